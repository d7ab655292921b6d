/*
 * Feeds the shared rasteriser awkward strings, sizes and widths and checks that it still returns a
 * usable image. Line counts are the main measure, with loose bounds on width and height because
 * exact sizes depend on the fonts. Only a request without any text is expected to come back
 * without a texture.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;

namespace Hueberry.Engine.Tests.Text;

/// <summary>Labels show whatever a player or a translation puts in them; none of it may throw.</summary>
[Collection(TextCollection.Name)]
public sealed class OddTextTests(SharedRasterizer shared)
{
    /// <summary>
    /// CR, LF and CRLF each end one line, and empty lines count: "a\rb\n\nc" gives a, b, an empty
    /// line and c, so 4, while "a\r\nb" gives 2. Control and zero-width characters still fill one
    /// line.
    /// </summary>
    [Theory]
    [InlineData("\n", 2)]
    [InlineData("a\r\nb", 2)]
    [InlineData("a\rb\n\nc", 4)]
    [InlineData(" ", 1)]
    [InlineData("\t\u0001\u007F", 1)]
    [InlineData("\u200B\u200B", 1)]
    [InlineData("\uD800 lone surrogate \uDC00", 1)]
    [InlineData("\u0301\u0E48 marks with nothing under them", 1)]
    [InlineData("\U0001F3A8 emoji and \u2060joiners\u200D", 1)]
    [InlineData("\u202Eoverride\u202C and \u05D0\u05D1 Hebrew", 1)]
    public void Odd_text_lays_out_in_the_expected_number_of_lines(string text, int lines)
    {
        var image = shared.Rasterizer.Rasterize(new TextRequest { Runs = [new TextRun(text, new Color32(0, 0, 0, 255))] });
        Assert.Equal(lines, image.LineCount);
        Assert.NotNull(image.Texture);
        Assert.True(image.Width >= 1 && image.Height >= 1);
    }

    [Theory]
    [InlineData(float.NaN, 0, 1)]
    [InlineData(-5f, -10, 1)]
    [InlineData(0f, 3, 14)] // narrower than any letter: one letter per line, spaces dropped
    [InlineData(1e9f, 0, 1)]
    public void Nonsense_sizes_and_widths_fall_back_to_something_drawable(float size, int maxWidth, int lines)
    {
        // The infinite line spacing applies to each case on top of its own size and width. The
        // text has 16 characters, two of them spaces, so at one letter per line it makes 14 lines.
        var request = new TextRequest { Runs = [new TextRun("Colour by number", new Color32(0, 0, 0, 255))], FontSize = size, MaxWidth = maxWidth, LineSpacing = float.PositiveInfinity };
        var image = shared.Rasterizer.Rasterize(request);
        Assert.Equal(lines, image.LineCount); // drawn at the default size, so the words fit on one line
        Assert.InRange(image.Height, 1, 100 * lines);
        // The image is at least as wide as a positive MaxWidth; for 0 or -10 the lower bound
        // becomes 1.
        Assert.InRange(image.Width, Math.Max(1, maxWidth), 2000);
    }

    [Fact]
    public void An_empty_label_has_no_texture()
    {
        var image = shared.Rasterizer.Rasterize(new TextRequest { Runs = [] });
        Assert.Null(image.Texture);
        Assert.Equal(0, image.LineCount);
        // A run with empty text counts as no text at all, just like an empty run list.
        Assert.Null(shared.Rasterizer.Rasterize(new TextRequest { Runs = [new TextRun("", default)] }).Texture);
        Assert.Equal((0f, 0f), shared.Rasterizer.Measure(new TextRequest { Runs = [] }));
    }
}
