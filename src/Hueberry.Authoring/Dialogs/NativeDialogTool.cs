namespace Hueberry.Authoring.Dialogs;

/// <summary>The desktop's own file dialog programs the tool knows how to drive.</summary>
public enum NativeDialogTool
{
    Zenity,
    KDialog,
}
