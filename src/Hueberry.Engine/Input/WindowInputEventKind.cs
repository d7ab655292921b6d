namespace Hueberry.Engine.Input;

/// <summary>What a window reported: pointer motion, a button, the wheel, a key, or the pointer or focus leaving.</summary>
public enum WindowInputEventKind
{
    PointerMoved,
    ButtonDown,
    ButtonUp,
    Wheel,
    PointerLeft,
    FocusLost,
    KeyDown,
    KeyUp,
}
