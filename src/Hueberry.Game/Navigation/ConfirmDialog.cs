using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Navigation;

/// <summary>
/// Asks before something that clears the player's work: a title, what will happen, and two buttons, the action
/// and cancel. Closing it any other way (the close mark, the backdrop, the back key) does nothing either.
/// </summary>
public sealed class ConfirmDialog : Component
{
    public Text? titleText, messageText, confirmLabel;
    public Button? confirmButton, cancelButton;

    /// <summary>The dialog object shown and hidden (this object unless set).</summary>
    public SceneObject? dialog;

    [NotCopied] private Action? _onConfirm, _onCancel;
    [NotCopied] private int _titleId = -1, _messageId = -1, _confirmId = -1;
    [NotCopied] private bool _wired;

    protected override void Awake() => Register();

    public void Register()
    {
        if (_wired) return;
        _wired = true;
        confirmButton?.onClick.AddListener(ConfirmClicked);
        cancelButton?.onClick.AddListener(CancelClicked);
    }

    /// <summary>The dialog layer, set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("ConfirmDialog", "dialogs");

    protected override void OnEnable() => Localize();

    public void Activate(bool activate) => (dialog ?? gameObject).SetActive(activate);

    /// <summary>Whether a question is waiting for its answer.</summary>
    public bool IsAsking => _onConfirm is not null && (dialog ?? gameObject).activeInHierarchy;

    /// <summary>Asks; <paramref name="onConfirm"/> runs after the dialogs close when the player agrees, <paramref name="onCancel"/> otherwise.</summary>
    public void Ask(int titleId, int messageId, int confirmLabelId, Action onConfirm, Action? onCancel = null)
    {
        ArgumentNullException.ThrowIfNull(onConfirm);
        _titleId = titleId;
        _messageId = messageId;
        _confirmId = confirmLabelId;
        _onConfirm = onConfirm;
        _onCancel = onCancel;
        Localize();
        Dialogs.ActivateDialog(DialogController.DialogMode.ConfirmDialog);
    }

    /// <summary>The size of the title and button labels; a long translation is set smaller to stay on one line.</summary>
    public float titleSize = 46, buttonSize = 42, minSize = 28;

    private void Localize()
    {
        if (titleText is not null && _titleId >= 0) LabelFit.OneLine(titleText, XmlParserController.ReturnLocalizedText(_titleId), titleSize, minSize);
        if (messageText is not null && _messageId >= 0) messageText.text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(_messageId));
        if (confirmLabel is not null && _confirmId >= 0) LabelFit.OneLine(confirmLabel, XmlParserController.ReturnLocalizedText(_confirmId), buttonSize, minSize);
        if (cancelButton?.GetComponentInChildren<Text>() is { } cancel) LabelFit.OneLine(cancel, buttonSize, minSize);
    }

    public void ConfirmClicked()
    {
        var action = _onConfirm;
        _onConfirm = _onCancel = null;
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Dialogs.DeactivateAllDialogs();
        Activate(false);
        action?.Invoke();
    }

    public void CancelClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        var cancel = _onCancel;
        _onConfirm = _onCancel = null;
        Dialogs.DeactivateAllDialogs();
        Activate(false);
        cancel?.Invoke();
    }

    /// <summary>Closed another way (the close mark, the backdrop, the back key): nothing is done.</summary>
    protected override void OnDisable() => _onConfirm = _onCancel = null;
}
