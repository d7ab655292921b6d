namespace Hueberry.Engine.Input;

/// <summary>
/// One input event of a window, in the order the window system delivered it. Positions are window pixels with
/// y down, as windows report them; buttons are 0 left, 1 right, 2 middle.
/// </summary>
public readonly record struct WindowInputEvent(WindowInputEventKind Kind, int X = 0, int Y = 0, int Button = 0, float Wheel = 0, KeyCode Key = KeyCode.None, bool HasPosition = true)
{
    public static WindowInputEvent Move(int x, int y) => new(WindowInputEventKind.PointerMoved, x, y);
    public static WindowInputEvent Down(int button, int x, int y) => new(WindowInputEventKind.ButtonDown, x, y, button);
    public static WindowInputEvent Up(int button, int x, int y) => new(WindowInputEventKind.ButtonUp, x, y, button);
    public static WindowInputEvent Scroll(float notches) => new(WindowInputEventKind.Wheel, Wheel: notches, HasPosition: false);
    public static WindowInputEvent Scroll(float notches, int x, int y) => new(WindowInputEventKind.Wheel, x, y, Wheel: notches);
    public static WindowInputEvent Left() => new(WindowInputEventKind.PointerLeft, HasPosition: false);
    public static WindowInputEvent Unfocused() => new(WindowInputEventKind.FocusLost, HasPosition: false);
    public static WindowInputEvent Pressed(KeyCode key) => new(WindowInputEventKind.KeyDown, Key: key, HasPosition: false);
    public static WindowInputEvent Released(KeyCode key) => new(WindowInputEventKind.KeyUp, Key: key, HasPosition: false);
}
