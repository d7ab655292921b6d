/*
 * Tests how numbered texts are read from language files and shown in labels, and how the chosen
 * language is stored. The constructor points the static Resources.Root at a temporary folder with
 * small English, French and German files, and Dispose puts the old root back. Use switches the
 * language directly, whereas the later tests go through the test keys, SetNewLanguage or
 * SetInitialLanguage, which also store the choice. Screen builds labels filled by an
 * XmlParserController. The language, the parsed texts and the reload hook are static, so the tests
 * set the language they need before looking anything up.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Tests.Localisation;

/// <summary>Loading, lookup, fallbacks, filling labels, the test keys and the stored choice, on small language files of the tests' own.</summary>
public sealed class XmlParserControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the test changed it.
    /// </summary>
    private readonly string _oldRoot = Resources.Root;
    /// <summary>
    /// xUnit makes a new instance for each test, so the new Guid gives each one its own folder to
    /// write in and delete.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hueberry-lang-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();
    private TestHost _host;

    public XmlParserControllerTests()
    {
        Log.EchoToConsole = false;
        _host = new TestHost();
        Directory.CreateDirectory(Path.Combine(_root, "Localization", "Interface"));
        // Set after the host is built, in the same order as in the restart test, so that the
        // test's own folder is the one in force.
        Resources.Root = _root;
        Log.LineWritten += OnLog;
        // Ids are positions from 0, so English has ids 0 to 3. Text 0 is the app name that the
        // placeholders in text 1 are filled with.
        Write("ENGLISH", "<texts><t>Tiny</t><t>Hello {{APP_NAME}} and {{APP_NAME}}</t><t>Cat</t><t>Dog</t></texts>");
        // Whitespace between texts is not a text, a comment is, and markup inside a text is dropped.
        Write("FRENCH", "<texts>\n  <t>Tiny</t>\n  <!-- note -->\n  <t>Le <b>chat</b></t>\n</texts>");
        Write("GERMAN", "<texts><t>Tiny</t><t>Hallo</t><t>Katze</t><t>Hund</t></texts>");
    }

    public void Dispose()
    {
        // The log event is static; left subscribed, this instance would be kept alive and go on
        // collecting warnings from later tests.
        Log.LineWritten -= OnLog;
        Resources.Root = _oldRoot;
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Warning) _warnings.Add(line);
    }

    /// <summary>
    /// Replaces a file that is already there, which lets a test change a language after it has been
    /// read.
    /// </summary>
    private void Write(string language, string xml) => File.WriteAllText(Path.Combine(_root, "Localization", "Interface", language + ".xml"), xml);

    /// <summary>
    /// Sets the language without storing it or reloading the scene, and drops the parsed texts so
    /// that the next lookup has to load them for this language.
    /// </summary>
    private static void Use(string language)
    {
        Language.SELECTED_LANGUAGE = language;
        XmlParserController.InvalidateXmlNode();
    }

    [Fact]
    public void Texts_are_children_of_the_root_by_position_with_comments_counted_and_markup_removed()
    {
        Use("FRENCH");
        // The children are the first text, the comment and the last text, so the comment takes id
        // 1 and pushes the last text to id 2.
        Assert.Equal(3, XmlParserController.XmlHolder.ChildNodes.Count);
        Assert.Equal("Tiny", XmlParserController.ReturnLocalizedText(0, false));
        Assert.Equal(" note ", XmlParserController.ReturnLocalizedText(1, true));
        Assert.Equal("Le chat", XmlParserController.ReturnLocalizedText(2, false));
    }

    [Fact]
    public void A_language_without_a_file_shows_english_keeps_its_name_and_says_so()
    {
        Use("DUTCH");
        Assert.Equal("Cat", XmlParserController.ReturnLocalizedText(2));
        // Only the texts fall back to English; the selected language stays as chosen.
        Assert.Equal("DUTCH", Language.SELECTED_LANGUAGE);
        Assert.Contains(_warnings, w => w.Contains("DUTCH", StringComparison.Ordinal) && w.Contains("English", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_missing_from_a_shorter_translation_falls_back_to_english_once_logged_and_an_unknown_id_throws()
    {
        Use("FRENCH");
        // French ends at id 2, so id 3 comes from English. The second lookup is there to show that
        // it adds no second warning, as Assert.Single allows exactly one.
        Assert.Equal("Dog", XmlParserController.ReturnLocalizedText(3));
        Assert.Equal("Dog", XmlParserController.ReturnLocalizedText(3));
        Assert.Single(_warnings, w => w.Contains("text 3", StringComparison.Ordinal));
        // English has ids 0 to 3, so 4 is missing from the fallback too and must throw, as must a
        // negative id.
        Assert.Throws<ArgumentOutOfRangeException>(() => XmlParserController.ReturnLocalizedText(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => XmlParserController.ReturnLocalizedText(-1));
    }

    [Fact]
    public async Task Texts_read_ahead_at_start_are_the_ones_shown_unless_the_language_changed_meanwhile()
    {
        Use("GERMAN");
        await XmlParserController.PrefetchTexts();
        // The file changes after it was read ahead: the lookup shows what was read, so it did not read it again.
        Write("GERMAN", "<texts><t>Tiny</t><t>Servus</t></texts>");
        Assert.Equal("Hallo", XmlParserController.ReturnLocalizedText(1));

        // Read ahead in one language, then the host proposes another: the lookup reads the one now chosen.
        XmlParserController.InvalidateXmlNode();
        await XmlParserController.PrefetchTexts();
        Language.SELECTED_LANGUAGE = "FRENCH";
        // The German file now has just two texts, so using it for id 2 would give the English Cat.
        // Le chat can only come from the French file.
        Assert.Equal("Le chat", XmlParserController.ReturnLocalizedText(2));
    }

    [Fact]
    public async Task A_broken_file_read_ahead_is_reported_by_the_first_lookup_as_without_reading_ahead()
    {
        Write("GERMAN", "<texts><t>Tiny</t>");
        Use("GERMAN");
        // The closing root tag is missing, so parsing fails. The failed read must not leave
        // something behind that hides the error from the lookup below.
        await Assert.ThrowsAnyAsync<System.Xml.XmlException>(() => XmlParserController.PrefetchTexts());
        Assert.Throws<System.Xml.XmlException>(() => XmlParserController.ReturnLocalizedText(1));
    }

    [Fact]
    public void The_app_name_is_filled_in_wherever_it_stands()
    {
        Use("ENGLISH");
        Assert.Equal("Hello Tiny and Tiny", Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(1)));
        // A text without the placeholder comes back unchanged.
        Assert.Equal("no name here", Language.AppNameReplacer("no name here"));
    }

    [Fact]
    public void A_file_that_is_not_xml_is_reported_not_hidden()
    {
        Write("ITALIAN", "<texts><t>Tiny</t>");
        Use("ITALIAN");
        // A missing file falls back to English, but a file that is there and malformed has to
        // throw.
        Assert.ThrowsAny<System.Xml.XmlException>(() => XmlParserController.ReturnLocalizedText(0));
    }

    /// <summary>
    /// Builds one label of each kind: listed is reached through the parser's
    /// TextListForTranslation, while own is registered with Add on a group that the parser's list
    /// does not hold.
    /// </summary>
    private (XmlParserController Parser, Text Listed, Text Registered, UITextGroupLocalization Group) Screen()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var listed = SceneObject.CreateUI("Listed", canvas).AddComponent<Text>();
        var own = SceneObject.CreateUI("Own", canvas).AddComponent<Text>();
        var listedGroup = canvas.AddComponent<UITextGroupLocalization>();
        // The second entry has no label, so filling the group also has to get past a null.
        listedGroup.UITextArrayArray = [new(2, listed), new(3, null)];
        var other = SceneObject.CreateUI("Other", canvas);
        other.AddComponent<UITextGroupLocalization>().Add(1, own);

        var parserObj = new SceneObject("Parser");
        // The object is inactive while the parser is added, so its list is already in place when
        // the object is switched on and the step below runs.
        parserObj.SetActive(false);
        var parser = parserObj.AddComponent<XmlParserController>();
        parser.TextListForTranslation = [listedGroup];
        parserObj.SetActive(true);
        _host.Step();
        return (parser, listed, own, listedGroup);
    }

    [Fact]
    public void Changing_the_language_refills_listed_and_self_registered_labels()
    {
        Use("ENGLISH");
        var (parser, listed, own, _) = Screen();
        Assert.Equal("Cat", listed.text);
        // Text 1 holds the raw placeholders, so this also shows that filling a label puts in the
        // app name.
        Assert.Equal("Hello Tiny and Tiny", own.text);

        Use("GERMAN");
        parser.ChangeLanguage();
        Assert.Equal("Katze", listed.text);
        Assert.Equal("Hallo", own.text);
    }

    [Fact]
    public void The_test_keys_do_nothing_unless_the_game_was_started_for_testing()
    {
        Use("ENGLISH");
        var (parser, listed, _, _) = Screen();
        int reloads = 0;
        // Counts the reloads instead of running them, so no main scene is needed here.
        Language.ReloadMainScene = () => reloads++;
        XmlParserController.testKeysEnabled = false;

        _host.PressKey(KeyCode.Z);
        _host.PressKey(KeyCode.X);
        Assert.Equal(0, parser.tempValueForTestingLocalisation);
        Assert.Equal("ENGLISH", Language.SELECTED_LANGUAGE);
        // Use stores nothing, so a key found here could only have come from the test keys.
        Assert.False(Prefs.HasKey(Language.CURRENT_LANGUAGE_KEY));
        Assert.Equal("Cat", listed.text);
        Assert.Equal(0, reloads);
    }

    [Fact]
    public void The_test_keys_cycle_through_the_test_languages_storing_each_and_building_every_screen_again()
    {
        Use("ENGLISH");
        var (parser, listed, _, _) = Screen();
        int reloads = 0;
        Language.ReloadMainScene = () => reloads++;
        XmlParserController.testKeysEnabled = true;

        _host.PressKey(KeyCode.Z);
        Assert.Equal(1, parser.tempValueForTestingLocalisation);
        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
        Assert.Equal("FRENCH", Prefs.GetString(Language.CURRENT_LANGUAGE_KEY));
        Assert.Equal("Le chat", listed.text);
        // Like a choice on the language screen, every screen is built again, not only the listed labels.
        Assert.Equal(1, reloads);

        // X steps back, from 1 to 0 and then round to 13, so the position runs from 0 to 13.
        _host.PressKey(KeyCode.X);
        _host.PressKey(KeyCode.X);
        Assert.Equal(13, parser.tempValueForTestingLocalisation);
        Assert.Equal("JAPANESE", Language.SELECTED_LANGUAGE);
        Assert.Equal("Cat", listed.text); // no Japanese file here: English

        var seen = new List<string>();
        // One press for each language name goes once round the cycle. The first press goes from 13
        // back to the start, which is English, and the last one lands on 13 again.
        for (int i = 0; i < Language.LANGUAGE_NAMES.Count; i++)
        {
            _host.PressKey(KeyCode.Z);
            seen.Add(Language.SELECTED_LANGUAGE);
        }
        Assert.Equal(13, parser.tempValueForTestingLocalisation);
        Assert.Equal("ENGLISH", seen[0]);
        Assert.Equal(2, seen.Count(l => l == "TURKISH"));
        // The 3 are the one Z and the two X presses before the loop; each press in the loop adds
        // one more.
        Assert.Equal(3 + Language.LANGUAGE_NAMES.Count, reloads);
    }

    [Fact]
    public void A_chosen_language_is_stored_reloads_the_main_scene_and_survives_a_restart_and_the_hosts_proposal()
    {
        Use("ENGLISH");
        // This lookup loads the English texts first, so Katze further down proves that
        // SetNewLanguage drops them.
        Assert.Equal("Cat", XmlParserController.ReturnLocalizedText(2));
        int reloads = 0;
        Language.ReloadMainScene = () => reloads++;
        Language.SetNewLanguage("GERMAN");
        Assert.Equal(1, reloads);
        Assert.Equal("Katze", XmlParserController.ReturnLocalizedText(2));

        // A new run in the same data folder.
        string data = _host.DataFolderPath;
        _host.Runtime.Shutdown();
        // The second host is given the first one's data folder, so the stored choice is all that
        // carries the language over.
        var restarted = new TestHost(dataFolder: data);
        Resources.Root = _root;
        try
        {
            Assert.Equal("GERMAN", Language.SELECTED_LANGUAGE);
            var bridge = new SceneObject("Bridge").AddComponent<CommunicationController>();
            // The host proposes a language at start, but a stored choice has to win over it.
            bridge.SetInitalLanguage("FRENCH");
            Assert.Equal("GERMAN", Language.SELECTED_LANGUAGE);
            Assert.Equal("Katze", XmlParserController.ReturnLocalizedText(2));
        }
        finally
        {
            // The second host is disposed before Dispose deletes the folder of language files.
            restarted.Dispose();
        }
    }

    [Fact]
    public void The_hosts_first_language_is_taken_only_on_a_fresh_install_and_a_blank_one_is_ignored()
    {
        // The blank proposal must store nothing; otherwise French would no longer count as the
        // first one and would be ignored, as German is after it.
        Language.SetInitialLanguage("");
        Assert.False(Prefs.HasKey(Language.CURRENT_LANGUAGE_KEY));
        Language.SetInitialLanguage("FRENCH");
        Language.SetInitialLanguage("GERMAN");
        Assert.Equal("FRENCH", Prefs.GetString(Language.CURRENT_LANGUAGE_KEY));
        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
    }
}
