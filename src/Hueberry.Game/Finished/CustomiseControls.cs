using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Finished;

/// <summary>
/// The customisation toolbar of a finished picture: three tabs (effects, backgrounds, frames), Done back to the
/// actions, and Restart. Choices are not stored with the picture; they show on the board and in the image that is saved
/// and shared, and go back to none each time customisation opens.
/// </summary>
public sealed class CustomiseControls : Component, IBoardDecorations, IDecoratingScreen
{
    public static CustomiseControls? customiseControls;

    static CustomiseControls() => EngineRuntime.RegisterStaticReset(() => customiseControls = null);

    public Button? AddTectureButton, AddBackgroundeButton, AddFrameButton, DoneEditingButton, RestartButton;
    public Color activeColorTextForTexture, activeColorTextForBackround, activeColorTextForFrame, inactiveColor;
    public ChoosingFilterView? filters;
    public ChoosingBackgroundView? backgrounds;
    public ChoosingFrameView? frames;
    public BoardRenderer? boardRenderer;

    /// <summary>The toolbar shown and hidden (this object unless set).</summary>
    public SceneObject? toolbar;

    /// <summary>The screens around the board (the header), set by the colouring screen's builder.</summary>
    [NotCopied] public IBoardScreens? screens;

    private IBoardScreens Screens => screens ?? throw BoardWiring.Missing(nameof(CustomiseControls), nameof(screens));

    /// <summary>The finished picture's actions, shown again when decorating is done; set by the colouring screen's builder.</summary>
    [NotCopied] public FinishedPhotoChooseActionController? finishedActions;

    /// <summary>The my-works dialog that starts a picture over; the main scene's builder sets it (a board on its own has none).</summary>
    [NotCopied] public MyWorksChooseActionDialog? myWorksDialog;

    /// <summary>The board's input, whose camera frames the picture while decorating; set by the colouring screen's builder.</summary>
    [NotCopied] public ColoringControl? input;

    private FinishedPhotoChooseActionController FinishedActions =>
        finishedActions ?? throw BoardWiring.Missing(nameof(CustomiseControls), nameof(finishedActions));

    [NotCopied] private bool _wired;

    public void Register()
    {
        customiseControls = this;
        // One static listener gives a watched video's reward to the choosers of the scene shown now.
        VideoAdsController.RewardEarned -= GiveVideoReward;
        VideoAdsController.RewardEarned += GiveVideoReward;
        filters?.Register();
        backgrounds?.Register();
        frames?.Register();
        // The lists are built once per run of the scene, frames, effects, then backgrounds.
        frames?.InitializeFrames();
        filters?.InitializeEffects();
        backgrounds?.InitializeBackgrounds();
        if (_wired) return;
        _wired = true;
        AddTectureButton?.onClick.AddListener(AddTexturelicked);
        AddBackgroundeButton?.onClick.AddListener(AddbackgroundClicked);
        AddFrameButton?.onClick.AddListener(AddFrameClicked);
        DoneEditingButton?.onClick.AddListener(DoneEditingClicked);
        RestartButton?.onClick.AddListener(RestartClicked);
    }

    protected override void OnDestroy()
    {
        if (customiseControls == this) customiseControls = null;
    }

    /// <summary>Unlocks the whole set a rewarded video's placement stands for.</summary>
    private static void GiveVideoReward(VideoAdsController.VideoLocationType placement)
    {
        switch (placement)
        {
            case VideoAdsController.VideoLocationType.UNLOCK_TEXTURES: ChoosingFilterView.choosingFilterView?.UnlockAllEffectTextures(); break;
            case VideoAdsController.VideoLocationType.UNLOCK_BACKGROUNDS: ChoosingBackgroundView.choosingBackgroundView?.UnlockAllBackgrounds(); break;
            case VideoAdsController.VideoLocationType.UNLOCK_FRAMES: ChoosingFrameView.choosingFrameView?.UnlockAllFrames(); break;
        }
    }

    public bool ControlsShown => (toolbar ?? gameObject).activeInHierarchy;

    public void ClearEffectsEnabled()
    {
        if (filters is not null) filters.effectsEnabled = false;
    }

    /// <summary>The board's back: with both the effect and the background list opened, it first returns to the effects.</summary>
    public static bool DecorationBackPending => ChoosingBackgroundView.backgroundsbackClicked && ChoosingFilterView.filterClicked;

    /// <summary>Back to the effect list, both lists' flags cleared.</summary>
    public void GoToEffects()
    {
        ChoosingBackgroundView.backgroundsbackClicked = ChoosingFilterView.filterClicked = false;
        AddTexturelicked();
    }

    public static void ClearFilterClicked() => ChoosingFilterView.filterClicked = false;

    public void Activate(bool activate)
    {
        (toolbar ?? gameObject).SetActive(activate);
        if (!activate) HidePanels();
    }

    protected override void OnEnable()
    {
        Screens.SetHeaderTitle(XmlParserController.ReturnLocalizedText(TextIds.Customise));
        (input ?? throw BoardWiring.Missing(nameof(CustomiseControls), nameof(input))).SetPanCameraOrthographicSizeForShare(3);
        AddTexturelicked();
        Screens.ShowHeader(true);
        Screens.ShowDecoratingButtons(true);
        SetDefaultForEffects();
    }

    protected override void OnDisable()
    {
        Screens.SetHeaderTitle(XmlParserController.ReturnLocalizedText(0));
        Screens.ShowDecoratingButtons(false);
    }

    public void SetDefaultForEffects()
    {
        filters?.SetEffect("-1");
        backgrounds?.SetBackground("-1");
        frames?.SetFrame("-1");
    }

    /// <summary>The board is left: its decorations go.</summary>
    public void ClearTexturesUsedForCustomizing()
    {
        if (boardRenderer is null) return;
        boardRenderer.backgroundTexture = boardRenderer.frameTexture = boardRenderer.effectTexture = null;
    }

    public void HidePanels()
    {
        filters?.panel?.SetActive(false);
        backgrounds?.panel?.SetActive(false);
        frames?.panel?.SetActive(false);
    }

    public void AddTexturelicked()
    {
        MarkTabs(AddTectureButton, activeColorTextForTexture);
        filters?.GoToEffects();
    }

    public void AddbackgroundClicked()
    {
        MarkTabs(AddBackgroundeButton, activeColorTextForBackround);
        backgrounds?.GoToBackgrounds();
    }

    public void AddFrameClicked()
    {
        MarkTabs(AddFrameButton, activeColorTextForFrame);
        frames?.GoToFrames();
    }

    private void MarkTabs(Button? active, Color colour)
    {
        foreach (var tab in new[] { AddTectureButton, AddBackgroundeButton, AddFrameButton })
        {
            if (tab is null) continue;
            bool on = tab == active;
            if (tab.GetComponentInChildren<Text>() is { } label) label.color = on ? colour : inactiveColor;
            if (tab.gameObject.FindInChildren("Marker", includeInactive: true) is { } marker) marker.SetActive(on);
        }
    }

    public void DoneEditingClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Activate(false);
        FinishedActions.Activate(true);
    }

    /// <summary>
    /// Offers the video that unlocks a whole set: 1 effects, 2 backgrounds, 3 frames (anything else does nothing).
    /// Without a connection the no-internet dialog shows instead.
    /// </summary>
    public void ClickedOnLockedCustomisation(int type)
    {
        if (type is < 1 or > 3) return;
        if (Utils.utils?.IsNetworkAvailable() != true)
        {
            Screens.ShowNoInternet();
            return;
        }
        Screens.OfferDecorationVideo(type);
    }

    /// <summary>Start over from the decorating screen: asked first, like from my works; cancelling leaves the screen as it is.</summary>
    public void RestartClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        // A board built on its own has no my works to start a picture over in.
        if (myWorksDialog is not { } dialog) return;
        dialog.SetCurrentFromBoard(PixelArt.currentCategory, PixelArt.currentImage);
        void Restart()
        {
            Activate(false);
            ClearTexturesUsedForCustomizing();
            dialog.RestartConfirmed();
        }
        Screens.Ask(Localisation.TextIds.StartOverTitle, Localisation.TextIds.StartOverQuestion, Localisation.TextIds.StartOver, Restart);
    }
}
