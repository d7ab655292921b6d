using Hueberry.Engine.Core;

namespace Hueberry.Engine.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time (<see cref="Time.deltaTime"/>).</summary>
    Normal,

    /// <summary>Real time, unaffected by <see cref="Time.timeScale"/>.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this object: each frame it takes the first
/// transition whose conditions hold, advances the current state, samples it, and tells the state's
/// behaviours. Shown again, it starts over in the default state; its parameters keep their values.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;

    /// <summary>The states this animator plays; setting it on a shown animator starts its default state.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            Leave();
            _controller = value;
            _values = null;
            if (isActiveAndEnabled) EnterDefault();
        }
    }
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    [NotCopied] private AnimatorState? _current;
    [NotCopied] private float _time;
    [NotCopied] private Dictionary<string, int>? _values;

    /// <summary>The state playing now, or an empty name when none is (hidden, or no controller).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo() =>
        _current is null ? new AnimatorStateInfo("", 0, 0) : new AnimatorStateInfo(_current.name, _current.length, _time);

    public int GetInteger(string name) => Values().TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets an integer parameter; transitions see it on the next frame. An unknown name is logged and ignored.</summary>
    public void SetInteger(string name, int value)
    {
        var values = Values();
        if (!values.ContainsKey(name))
        {
            Log.Warning($"Animator on '{gameObject.name}' has no parameter \"{name}\"");
            return;
        }
        values[name] = value;
    }

    /// <summary>Starts a state from its beginning now, leaving the current one (also when it is the same state).</summary>
    public void Play(string stateName)
    {
        if (controller?.FindState(stateName) is not { } state)
        {
            Log.Warning($"Animator on '{(gameObject?.name ?? "?")}' has no state \"{stateName}\"");
            return;
        }
        Enter(state);
    }

    protected internal override void OnEnable() => EnterDefault();

    private void EnterDefault()
    {
        if (controller?.defaultState is { } name && controller.FindState(name) is { } state) Enter(state);
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void Update() => Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void Advance(float dt)
    {
        if (controller is null || _current is null) return;
        if (NextState() is { } next)
        {
            Enter(next);
            return;
        }
        var state = _current;
        // A state that has played through holds its last point: it was sampled there once and need not be again.
        bool held = !state.loop && _time >= state.length;
        _time += dt;
        if (!held) Sample(state);
        var info = GetCurrentAnimatorStateInfo();
        foreach (var b in state.behaviours)
        {
            Call(b, "OnStateUpdate", () => b.OnStateUpdate(this, info));
            if (_current != state) return; // a behaviour moved the animator on
        }
    }

    private AnimatorState? NextState()
    {
        var values = Values();
        foreach (var t in controller!.transitions)
        {
            if (t.from is null ? t.to == _current!.name : t.from != _current!.name) continue;
            if (t.hasExitTime && _current.length > 0 && _time < _current.length) continue;
            bool holds = true;
            foreach (var c in t.conditions)
                if (!c.Holds(values.TryGetValue(c.parameter, out var v) ? v : 0)) { holds = false; break; }
            if (holds) return controller.FindState(t.to);
        }
        return null;
    }

    private void Enter(AnimatorState state)
    {
        Leave();
        _current = state;
        _time = 0;
        Sample(state);
        var info = GetCurrentAnimatorStateInfo();
        foreach (var b in state.behaviours)
        {
            Call(b, "OnStateEnter", () => b.OnStateEnter(this, info));
            if (_current != state) return;
        }
    }

    private void Leave()
    {
        if (_current is not { } state) return;
        var info = GetCurrentAnimatorStateInfo();
        _current = null;
        foreach (var b in state.behaviours) Call(b, "OnStateExit", () => b.OnStateExit(this, info));
    }

    private void Sample(AnimatorState state)
    {
        if (state.sample is null) return;
        float t;
        if (state.length <= 0) t = 1;
        else if (state.loop) t = _time % state.length / state.length;
        else t = Math.Min(1, _time / state.length);
        state.sample(this, t);
    }

    private void Call(AnimationStateBehaviour b, string what, Action call)
    {
        if (EngineRuntime.Current is { } runtime) runtime.Guard(this, $"{b.GetType().Name}.{what}", call);
        else call();
    }

    private Dictionary<string, int> Values()
    {
        if (_values is not null) return _values;
        _values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (controller is not null)
            foreach (var (k, v) in controller.parameters) _values[k] = v;
        return _values;
    }
}
