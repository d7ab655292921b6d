using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Navigation;

/// <summary>
/// Offers a rewarded video that unlocks a whole set of decorations: a title and a message for the set, a watch
/// button and a close button. Watching asks the host for the video of the set's placement; without a connection
/// the no-internet dialog comes instead.
/// </summary>
public sealed class WatchVideoPreDialog : Component
{
    public enum WatchVideoPreDialogType
    {
        UNLOCK_TEXTURES = 1,
        UNLOCK_BACKGROUNDS = 2,
        UNLOCK_FRAMES = 3,
    }

    /// <summary>The set the dialog offers last.</summary>
    public static WatchVideoPreDialogType watchVideoPreDialogType = WatchVideoPreDialogType.UNLOCK_TEXTURES;

    static WatchVideoPreDialog() => EngineRuntime.RegisterStaticReset(() =>
    {
        watchVideoPreDialogType = WatchVideoPreDialogType.UNLOCK_TEXTURES;
    });

    public Text? dialogHeaderTitleText, dialogText;
    public Button? watchButton, closeButton;

    /// <summary>The dialog object shown and hidden (this object unless set).</summary>
    public SceneObject? dialog;

    [NotCopied] private bool _wired;

    protected override void Awake() => Register();

    /// <summary>Registers the dialog while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        if (_wired) return;
        _wired = true;
        watchButton?.onClick.AddListener(WatchVideoClicked);
        closeButton?.onClick.AddListener(CloseDialogClicked);
    }

    /// <summary>The dialog layer, set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("WatchVideoPreDialog", "dialogs");

    // The texts follow the language: they are filled again each time the dialog shows.
    protected override void OnEnable() => ShowTexts();

    public void Activate(bool activate) => (dialog ?? gameObject).SetActive(activate);

    /// <summary>Title and message of each set (text ids).</summary>
    public static (int Title, int Body) TextsOf(WatchVideoPreDialogType type) => type switch
    {
        WatchVideoPreDialogType.UNLOCK_BACKGROUNDS => (TextIds.UnlockBackgroundsTitle, TextIds.UnlockBackgroundsBody),
        WatchVideoPreDialogType.UNLOCK_FRAMES => (TextIds.UnlockFramesTitle, TextIds.UnlockFramesBody),
        _ => (TextIds.UnlockEffectsTitle, TextIds.UnlockEffectsBody),
    };

    /// <summary>The video placement that unlocks each set.</summary>
    public static VideoAdsController.VideoLocationType PlacementOf(WatchVideoPreDialogType type) => type switch
    {
        WatchVideoPreDialogType.UNLOCK_BACKGROUNDS => VideoAdsController.VideoLocationType.UNLOCK_BACKGROUNDS,
        WatchVideoPreDialogType.UNLOCK_FRAMES => VideoAdsController.VideoLocationType.UNLOCK_FRAMES,
        _ => VideoAdsController.VideoLocationType.UNLOCK_TEXTURES,
    };

    public void SetWatchVideoPreDialogType(WatchVideoPreDialogType type)
    {
        watchVideoPreDialogType = type;
        ShowTexts();
    }

    private void ShowTexts()
    {
        var (title, body) = TextsOf(watchVideoPreDialogType);
        if (dialogHeaderTitleText is not null) dialogHeaderTitleText.text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(title));
        if (dialogText is not null) dialogText.text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(body));
    }

    public void WatchVideoClicked()
    {
        var dialogs = Dialogs;
        if (Utils.utils?.IsNetworkAvailable() == true)
        {
            VideoAdsController.videoController?.PlayVideoAds(PlacementOf(watchVideoPreDialogType));
            dialogs.DeactivateAllDialogs();
        }
        else
        {
            dialogs.DeactivateAllDialogs();
            dialogs.ActivateDialog(DialogController.DialogMode.NoInternetDialog);
        }
    }

    public void CloseDialogClicked() => Dialogs.DeactivateAllDialogs();
}
