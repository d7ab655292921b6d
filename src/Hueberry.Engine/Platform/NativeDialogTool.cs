namespace Hueberry.Engine.Platform;

/// <summary>The desktop's own file dialog programs the game and the authoring tool know how to drive.</summary>
public enum NativeDialogTool
{
    Zenity,
    KDialog,
}
