/*
 * Checks colour markup in two stages: RichText.Parse turns a string into runs of text and colour,
 * and the shared rasteriser draws those runs into a texture. The first test compares runs as text,
 * the second reads pixels back. Grey is the base colour, used wherever no valid tag is open.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;

namespace Hueberry.Engine.Tests.Text;

[Collection(TextCollection.Name)]
public sealed class MarkupTests(SharedRasterizer shared)
{
    private static readonly Color32 Grey = new(128, 128, 128, 255);

    [Theory]
    [InlineData("plain", "plain|808080FF")]
    [InlineData("a<color=#FF0000FF>b</color>c", "a|808080FF b|FF0000FF c|808080FF")]
    [InlineData("<color=#00FF00>x<color=#0000FF80>y</color>z</color>", "x|00FF00FF y|0000FF80 z|00FF00FF")]
    [InlineData("<COLOR=#ff0000ff>up</COLOR>", "up|FF0000FF")]
    [InlineData("open <color=#FF0000FF>to the end", "open |808080FF to the end|FF0000FF")]
    [InlineData("<color=#GG0000FF>bad</color>", "<color=#GG0000FF>bad</color>|808080FF")]
    [InlineData("<color=#FF00>short</color> 3 < 4", "<color=#FF00>short</color> 3 < 4|808080FF")]
    [InlineData("stray</color> <color=red", "stray</color> <color=red|808080FF")]
    [InlineData("<color=#FF0000FF></color>", "")]
    public void Markup_splits_into_coloured_runs_and_malformed_tags_stay_as_typed(string markup, string expected)
    {
        var runs = RichText.Parse(markup, Grey);
        // Each run is written as its text, a bar and RRGGBBAA, with one space between runs. So a,
        // a red b and c give "a|808080FF b|FF0000FF c|808080FF", a six-digit tag shows up with
        // alpha FF, and a tag around nothing gives no run and an empty string.
        Assert.Equal(expected, string.Join(" ", runs.Select(r => $"{r.Text}|{r.Color.r:X2}{r.Color.g:X2}{r.Color.b:X2}{r.Color.a:X2}")));
    }

    [Fact]
    public void Each_run_is_drawn_in_its_own_colour_with_straight_alpha()
    {
        var runs = RichText.Parse("<color=#FF0000FF>HHH</color><color=#0000FFFF>HHH</color>", Grey);
        var image = shared.Rasterizer.Rasterize(new TextRequest { Runs = runs, FontSize = 48 });
        var tex = image.Texture!;
        int reds = 0, blues = 0;
        // Only the left and right 40% of the width are checked; the middle fifth, where the two
        // colours meet, is left out.
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
            {
                var p = tex.GetPixel32(x, y);
                if (p.a == 0) continue;
                // Antialiased edges are partly transparent but keep the full colour (not darkened by premultiplying).
                if (p.a >= 40 && x < tex.width * 0.4) { Assert.Equal((255, 0, 0), (p.r, p.g, p.b)); reds++; }
                if (p.a >= 40 && x > tex.width * 0.6) { Assert.Equal((0, 0, 255), (p.r, p.g, p.b)); blues++; }
            }
        // Without a minimum count an image with hardly any solid pixels would pass, since the
        // colour checks run only on pixels that were found.
        Assert.True(reds > 100 && blues > 100, $"{reds} red and {blues} blue pixels");
    }
}
