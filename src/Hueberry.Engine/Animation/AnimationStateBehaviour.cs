namespace Hueberry.Engine.Animation;

/// <summary>
/// Code attached to one state of an <see cref="Animator"/>: told when the state is entered, on every frame it
/// plays, and when it is left. Each animator has its own instances, so fields may hold per-state progress.
/// </summary>
public abstract class AnimationStateBehaviour
{
    /// <summary>The frame the state became current, before its first update.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }

    /// <summary>Every frame the state is current, after the animator advanced and sampled it.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }

    /// <summary>The frame another state took over, or the animator was hidden.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }

    /// <summary>A fresh copy for another animator (an instantiated template); fields are copied as they are.</summary>
    public virtual AnimationStateBehaviour CopyForAnimator() => (AnimationStateBehaviour)MemberwiseClone();
}

/// <summary>Where a state is: its name, its length in seconds and how far it has played (1 = once through).</summary>
public readonly record struct AnimatorStateInfo(string name, float length, float time)
{
    /// <summary>Played fraction; above 1 once a state has run past its end (or looped).</summary>
    public float normalizedTime => length > 0 ? time / length : 1;

    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
