using Hueberry.Engine.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Game.Localisation;

/// <summary>
/// The language screen's closing animation: a short fade whose state records when it started and how long it
/// lasts, and hides the screen once, a millisecond before its end (so the last frame never shows it at zero).
/// </summary>
public sealed class ChooseLanguagesAnimScript : Component
{
    public float entryTime, exitTime;
    public float durrationOfAnim = 0.25f;
    public bool animFinished;

    /// <summary>The screen hidden at the end; its own object when unset.</summary>
    public SceneObject? screen;

    /// <summary>Faded from opaque to clear while the state runs (optional).</summary>
    public CanvasGroup? fade;

    private bool _playing;

    /// <summary>Starts the closing state with the default length.</summary>
    public void PlayClosing() => OnStateEnter(durrationOfAnim);

    /// <summary>The closing state starts: the time and the state's length are recorded.</summary>
    public void OnStateEnter(float stateLength)
    {
        entryTime = Time.time;
        durrationOfAnim = stateLength;
        animFinished = false;
        _playing = true;
    }

    /// <summary>One update of the closing state.</summary>
    public void OnStateUpdate()
    {
        if (!_playing || animFinished) return;
        float elapsed = Time.time - entryTime;
        if (fade is not null) fade.alpha = durrationOfAnim > 0 ? Math.Clamp(1 - elapsed / durrationOfAnim, 0, 1) : 0;
        if (elapsed < durrationOfAnim - 0.001f) return;
        animFinished = true;
        _playing = false;
        exitTime = Time.time;
        (screen ?? gameObject).SetActive(false);
        if (fade is not null) fade.alpha = 1;
    }

    protected override void Update() => OnStateUpdate();
}
