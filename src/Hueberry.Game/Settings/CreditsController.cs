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

    /// <summary>The button that opens the licence texts, and the reader they are shown in.</summary>
    public Button? licencesButton, licenceCloseButton;
    public Text? licencesLabel, licenceCloseLabel;
    public SceneObject? licenceReader;

    /// <summary>The column the licence texts are added to when the reader first opens, and how a paragraph (or heading) is made there.</summary>
    public SceneObject? licenceTexts;
    public Func<SceneObject, string, bool, Text>? licenceParagraph;

    /// <summary>The licence paragraphs shown, once the reader has been opened.</summary>
    public readonly List<Text> licenceLabels = new();

    /// <summary>The screen shown and hidden (this object unless set).</summary>
    public SceneObject? screen;

    private readonly HashSet<Button> _wired = new();

    /// <summary>The router that switches the full screens, set by the scene's builder.</summary>
    [NotCopied] public ScreenController? screens;

    private ScreenController Screens => screens ?? throw UnsetLink.Error("CreditsController", "screens");

    /// <summary>The main scene's footer, set by the scene's builder.</summary>
    [NotCopied] public FooterController? footer;

    private FooterController Footer => footer ?? throw UnsetLink.Error("CreditsController", "footer");

    static CreditsController() => EngineRuntime.RegisterStaticReset(() => creditsController = null);

    protected override void Awake() => Register();

    /// <summary>Registers the screen and binds its back button (also while hidden, when it gets no Awake).</summary>
    public void Register()
    {
        creditsController = this;
        // Each button is bound once, whenever it is first seen: the builder may set some after the first registration.
        Wire(backButton, BackButtonClicked);
        Wire(licencesButton, OpenLicences);
        Wire(licenceCloseButton, CloseLicences);
    }

    private void Wire(Button? button, Action handler)
    {
        if (button is null || !_wired.Add(button)) return;
        button.onClick.AddListener(handler);
    }

    public bool LicencesShown => licenceReader?.activeSelf == true;

    /// <summary>Shows the licence texts the pictures, flags and fonts ship with; they are laid out on the first opening.</summary>
    public void OpenLicences()
    {
        if (licenceReader is null) return;
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        if (licenceLabels.Count == 0 && licenceTexts is not null && licenceParagraph is not null)
        {
            foreach (var (heading, text) in LicenceTexts.LoadShipped())
            {
                licenceLabels.Add(licenceParagraph(licenceTexts, heading, true));
                foreach (string paragraph in LicenceTexts.Paragraphs(text)) licenceLabels.Add(licenceParagraph(licenceTexts, paragraph, false));
            }
        }
        licenceReader.SetActive(true);
    }

    public void CloseLicences()
    {
        if (!LicencesShown) return;
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        licenceReader!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (creditsController == this) creditsController = null;
    }

    /// <summary>The dialog layer, set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("CreditsController", "dialogs");

    private SceneObject Screen => screen ?? gameObject;

    public bool IsShown => Screen.activeInHierarchy;

    // However the screen comes up (here or from the side menu), no dialog stays over it; the footer stays below it
    // with no tab marked, as the screen belongs to none of them.
    protected override void OnEnable()
    {
        Dialogs.DeactivateAllDialogs();
        Footer.ActivateFooter(true);
        Footer.SetActiveState(3);
        if (creditsText is not null) creditsText.text = XmlParserController.ReturnLocalizedText(TextIds.Credits, false);
        if (licencesLabel is not null) licencesLabel.text = XmlParserController.ReturnLocalizedText(TextIds.Licence, false);
        if (licenceCloseLabel is not null) licenceCloseLabel.text = XmlParserController.ReturnLocalizedText(TextIds.Close, false);
        licenceReader?.SetActive(false);
    }

    public void ActivateScreen(bool activate) => Screen.SetActive(activate);

    /// <summary>Back from the credits: the side menu opened them in place of every screen, so the gallery comes back.</summary>
    public void BackButtonClicked()
    {
        // Back from the licence texts returns to the list first.
        if (LicencesShown)
        {
            CloseLicences();
            return;
        }
        ActivateScreen(false);
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Screens.ActivateCategoriesScreen();
    }
}
