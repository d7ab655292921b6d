using System.Xml;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Localisation;

/// <summary>
/// Texts by id: the id is the position of a child of the language file's root element. Also fills the listed
/// screen labels when it becomes active, and carries the testers' Z and X keys that step through languages
/// (only when the game was started for testing, <see cref="testKeysEnabled"/>: a player typing a Z elsewhere must
/// not change the language).
/// </summary>
public sealed partial class XmlParserController : Component
{
    public const string Folder = "Localization/Interface/";

    public static XmlParserController? xmlParserController;
    private static XmlNode? _xmlHolder, _english;
    private static readonly HashSet<(string, int)> MissingLogged = new();

    /// <summary>Label groups filled, in order, by <see cref="ChangeLanguage"/>.</summary>
    public UITextGroupLocalization[] TextListForTranslation = [];

    /// <summary>The languages the language screen offers, paired by position with its buttons.</summary>
    public LanguageLocalizedNameAndIconObject[] languageLocalizedLabelAndFlagMapper = [];

    /// <summary>Cursor of the test keys in <see cref="Language.LANGUAGE_NAMES"/>.</summary>
    public int tempValueForTestingLocalisation;

    /// <summary>Whether the Z and X test keys work (the desktop's "--test-keys").</summary>
    public static bool testKeysEnabled;

    static XmlParserController() => EngineRuntime.RegisterStaticReset(() =>
    {
        testKeysEnabled = false;
        // A prefetch is left alone: it is started before the window's runtime exists, whose making resets these.
        _xmlHolder = _english = null;
        xmlParserController = null;
        MissingLogged.Clear();
    });

    /// <summary>The root of the loaded language file, loading the current language (or English) on first use.</summary>
    public static XmlNode XmlHolder => _xmlHolder ??= TakePrefetched() ?? Load(Language.SELECTED_LANGUAGE);

    private static (string Language, string Root, Task<XmlNode> Texts)? _prefetch;

    /// <summary>
    /// Starts reading the current language's texts on a worker thread (the game calls it at start, while the window
    /// opens), so the first label does not wait for the file to be parsed. The first lookup takes them, or reads
    /// them itself when the language changed meanwhile or the read failed (and then reports the failure itself).
    /// </summary>
    /// <returns>The reading, done once the texts are parsed (or the read failed).</returns>
    public static Task PrefetchTexts()
    {
        if (_xmlHolder is not null) return Task.CompletedTask;
        if (_prefetch is { } running) return running.Texts;
        string language = Language.SELECTED_LANGUAGE;
        var texts = Task.Run(() => Load(language));
        _prefetch = (language, Resources.Root, texts);
        return texts;
    }

    private static XmlNode? TakePrefetched()
    {
        if (_prefetch is not var (language, root, texts)) return null;
        _prefetch = null;
        if (language != Language.SELECTED_LANGUAGE || root != Resources.Root) return null;
        try { return texts.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or XmlException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Whether a language file is held (the next lookup loads one when not).</summary>
    public static bool IsLoaded => _xmlHolder is not null;

    protected override void Awake() => xmlParserController = this;

    protected override void OnDestroy()
    {
        if (xmlParserController == this) xmlParserController = null;
    }

    protected override void OnEnable() => ChangeLanguage();

    /// <summary>The text with the given id in the current language; the right-to-left flag does not change it.</summary>
    /// <remarks>
    /// A translation that is shorter than the English file shows the English text (logged once per id), so a
    /// language file that lags behind never takes a screen down; an id beyond the English file is a bug and throws.
    /// </remarks>
    public static string ReturnLocalizedText(int indexInXml, bool arabicFixAllowed = true)
    {
        var nodes = XmlHolder.ChildNodes;
        if (indexInXml >= 0 && indexInXml < nodes.Count) return nodes[indexInXml]!.InnerText;

        var english = _english ??= Load(Language.DefaultLanguage);
        if (indexInXml < 0 || indexInXml >= english.ChildNodes.Count)
            throw new ArgumentOutOfRangeException(nameof(indexInXml), indexInXml, $"no text has this id (the English texts have {english.ChildNodes.Count})");
        if (MissingLogged.Add((Language.SELECTED_LANGUAGE, indexInXml)))
            Log.Warning($"text {indexInXml} is missing from the {Language.SELECTED_LANGUAGE} texts ({nodes.Count} entries); showing the English one");
        return english.ChildNodes[indexInXml]!.InnerText;
    }

    /// <summary>Right-to-left text needs no fixing here: the text system shapes and orders it.</summary>
    public static string FixArabic(string text) => text;

    /// <summary>Drops the loaded file; the next lookup loads the current language's.</summary>
    public static void InvalidateXmlNode() => _xmlHolder = null;

    /// <summary>Fills every label of the listed groups, then those of groups that registered themselves.</summary>
    public void ChangeLanguage()
    {
        foreach (var group in TextListForTranslation)
            group?.Localize();
        foreach (var group in UITextGroupLocalization.Registered)
            if (Array.IndexOf(TextListForTranslation, group) < 0) group.Localize();
    }

    protected override void Update()
    {
        if (!testKeysEnabled) return;
        if (Input.GetKeyUp(KeyCode.Z)) StepTestLanguage(+1);
        else if (Input.GetKeyUp(KeyCode.X)) StepTestLanguage(-1);
    }

    /// <summary>
    /// The testers' keys: the next or previous test language, stored, and every screen built again in it, as a
    /// choice on the language screen does (refilling only the listed labels left the rest in the old language).
    /// </summary>
    public void StepTestLanguage(int step)
    {
        int n = Language.LANGUAGE_NAMES.Count;
        int next = tempValueForTestingLocalisation + step;
        tempValueForTestingLocalisation = next >= n ? 0 : next < 0 ? n - 1 : next;
        Language.SetNewLanguage(Language.LANGUAGE_NAMES[tempValueForTestingLocalisation]);
        ChangeLanguage();
    }

    private static XmlNode Load(string language)
    {
        string? text = Resources.LoadText(Folder + language);
        if (text is null)
        {
            text = Resources.LoadText(Folder + Language.DefaultLanguage)
                ?? throw new FileNotFoundException($"no language file for {language} nor for {Language.DefaultLanguage} under {Resources.Root}");
            if (language != Language.DefaultLanguage)
                Log.Warning($"there is no {language} language file; showing the English texts");
        }
        var doc = new XmlDocument { XmlResolver = null };
        // No DTDs: entity expansion has no business in a text file. Whitespace between texts is not a text;
        // comments are (they hold a position).
        using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, IgnoreWhitespace = true });
        doc.Load(reader);
        return doc.FirstChild ?? throw new XmlException($"the {language} language file is empty");
    }
}
