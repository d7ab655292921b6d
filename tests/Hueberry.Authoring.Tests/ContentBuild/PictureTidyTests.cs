using Hueberry.ContentBuild;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Tests.ContentBuild;

public class PictureTidyTests
{
    /// <summary>A picture from rows written top row first, one character per cell ('.' empty, digits palette indices).</summary>
    private static PixelArtPhotoHolder Picture(Color[] palette, params string[] rowsTopFirst)
    {
        int h = rowsTopFirst.Length, w = rowsTopFirst[0].Length;
        var fields = new short[w * h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                char c = rowsTopFirst[h - 1 - y][x];
                fields[x * h + y] = c == '.' ? (short)-1 : (short)(c - '0');
            }
        return new PixelArtPhotoHolder { width = w, height = h, colors = palette, fields = fields, isColored = new bool[w * h] };
    }

    private static string Row(PixelArtPhotoHolder p, int rowFromTop)
    {
        int y = p.height - 1 - rowFromTop;
        return string.Concat(Enumerable.Range(0, p.width).Select(x => p.fields[x * p.height + y] is var v && v < 0 ? "." : v.ToString()));
    }

    [Fact]
    public void A_lone_cell_takes_the_colour_around_it_and_its_colour_leaves_the_palette()
    {
        var p = Picture([Color.red, Color.blue], "0000", "0100", "0000");

        PictureTidy.Tidy(p);

        Assert.Equal(["0000", "0000", "0000"], new[] { Row(p, 0), Row(p, 1), Row(p, 2) });
        Assert.Equal([Color.red], p.colors);
    }

    [Theory]
    [InlineData("1..", "...", "...")]  // a speck in empty space disappears
    [InlineData("000", "0.0", "000")]  // a one-cell hole is filled
    public void Lone_specks_and_holes_are_cleared(string top, string middle, string bottom)
    {
        var p = Picture([Color.red, Color.blue], top, middle, bottom);

        PictureTidy.Tidy(p);

        Assert.Equal(0, PictureTidy.CountLoneCells(p.fields, p.width, p.height));
    }

    [Fact]
    public void Diagonal_neighbours_keep_a_thin_line()
    {
        var p = Picture([Color.red, Color.blue], "1000", "0100", "0010", "0001");

        PictureTidy.Tidy(p);

        Assert.Equal(["1000", "0100", "0010", "0001"], Enumerable.Range(0, 4).Select(r => Row(p, r)));
        Assert.Equal(2, p.colors.Length);
    }

    [Theory]
    [InlineData(0.8f, true)]   // a shade of the colour around it: the run of one-cell regions merges
    [InlineData(0.0f, false)]  // a colour far from it (blue on red): the thin line stays
    public void A_diagonal_run_of_one_cell_regions_merges_only_into_a_near_colour(float red, bool merges)
    {
        string[] line = ["00000", "01000", "00100", "00010", "00000"];
        var p = Picture([Color.red, new Color(red, 0, red == 0 ? 1 : 0)], line);

        PictureTidy.Tidy(p);

        Assert.Equal(merges ? ["00000", "00000", "00000", "00000", "00000"] : line, Enumerable.Range(0, 5).Select(r => Row(p, r)));
        Assert.Equal(merges ? 1 : 2, p.colors.Length);
    }

    [Fact]
    public void Nearly_identical_colours_become_one_and_colours_above_one_are_clamped()
    {
        // The light grey is less than the near-identical distance from white once 1.25 is clamped to 1.
        var greys = new[] { new Color(0.96875f, 0.96875f, 0.96875f), new Color(1.25f, 1.25f, 1.25f), new Color(0, 0, 0) };
        var p = Picture(greys, "0011", "0011", "2222");

        PictureTidy.Tidy(p);

        // Column 0 from the bottom meets black first.
        Assert.Equal([new Color(0, 0, 0), new Color(0.96875f, 0.96875f, 0.96875f)], p.colors);
        Assert.All(p.colors, c => Assert.True(c.r <= 1 && c.g <= 1 && c.b <= 1));
    }

    [Fact]
    public void The_palette_is_renumbered_in_order_of_first_appearance_column_by_column()
    {
        // Column 0 from the bottom meets colour 2 first, then colour 0; colour 1 is never used.
        var p = Picture([Color.red, Color.green, Color.blue], "0022", "0022", "2200", "2200");

        PictureTidy.Tidy(p);

        Assert.Equal([Color.blue, Color.red], p.colors);
        Assert.Equal(0, p.fields[0]);
    }
}
