/*
 * Checks the classic conversion of a photo into a coloured grid, on small images whose results can
 * be worked out by hand. AnalysePhotoAndGenerateColors takes a texture, a slider index, a
 * difficulty and a holder; it fills the holder with the grid size, the palette and a palette index
 * per cell, and returns an image with one pixel per cell. ConversionSettings turns the slider
 * index into N and, together with the difficulty, into the precision used by Quantize; the
 * difficulty also sets the palette cap. Cells lie in holder.fields column by column, at x * height
 * + y, and -1 marks an empty one.
 */
using Hueberry.Authoring.Conversion;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Conversion;

public class AuthoringConverterTests
{
    private const int Index20 = 3; // N = 20

    /// <summary>
    /// The cell size is a whole-number division: 1000 / 20 = 50 gives 1000 / 50 = 20 by 600 / 50 =
    /// 12 cells. For 41 x 7 it is 41 / 20 = 2, so 7 / 2 = 3 rows fit and one pixel row and one
    /// column are left over.
    /// </summary>
    [Theory]
    [InlineData(1000, 600, 20, 12)]
    [InlineData(600, 1000, 12, 20)]
    [InlineData(59, 59, 29, 29)]   // cell size 2: the last pixel row and column are left over
    [InlineData(20, 20, 20, 20)]
    [InlineData(41, 7, 20, 3)]
    public void Cell_size_is_the_longer_side_over_N_and_the_grid_follows_it(int w, int h, int cellsWide, int cellsHigh)
    {
        var holder = new PixelArtPhotoHolder();
        var result = AuthoringConverter.AnalysePhotoAndGenerateColors(Filled(w, h, Rgb(0, 0, 255)), Index20, 0, holder);

        Assert.Equal(cellsWide, holder.width);
        Assert.Equal(cellsHigh, holder.height);
        Assert.Equal(cellsWide * cellsHigh, holder.fields.Length);
        Assert.Equal(cellsWide * cellsHigh, holder.isColored.Length);
        Assert.Equal(cellsWide, result.width);
        Assert.Equal(cellsHigh, result.height);
        Assert.Equal(FilterMode.Point, result.filterMode);
        Assert.Equal(0, holder.id);
        Assert.False(holder.isStarted || holder.isFinished || holder.isFromDevice || holder.isVideoLocked);
    }

    [Fact]
    public void A_source_smaller_than_the_grid_is_refused()
    {
        // The longer side decides: 19 / 20 would give a cell size of 0, so the call throws and
        // reports both N and the source size.
        var e = Assert.Throws<SourceTooSmallException>(() =>
            AuthoringConverter.AnalysePhotoAndGenerateColors(Filled(19, 12, Rgb(1, 2, 3)), Index20, 0, new PixelArtPhotoHolder()));
        Assert.Equal(20, e.GridSize);
        Assert.Contains("19x12", e.Message);
    }

    /// <summary>
    /// The expected values are a base per index times difficulty + 1: index 4 has base 1.5, so
    /// difficulty 2 gives 1.5 * 3 = 4.5, and index 7 at difficulty 3 gives 8/7 * 4 = 32/7.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 6f)]
    [InlineData(2, 0, 3f)]
    [InlineData(3, 0, 2f)]
    [InlineData(4, 0, 1.5f)]
    [InlineData(5, 0, 1.6f)]
    [InlineData(6, 0, 4f / 3f)]
    [InlineData(7, 0, 8f / 7f)]
    [InlineData(8, 0, 1f)]
    [InlineData(3, 1, 4f)]
    [InlineData(4, 2, 4.5f)]
    [InlineData(7, 3, 32f / 7f)]
    public void Precision_follows_slider_index_and_difficulty(int index, int difficulty, float expected)
    {
        Assert.Equal(expected, ConversionSettings.Precision(index, difficulty), 5);
    }

    [Fact]
    public void Precision_is_undefined_for_slider_index_zero()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ConversionSettings.Precision(0, 0));
    }

    [Theory]
    [InlineData(0.25f, 2f, 0f)]          // 0.5 is halfway: to the even 0
    [InlineData(0.75f, 2f, 1f)]          // 1.5 is halfway: to the even 2, then / 2
    [InlineData(1f, 1.5f, 2f / 1.5f)]    // 1.5 rounds to 2: above 1, not clamped
    [InlineData(0.3f, 2f, 0.5f)]
    [InlineData(0f, 6f, 0f)]
    public void Quantising_rounds_halves_to_even_and_does_not_clamp(float value, float precision, float expected)
    {
        // The result is round(value * precision) / precision: 0.3 * 2 = 0.6 rounds to 1, and 1 / 2
        // = 0.5.
        Assert.Equal(expected, AuthoringConverter.Quantize(value, precision), 6);
    }

    [Fact]
    public void Block_averages_of_a_quarter_and_three_quarters_quantise_to_0_and_1_at_precision_2()
    {
        // 40x40 at N = 20: blocks of 2x2. Left half: one red pixel of four (mean 0.25); right half: three of four (0.75).
        var tex = new Texture2D(40, 40);
        for (int x = 0; x < 40; x++)
            for (int y = 0; y < 40; y++)
            {
                bool corner = x % 2 == 0 && y % 2 == 0;
                bool red = x < 20 ? corner : !corner;
                tex.SetPixel32(x, y, red ? Rgb(255, 0, 0) : Rgb(0, 0, 0));
            }
        var holder = new PixelArtPhotoHolder();
        AuthoringConverter.AnalysePhotoAndGenerateColors(tex, Index20, 0, holder);

        Assert.Equal([new Color(0, 0, 0, 1), new Color(1, 0, 0, 1)], holder.colors);
        Assert.Equal(0, holder.fields[0]);
        // This is row 0 of column 19, in the right half, where 0.75 * 2 = 1.5 rounds to 2 and so
        // becomes full red.
        Assert.Equal(1, holder.fields[19 * 20]);
    }

    [Fact]
    public void One_transparent_pixel_empties_its_cell_which_shows_white_and_clear()
    {
        var tex = Filled(40, 40, Rgb(0, 200, 0));
        // Alpha 254 is only one level below opaque, so the rule tested is "anything less than
        // full", not "mostly clear".
        tex.SetPixel32(3, 5, Rgb(0, 200, 0, 254)); // cell (1, 2)
        var holder = new PixelArtPhotoHolder();
        var result = AuthoringConverter.AnalysePhotoAndGenerateColors(tex, Index20, 3, holder);

        Assert.Equal(-1, holder.fields[1 * 20 + 2]);
        Assert.Equal(1, holder.fields.Count(f => f == -1));
        Assert.Equal(Rgb(255, 255, 255, 0), result.GetPixel32(1, 2));
        Assert.Equal((Color32)holder.colors[0], result.GetPixel32(0, 0));
    }

    [Fact]
    public void The_palette_pass_counts_leftover_pixels_and_ignores_alpha()
    {
        // 41 pixels at N = 20: cell size 2, so column 40 is left over.
        var tex = Filled(41, 2, Rgb(0, 0, 0));
        tex.SetPixel32(40, 0, Rgb(255, 255, 255, 0));
        tex.SetPixel32(40, 1, Rgb(255, 255, 255, 0));
        var holder = new PixelArtPhotoHolder();
        var result = AuthoringConverter.AnalysePhotoAndGenerateColors(tex, Index20, 0, holder);

        // The leftover column forms a partial block whose (transparent) white enters the palette...
        Assert.Equal([new Color(0, 0, 0, 1), new Color(1, 1, 1, 1)], holder.colors);
        // ...but it is no cell: the grid is 20 x 1 and every cell is black.
        Assert.Equal(20, result.width);
        Assert.All(holder.fields, f => Assert.Equal(0, f));
    }

    [Fact]
    public void A_full_palette_takes_no_more_colours_and_later_cells_use_the_nearest()
    {
        // 27 one-pixel cells, every mix of the levels 0, 0.5 and 1 that precision 2 keeps apart.
        var tex = new Texture2D(27, 1);
        byte[] level = [0, 128, 255];
        // The base-3 digits of x pick the three levels, so each column has its own colour and x =
        // 26 (digits 2, 2, 2) is white. Level 128 gives 128 / 255 * 2 = 1.004, which rounds to 1
        // and ends as 0.5.
        for (int x = 0; x < 27; x++) tex.SetPixel32(x, 0, Rgb(level[x % 3], level[x / 3 % 3], level[x / 9]));
        var easy = new PixelArtPhotoHolder();
        AuthoringConverter.AnalysePhotoAndGenerateColors(tex, Index20, 0, easy);
        var veryHard = new PixelArtPhotoHolder();
        AuthoringConverter.AnalysePhotoAndGenerateColors(tex, Index20, 3, veryHard);

        Assert.Equal(27, veryHard.colors.Length);
        // Difficulty 3 works at precision 8, which also lands on 0, 0.5 and 1, so both runs see
        // the same colours in the same order. Its cap of 44 admits all 27, and the easy palette
        // must be the first 14 of them.
        Assert.Equal(veryHard.colors.Take(14), easy.colors);
        // White (the last column) came after the cap: it takes the nearest admitted colour.
        Assert.Equal(AuthoringConverter.NearestIndex(easy.colors, Color.white), easy.fields[26]);
        Assert.DoesNotContain(Color.white, easy.colors);
    }

    [Fact]
    public void Nearest_palette_colour_ties_go_to_the_lower_index()
    {
        Color[] palette = [new Color(1, 0, 0), new Color(0, 0, 1)];
        Assert.Equal(0, AuthoringConverter.NearestIndex(palette, new Color(0.5f, 0, 0.5f)));
        // The squared distance to red is 0.51 * 0.51 + 0.25 = 0.5101, to blue 0.49 * 0.49 + 0.25 =
        // 0.4901, so the small shift breaks the tie.
        Assert.Equal(1, AuthoringConverter.NearestIndex(palette, new Color(0.49f, 0, 0.5f)));
    }

    /// <summary>
    /// The cap is 14 + 10 * m, also beyond the four named difficulties: 7 gives 84, while its
    /// suffix falls back to _easy.
    /// </summary>
    [Theory]
    [InlineData(0, "_easy", 14)]
    [InlineData(1, "_medium", 24)]
    [InlineData(2, "_hard", 34)]
    [InlineData(3, "_very_hard", 44)]
    [InlineData(7, "_easy", 84)]
    public void Difficulty_suffix_and_cap(int m, string suffix, int cap)
    {
        Assert.Equal(suffix, ConversionSettings.Suffix(m));
        Assert.Equal(cap, ConversionSettings.PaletteCap(m));
    }

    /// <summary>
    /// Indexes just outside 0 to 8 are not refused; they give the same 5 as index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 20)]
    [InlineData(8, 150)]
    [InlineData(9, 5)]
    [InlineData(-1, 5)]
    public void Grid_size_by_slider_index(int index, int n)
    {
        Assert.Equal(n, ConversionSettings.GridSize(index));
    }
}
