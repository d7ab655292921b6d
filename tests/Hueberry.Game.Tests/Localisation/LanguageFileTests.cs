/*
 * Validates the shipped language files against English and against the code that reads them:
 * number and order of texts, placeholders, trailing spaces, glyph coverage and flags. Most
 * theories run once per name in Language.AllNames. They get their texts from TextsOf, which
 * switches the static selected language and makes the parser load again, while the numbering test
 * reads the XML directly. Texts are found by position, so a missing or extra node would shift the
 * ones after it.
 */
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Testing;
using Hueberry.Game.Localisation;
using SkiaSharp;

namespace Hueberry.Game.Tests.Localisation;

/// <summary>The shipped language files: complete, well-formed, faithful to the English placeholders, and drawable.</summary>
public sealed partial class LanguageFileTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Languages() => [.. Language.AllNames];

    /// <summary>
    /// Matches named marks such as {{APP_NAME}} and numbered ones such as {0}.
    /// </summary>
    [GeneratedRegex(@"\{\{[A-Z_]+\}\}|\{\d+\}")]
    private static partial Regex Placeholder();

    private static string PathOf(string language) => Path.Combine(Resources.Root, "Localization", "Interface", language + ".xml");

    private static string[] TextsOf(string language)
    {
        Language.SELECTED_LANGUAGE = language;
        // The parser must be invalidated after the switch, or it could go on serving the previous
        // language. The selection is left changed, so a caller needing two languages takes each
        // array in full before using either.
        XmlParserController.InvalidateXmlNode();
        int n = XmlParserController.XmlHolder.ChildNodes.Count;
        return [.. Enumerable.Range(0, n).Select(i => XmlParserController.ReturnLocalizedText(i, true))];
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_its_own_file_with_every_text_english_has(string language)
    {
        // Looks on disk rather than through the parser, so a missing file is reported by its path.
        Assert.True(File.Exists(PathOf(language)), $"{PathOf(language)} is missing");
        var english = TextsOf(Language.DefaultLanguage);
        var texts = TextsOf(language);
        // Ties the files to the code: adding a text means changing TextIds as well as the language
        // files.
        Assert.Equal(TextIds.Count, english.Length);
        Assert.Equal(english.Length, texts.Length);
        Assert.Equal("Hueberry", texts[TextIds.AppName]);
        for (int i = 0; i < texts.Length; i++)
        {
            Assert.False(string.IsNullOrWhiteSpace(texts[i]), $"{language} text {i} is empty");
            Assert.Equal(texts[i].TrimStart(), texts[i]);
            // The hashtag follows the share line directly, so a line that ends in a space must keep it.
            Assert.True(english[i].EndsWith(' ') == texts[i].EndsWith(' '), $"{language} text {i} lost or gained its trailing space");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Placeholders_are_kept_exactly_as_in_english(string language)
    {
        var english = TextsOf(Language.DefaultLanguage);
        var texts = TextsOf(language);
        for (int i = 0; i < english.Length; i++)
        {
            // Sorting lets a translation reorder its placeholders, so "{1} / {0}" matches "{0} /
            // {1}", but dropping or repeating one still fails.
            var want = Placeholder().Matches(english[i]).Select(m => m.Value).Order();
            var got = Placeholder().Matches(texts[i]).Select(m => m.Value).Order();
            Assert.True(want.SequenceEqual(got), $"{language} text {i}: placeholders [{string.Join(", ", got)}], English has [{string.Join(", ", want)}]");
        }
        Assert.Contains("{{APP_NAME}}", english[TextIds.RateHeader]);
        Assert.DoesNotContain("{{", Language.AppNameReplacer(texts[TextIds.RateBody]));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_acceptance_note_names_the_button_it_sits_under(string language)
    {
        var texts = TextsOf(language);
        // The note quotes the button's label, so the two texts have to be changed together. Case
        // is ignored because the label may sit inside a sentence.
        Assert.Contains(texts[TextIds.AcceptAndContinue], texts[TextIds.AcceptanceNote], StringComparison.CurrentCultureIgnoreCase);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Files_start_with_the_root_and_number_their_texts_in_order(string language)
    {
        string xml = File.ReadAllText(PathOf(language));
        // Nothing may come before the root element, not even an XML declaration.
        Assert.StartsWith("<texts>", xml);
        var doc = new XmlDocument();
        doc.LoadXml(xml);
        var root = doc.DocumentElement!;
        int position = 0;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node.NodeType == XmlNodeType.Whitespace) continue;
            // A comment would take a text's place, so the files have none.
            Assert.Equal(XmlNodeType.Element, node.NodeType);
            // The id must equal the node's place, counted from 0, so a text inserted halfway needs
            // the later ids renumbered.
            Assert.Equal(position.ToString(System.Globalization.CultureInfo.InvariantCulture), node.Attributes!["id"]!.Value);
            position++;
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_a_language_has_a_glyph_in_the_shipped_fonts(string language)
    {
        // Gaps are gathered across both weights and reported together, once per character and
        // weight, instead of stopping at the first.
        var missing = new SortedSet<string>();
        string fonts = Path.Combine(Resources.AssetsFolder, "Fonts");
        foreach (bool bold in new[] { false, true })
        {
            var faces = FontFiles(bold).Select(f => SKTypeface.FromFile(Path.Combine(fonts, f))).ToArray();
            var glyphs = faces.Select(f => f is null ? null : new SKFont(f)).ToArray();
            try
            {
                // SKTypeface.FromFile gives null for a file it cannot open. The check comes before
                // any glyph lookup and inside the try, so the faces that did load are still
                // released.
                Assert.DoesNotContain(null, faces);
                // The language's own name is checked too, as the language screen draws it. The
                // cast to an index relies on the catalogue following the enumeration, which the
                // last test verifies.
                foreach (string text in TextsOf(language).Append(LanguageCatalogue.Entries[(int)Enum.Parse<Language.languagesEnum>(language)].OwnName))
                    foreach (var rune in text.EnumerateRunes())
                    {
                        // Control characters and the two zero-width joining characters draw
                        // nothing themselves, so a font need not have them.
                        if (Rune.IsControl(rune) || rune.Value is 0x200C or 0x200D) continue;
                        // Glyph 0 is a font's "missing" glyph. One font of the set having the
                        // character is enough.
                        if (!glyphs.Any(f => f!.GetGlyph(rune.Value) != 0)) missing.Add($"U+{rune.Value:X4} '{rune}'{(bold ? " bold" : "")}");
                    }
            }
            finally
            {
                // The fonts are released before the typefaces they were made from.
                foreach (var f in glyphs) f?.Dispose();
                foreach (var f in faces) f?.Dispose();
            }
        }
        Assert.True(missing.Count == 0, $"{language}: no glyph for {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_language_screen_names_every_language_once_in_enumeration_order_with_a_flag()
    {
        // Other code indexes the entries by enumeration value, so the order matters as much as the
        // content.
        Assert.Equal(Enum.GetValues<Language.languagesEnum>(), LanguageCatalogue.Entries.Select(e => e.Language));
        // 22 different regions means that no two languages share a flag.
        Assert.Equal(22, LanguageCatalogue.Entries.Select(e => e.FlagRegion).Distinct().Count());
        foreach (var e in LanguageCatalogue.Entries)
        {
            var flag = Resources.LoadTexture(LanguageCatalogue.FlagFolder + e.Language);
            Assert.NotNull(flag);
            Assert.InRange(flag.width, 48, 160);
            // A flag may be square but not taller than it is wide.
            Assert.InRange(flag.height, 24, flag.width);
            // A real flag, not a blank: most pixels are opaque.
            var px = flag.GetPixels32();
            // More than 60% of the pixels must have alpha above 200: a 100 by 60 flag needs over
            // 3600 of its 6000.
            Assert.True(px.Count(p => p.a > 200) > px.Length * 0.6, $"{e.Language}'s flag is mostly transparent");
        }
    }

    /// <summary>
    /// Bold text needs its own files, but the last font is the same in both sets, so it serves
    /// either weight.
    /// </summary>
    private static IEnumerable<string> FontFiles(bool bold) => bold
        ? ["NotoSans-Bold.ttf", "NotoSansArabic-Bold.ttf", "NotoSansThai-Bold.ttf", "WenQuanYiMicroHei.ttf"]
        : ["NotoSans-Regular.ttf", "NotoSansArabic-Regular.ttf", "NotoSansThai-Regular.ttf", "WenQuanYiMicroHei.ttf"];
}
