using System.Collections;
using Hueberry.Authoring.App;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Authoring.Screens;

/// <summary>
/// Flashes a panel's background red for half a second to point at a missing input, then gives it back the
/// colour it had. A second flash during the first keeps that colour, so the panel never stays red.
/// </summary>
public sealed class PanelFlasher : Component
{
    public const float Seconds = 0.5f;

    [NotCopied] private Coroutine? _running;
    [NotCopied] private Hueberry.Engine.Rendering.Color _original;

    public Image? panel;

    public bool isFlashing => _running is { IsFinished: false };

    public void Flash()
    {
        panel ??= GetComponent<Image>();
        if (panel is null) return;
        if (isFlashing) StopCoroutine(_running);
        else _original = panel.color;
        panel.color = ToolStyle.Flash;
        _running = StartCoroutine(Restore());
    }

    private IEnumerator Restore()
    {
        yield return new WaitForSeconds(Seconds);
        if (panel is not null) panel.color = _original;
        _running = null;
    }

    protected override void OnDisable()
    {
        // Hidden mid-flash (the screen changed): put the colour back now, the routine stops with the object.
        if (!isFlashing || panel is null) return;
        StopCoroutine(_running);
        _running = null;
        panel.color = _original;
    }
}
