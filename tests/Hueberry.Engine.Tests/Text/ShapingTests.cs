/*
 * Checks how text is turned into placed glyphs and lines, for Arabic, Thai, Latin and Chinese.
 * ShapeForTest lists glyphs from left to right, and each glyph's Cluster is the index in the
 * string where its character group begins, so the order of clusters shows the visual order.
 * LinesForTest gives the Start and End of each wrapped line, which the tests use to cut the
 * original string and prove that no text was lost.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;

namespace Hueberry.Engine.Tests.Text;

[Collection(TextCollection.Name)]
public sealed class ShapingTests(SharedRasterizer shared)
{
    /// <summary>
    /// Values of a glyph's Face, telling which font it came from; the Latin letters in these tests
    /// report 0.
    /// </summary>
    private const int Arabic = 1, Thai = 2;
    private readonly SkiaTextRasterizer _r = shared.Rasterizer;

    /// <summary>
    /// A maxWidth of 0 means no wrapping, however long the text is.
    /// </summary>
    private static TextRequest Plain(string text, int maxWidth = 0, float size = 32) =>
        new() { Runs = [new TextRun(text, new Color32(0, 0, 0, 255))], MaxWidth = maxWidth, FontSize = size };

    [Fact]
    public void Arabic_comes_out_right_to_left_in_joined_forms()
    {
        const string word = "\u0628\u064A\u062A"; // b-y-t: initial, medial and final forms when joined
        var glyphs = _r.ShapeForTest(word);

        Assert.Equal([2, 1, 0], glyphs.Select(g => g.Cluster)); // the last letter is drawn leftmost
        Assert.All(glyphs, g => Assert.Equal(Arabic, g.Face));
        // A letter shaped alone gives its isolated form, so a different glyph inside the word
        // shows that the letters were joined. The glyph is looked up by cluster because the list
        // is in visual order, not in string order.
        for (int i = 0; i < 3; i++)
        {
            var isolated = Assert.Single(_r.ShapeForTest(word[i].ToString()));
            var joined = glyphs.Single(g => g.Cluster == i);
            Assert.NotEqual(isolated.GlyphId, joined.GlyphId);
        }
        Assert.True(glyphs[0].X < glyphs[1].X && glyphs[1].X < glyphs[2].X);
    }

    [Fact]
    public void Numbers_inside_Arabic_keep_their_order_and_sit_to_the_left_of_the_words_before_them()
    {
        const string text = "\u0631\u0642\u0645 123"; // "number 123"
        var glyphs = _r.ShapeForTest(text);
        // The letters are at 0 to 2, the space at 3 and the digits at 4 to 6. Seen from the left,
        // the digits come first in their own order, then the space, then the word reversed.
        Assert.Equal([4, 5, 6, 3, 2, 1, 0], glyphs.Select(g => g.Cluster));
    }

    [Fact]
    public void An_Arabic_word_inside_a_left_to_right_line_is_reversed_in_place()
    {
        var glyphs = _r.ShapeForTest("abc \u0628\u064A\u062A def");
        // Only the Arabic letters at 4 to 6 swap places; the Latin text and the spaces around them
        // stay in string order.
        Assert.Equal([0, 1, 2, 3, 6, 5, 4, 7, 8, 9, 10], glyphs.Select(g => g.Cluster));
        Assert.Equal([0, 0, 0, 0, Arabic, Arabic, Arabic], glyphs.Take(7).Select(g => g.Face));
    }

    [Fact]
    public void Thai_marks_take_no_width_of_their_own_and_sit_over_their_consonant()
    {
        var baseOnly = Assert.Single(_r.ShapeForTest("\u0E01"));
        var withMarks = _r.ShapeForTest("\u0E01\u0E35\u0E48"); // consonant, upper vowel, tone mark
        var toneAlone = _r.ShapeForTest("\u0E01\u0E48");

        Assert.Equal(3, withMarks.Count);
        Assert.All(withMarks, g => Assert.Equal(Thai, g.Face));
        Assert.All(withMarks, g => Assert.Equal(0, g.Cluster)); // one cluster: one caret stop, never split by wrapping
        Assert.Equal(baseOnly.GlyphId, withMarks[0].GlyphId);
        foreach (var mark in withMarks.Skip(1))
        {
            Assert.Equal(0f, mark.Advance);
            // A mark starts within its consonant's advance, so it is drawn over it and not after
            // it.
            Assert.InRange(mark.X, withMarks[0].X, withMarks[0].X + withMarks[0].Advance);
        }
        // Over a vowel the tone mark takes its stacked form, not the one it has alone on the consonant.
        Assert.NotEqual(toneAlone[1].GlyphId, withMarks[2].GlyphId);
        Assert.Equal(_r.Measure(Plain("\u0E01")).Width, _r.Measure(Plain("\u0E01\u0E35\u0E48")).Width);
    }

    [Fact]
    public void Wrapping_breaks_between_words_within_the_width_and_keeps_every_word()
    {
        const string text = "the quick brown fox jumps over the lazy dog";
        var request = Plain(text, maxWidth: 200);
        var lines = _r.LinesForTest(request);

        Assert.True(lines.Count >= 3, $"{lines.Count} lines");
        Assert.All(lines, l => Assert.InRange(l.Width, 1, 200));
        // The space at a break belongs to neither line's range, so each piece is already trimmed
        // and joining the pieces with single spaces gives back the text.
        var pieces = lines.Select(l => text[l.Start..l.End]).ToList();
        Assert.All(pieces, p => Assert.Equal(p.Trim(), p));
        Assert.Equal(text, string.Join(" ", pieces));

        var image = _r.Rasterize(request);
        // A wrapped image takes the full 200 asked for, even where its longest line is shorter.
        Assert.Equal(200, image.Width);
        Assert.Equal(200, image.Texture!.width);
        Assert.Equal(lines.Count, image.LineCount);
        // The height must grow with the number of lines; the half line of slack allows for wrapped
        // lines sitting a little closer than separate images would.
        Assert.True(image.Height > _r.Rasterize(Plain(text)).Height * (lines.Count - 0.5));
        Assert.Single(_r.LinesForTest(Plain(text)));
    }

    [Theory]
    [InlineData("Supercalifragilisticexpialidocious", 100)]
    [InlineData("\u0E01\u0E35\u0E48\u0E01\u0E35\u0E48\u0E01\u0E35\u0E48\u0E01\u0E35\u0E48\u0E01\u0E35\u0E48", 30)]
    [InlineData("\u4F60\u597D\u4E16\u754C\u4F60\u597D\u4E16\u754C", 70)]
    public void A_run_wider_than_the_line_is_cut_between_clusters_and_loses_nothing(string text, int width)
    {
        var lines = _r.LinesForTest(Plain(text, maxWidth: width));
        Assert.True(lines.Count > 1);
        // Cuts inside a word drop no character, so here the pieces are joined without a space.
        Assert.Equal(text, string.Concat(lines.Select(l => text[l.Start..l.End])));
        // A line starting with a nonspacing mark would mean that a mark was cut off from its
        // consonant.
        Assert.All(lines.Skip(1), l => Assert.False(char.GetUnicodeCategory(text[l.Start]) == System.Globalization.UnicodeCategory.NonSpacingMark));
        // One cluster may exceed the width because it cannot be split. The Thai syllable used here
        // is three chars long, which is where the limit of 3 comes from.
        Assert.All(lines, l => Assert.True(l.Width <= width + 0.01f || l.End - l.Start <= 3, $"line {l.Start}-{l.End} is {l.Width} wide"));
    }
}
