using Hueberry.Engine.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Game.Navigation;

/// <summary>Tells the player there is no internet connection; OK and close both dismiss the dialogs.</summary>
public sealed class NoInternetDialog : Component
{
    public Button? okButton, closeButton;

    /// <summary>The dialog object shown and hidden (this object unless set).</summary>
    public SceneObject? dialog;

    private bool _wired;

    protected override void Awake() => Register();

    /// <summary>Registers the dialog while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        if (_wired) return;
        _wired = true;
        okButton?.onClick.AddListener(Close);
        closeButton?.onClick.AddListener(Close);
    }

    /// <summary>The dialog layer, set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("NoInternetDialog", "dialogs");

    public void Activate(bool activate) => (dialog ?? gameObject).SetActive(activate);

    private void Close() => Dialogs.DeactivateAllDialogs();
}
