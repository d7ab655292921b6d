using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Host;

namespace Hueberry.Game.Navigation;

/// <summary>The tab bar: gallery, my works, create picture, and the more-apps link.</summary>
public sealed class FooterController : Component
{
    public Button? categoriesButton, myWorksButton, createCustomPictureButton, moreAppsButton;

    /// <summary>The three tabs (0 gallery, 1 my works, 2 create), each with children 0 selected icon, 1 plain icon, 2 selection bar, 3 label.</summary>
    public SceneObject[] footerButtons = [];

    public Color inactiveTextColor = new(0.41f, 0.48f, 0.61f, 1);
    public Color activeOrangeTextColor = new(1, 0.4f, 0.04f, 1);
    public Color activePurpleTextColor = new(0.58f, 0.36f, 0.82f, 1);
    public Color activeRedTextColor = new(0.97f, 0.32f, 0.51f, 1);

    /// <summary>The footer object shown and hidden (this object unless set).</summary>
    public SceneObject? footer;

    /// <summary>The tab last marked (0-2), or 3 for none.</summary>
    public int activeState { get; private set; }

    /// <summary>The gallery's screens the tabs open, set by the scene's builder.</summary>
    [NotCopied] public IRoutedScreens? routes;

    private IRoutedScreens Routes => routes ?? throw UnsetLink.Error("FooterController", "routes");

    /// <summary>The router that switches the full screens, set by the scene's builder.</summary>
    [NotCopied] public ScreenController? screens;

    private ScreenController Screens => screens ?? throw UnsetLink.Error("FooterController", "screens");

    private bool _wired;

    protected override void Awake() => Register();

    /// <summary>Registers the footer while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        // The host grants the photo permissions later and asks for the create action again; the footer of the scene
        // shown now listens until its scene goes.
        CommunicationController.CreatePictureRequested -= OpenCreateOrChooseNewCustomPictureScreen;
        CommunicationController.CreatePictureRequested += OpenCreateOrChooseNewCustomPictureScreen;
    }

    protected override void OnDestroy() => CommunicationController.CreatePictureRequested -= OpenCreateOrChooseNewCustomPictureScreen;

    protected override void Start()
    {
        bool moreApps = CommunicationController.Offers(SideMenuController.MoreAppsMethod);
        moreAppsButton?.gameObject.SetActive(moreApps);
        if (!moreApps) SpreadTabs();
        if (_wired) return;
        _wired = true;
        categoriesButton?.onClick.AddListener(OpenCategoreiesScreen);
        myWorksButton?.onClick.AddListener(OpenMyWorks);
        createCustomPictureButton?.onClick.AddListener(OpenCreateOrChooseNewCustomPictureScreen);
        moreAppsButton?.onClick.AddListener(OpenMoreApps);
    }

    /// <summary>Without the more-apps button the three tabs share the whole bar, each in the middle of its third.</summary>
    private void SpreadTabs()
    {
        for (int i = 0; i < footerButtons.Length; i++)
        {
            if (footerButtons[i]?.rectTransform is not { } rect) continue;
            float x = Localisation.ReadingDirection.X((i + 0.5f) / footerButtons.Length);
            rect.anchorMin = new System.Numerics.Vector2(x, rect.anchorMin.Y);
            rect.anchorMax = new System.Numerics.Vector2(x, rect.anchorMax.Y);
        }
    }

    public void OpenCategoreiesScreen()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Screens.ActivateCategoriesScreen();
        Routes.OpenAllPicturesTab();
    }

    public void OpenMyWorks()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Screens.DeactivateAllScreens();
        Routes.ShowMyWorks(true);
    }

    public void OpenCreateOrChooseNewCustomPictureScreen()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        if (CommunicationController.communicationController?.IsPermisionsGranted() != true) return;
        var screens = Screens;
        screens.DeactivateAllScreens();
        screens.createPictureScreen?.ActivateScreen(true);
        SetActiveState(2);
    }

    public void OpenMoreApps()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        CommunicationController.communicationController?.MoreApps();
    }

    public void ActivateFooter(bool activate) => (footer ?? gameObject).SetActive(activate);

    /// <summary>The parts of a footer tab, by the names the main scene's builder gives them.</summary>
    public const string SelectedIcon = "SelectedIcon", PlainIcon = "PlainIcon", SelectionBar = "SelectionBar", TabLabel = "Label";

    /// <summary>Marks tab navNumber (0-2) as selected and the others not; 3 marks none.</summary>
    public void SetActiveState(int navNumber)
    {
        activeState = navNumber;
        if (navNumber == 3 && footerButtons.Length > 0)
        {
            var t = footerButtons[0].transform;
            Show(t, SelectedIcon, false);
            Show(t, PlainIcon, true);
            Show(t, SelectionBar, false);
            SetLabel(t, inactiveTextColor);
        }
        else if (navNumber >= 0 && navNumber < footerButtons.Length)
        {
            SetLabel(footerButtons[navNumber].transform, navNumber switch { 0 => activeOrangeTextColor, 1 => activePurpleTextColor, _ => activeRedTextColor });
        }
        for (int i = 0; i < footerButtons.Length; i++)
        {
            var t = footerButtons[i].transform;
            bool on = i == navNumber;
            Show(t, SelectedIcon, on);
            Show(t, PlainIcon, !on);
            Show(t, SelectionBar, on);
            if (!on) SetLabel(t, inactiveTextColor);
        }
    }

    private static void Show(Transform tab, string part, bool show) => tab.Find(part)?.gameObject.SetActive(show);

    private static void SetLabel(Transform tab, Color color)
    {
        if (tab.Find(TabLabel)?.GetComponent<Text>() is { } label) label.color = color;
    }
}
