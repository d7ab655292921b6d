using Hueberry.Engine.Core;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;

namespace Hueberry.Game.Navigation;

/// <summary>Switches the full screens of the main scene: one is up at a time.</summary>
public sealed class ScreenController : Component
{
    public static ScreenController? screenController;

    static ScreenController() => EngineRuntime.RegisterStaticReset(() => screenController = null);

    public SceneObject? header, footer;

    /// <summary>Screens whose content comes with other parts of the game.</summary>
    public ScreenPanel? shareScreen, createNewOrChooseExistingScreen, createPictureScreen, creditsScreen;

    /// <summary>The privacy and terms page, opened from the side menu.</summary>
    public ScreenPanel? privacyScreen;

    /// <summary>The record the share screen was opened with (back from share hands it to the my-works dialog).</summary>
    public PixelArtPhotoHolder? sharedRecord;

    protected override void Awake()
    {
        screenController = this;
        BoardLinks.ActivateCategoriesScreen = ActivateCategoriesScreen;
        BoardLinks.ActivateFooter = ActivateFooter;
        BoardLinks.ActivateHeader = ActivateHeader;
        BoardLinks.StartShare ??= ShareFromBoard;
    }

    protected override void OnDestroy()
    {
        if (screenController != this) return;
        screenController = null;
        BoardLinks.ActivateCategoriesScreen = null;
        BoardLinks.ActivateFooter = null;
        BoardLinks.ActivateHeader = null;
        if (BoardLinks.StartShare == ShareFromBoard) BoardLinks.StartShare = null;
    }

    protected override void Start() => ActivateCategoriesScreen();

    public void DeactivateAllScreens()
    {
        MyWorksController.myWorksController?.ActivateScreen(false);
        shareScreen?.ActivateScreen(false);
        CategoriesScreenController.categoriesScreenController?.ActivateScreen(false);
        createNewOrChooseExistingScreen?.ActivateScreen(false);
        createPictureScreen?.ActivateScreen(false);
        PixelColoringScreenController.pixelColoringScreenController?.ActivateScreen(false);
        creditsScreen?.ActivateScreen(false);
        privacyScreen?.ActivateScreen(false);
    }

    public void ActivateCategoriesScreen()
    {
        DeactivateAllScreens();
        CategoriesScreenController.categoriesScreenController?.ActivateScreen(true);
    }

    public void ActivateFooter(bool activate)
    {
        if (FooterController.footerController is { } f) f.ActivateFooter(activate);
        else footer?.SetActive(activate);
    }

    public void ActivateHeader(bool activate)
    {
        if (HeaderController.headerController is { } h) h.ActivateHeader(activate);
        else header?.SetActive(activate);
    }

    /// <summary>Hands a record to the share screen and shows it.</summary>
    public void OpenShare(PixelArtPhotoHolder record)
    {
        sharedRecord = record;
        shareScreen?.ActivateScreen(true);
    }

    private void ShareFromBoard(PixelArtPhotoHolder record)
    {
        DeactivateAllScreens();
        OpenShare(record);
    }

    public bool IsShareShown => shareScreen?.IsShown == true;
    public bool IsCreatePictureShown => createPictureScreen?.IsShown == true;
    public bool IsCreditsShown => creditsScreen?.IsShown == true;
}
