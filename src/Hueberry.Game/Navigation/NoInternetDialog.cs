using Hueberry.Engine.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Game.Navigation;

/// <summary>Tells the player there is no internet connection; OK and close both dismiss the dialogs.</summary>
public sealed class NoInternetDialog : Component
{
    public static NoInternetDialog? noIntetnetDialog;

    static NoInternetDialog() => EngineRuntime.RegisterStaticReset(() => noIntetnetDialog = null);

    public Button? okButton, closeButton;

    /// <summary>The dialog object shown and hidden (this object unless set).</summary>
    public SceneObject? dialog;

    private bool _wired;

    protected override void Awake() => Register();

    /// <summary>Registers the dialog while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        noIntetnetDialog = this;
        if (_wired) return;
        _wired = true;
        okButton?.onClick.AddListener(Close);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        if (noIntetnetDialog == this) noIntetnetDialog = null;
    }

    public void Activate(bool activate) => (dialog ?? gameObject).SetActive(activate);

    private static void Close() => DialogController.dialogController?.DeactivateAllDialogs();
}
