using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;

namespace Hueberry.Game.Finished;

/// <summary>
/// What a finished picture offers once the player continues: decorate, share, save to the device, and home (back
/// to the gallery).
/// </summary>
public sealed class FinishedPhotoChooseActionController : Component, IFinishedActions
{
    public static FinishedPhotoChooseActionController? finishedPhotoChooseActionController;

    static FinishedPhotoChooseActionController() => EngineRuntime.RegisterStaticReset(() => finishedPhotoChooseActionController = null);

    public Button? customiseButton, shareButton, homeButton, saveButton;

    /// <summary>The panel shown and hidden (this object unless set).</summary>
    public SceneObject? panel;

    /// <summary>"Saved to your pictures!", shown for a moment after a save.</summary>
    public SceneObject? savedNotice;
    public float noticeSeconds = 2.5f;

    public SavePhotoHelper? savePhotoHelper;

    /// <summary>The screens around the board (home, share), set by the colouring screen's builder.</summary>
    [NotCopied] public IBoardScreens? screens;

    private IBoardScreens Screens => screens ?? throw BoardWiring.Missing(nameof(FinishedPhotoChooseActionController), nameof(screens));

    /// <summary>The customisation toolbar the panel gives way to, set by the colouring screen's builder.</summary>
    [NotCopied] public CustomiseControls? decorating;

    private CustomiseControls Decorating => decorating ?? throw BoardWiring.Missing(nameof(FinishedPhotoChooseActionController), nameof(decorating));

    /// <summary>The board whose finished picture is shared, set by the colouring screen's builder.</summary>
    [NotCopied] public PixelArt? board;

    [NotCopied] private bool _wired;
    [NotCopied] private float _noticeUntil = -1;

    protected override void Awake() => Register();

    public void Register()
    {
        finishedPhotoChooseActionController = this;
        if (savePhotoHelper is not null) savePhotoHelper.saved = _ => ShowSavedNotice();
        if (_wired) return;
        _wired = true;
        homeButton?.onClick.AddListener(HomeClicked);
        saveButton?.onClick.AddListener(SaveClicked);
        shareButton?.onClick.AddListener(ShareClicked);
        customiseButton?.onClick.AddListener(CustomiseClicked);
        // The host grants the storage permission later and asks for the save again.
        CommunicationController.SaveRequested -= OnSaveRequested;
        CommunicationController.SaveRequested += OnSaveRequested;
    }

    protected override void OnDestroy()
    {
        if (finishedPhotoChooseActionController == this) finishedPhotoChooseActionController = null;
    }

    private static void OnSaveRequested()
    {
        if (finishedPhotoChooseActionController is { } actions
            && (actions.panel ?? actions.gameObject).activeInHierarchy)
            actions.SaveClicked();
    }

    public void Activate(bool activate)
    {
        (panel ?? gameObject).SetActive(activate);
        if (!activate) savedNotice?.SetActive(false);
    }

    public void HomeClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Screens.ShowCategories();
    }

    /// <summary>The panel gives way to the customisation toolbar.</summary>
    public void CustomiseClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Activate(false);
        Decorating.Activate(true);
    }

    /// <summary>The share screen for the board's picture.</summary>
    public void ShareClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Screens.ShareClickedFromMyWorks = false;
        (board ?? throw BoardWiring.Missing(nameof(FinishedPhotoChooseActionController), nameof(board))).StartShare();
    }

    /// <summary>Saves only once the host allows writing the player's pictures.</summary>
    public void SaveClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        if (CommunicationController.communicationController?.IsPermissionsForSavePhotoAllowed() != true) return;
        (savePhotoHelper ?? SavePhotoHelper.savePhotoHelper)?.TakeScreenShotAndSavePhoto();
    }

    public void ShowSavedNotice()
    {
        savedNotice?.SetActive(true);
        _noticeUntil = Time.time + noticeSeconds;
    }

    protected override void Update()
    {
        if (_noticeUntil >= 0 && Time.time >= _noticeUntil)
        {
            _noticeUntil = -1;
            savedNotice?.SetActive(false);
        }
    }
}
