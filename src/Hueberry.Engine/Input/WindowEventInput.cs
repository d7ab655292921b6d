using System.Numerics;

namespace Hueberry.Engine.Input;

/// <summary>
/// Turns a window's stream of input events into the per-frame state the engine reads: pointer position, buttons
/// (the left one as finger 0), wheel and held keys.
/// <para>
/// Each frame sees at most one change of each button and each key: a press and release that both arrive
/// within one frame show as pressed in this frame and released in the next, so a click or a key tap shorter
/// than a frame is never lost. Later events wait for the next frame.
/// </para>
/// <para>
/// A pointer that leaves the window, or a window that loses focus, while buttons are held ends them at once;
/// a button ended that way stays up until the player really releases it, so coming back with it still held
/// neither resumes the drag nor starts a new one.
/// </para>
/// </summary>
public sealed class WindowEventInput
{
    private const int Buttons = 3;
    private readonly List<WindowInputEvent> _pending = new();
    private readonly bool[] _down = new bool[Buttons];
    private readonly bool[] _ended = new bool[Buttons];
    private readonly HashSet<KeyCode> _keys = new();
    private readonly HashSet<KeyCode> _keysChanged = new();
    private int _x, _y;
    private bool _positionKnown, _inside;

    /// <summary>Events that arrived but belong to a later frame.</summary>
    public int Pending => _pending.Count;

    public void Add(in WindowInputEvent e) => _pending.Add(e);

    public void AddRange(IEnumerable<WindowInputEvent> events) => _pending.AddRange(events);

    /// <summary>Applies the events of this frame and writes the resulting state into <paramref name="frame"/>.</summary>
    public void Fill(RawInputFrame frame, int screenWidth, int screenHeight)
    {
        int changedButtons = 0;
        _keysChanged.Clear();
        float wheel = 0;
        int used = 0;
        for (; used < _pending.Count; used++)
            if (!Apply(_pending[used], screenWidth, screenHeight, ref changedButtons, ref wheel)) break;
        _pending.RemoveRange(0, used);

        if (_positionKnown && _inside) frame.MousePosition = new Vector2(_x, screenHeight - 1 - _y);
        for (int b = 0; b < Buttons; b++) frame.MouseButtons[b] = _down[b];
        if (_down[0]) frame.Fingers[0] = new Vector2(_x, screenHeight - 1 - _y);
        frame.Wheel = wheel;
        frame.KeysHeld.UnionWith(_keys);
    }

    /// <summary>Applies one event; false when it would be a second change this frame and must wait.</summary>
    private bool Apply(in WindowInputEvent e, int width, int height, ref int changed, ref float wheel)
    {
        switch (e.Kind)
        {
            case WindowInputEventKind.PointerMoved:
            {
                bool outside = e.X < 0 || e.Y < 0 || e.X >= width || e.Y >= height;
                if (outside && AnyHeld()) return EndHeld(ref changed) && Apply(e, width, height, ref changed, ref wheel);
                MoveTo(e, width, height);
                return true;
            }
            case WindowInputEventKind.ButtonDown:
            {
                if (e.Button is < 0 or >= Buttons) return true;
                if (_down[e.Button]) return true;
                if ((changed & (1 << e.Button)) != 0) return false;
                // A press can only follow a release; one that does not means the release was never reported.
                _ended[e.Button] = false;
                if (e.HasPosition) MoveTo(e, width, height);
                if (!_inside) return true;
                _down[e.Button] = true;
                changed |= 1 << e.Button;
                return true;
            }
            case WindowInputEventKind.ButtonUp:
            {
                if (e.Button is < 0 or >= Buttons) return true;
                if (_ended[e.Button]) { _ended[e.Button] = false; return true; }
                if (!_down[e.Button]) return true;
                if ((changed & (1 << e.Button)) != 0) return false;
                if (e.HasPosition && !IsOutside(e, width, height)) MoveTo(e, width, height);
                _down[e.Button] = false;
                changed |= 1 << e.Button;
                return true;
            }
            case WindowInputEventKind.Wheel:
                if (e.HasPosition && !IsOutside(e, width, height)) MoveTo(e, width, height);
                wheel += e.Wheel;
                return true;
            case WindowInputEventKind.PointerLeft:
                if (!EndHeld(ref changed)) return false;
                _inside = false;
                return true;
            case WindowInputEventKind.FocusLost:
                foreach (var k in _keys) if (_keysChanged.Contains(k)) return false;
                if (!EndHeld(ref changed)) return false;
                foreach (var k in _keys) _keysChanged.Add(k);
                _keys.Clear();
                return true;
            case WindowInputEventKind.KeyDown:
                if (_keys.Contains(e.Key)) return true; // auto-repeat
                if (!_keysChanged.Add(e.Key)) return false;
                _keys.Add(e.Key);
                return true;
            case WindowInputEventKind.KeyUp:
                if (!_keys.Contains(e.Key)) return true;
                if (!_keysChanged.Add(e.Key)) return false;
                _keys.Remove(e.Key);
                return true;
            default:
                return true;
        }
    }

    private bool AnyHeld() => _down[0] || _down[1] || _down[2];

    /// <summary>Ends every held button, unless one of them already changed this frame (then the end waits).</summary>
    private bool EndHeld(ref int changed)
    {
        for (int b = 0; b < Buttons; b++)
            if (_down[b] && (changed & (1 << b)) != 0) return false;
        for (int b = 0; b < Buttons; b++)
        {
            if (!_down[b]) continue;
            _down[b] = false;
            _ended[b] = true;
            changed |= 1 << b;
        }
        return true;
    }

    private static bool IsOutside(in WindowInputEvent e, int width, int height) =>
        e.X < 0 || e.Y < 0 || e.X >= width || e.Y >= height;

    private void MoveTo(in WindowInputEvent e, int width, int height)
    {
        _x = e.X;
        _y = e.Y;
        _positionKnown = true;
        _inside = !IsOutside(e, width, height);
    }
}
