namespace Hueberry.Engine.UI.Events;

/// <summary>Which button a pointer event came from; touches and the left mouse button are <see cref="Left"/>.</summary>
public enum InputButton
{
    Left,
    Right,
    Middle,
}
