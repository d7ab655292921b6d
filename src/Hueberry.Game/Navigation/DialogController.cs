using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Navigation;

/// <summary>The modal dialogs: at most one over the screens, on a dimmed layer that closes them when tapped.</summary>
public sealed class DialogController : Component
{
    public enum DialogMode
    {
        SettingsDialog = 0,
        RateDialog = 1,
        MyWorksChooseActionDialog = 2,
        LanguageDialog = 3,
        WatchVideoDialog = 4,
        ClaimRewordVideoDialog = 5,
        NoInternetDialog = 6,
        WatchVideoPreDialog = 7,

        /// <summary>A saved category could not be read; the player is told once.</summary>
        ProgressUnreadableDialog = 8,

        /// <summary>Something the player is told, with an OK (see <see cref="PlayerNotice"/>).</summary>
        MessageDialog = 9,

        /// <summary>Asks before something that clears the player's work (<see cref="Navigation.ConfirmDialog"/>).</summary>
        ConfirmDialog = 10,
    }

    /// <summary>The layer under the dialogs; its background is <see cref="dialogBackgroundButton"/>.</summary>
    public SceneObject? dialogLayer;

    public Button? dialogBackgroundButton;

    public SceneObject? settingsDialog, rateDialog, myWorksDialog, languageDialog, watchVideoDialog, claimRewordVideoDialog,
        noInternetDialog, watchVideoPreDialog, progressUnreadableDialog, messageDialog, confirmDialog;

    /// <summary>The no-internet dialog and the video offer, which show and hide through their own components.</summary>
    public NoInternetDialog? noInternet;
    public WatchVideoPreDialog? videoOffer;

    /// <summary>The text of the message dialog.</summary>
    public Text? messageText;

    /// <summary>The message of the unreadable-progress notice.</summary>
    public Text? progressUnreadableText;

    /// <summary>The dialog last opened.</summary>
    public DialogMode? lastMode { get; private set; }

    private bool _wired;

    protected override void Awake() => Register();

    /// <summary>Registers the dialogs while the layer is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        if (_wired) return;
        _wired = true;
        dialogBackgroundButton?.onClick.AddListener(DeactivateAllDialogs);
    }

    public void ActivateDialog(DialogMode mode)
    {
        (dialogLayer ?? gameObject).SetActive(true);
        lastMode = mode;
        switch (mode)
        {
            case DialogMode.SettingsDialog:
                languageDialog?.SetActive(false);
                myWorksDialog?.SetActive(false);
                settingsDialog?.SetActive(true);
                break;
            case DialogMode.RateDialog:
                rateDialog?.SetActive(true);
                break;
            case DialogMode.MyWorksChooseActionDialog:
                settingsDialog?.SetActive(false);
                languageDialog?.SetActive(false);
                myWorksDialog?.SetActive(true);
                break;
            case DialogMode.LanguageDialog:
                settingsDialog?.SetActive(false);
                languageDialog?.SetActive(true);
                break;
            case DialogMode.WatchVideoDialog:
                watchVideoDialog?.SetActive(true);
                break;
            case DialogMode.ClaimRewordVideoDialog:
                claimRewordVideoDialog?.SetActive(true);
                break;
            case DialogMode.NoInternetDialog:
                if (noInternet is { } d) d.Activate(true);
                else noInternetDialog?.SetActive(true);
                break;
            case DialogMode.WatchVideoPreDialog:
                if (videoOffer is { } video) video.Activate(true);
                else watchVideoPreDialog?.SetActive(true);
                break;
            case DialogMode.ProgressUnreadableDialog:
                progressUnreadableDialog?.SetActive(true);
                break;
            case DialogMode.MessageDialog:
                messageDialog?.SetActive(true);
                break;
            case DialogMode.ConfirmDialog:
                settingsDialog?.SetActive(false);
                myWorksDialog?.SetActive(false);
                languageDialog?.SetActive(false);
                confirmDialog?.SetActive(true);
                break;
        }
    }

    public void DeactivateAllDialogs()
    {
        DeactivateAllDialogsForAc();
        (dialogLayer ?? gameObject).SetActive(false);
    }

    /// <summary>Hides every dialog and leaves the layer as it is.</summary>
    public void DeactivateAllDialogsForAc()
    {
        settingsDialog?.SetActive(false);
        myWorksDialog?.SetActive(false);
        languageDialog?.SetActive(false);
        if (noInternet is { } d) d.Activate(false);
        else noInternetDialog?.SetActive(false);
        if (videoOffer is { } video) video.Activate(false);
        else watchVideoPreDialog?.SetActive(false);
        rateDialog?.SetActive(false);
        progressUnreadableDialog?.SetActive(false);
        confirmDialog?.SetActive(false);
        messageDialog?.SetActive(false);
    }

    /// <summary>Shows a message with an OK, over whatever else is up.</summary>
    public void ShowMessage(string message)
    {
        if (messageText is not null) messageText.text = message;
        DeactivateAllDialogsForAc();
        ActivateDialog(DialogMode.MessageDialog);
    }

    /// <summary>Tells the player which categories' progress could not be read (their saved copies were kept aside).</summary>
    public void ShowProgressUnreadable(IReadOnlyList<string> categories)
    {
        ArgumentNullException.ThrowIfNull(categories);
        if (categories.Count == 0) return;
        if (progressUnreadableText is not null) progressUnreadableText.text = ProgressUnreadableMessage(categories);
        ActivateDialog(DialogMode.ProgressUnreadableDialog);
    }

    public const int ProgressUnreadableTextId = Localisation.TextIds.ProgressUnreadable;

    /// <summary>Text 90 with the category names in place of its "{0}".</summary>
    public static string ProgressUnreadableMessage(IReadOnlyList<string> categories) =>
        Localisation.XmlParserController.ReturnLocalizedText(ProgressUnreadableTextId).Replace("{0}", string.Join(", ", categories), StringComparison.Ordinal);

    /// <summary>True when any dialog of the layer is up.</summary>
    public bool IsAnyDialogUp => (dialogLayer ?? gameObject).activeInHierarchy;
}
