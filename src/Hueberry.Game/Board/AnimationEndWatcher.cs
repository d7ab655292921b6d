using Hueberry.Engine.Animation;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

/// <summary>
/// Watches one animation state and acts once when it has played to its end: entering the state notes the
/// game time and the state's length; each update after that acts, once, as soon as the time since entering
/// reaches the length less a millisecond (so the action lands on the state's last frame, not a frame late).
/// </summary>
public abstract class AnimationEndWatcher : AnimationStateBehaviour
{
    public const float EndTolerance = 0.001f;

    public float entryTime, durationOfAnim;
    public bool acted;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        entryTime = Time.time;
        durationOfAnim = state.length;
        acted = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (acted || Time.time - entryTime < durationOfAnim - EndTolerance) return;
        acted = true;
        Act(animator);
    }

    protected abstract void Act(Animator animator);
}

/// <summary>At the end of the kill-the-colour mask animation, tells the power-ups the colour has gone.</summary>
public sealed class CloseMaskForKillTheColor : AnimationEndWatcher
{
    protected override void Act(Animator animator) => PowerUpsController.powerUpsController?.FinishKillTheColor();
}
