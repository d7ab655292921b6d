using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Events;

/// <summary>
/// Routes the pointer to the interface once a frame (before Update): each finger (the left mouse button is
/// finger 0) gets its own <see cref="PointerEventData"/>, sent to the handlers found by walking up from the
/// top-most element under it. The mouse without a button down is pointer <see cref="MousePointerId"/>: it
/// hovers and scrolls. One event system exists per running game; it also keeps keyboard focus.
/// </summary>
public sealed class EventSystem
{
    /// <summary>The id of the hovering mouse (no button down); presses come as finger 0.</summary>
    public const int MousePointerId = -1;

    /// <summary>Seconds between two clicks on the same element that make a double click.</summary>
    public const float DoubleClickTime = 0.3f;

    private static EventSystem? _current;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly PointerRouter _router;
    private SceneObject? _selected;
    private bool _selecting;

    private EventSystem(EngineRuntime runtime)
    {
        Runtime = runtime;
        _router = new PointerRouter(this);
    }

    /// <summary>The event system of the running game (made on first use).</summary>
    public static EventSystem? current
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (rt is null) return null;
            if (_current?.Runtime != rt) _current = new EventSystem(rt);
            return _current;
        }
    }

    internal EngineRuntime Runtime { get; }

    /// <summary>
    /// How far a pointer must move from where it went down before a drag begins, in canvas units of the
    /// 1080x1920 reference screen (10 units: 5 pixels in a 540x960 window), never under 3 pixels.
    /// </summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The drag threshold in window pixels for the current window size.</summary>
    public float pixelDragThreshold
    {
        get
        {
            float scale = MathF.Min(Runtime.ScreenWidth / 1080f, Runtime.ScreenHeight / 1920f);
            return MathF.Max(3f, dragThreshold * scale);
        }
    }

    /// <summary>The element with keyboard focus, or null.</summary>
    public SceneObject? currentSelectedGameObject => IsLive(_selected) ? _selected : null;

    /// <summary>Runs the routing for one frame of the given runtime; the runtime's interface event hook.</summary>
    public static void RunFrame(EngineRuntime runtime)
    {
        if (_current?.Runtime != runtime) _current = new EventSystem(runtime);
        _current.Process();
    }

    /// <summary>Moves keyboard focus: the old element gets deselect, the new one select.</summary>
    public void SetSelectedGameObject(SceneObject? selected, BaseEventData? eventData = null)
    {
        if (_selecting)
        {
            Log.Warning($"focus change to '{selected?.name}' ignored: a focus change is already running");
            return;
        }
        if (!IsLive(_selected)) _selected = null;
        if (ReferenceEquals(selected, _selected)) return;
        _selecting = true;
        try
        {
            var data = eventData ?? new BaseEventData(this);
            var old = _selected;
            _selected = selected;
            ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
            ExecuteEvents.Execute(selected, data, ExecuteEvents.selectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>
    /// Whether the given finger (or <see cref="MousePointerId"/>) is over an interface element that catches the
    /// pointer, as of this frame's routing; for a finger lifted this frame, where it was lifted.
    /// </summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        if (!_pointers.TryGetValue(fingerId, out var p)) return false;
        return IsLive(p.pointerCurrentRaycast.gameObject);
    }

    /// <summary>Whether the hovering mouse or finger 0 is over the interface.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(MousePointerId) || IsPointerOverGameObject(0);

    /// <summary>The routing state of a pointer, or null if it was never seen.</summary>
    public PointerEventData? GetPointerEventData(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>All elements under a window point (pixels, y up), top-most first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => UIRaycaster.RaycastAll(screenPosition, results);

    /// <summary>All elements under a window point, top-most first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var list = new List<RaycastResult>();
        UIRaycaster.RaycastAll(screenPosition, list);
        return list;
    }

    /// <summary>The top-most element under a window point, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screenPosition)
    {
        // A pointer routed this frame at this very point was hit-tested already: its answer is this one.
        foreach (var p in _pointers.Values)
            if (p.raycastFrame == Time.frameCount && p.raycastFrame > 0 && p.position == screenPosition) return p.pointerCurrentRaycast;
        UIRaycaster.RaycastAll(screenPosition, _hits);
        var top = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
        return top;
    }

    internal PointerEventData GetOrCreate(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData(this) { pointerId = id };
            _pointers[id] = p;
        }
        return p;
    }

    internal static bool IsLive(SceneObject? o) => o is not null && !o.Destroyed && !o.DestroyRequested && o.activeInHierarchy;

    private void Process()
    {
        if (_selected is not null && !IsLive(_selected)) _selected = null;
        var input = Runtime.Input;
        if (!input.Enabled)
        {
            // Input switched off (an overlay took it): presses end without clicks, nothing stays hovered.
            foreach (var p in _pointers.Values) _router.Cancel(p);
            return;
        }
        var touches = input.Touches;
        bool finger0Down = false;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.fingerId == 0 && t.phase != Input.TouchPhase.Ended && t.phase != Input.TouchPhase.Canceled) finger0Down = true;
            _router.ProcessTouch(GetOrCreate(t.fingerId), t);
        }
        // Fingers that vanished without an end (input switched off mid-gesture) are cancelled.
        foreach (var (id, p) in _pointers)
        {
            if (id == MousePointerId || (p.pointerPress is null && p.pointerDrag is null && p.hovered.Count == 0)) continue;
            bool seen = false;
            for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == id) { seen = true; break; }
            if (!seen) _router.Cancel(p);
        }
        var mouse = GetOrCreate(MousePointerId);
        // While the left button is down finger 0 does the hovering; the wheel still scrolls.
        if (input.MouseOverWindow) _router.ProcessHover(mouse, input.MousePosition, input.Wheel, updateHover: !finger0Down);
        else _router.Leave(mouse);
    }
}
