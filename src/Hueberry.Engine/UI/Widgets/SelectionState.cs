namespace Hueberry.Engine.UI;

/// <summary>What a <see cref="Selectable"/> looks like right now.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
