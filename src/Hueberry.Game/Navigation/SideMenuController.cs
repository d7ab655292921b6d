using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Navigation;

/// <summary>The side menu that slides in from the left: tutorial, credits, privacy policy, rating, more apps, sharing the app.</summary>
public sealed class SideMenuController : Component
{
    public const int ShareTextId = 60;

    public static SideMenuController? sideMenuController;

    static SideMenuController() => EngineRuntime.RegisterStaticReset(() => sideMenuController = null);

    public Button? TutorialButon, CreditsButton, PrivacyPolicyButton, RateAppButton, MoreAppsButton, ShareAppButton, CloseSideMenuButton;

    /// <summary>The drawer that slides; its anchored x runs from -width (closed) to 0 (open).</summary>
    public RectTransform? sideMenuAnimator;

    /// <summary>The menu's panel (drawer and dimmed backdrop), shown and hidden.</summary>
    public SceneObject? menuPanel;

    public bool rateEnabled = true;

    /// <summary>The slide's state: 1 sliding open or open, -1 sliding closed or closed.</summary>
    public int draweInt { get; private set; } = -1;

    /// <summary>Seconds a full slide takes.</summary>
    public float slideSeconds = 0.25f;

    /// <summary>The tutorial and the credits screen, shown from the menu.</summary>
    public ScreenPanel? tutorial, credits;

    public bool isOpen => draweInt == 1;

    private bool _wired;

    protected override void Awake() => Register();

    /// <summary>Registers the menu while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        sideMenuController = this;
        if (_wired) return;
        _wired = true;
        TutorialButon?.onClick.AddListener(() => Clicked(() => tutorial?.Activate(true)));
        CreditsButton?.onClick.AddListener(() => Clicked(() =>
        {
            ScreenControler.screenController?.DeactivateAllScreens();
            if (ScreenControler.screenController?.creditsScreen is { } screen) screen.ActivateScreen(true);
            else credits?.ActivateScreen(true);
        }));
        PrivacyPolicyButton?.onClick.AddListener(() => Clicked(() => CommunicationController.communicationController?.PrivacyPolicy()));
        RateAppButton?.onClick.AddListener(() => Clicked(() =>
        {
            CommunicationController.communicationController?.RateApp();
            RateAppButton?.gameObject.SetActive(false);
            EnableRateButton(false);
        }));
        MoreAppsButton?.onClick.AddListener(() => Clicked(() => CommunicationController.communicationController?.MoreApps()));
        ShareAppButton?.onClick.AddListener(() => Clicked(() =>
            CommunicationController.communicationController?.ShareApp(ShareText())));
        CloseSideMenuButton?.onClick.AddListener(() => Clicked(null));
    }

    protected override void OnDestroy()
    {
        if (sideMenuController == this) sideMenuController = null;
    }

    protected override void OnEnable()
    {
        if (Engine.Storage.Prefs.GetInt(PrefsKeys.RATE_BUTTON_CLICKED, 1) <= 0) RateAppButton?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (sideMenuAnimator is not { } drawer) return;
        float width = drawer.rect.width;
        float target = draweInt == 1 ? 0 : -width;
        float x = drawer.anchoredPosition.X;
        if (x == target)
        {
            if (draweInt == -1) ActivateSideMenu(false);
            return;
        }
        float step = width / MathF.Max(slideSeconds, 0.01f) * Time.unscaledDeltaTime;
        x = x < target ? MathF.Min(target, x + step) : MathF.Max(target, x - step);
        drawer.anchoredPosition = new Vector2(x, drawer.anchoredPosition.Y);
    }

    /// <summary>Slides the menu open (true) or closed (false).</summary>
    public void ChangeDrawerState(bool open) => draweInt = open ? 1 : -1;

    public void CloseSideMenu() => ChangeDrawerState(false);

    public void ActivateSideMenu(bool activate)
    {
        var panel = menuPanel ?? gameObject;
        if (activate && !panel.activeSelf && sideMenuAnimator is { } drawer)
            drawer.anchoredPosition = new Vector2(-drawer.rect.width, drawer.anchoredPosition.Y);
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
