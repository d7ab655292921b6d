using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Gallery;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Settings;

/// <summary>
/// The language screen: one button per language with its flag and its own name, the current one marked.
/// Picking another language stores it and rebuilds the main scene in it; the current one, the close button
/// and the dimmed background go back to the settings dialog.
/// </summary>
public sealed class ChooseLanguagesScreenController : Component
{
    public const string FlagChild = "image", NameChild = "language_localized_name", ActiveMarkChild = "LangActiveState";

    public static ChooseLanguagesScreenController? chooseLanguagesScreenController;

    public Button? CloseBtn, backgroundDimBtn;

    /// <summary>Paired by position with the entries of the parser's language list.</summary>
    public Button[] languagesButtons = [];

    /// <summary>The panel that holds the list; hidden while the buttons are set up.</summary>
    public SceneObject? AllLanguagesDialogWrap;

    /// <summary>Plays the closing animation when the screen is closed through <see cref="Activate"/>.</summary>
    public ChooseLanguagesAnimScript? closingAnimation;

    private bool _wired;

    static ChooseLanguagesScreenController() => EngineRuntime.RegisterStaticReset(() => chooseLanguagesScreenController = null);

    protected override void Awake() => Register();

    /// <summary>Publishes the screen while it is still hidden (a hidden object gets no Awake) and wires its close controls once.</summary>
    public void Register()
    {
        chooseLanguagesScreenController = this;
        if (_wired) return;
        _wired = true;
        CloseBtn?.onClick.AddListener(ExitClicked);
        backgroundDimBtn?.onClick.AddListener(ExitClicked);
    }

    protected override void OnDestroy()
    {
        if (chooseLanguagesScreenController == this) chooseLanguagesScreenController = null;
    }

    // Set up on every showing, not only the first: the test keys can change the language while the scene lives.
    protected override void OnEnable() => SetUpButtons();

    /// <summary>Shows the screen, or closes it (through its closing animation when it has one and is up).</summary>
    public void Activate(bool activate)
    {
        if (!activate && closingAnimation is not null && gameObject.activeInHierarchy)
        {
            closingAnimation.PlayClosing();
            return;
        }
        gameObject.SetActive(activate);
    }

    /// <summary>The dialog layer, set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("ChooseLanguagesScreenController", "dialogs", "the dialog layer's builder connects it");

    /// <summary>A language button: the click, every dialog closes, and the game restarts its main scene in that language.</summary>
    public void LanguageBtnClicked(string languageID)
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Dialogs.DeactivateAllDialogs();
        Language.SetNewLanguage(languageID);
    }

    /// <summary>Back to the settings dialog.</summary>
    public void ExitClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Dialogs.DeactivateAllDialogs();
        Dialogs.ActivateDialog(DialogController.DialogMode.SettingsDialog);
    }

    /// <summary>The first entry of the language list for that language, or null.</summary>
    public XmlParserController.LanguageLocalizedNameAndIconObject? returnLanguageObject(Language.languagesEnum language)
    {
        foreach (var entry in Mapper)
            if (entry.LanguageID == language) return entry;
        return null;
    }

    private XmlParserController.LanguageLocalizedNameAndIconObject[] Mapper =>
        XmlParserController.xmlParserController?.languageLocalizedLabelAndFlagMapper ?? [];

    private void SetUpButtons()
    {
        AllLanguagesDialogWrap?.SetActive(false);
        var mapper = Mapper;
        int count = Math.Min(languagesButtons.Length, mapper.Length);
        for (int i = 0; i < languagesButtons.Length; i++)
        {
            var button = languagesButtons[i];
            if (i >= count)
            {
                // More buttons than languages: the spare ones are not offered.
                button.gameObject.SetActive(false);
                continue;
            }
            var entry = mapper[i];
            string name = entry.LanguageID.ToString();
            if (button.transform.Find(FlagChild)?.gameObject.GetComponent<Image>() is { } flag) flag.sprite = entry.LanguageIcon;
            if (button.transform.Find(NameChild)?.gameObject.GetComponent<Text>() is { } label) label.text = entry.LocalizedName;
            button.gameObject.name = name;
            bool current = name == Language.SELECTED_LANGUAGE;
            button.transform.Find(ActiveMarkChild)?.gameObject.SetActive(current);
            button.onClick.RemoveAllListeners();
            if (current) button.onClick.AddListener(ExitClicked);
            else button.onClick.AddListener(() => LanguageBtnClicked(name));
        }
        AllLanguagesDialogWrap?.SetActive(true);
    }
}
