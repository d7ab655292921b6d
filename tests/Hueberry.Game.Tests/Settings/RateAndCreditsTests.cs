/*
 * Covers the rate dialog, the credits screen with its licence texts, and the parsing of the
 * credits table. Most tests enter the whole game through EntryWorld, press buttons as a player
 * would, and read the host calls, events and sounds it recorded. The credits test parses the
 * shipped table itself and uses it as the expected content of the rows. The web address test needs
 * just a single row and a recording host.
 */
using System.Text;
using Hueberry.Engine.Input;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Settings;
using Hueberry.Game.StoredKeys;
using Hueberry.Game.Tests.Entry;

namespace Hueberry.Game.Tests.Settings;

public sealed class RateAndCreditsTests
{
    private static bool RateUp(EntryWorld world) => world.Main!.Dialogs.rateDialog!.activeInHierarchy;

    [Fact]
    public void The_rate_dialog_opens_only_when_the_host_asks_and_rating_hides_the_menus_rate_entry_for_good()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        // Five seconds of play show that the dialog does not come up by itself.
        world.Host.StepSeconds(5);
        Assert.False(RateUp(world));

        // A posted message is handled when a frame runs, so a step has to come before the dialog
        // is checked.
        Game.Host.CommunicationController.Post("ShowCustomRateDialog", "");
        world.Host.Step();
        Assert.True(RateUp(world));
        var dialog = RateUsDialog.rateUsDialog!;
        Assert.Equal(Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(TextIds.RateHeader)), dialog.headerText!.text);
        Assert.Equal(Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(TextIds.RateBody)), dialog.RateText!.text);
        // The comparisons above would also hold if the replacement did nothing on either side, so
        // the placeholder's absence is checked by itself.
        Assert.DoesNotContain(Language.APP_NAME, dialog.headerText.text, StringComparison.Ordinal);
        Assert.Equal(["rate_dialog_shown"], world.Events);

        world.Press(dialog.RateUs!);
        Assert.Single(world.Calls.CallsTo("RateApp"));
        Assert.Equal(["rate_dialog_shown", "rate_dialog_clicked"], world.Events);
        Assert.False(world.Main!.Dialogs.IsAnyDialogUp);
        // The default of 1 means that a result of 0 can only come from a stored value.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.RATE_BUTTON_CLICKED, 1));
        Assert.False(world.Main!.SideMenu.RateAppButton!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Maybe_later_and_the_close_cross_close_the_rate_dialog_without_rating(bool cross)
    {
        using var world = new EntryWorld();
        world.EnterGame();
        Game.Host.CommunicationController.Post("ShowCustomRateDialog", "");
        world.Host.Step();
        var dialog = RateUsDialog.rateUsDialog!;
        // The cross is found by its object name and tapped at its place on the screen, while the
        // other button is pressed through the dialog's field. Both must give one click sound and
        // leave rating untouched.
        if (cross) world.Host.Tap(world.Host.ScreenCentre(dialog.gameObject.FindInChildren("CloseButton")!));
        else world.Press(dialog.CloseDialog!);
        Assert.False(RateUp(world));
        Assert.Equal([Audio.SoundController.SOUND_IDS.STANDARD_BTN_CLICK], world.Sounds);
        Assert.Empty(world.Calls.CallsTo("RateApp"));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.RATE_BUTTON_CLICKED, 1));
    }

    /// <summary>
    /// The menu needs its half second to slide in before the credits button can be pressed. The
    /// controller is read from its static field after one more frame.
    /// </summary>
    private static CreditsController OpenCredits(EntryWorld world)
    {
        world.Host.Press("BurgerButton");
        world.Host.StepSeconds(0.5f);
        world.Press(world.Main!.SideMenu.CreditsButton!);
        world.Host.Step();
        return CreditsController.creditsController!;
    }

    [Fact]
    public void The_credits_list_one_row_per_shipped_entry_whose_links_open_through_the_host()
    {
        // The table is read separately from the game, so the screen's rows are compared with the
        // shipped file.
        var table = CreditsTable.Parse(File.ReadAllBytes(Path.Combine(Resources.Root, "Credits.json")));
        Assert.NotEmpty(table.names);
        using var world = new EntryWorld();
        world.EnterGame();
        var credits = OpenCredits(world);
        Assert.True(credits.IsShown);
        // The upper bound is one below the full count, so the test fails if the whole list is
        // built at once.
        Assert.InRange(credits.GetComponent<CreditsList>()!.rows.Count, 1, table.names.Length - 1);
        Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.Credits), credits.creditsText!.text);

        var list = credits.GetComponent<CreditsList>()!;
        // A screenful comes at once, the rest over the next frames.
        world.Host.StepUntil(() => list.isFilled, 2, "the whole credits list");
        var rows = list.rows;
        Assert.Equal(table.names.Length, rows.Count);
        // Checking the first, middle and last row samples the list from end to end without
        // decoding a picture for every entry.
        foreach (int i in new[] { 0, rows.Count / 2, rows.Count - 1 })
        {
            // The picture's own name, never the internal one, and the picture itself in its colours.
            Assert.Equal(table.title[i], rows[i].nameOfPhoto!.text);
            Assert.NotEqual(table.names[i], rows[i].nameOfPhoto!.text);
            var thumb = rows[i].thumbnail!.texture;
            Assert.NotNull(thumb);
            // The entry names a category file and a position in it, so the picture is read from
            // the shipped data rather than from the game's catalogue.
            var picture = CategoryFile.Read(File.ReadAllBytes(Path.Combine(Resources.Root, table.file[i] + ".bytes"))).newHolder[table.index[i]]!;
            Assert.Equal((picture.width, picture.height), (thumb.width, thumb.height));
            for (int x = 0; x < picture.width; x++)
            {
                for (int y = 0; y < picture.height; y++)
                {
                    // The two arrays are laid out differently: cells run column by column, pixels
                    // row by row. For a picture 4 wide and 3 high, x 2, y 1 is cell 7 but pixel 6.
                    int v = picture.fields[x * picture.height + y];
                    var px = thumb.RawPixels[y * picture.width + x];
                    // For an empty cell only the alpha matters, as its colour channels cannot be
                    // seen.
                    if (v < 0) Assert.Equal(0, px.a);
                    else Assert.Equal((Engine.Rendering.Color32.ToByte(picture.colorsR[v]), Engine.Rendering.Color32.ToByte(picture.colorsG[v]), Engine.Rendering.Color32.ToByte(picture.colorsB[v]), (byte)255), (px.r, px.g, px.b, px.a));
                }
            }
            Assert.Equal(table.authorName[i], rows[i].nameOfAuthor!.text);
            Assert.Equal(table.licence[i], rows[i].nameOfLicence!.text);
        }

        world.Press(rows[0].authorButton!);
        world.Press(rows[0].licenceButton!);
        // The addresses are compared in the order of the presses, so swapped links would fail too.
        Assert.Equal([table.authorURL[0], table.licenceURL[0]], world.Calls.EventsSentTo(OneCredit.OpenUrlHostMethod));

        world.Host.PressKey(KeyCode.Escape);
        Assert.False(credits.IsShown);
        Assert.True(CategoriesScreenController.categoriesScreenController!.IsShown);
    }

    [Fact]
    public void The_licence_texts_open_over_the_credits_and_back_closes_them_first()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        var credits = OpenCredits(world);
        Assert.False(credits.LicencesShown);

        // The side menu slides away first.
        world.Host.StepSeconds(0.5f);
        world.Press(credits.licencesButton!);
        Assert.True(credits.LicencesShown);
        Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.Licence), credits.licencesLabel!.text);
        // Long texts are spread over several labels, so they are joined before searching for
        // passages.
        string shown = string.Join("\n", credits.licenceLabels.Select(t => t.text));
        // Every shipped licence file has its heading, and the long texts are there in full, paragraph by paragraph.
        foreach (string heading in new[] { "Pictures", "Noto Emoji Apache 2.0", "Openclipart public domain", "Twemoji graphics CC BY 4.0", "Flags" })
            Assert.Contains(credits.licenceLabels, t => t.text == heading);
        Assert.Contains("Attribution 4.0 International", shown, StringComparison.Ordinal);
        Assert.Contains("TERMS AND CONDITIONS FOR USE, REPRODUCTION, AND DISTRIBUTION", shown, StringComparison.Ordinal);
        Assert.Contains("END OF TERMS AND CONDITIONS", shown, StringComparison.Ordinal);
        // The pictures' note first, the other resources' licences by file name, the fonts' from the assets last,
        // each text as its file holds it.
        var shipped = LicenceTexts.LoadShipped();
        Assert.Equal(["Pictures", "Flags", "Noto Emoji Apache 2.0", "Openclipart public domain", "Twemoji graphics CC BY 4.0", "Fonts: LICENSE Apache 2.0", "Fonts: OFL"],
            shipped.Select(t => t.Heading));
        Assert.Equal(File.ReadAllText(Path.Combine(Resources.AssetsFolder, "Fonts", "OFL.txt")), shipped[^1].Text);
        Assert.Equal(File.ReadAllText(Path.Combine(Resources.Root, "Licences", "Pictures.txt")), shipped[0].Text);

        // Escape closes one layer at a time: the licence texts go first and the credits stay until
        // the second press.
        world.Host.PressKey(KeyCode.Escape);
        Assert.False(credits.LicencesShown);
        Assert.True(credits.IsShown);
        world.Host.PressKey(KeyCode.Escape);
        Assert.False(credits.IsShown);
    }

    /// <summary>
    /// The same address is given for author and licence, so an accepted one leads to two host calls
    /// and a refused one to none. Accepted are the http and https cases. An empty text, other
    /// schemes, an option-like text and an address without a scheme are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/author", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org/no-scheme", false)]
    public void Only_web_addresses_are_handed_to_the_browser(string url, bool opened)
    {
        Engine.Core.Log.EchoToConsole = false;
        using var host = new Engine.Testing.TestHost();
        var calls = new Game.Host.Testing.RecordingHost();
        // The host is static, so the recorder can be installed directly, without entering the
        // game.
        Game.Host.CommunicationController.Host = calls;
        var row = new Engine.Core.SceneObject("Row").AddComponent<OneCredit>();
        row.InitializeCredit("Test1", "Someone", url, "CC0 1.0", url);
        row.AuthorClicked();
        row.LicenceClicked();
        Assert.Equal(opened ? 2 : 0, calls.CallsTo(OneCredit.OpenUrlHostMethod).Count());
    }

    /// <summary>
    /// The cases are an author column shorter than the names, JSON that is cut off, a JSON null,
    /// and a title column shorter than the names. In the last one the other columns all have two
    /// entries, so the title count is the only mismatch.
    /// </summary>
    [Theory]
    [InlineData("""{"names":["A0"],"authorName":[],"authorURL":["u"],"licence":["l"],"licenceURL":["v"]}""", "differ in length")]
    [InlineData("""{"names":["A0"],""", "not valid")]
    [InlineData("null", "empty")]
    [InlineData("""{"names":["A0","A1"],"authorName":["a","b"],"authorURL":["u","v"],"licence":["l","m"],"licenceURL":["v","w"],"title":["Otter"]}""", "2 names, 1 titles")]
    public void A_broken_credits_table_is_refused_with_the_reason(string json, string reason)
    {
        // Malformed JSON must surface as the same exception type as a wrong table, so a caller has
        // one type to catch.
        var e = Assert.Throws<InvalidDataException>(() => CreditsTable.Parse(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
