using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Gallery;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Settings;

/// <summary>The credits screen: the sources of the pictures that come with the game, with their image licences.</summary>
public sealed class CreditsController : Component
{
    public static CreditsController? creditsController;

    public Text? creditsText;
    public Button? backButton;

    /// <summary>The screen shown and hidden (this object unless set).</summary>
    public SceneObject? screen;

    private bool _wired;

    static CreditsController() => EngineRuntime.RegisterStaticReset(() => creditsController = null);

    protected override void Awake() => Register();

    /// <summary>Registers the screen and binds its back button (also while hidden, when it gets no Awake).</summary>
    public void Register()
    {
        creditsController = this;
        GalleryLinks.CreditsBack = BackButtonClicked;
        if (_wired) return;
        _wired = true;
        backButton?.onClick.AddListener(BackButtonClicked);
    }

    protected override void OnDestroy()
    {
        if (creditsController != this) return;
        creditsController = null;
        if (GalleryLinks.CreditsBack == BackButtonClicked) GalleryLinks.CreditsBack = null;
    }

    private SceneObject Screen => screen ?? gameObject;

    public bool IsShown => Screen.activeInHierarchy;

    // However the screen comes up (here or from the side menu), no dialog stays over it; the footer stays below it
    // with no tab marked, as the screen belongs to none of them.
    protected override void OnEnable()
    {
        DialogController.dialogController?.DeactivateAllDialogs();
        if (FooterController.footerController is { } footer)
        {
            footer.ActivateFooter(true);
            footer.SetActiveState(3);
        }
        if (creditsText is not null) creditsText.text = XmlParserController.ReturnLocalizedText(TextIds.Credits, false);
    }

    public void ActivateScreen(bool activate) => Screen.SetActive(activate);

    /// <summary>Back from the credits: the side menu opened them in place of every screen, so the gallery comes back.</summary>
    public void BackButtonClicked()
    {
        ActivateScreen(false);
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        ScreenController.screenController?.ActivateCategoriesScreen();
    }
}
