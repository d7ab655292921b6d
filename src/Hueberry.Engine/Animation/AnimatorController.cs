using Hueberry.Engine.Core;

namespace Hueberry.Engine.Animation;

/// <summary>
/// One state of an animation: its length, what it does to the scene at each point of its run, and the
/// behaviours told about it. <see cref="sample"/> gets the animator and the played fraction from 0 to 1.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, Action<Animator, float>? sample = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length >= 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "a state lasts zero or more seconds");
        this.name = name;
        this.length = length;
        this.sample = sample;
    }

    public string name { get; }
    public float length { get; }
    public Action<Animator, float>? sample { get; }

    /// <summary>A looping state starts over at its end; otherwise it holds its last point.</summary>
    public bool loop { get; init; }

    public List<AnimationStateBehaviour> behaviours { get; } = [];

    public T AddBehaviour<T>() where T : AnimationStateBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }

    internal AnimatorState CopyForAnimator()
    {
        var copy = new AnimatorState(name, length, sample) { loop = loop };
        foreach (var b in behaviours) copy.behaviours.Add(b.CopyForAnimator());
        return copy;
    }
}

/// <summary>How a transition compares an integer parameter.</summary>
public enum AnimatorConditionMode
{
    Equals,
    NotEqual,
    Greater,
    Less,
}

/// <summary>A test on one integer parameter.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, int threshold)
{
    internal bool Holds(int value) => mode switch
    {
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        AnimatorConditionMode.Greater => value > threshold,
        _ => value < threshold,
    };
}

/// <summary>
/// A move from one state (or from any state when <see cref="from"/> is null) to another, taken when all its
/// conditions hold and, with <see cref="hasExitTime"/>, once the source state has played through.
/// A transition from any state never re-enters the state it leads to.
/// </summary>
public sealed record AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
{
    public bool hasExitTime { get; init; }
}

/// <summary>
/// The states, transitions and integer parameters of an animator. Built once in scene set-up; an
/// instantiated copy of the animator gets its own copy, with its own behaviour instances.
/// </summary>
public sealed class AnimatorController : IInstanceCopy
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<string, int> _defaults = new(StringComparer.Ordinal);

    /// <summary>The state an animator starts in each time it is shown; the first state added unless set.</summary>
    public string? defaultState { get; set; }

    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;
    public IReadOnlyDictionary<string, int> parameters => _defaults;

    public AnimatorState AddState(string name, float length, Action<Animator, float>? sample = null, bool loop = false)
    {
        if (FindState(name) is not null) throw new ArgumentException($"the animator already has a state \"{name}\"", nameof(name));
        var s = new AnimatorState(name, length, sample) { loop = loop };
        _states.Add(s);
        defaultState ??= name;
        return s;
    }

    public void AddParameter(string name, int initial = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _defaults[name] = initial;
    }

    public AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        if (transition.from is { } from && FindState(from) is null) throw new ArgumentException($"no state \"{from}\" to leave", nameof(transition));
        if (FindState(transition.to) is null) throw new ArgumentException($"no state \"{transition.to}\" to enter", nameof(transition));
        foreach (var c in transition.conditions)
            if (!_defaults.ContainsKey(c.parameter)) throw new ArgumentException($"no parameter \"{c.parameter}\"", nameof(transition));
        _transitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.name == name) return s;
        return null;
    }

    public object CopyForInstance(Func<object, object> remap)
    {
        var copy = new AnimatorController { defaultState = defaultState };
        foreach (var s in _states) copy._states.Add(s.CopyForAnimator());
        copy._transitions.AddRange(_transitions);
        foreach (var (k, v) in _defaults) copy._defaults[k] = v;
        return copy;
    }
}
