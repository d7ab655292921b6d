using Vector2 = System.Numerics.Vector2;
using Hueberry.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Reads the window's mouse, touchscreen and keyboard. The left mouse button is finger 0; touchscreen
/// fingers keep their own ids (shifted past 0). Typed text and dropped files arrive through window events.
/// </summary>
public sealed class DesktopInputSource : IInputSource
{
    private static readonly Dictionary<Keys, KeyCode> KeyMap = BuildKeyMap();
    private readonly GameWindow _window;
    private readonly List<char> _typed = new();
    private readonly List<string> _dropped = new();
    private readonly object _gate = new();
    private int _lastWheel;
    private bool _wheelKnown;

    public DesktopInputSource(GameWindow window)
    {
        _window = window;
        window.TextInput += (_, e) =>
        {
            // Control characters are editing keys, read as keys; only printable text is typed.
            if (char.IsControl(e.Character)) return;
            lock (_gate) _typed.Add(e.Character);
        };
        window.FileDrop += (_, e) => { lock (_gate) _dropped.AddRange(e.Files); };
        TouchPanel.WindowHandle = window.Handle;
    }

    /// <summary>Set while the window has focus; input is ignored otherwise so clicks into other windows do nothing.</summary>
    public bool Focused { get; set; } = true;

    public void Poll(RawInputFrame frame, int screenWidth, int screenHeight)
    {
        lock (_gate)
        {
            frame.Typed.AddRange(_typed);
            frame.DroppedFiles.AddRange(_dropped);
            _typed.Clear();
            _dropped.Clear();
        }
        if (!Focused) return;

        var mouse = Mouse.GetState(_window);
        var pos = new Vector2(mouse.X, screenHeight - 1 - mouse.Y);
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < screenWidth && mouse.Y < screenHeight;
        if (inside) frame.MousePosition = pos;
        frame.MouseButtons[0] = mouse.LeftButton == ButtonState.Pressed;
        frame.MouseButtons[1] = mouse.RightButton == ButtonState.Pressed;
        frame.MouseButtons[2] = mouse.MiddleButton == ButtonState.Pressed;
        if (frame.MouseButtons[0]) frame.Fingers[0] = pos;
        if (_wheelKnown) frame.Wheel = (mouse.ScrollWheelValue - _lastWheel) / 120f;
        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;

        foreach (var t in TouchPanel.GetState())
        {
            if (t.State is TouchLocationState.Invalid or TouchLocationState.Released) continue;
            frame.Fingers[t.Id + 1] = new Vector2(t.Position.X, screenHeight - 1 - t.Position.Y);
        }

        var keys = Keyboard.GetState();
        foreach (var k in keys.GetPressedKeys())
            if (KeyMap.TryGetValue(k, out var code)) frame.KeysHeld.Add(code);
    }

    private static Dictionary<Keys, KeyCode> BuildKeyMap()
    {
        var map = new Dictionary<Keys, KeyCode>
        {
            [Keys.Escape] = KeyCode.Escape, [Keys.Enter] = KeyCode.Return, [Keys.Space] = KeyCode.Space,
            [Keys.Back] = KeyCode.Backspace, [Keys.Delete] = KeyCode.Delete, [Keys.Tab] = KeyCode.Tab,
            [Keys.Left] = KeyCode.LeftArrow, [Keys.Right] = KeyCode.RightArrow, [Keys.Up] = KeyCode.UpArrow,
            [Keys.Down] = KeyCode.DownArrow, [Keys.Home] = KeyCode.Home, [Keys.End] = KeyCode.End,
            [Keys.OemPlus] = KeyCode.Equals, [Keys.OemMinus] = KeyCode.Minus, [Keys.Add] = KeyCode.KeypadPlus,
            [Keys.Subtract] = KeyCode.KeypadMinus, [Keys.LeftControl] = KeyCode.LeftControl,
            [Keys.RightControl] = KeyCode.RightControl, [Keys.LeftShift] = KeyCode.LeftShift,
            [Keys.RightShift] = KeyCode.RightShift,
        };
        for (int i = 0; i < 26; i++) map[Keys.A + i] = KeyCode.A + i;
        for (int i = 0; i < 10; i++) map[Keys.D0 + i] = KeyCode.Alpha0 + i;
        for (int i = 0; i < 12; i++) map[Keys.F1 + i] = KeyCode.F1 + i;
        return map;
    }
}
