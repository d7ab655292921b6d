using System.Numerics;

namespace Hueberry.Engine.Input;

/// <summary>
/// Input for tests and scripted runs: fingers and keys are pressed, moved and released by calls,
/// and the state persists until changed. Queued steps apply one per frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly HashSet<KeyCode> _keys = new();
    private readonly Queue<Action<ScriptedInputSource>> _steps = new();
    private readonly List<char> _typed = new();
    private readonly List<string> _dropped = new();
    private readonly bool[] _buttons = new bool[3];
    private Vector2? _mouse;
    private float _wheel;

    public void FingerDown(int id, Vector2 position) => _fingers[id] = position;
    public void FingerMove(int id, Vector2 position) { if (_fingers.ContainsKey(id)) _fingers[id] = position; }
    public void FingerUp(int id) => _fingers.Remove(id);
    public void KeyDown(KeyCode key) => _keys.Add(key);
    public void KeyUp(KeyCode key) => _keys.Remove(key);
    public void Type(string text) => _typed.AddRange(text);
    public void Drop(string path) => _dropped.Add(path);
    public void MouseMove(Vector2? position) => _mouse = position;
    public void MouseButton(int button, bool down) => _buttons[button] = down;
    public void Wheel(float notches) => _wheel += notches;

    /// <summary>Queues a change applied at the start of a later frame, one per frame, in order.</summary>
    public void Enqueue(Action<ScriptedInputSource> step) => _steps.Enqueue(step);

    public int PendingSteps => _steps.Count;

    public void Poll(RawInputFrame frame, int screenWidth, int screenHeight)
    {
        if (_steps.Count > 0) _steps.Dequeue()(this);
        foreach (var (id, p) in _fingers) frame.Fingers[id] = p;
        frame.MousePosition = _mouse;
        _buttons.CopyTo(frame.MouseButtons, 0);
        frame.Wheel = _wheel;
        _wheel = 0;
        foreach (var k in _keys) frame.KeysHeld.Add(k);
        frame.Typed.AddRange(_typed);
        _typed.Clear();
        frame.DroppedFiles.AddRange(_dropped);
        _dropped.Clear();
    }
}
