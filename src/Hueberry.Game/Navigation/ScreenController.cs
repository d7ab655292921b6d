using Hueberry.Engine.Core;
using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Game.Navigation;

/// <summary>Switches the full screens of the main scene: one is up at a time.</summary>
public sealed class ScreenController : Component
{
    public static ScreenController? screenController;

    static ScreenController() => EngineRuntime.RegisterStaticReset(() => screenController = null);

    /// <summary>The header and footer the router shows and hides, set by the scene's builder.</summary>
    [NotCopied] public HeaderController? header;
    [NotCopied] public FooterController? footer;

    private HeaderController Header => header ?? throw UnsetLink.Error("ScreenController", "header");

    private FooterController Footer => footer ?? throw UnsetLink.Error("ScreenController", "footer");

    /// <summary>Screens whose content comes with other parts of the game.</summary>
    public ScreenPanel? shareScreen, createNewOrChooseExistingScreen, createPictureScreen, creditsScreen;

    /// <summary>The privacy and terms page, opened from the side menu.</summary>
    public ScreenPanel? privacyScreen;

    /// <summary>The record the share screen was opened with (back from share hands it to the my-works dialog).</summary>
    public PixelArtPhotoHolder? sharedRecord;

    /// <summary>The share screen was opened from the my-works dialog (back returns there; a finish goes to share).</summary>
    public bool shareClickedFromMyWorks;

    /// <summary>The board was opened from the my-works dialog to customise a finished picture (the finish skips the fireworks).</summary>
    public bool addTextureFromMyWorksClicked;

    /// <summary>The board was opened from the my-works dialog (back returns to my works).</summary>
    public bool coloringClickedFromMyWorks;

    /// <summary>The board shows a picture just made on the create-picture screen: back leads there, not to the gallery.</summary>
    public bool coloringOpenedFromCreate;

    /// <summary>The screens above the navigation, set by the scene's builder.</summary>
    [NotCopied] public IRoutedScreens? routes;

    private IRoutedScreens Routes => routes ?? throw UnsetLink.Error("ScreenController", "routes");

    /// <summary>The colouring screen, one of the screens switched here; set by the scene's builder.</summary>
    [NotCopied] public PixelColoringScreenController? coloringScreen;

    /// <summary>The colouring screen, for the screens that open the board or ask whether it is up.</summary>
    public PixelColoringScreenController ColoringScreen => coloringScreen ?? throw UnsetLink.Error("ScreenController", "coloringScreen");

    protected override void Awake() => screenController = this;

    protected override void OnDestroy()
    {
        if (screenController == this) screenController = null;
    }

    protected override void Start() => ActivateCategoriesScreen();

    public void DeactivateAllScreens()
    {
        Routes.ShowMyWorks(false);
        shareScreen?.ActivateScreen(false);
        Routes.ShowCategoriesScreen(false);
        createNewOrChooseExistingScreen?.ActivateScreen(false);
        createPictureScreen?.ActivateScreen(false);
        ColoringScreen.ActivateScreen(false);
        creditsScreen?.ActivateScreen(false);
        privacyScreen?.ActivateScreen(false);
    }

    public void ActivateCategoriesScreen()
    {
        DeactivateAllScreens();
        Routes.ShowCategoriesScreen(true);
    }

    public void ActivateFooter(bool activate)
    {
        Footer.ActivateFooter(activate);
    }

    public void ActivateHeader(bool activate)
    {
        Header.ActivateHeader(activate);
    }

    /// <summary>Hands a record to the share screen and shows it.</summary>
    public void OpenShare(PixelArtPhotoHolder record)
    {
        sharedRecord = record;
        shareScreen?.ActivateScreen(true);
    }

    /// <summary>The board's share: every screen goes and the share screen shows the record.</summary>
    public void ShareFromBoard(PixelArtPhotoHolder record)
    {
        DeactivateAllScreens();
        OpenShare(record);
    }

    public bool IsShareShown => shareScreen?.IsShown == true;
    public bool IsCreatePictureShown => createPictureScreen?.IsShown == true;
    public bool IsCreditsShown => creditsScreen?.IsShown == true;
}
