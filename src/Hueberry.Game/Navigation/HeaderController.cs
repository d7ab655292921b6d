using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Navigation;

/// <summary>The header bar, and the one back rule table for its back button and the device's back key (Escape).</summary>
public sealed partial class HeaderController : Component
{
    public Button? backButton, settingsButton, homeButton, burgerButton;
    public Text? appNameText;

    /// <summary>The header's background, tinted with the theme colour.</summary>
    public Image? background;

    /// <summary>The thin line under the header, hidden over the gallery.</summary>
    public SceneObject? dividerLine;

    /// <summary>The app's settings (theme colour); the board's, which is not awake while the board is hidden.</summary>
    public ProjectSettings? projectSettings;

    /// <summary>The header object shown and hidden (this object unless set).</summary>
    public SceneObject? header;

    public SceneObject? galleryScreen, myWorksScreen, coloringScreen, createPictureScreen, shareScreen, tutorialDialog, creditsDialog,
        chooseLanguageDialog, myWorksDialog, settingsDialog, noInternetDialog, watchVideoPreDialog, rateDialog, sideMenu,
        progressUnreadableDialog, confirmDialog;

    /// <summary>The privacy and terms page; back from it leads to the gallery, as from the credits.</summary>
    public SceneObject? privacyPage;

    /// <summary>The screens above the navigation the back rules switch between, set by the scene's builder.</summary>
    [NotCopied] public IRoutedScreens? routes;

    private IRoutedScreens Routes => routes ?? throw UnsetLink.Error("HeaderController", "routes");

    /// <summary>The router that switches the full screens, set by the scene's builder.</summary>
    [NotCopied] public ScreenController? screens;

    private ScreenController Screens => screens ?? throw UnsetLink.Error("HeaderController", "screens");

    /// <summary>The board, whose continue button back from a finished picture hides; set by the scene's builder.</summary>
    [NotCopied] public PixelArt? board;

    private bool _wired;

    /// <summary>The dialog layer (the settings dialog, the back rules' dialogs) and the side menu, set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;
    [NotCopied] public SideMenuController? menu;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("HeaderController", "dialogs");

    private SideMenuController Menu => menu ?? throw UnsetLink.Error("HeaderController", "menu");

    protected override void Start()
    {
        if (background is not null && (projectSettings ?? ProjectSettings.projectSettings) is { } settings) background.color = settings.themeColor;
        if (appNameText is not null) appNameText.text = XmlParserController.ReturnLocalizedText(0);
        if (_wired) return;
        _wired = true;
        backButton?.onClick.AddListener(OpenLastActiveScreen);
        settingsButton?.onClick.AddListener(OpenSettingsDialog);
        homeButton?.onClick.AddListener(OpenHomeScreen);
        burgerButton?.onClick.AddListener(OpenSideMenu);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) OpenLastActiveScreen();
    }

    /// <summary>
    /// Shows or hides the header. Over the colouring board (a finished picture after Continue, or customising from
    /// my works) it takes the place of the board's own bar, which the board hides then: it leads back instead of
    /// opening the side menu, whatever the gallery last left on it.
    /// </summary>
    public void ActivateHeader(bool activate)
    {
        (header ?? gameObject).SetActive(activate);
        if (!activate || !IsOverBoard) return;
        ShowBackButton(true);
        ShowBurgerButton(false);
    }

    /// <summary>The colouring board is the screen that is up.</summary>
    public bool IsOverBoard => Up(coloringScreen);

    public void OpenHomeScreen() => Screens.ActivateCategoriesScreen();

    public void OpenSettingsDialog()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Dialogs.ActivateDialog(DialogController.DialogMode.SettingsDialog);
    }

    public void OpenSideMenu()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Menu.ActivateSideMenu(true);
        Menu.ChangeDrawerState(true);
    }

    public void ShowBackButton(bool show) => backButton?.gameObject.SetActive(show);

    public void ShowBurgerButton(bool show) => burgerButton?.gameObject.SetActive(show);

    public void ShowDividerLine(bool show) => dividerLine?.SetActive(show);

    public void SetTitle(string title)
    {
        if (appNameText is not null) appNameText.text = title;
    }
}
