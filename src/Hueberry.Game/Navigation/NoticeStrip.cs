using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Localisation;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Navigation;

/// <summary>
/// The strip near the bottom of the window that shows <see cref="PlayerNotices"/> one at a time, above every
/// screen and dialog: the message, and the action button when the notice has one. A tap on the close mark or the
/// end of its time takes it away; then the next waiting notice shows.
/// </summary>
public sealed class NoticeStrip : Component
{
    public static NoticeStrip? noticeStrip;

    static NoticeStrip() => EngineRuntime.RegisterStaticReset(() => noticeStrip = null);

    /// <summary>The card shown while a notice is up.</summary>
    public SceneObject? card;

    public Text? message;
    public Button? actionButton, closeButton;
    public Text? actionLabel;

    /// <summary>The message's box, and the action button's, laid out for the reading direction on each show.</summary>
    public RectTransform? messageRect, actionRect;

    /// <summary>Space the message leaves for the action button, and the button's distance from the edge.</summary>
    public float actionWidth = 260, edge = 30, closeWidth = 110;

    public Notice? current { get; private set; }

    /// <summary>Seconds the current notice still shows.</summary>
    public float secondsLeft { get; private set; }

    [NotCopied] private bool _wired;

    protected override void Awake() => Register();

    public void Register()
    {
        noticeStrip = this;
        if (_wired) return;
        _wired = true;
        actionButton?.onClick.AddListener(ActionClicked);
        closeButton?.onClick.AddListener(Dismiss);
        card?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (noticeStrip == this) noticeStrip = null;
        // A scene rebuilt under a notice (a change of language) must not leave an undo half done: the undo's
        // chance ends with the screen it was for. A plain message is told again on the new screen.
        if (current is { } notice)
        {
            current = null;
            if (notice.HasAction) notice.dismissed?.Invoke();
            else PlayerNotices.Requeue(notice);
        }
    }

    protected override void Update()
    {
        if (current is not null)
        {
            secondsLeft -= Time.unscaledDeltaTime;
            if (secondsLeft > 0) return;
            Dismiss();
        }
        if (PlayerNotices.TryTake(out var next)) Present(next);
    }

    /// <summary>Shows a notice now, in place of any current one (which counts as dismissed).</summary>
    public void Present(Notice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        if (current is { } old)
        {
            current = null;
            old.dismissed?.Invoke();
        }
        current = notice;
        secondsLeft = notice.seconds;
        Refresh();
        card?.SetActive(true);
    }

    /// <summary>
    /// Fills the card in the current language: laid out from left to right (text, action, close mark), then
    /// mirrored by the reading direction's rule, so right to left the buttons lead from the left end.
    /// </summary>
    public void Refresh()
    {
        if (current is not { } notice) return;
        if (message is not null)
        {
            message.text = notice.Text();
            message.alignment = TextAnchor.MiddleLeft;
        }
        if (actionLabel is not null) LabelFit.OneLine(actionLabel, notice.ActionLabel(), 40, 26);
        actionButton?.gameObject.SetActive(notice.HasAction);
        float before = notice.HasAction ? actionWidth + 2 * edge : edge + 20;
        if (messageRect is not null)
        {
            float left = 50, right = before + closeWidth;
            messageRect.anchorMin = new Vector2(0, 0);
            messageRect.anchorMax = new Vector2(1, 1);
            messageRect.pivot = new Vector2(0.5f, 0.5f);
            messageRect.sizeDelta = new Vector2(-(left + right), messageRect.sizeDelta.Y);
            messageRect.anchoredPosition = new Vector2((left - right) / 2, messageRect.anchoredPosition.Y);
        }
        if (actionRect is not null)
        {
            actionRect.anchorMin = actionRect.anchorMax = actionRect.pivot = new Vector2(1, 0.5f);
            actionRect.anchoredPosition = new Vector2(-(edge + closeWidth), 0);
        }
        var close = closeButton?.gameObject.rectTransform;
        if (close is not null)
        {
            close.anchorMin = close.anchorMax = close.pivot = new Vector2(1, 0.5f);
            close.anchoredPosition = new Vector2(-edge, 0);
        }
        if (!ReadingDirection.RightToLeft) return;
        if (message is not null) message.alignment = ReadingDirection.Flip(message.alignment);
        foreach (var rect in new[] { messageRect, actionRect, close })
            if (rect is not null) ReadingDirection.Mirror(rect);
    }

    /// <summary>The action button: the notice's action, then the notice goes.</summary>
    public void ActionClicked()
    {
        if (current is not { } notice) return;
        current = null;
        card?.SetActive(false);
        Audio.SoundController.Play(Audio.SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        notice.action?.Invoke();
    }

    /// <summary>Takes the current notice away without its action.</summary>
    public void Dismiss()
    {
        card?.SetActive(false);
        if (current is not { } notice) return;
        current = null;
        notice.dismissed?.Invoke();
    }

    public bool IsShowing => current is not null && (card?.activeInHierarchy ?? false);
}
