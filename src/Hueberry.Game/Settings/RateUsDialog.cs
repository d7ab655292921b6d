using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Settings;

/// <summary>The game's own rate dialog. It never opens by itself: only the host's request shows it.</summary>
public sealed class RateUsDialog : Component
{
    public static RateUsDialog? rateUsDialog;

    public Button? RateUs, CloseDialog;
    public Text? RateText, headerText;
    public string firebaseLogEventDialogShown = "rate_dialog_shown";
    public string firebaseLogEventrateclicked = "rate_dialog_clicked";

    /// <summary>The dialog's panel (this object unless set).</summary>
    public SceneObject? dialogPanel;

    private bool _wired;

    static RateUsDialog() => EngineRuntime.RegisterStaticReset(() => rateUsDialog = null);

    protected override void Awake() => Register();

    /// <summary>Registers the dialog and listens for the host's request (also while hidden, when it gets no Awake).</summary>
    public void Register()
    {
        rateUsDialog = this;
        if (_wired) return;
        _wired = true;
        RateUs?.onClick.AddListener(RateUsClicked);
        CloseDialog?.onClick.AddListener(CloseClicked);
        // One static listener passes the host's request to the dialog of the scene shown now. A dialog listening
        // itself would be kept alive by the host's event after its scene went (a dialog never shown gets no
        // OnDestroy to stop listening), and every main-scene reload would keep another whole scene in memory.
        CommunicationController.RateDialogRequested -= OnRateDialogRequested;
        CommunicationController.RateDialogRequested += OnRateDialogRequested;
    }

    protected override void OnDestroy()
    {
        if (rateUsDialog == this) rateUsDialog = null;
    }

    private static void OnRateDialogRequested() => rateUsDialog?.Dialogs.ActivateDialog(DialogController.DialogMode.RateDialog);

    protected override void OnEnable()
    {
        if (RateText is not null) RateText.text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(TextIds.RateBody, false));
        if (headerText is not null) headerText.text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(TextIds.RateHeader, false));
        CommunicationController.communicationController?.LogEventUsingFirebase(firebaseLogEventDialogShown);
    }

    /// <summary>The side menu whose rate entry a rating retires, set by the scene's builder.</summary>
    [NotCopied] public SideMenuController? sideMenu;

    private SideMenuController SideMenu => sideMenu ?? throw UnsetLink.Error("RateUsDialog", "sideMenu");

    /// <summary>The dialog layer, set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("RateUsDialog", "dialogs");

    public void Activate(bool activate) => (dialogPanel ?? gameObject).SetActive(activate);

    public void RateUsClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        var bridge = CommunicationController.communicationController;
        bool rated = bridge?.RateApp() == true;
        bridge?.LogEventUsingFirebase(firebaseLogEventrateclicked);
        CloseAll();
        // Only a rating page that did open retires the side menu's entry.
        if (rated) SideMenu.EnableRateButton(false);
    }

    public void CloseClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        CloseAll();
    }

    private void CloseAll() => Dialogs.DeactivateAllDialogs();
}
