/*
 * Compares each polled frame with the one before to derive touch phases and the down and up edges
 * of buttons and keys. BeginFrame does all the work and has to run once per frame, before anything
 * is queried: a second call would make the current state the previous one and so lose the edges.
 * The query members only read what it left behind.
 */
using System.Numerics;

namespace Hueberry.Engine.Input;

/// <summary>Turns the source's per-frame state into touches with phases, button and key edges.</summary>
public sealed class InputSystem
{
    private readonly RawInputFrame _raw = new();
    /// <summary>
    /// Finger positions from the last frame; an id's presence here decides between Began and Moved
    /// or Stationary, and its absence from the new frame means Ended.
    /// </summary>
    private readonly Dictionary<int, Vector2> _previousFingers = new();
    private readonly Dictionary<int, float> _fingerDownTime = new();
    private readonly List<Touch> _touches = new();
    private readonly List<KeyValuePair<int, Vector2>> _sortedFingers = new();
    private readonly bool[] _buttons = new bool[3], _buttonsBefore = new bool[3];
    private readonly HashSet<KeyCode> _keys = new(), _keysBefore = new();

    public InputSystem(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    /// <summary>
    /// The list is cleared and refilled by the next BeginFrame, so a caller that wants the touches
    /// for longer must copy them.
    /// </summary>
    public IReadOnlyList<Touch> Touches => _touches;
    public Vector2 MousePosition { get; private set; }
    public bool MouseOverWindow { get; private set; }
    public float Wheel { get; private set; }
    public string TypedText { get; private set; } = "";
    public IReadOnlyList<string> DroppedFiles { get; private set; } = Array.Empty<string>();

    /// <summary>When false, input is ignored for this frame (a modal host overlay, for instance).</summary>
    public bool Enabled { get; set; } = true;

    public bool GetMouseButton(int b) => _buttons[b];
    /// <summary>
    /// True for a single frame per press: a button held during frames 5 to 7 is down on 5 and up on
    /// 8.
    /// </summary>
    public bool GetMouseButtonDown(int b) => _buttons[b] && !_buttonsBefore[b];
    public bool GetMouseButtonUp(int b) => !_buttons[b] && _buttonsBefore[b];
    public bool GetKey(KeyCode k) => _keys.Contains(k);
    public bool GetKeyDown(KeyCode k) => _keys.Contains(k) && !_keysBefore.Contains(k);
    public bool GetKeyUp(KeyCode k) => !_keys.Contains(k) && _keysBefore.Contains(k);
    public bool AnyKeyDown => _keys.Any(k => !_keysBefore.Contains(k));

    internal void BeginFrame(int screenWidth, int screenHeight)
    {
        _raw.Clear();
        Source.Poll(_raw, screenWidth, screenHeight);
        // Wiping the frame makes everything look released: held fingers end, and held keys and
        // buttons report up once. Whatever is still held when input is enabled again counts as
        // newly pressed.
        if (!Enabled) _raw.Clear();
        float now = Core.Time.unscaledTime;
        float dt = Core.Time.unscaledDeltaTime;

        _touches.Clear();
        // Fingers that lifted since the last frame are reported once as ended, at their last position.
        foreach (var (id, last) in _previousFingers)
            if (!_raw.Fingers.ContainsKey(id))
                _touches.Add(new Touch { fingerId = id, phase = TouchPhase.Ended, position = last, rawPosition = last, deltaTime = dt, tapCount = 1 });
        // Sorted through a kept list: sorting with LINQ allocated on every frame, even with no finger down.
        _sortedFingers.Clear();
        foreach (var f in _raw.Fingers) _sortedFingers.Add(f);
        _sortedFingers.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var (id, p) in _sortedFingers)
        {
            if (_previousFingers.TryGetValue(id, out var before))
            {
                // A finger going from (100, 50) to (104, 50) is Moved with a delta of (4, 0); if
                // it then rests there, it is Stationary with a zero delta.
                var d = p - before;
                _touches.Add(new Touch { fingerId = id, phase = d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position = p, rawPosition = p, deltaPosition = d, deltaTime = dt, tapCount = 1 });
            }
            else
            {
                _fingerDownTime[id] = now;
                _touches.Add(new Touch { fingerId = id, phase = TouchPhase.Began, position = p, rawPosition = p, deltaTime = dt, tapCount = 1 });
            }
        }
        // Ended touches go last so that index 0 is the oldest finger still down, as on a phone.
        _touches.Sort((a, b) => (a.phase == TouchPhase.Ended ? 1 : 0).CompareTo(b.phase == TouchPhase.Ended ? 1 : 0) is var c && c != 0 ? c : a.fingerId.CompareTo(b.fingerId));
        // Must follow the touch loops, which still compare against the old positions.
        _previousFingers.Clear();
        foreach (var (id, p) in _raw.Fingers) _previousFingers[id] = p;

        // The old state is saved before the new one overwrites it; in the other order no edge
        // would ever show. The keys below follow the same order.
        Array.Copy(_buttons, _buttonsBefore, 3);
        Array.Copy(_raw.MouseButtons, _buttons, 3);
        MouseOverWindow = _raw.MousePosition is not null;
        // With the mouse outside the window the last known position stays, and MouseOverWindow
        // tells the two cases apart.
        if (_raw.MousePosition is { } mp) MousePosition = mp;
        Wheel = _raw.Wheel;
        _keysBefore.Clear();
        _keysBefore.UnionWith(_keys);
        _keys.Clear();
        _keys.UnionWith(_raw.KeysHeld);
        TypedText = _raw.Typed.Count == 0 ? "" : new string(_raw.Typed.ToArray());
        // A fresh array is made because the raw list is cleared on the next frame.
        DroppedFiles = _raw.DroppedFiles.Count == 0 ? Array.Empty<string>() : _raw.DroppedFiles.ToArray();
    }
}
