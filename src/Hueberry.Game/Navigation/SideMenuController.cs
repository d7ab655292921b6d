using System.Numerics;
using Hueberry.Engine.Animation;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Navigation;

/// <summary>The side menu that slides in from the left: tutorial, credits, privacy policy, rating, more apps, sharing the app.</summary>
public sealed class SideMenuController : Component
{
    public const int ShareTextId = 60;

    public Button? TutorialButon, CreditsButton, PrivacyPolicyButton, RateAppButton, MoreAppsButton, ShareAppButton, CloseSideMenuButton;

    public const string DrawerParameter = "draweInt";
    public const string ClosedState = "Closed", OpeningState = "Opening", ClosingState = "Closing";

    /// <summary>The slide: an animator on the drawer, whose anchored x runs from -width (closed) to 0 (open).</summary>
    public Animator? sideMenuAnimator;

    /// <summary>The menu's panel (drawer and dimmed backdrop), shown and hidden.</summary>
    public SceneObject? menuPanel;

    /// <summary>The dimmed backdrop behind the drawer; it darkens as the drawer comes in, up to <see cref="backdropAlpha"/>.</summary>
    public Image? backdrop;
    public float backdropAlpha = 0.5f;

    public bool rateEnabled = true;

    /// <summary>The slide's parameter: 1 sliding open or open, -1 sliding closed or closed.</summary>
    public int draweInt => sideMenuAnimator?.GetInteger(DrawerParameter) ?? _drawerState;

    /// <summary>The router that switches the full screens, set by the scene's builder.</summary>
    [NotCopied] public ScreenController? screens;

    private ScreenController Screens => screens ?? throw UnsetLink.Error("SideMenuController", "screens");

    [NotCopied] private int _drawerState = -1;

    // Where the drawer was when a slide began, so turning round mid-slide carries on from there.
    [NotCopied] private float _slideFrom = float.NaN;

    /// <summary>Seconds a full slide takes.</summary>
    public float slideSeconds = 0.25f;

    /// <summary>The tutorial and the credits screen, shown from the menu.</summary>
    public ScreenPanel? tutorial, credits;

    /// <summary>The game's own privacy and terms page.</summary>
    public ScreenPanel? privacyPage;

    public bool isOpen => draweInt == 1;

    private bool _wired;

    protected override void Awake() => Register();

    /// <summary>Registers the menu while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        if (_wired) return;
        _wired = true;
        TutorialButon?.onClick.AddListener(() => Clicked(() => tutorial?.Activate(true)));
        CreditsButton?.onClick.AddListener(() => Clicked(() =>
        {
            Screens.DeactivateAllScreens();
            if (Screens.creditsScreen is { } screen) screen.ActivateScreen(true);
            else credits?.ActivateScreen(true);
        }));
        PrivacyPolicyButton?.onClick.AddListener(() => Clicked(OpenPrivacyPolicy));
        RateAppButton?.onClick.AddListener(() => Clicked(RateClicked));
        MoreAppsButton?.onClick.AddListener(() => Clicked(() => CommunicationController.communicationController?.MoreApps()));
        ShareAppButton?.onClick.AddListener(() => Clicked(() =>
            CommunicationController.communicationController?.ShareApp(ShareText())));
        CloseSideMenuButton?.onClick.AddListener(() => Clicked(null));
    }

    protected override void OnEnable()
    {
        if (Engine.Storage.Prefs.GetInt(PrefsKeys.RATE_BUTTON_CLICKED, 1) <= 0 || !CommunicationController.Offers(RateAppMethod))
            RateAppButton?.gameObject.SetActive(false);
        // Entries the host gives no meaning are not offered at all.
        if (!CommunicationController.Offers(MoreAppsMethod)) MoreAppsButton?.gameObject.SetActive(false);
        if (!CommunicationController.Offers(ShareAppMethod)) ShareAppButton?.gameObject.SetActive(false);
    }

    public const string RateAppMethod = "RateApp", MoreAppsMethod = "MoreApps", ShareAppMethod = "ShareApp", PrivacyPolicyMethod = "PrivacyPolicy";

    /// <summary>The host's privacy policy; a host that has none to show (the desktop) gets the game's own page.</summary>
    public void OpenPrivacyPolicy()
    {
        if (!CommunicationController.Offers(PrivacyPolicyMethod) && privacyPage is { } page)
        {
            Screens.DeactivateAllScreens();
            page.ActivateScreen(true);
        }
        else CommunicationController.communicationController?.PrivacyPolicy();
    }

    /// <summary>
    /// Rating: the entry goes for good only once the host did take the player somewhere to rate; when it could
    /// not (nothing opened), it stays for another try.
    /// </summary>
    public void RateClicked()
    {
        if (CommunicationController.communicationController?.RateApp() != true) return;
        RateAppButton?.gameObject.SetActive(false);
        EnableRateButton(false);
    }

    /// <summary>Slides the menu open (true) or closed (false).</summary>
    public void ChangeDrawerState(bool open)
    {
        _drawerState = open ? 1 : -1;
        if (sideMenuAnimator is not { } animator) return;
        if (animator.GetInteger(DrawerParameter) != _drawerState) _slideFrom = DrawerX();
        animator.SetInteger(DrawerParameter, _drawerState);
    }

    /// <summary>
    /// The drawer's states: closed (held off screen), opening and closing, each a slide of
    /// <see cref="slideSeconds"/>; the end of the closing slide hides the menu.
    /// </summary>
    public AnimatorController DrawerAnimation()
    {
        var c = new AnimatorController();
        c.AddParameter(DrawerParameter, -1);
        c.AddState(ClosedState, 0, (a, _) => Place(a, -1));
        c.AddState(OpeningState, slideSeconds, (a, t) => Slide(a, 0, t));
        c.AddState(ClosingState, slideSeconds, (a, t) => Slide(a, -1, t)).AddBehaviour<CloseDrawerBehaviour>().menu = this;
        c.AddTransition(new AnimatorTransition(null, OpeningState, new AnimatorCondition(DrawerParameter, AnimatorConditionMode.Equals, 1)));
        c.AddTransition(new AnimatorTransition(OpeningState, ClosingState, new AnimatorCondition(DrawerParameter, AnimatorConditionMode.Equals, -1)));
        return c;
    }

    // target: 0 open, -1 closed (in drawer widths); the slide eases out from where it started.
    private static void Slide(Animator a, float target, float t)
    {
        var menu = a.GetComponentInParent<SideMenuController>();
        float width = a.rectTransform.rect.width;
        float from = menu is not null && !float.IsNaN(menu._slideFrom) ? menu._slideFrom : (target == 0 ? -width : 0);
        float eased = 1 - (1 - t) * (1 - t);
        SetX(a, menu, from + (target * width - from) * eased);
        if (t >= 1 && menu is not null) menu._slideFrom = float.NaN;
    }

    private static void Place(Animator a, float target) =>
        SetX(a, a.GetComponentInParent<SideMenuController>(), target * a.rectTransform.rect.width);

    // A drawer pinned to the right edge (right to left) slides in from the right: its offsets count the other way.
    private static float Side(RectTransform drawer) => drawer.pivot.X > 0.5f ? -1 : 1;

    // The drawer's x (negative: out towards its edge), and the backdrop as dark as the drawer is far in.
    private static void SetX(Animator a, SideMenuController? menu, float x)
    {
        a.rectTransform.anchoredPosition = new Vector2(Side(a.rectTransform) * x, a.rectTransform.anchoredPosition.Y);
        if (menu is not { backdrop: { } dim }) return;
        float width = a.rectTransform.rect.width;
        float open = width > 0 ? Math.Clamp(1 + x / width, 0, 1) : 1;
        var c = dim.color;
        dim.color = new Engine.Rendering.Color(c.r, c.g, c.b, menu.backdropAlpha * open);
    }

    private float DrawerX() => sideMenuAnimator?.rectTransform is { } r ? Side(r) * r.anchoredPosition.X : 0;

    public void CloseSideMenu() => ChangeDrawerState(false);

    public void ActivateSideMenu(bool activate)
    {
        var panel = menuPanel ?? gameObject;
        // Shown again, the drawer's animator starts in its closed state, off screen.
        if (activate && !panel.activeSelf) _slideFrom = float.NaN;
        panel.SetActive(activate);
    }

    /// <summary>Stores whether the rate button is offered (also after a restart) and shows it accordingly.</summary>
    public void EnableRateButton(bool enabled)
    {
        StoredSettings.SetInt(PrefsKeys.RATE_BUTTON_CLICKED, enabled ? 1 : 0, flush: true);
        rateEnabled = enabled;
        RateAppButton?.gameObject.SetActive(enabled);
    }

    private void Clicked(Action? action)
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        action?.Invoke();
        CloseSideMenu();
    }

    private static string ShareText() =>
        XmlParserController.ReturnLocalizedText(ShareTextId).Replace("{{APP_NAME}}", XmlParserController.ReturnLocalizedText(0), StringComparison.Ordinal);
}
