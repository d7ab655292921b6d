/*
 * Feeds small synthetic images to PerceptualConverter.Convert and checks the palette and the
 * per-cell palette indices it returns. Each test paints a Color32 grid through a coordinate
 * function, passes it with its width, height and a colour cap, then reads the result by (x, y),
 * where -1 marks an empty cell. The colour distances that decide merging and speck removal are
 * measured with ColorMath and compared with the converter's default options, so a fixture that
 * stops lying in the intended range fails by itself. The tests share only constants and pure
 * helpers, so they can run in any order.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.CustomPictures;

namespace Hueberry.Game.Tests.CustomPictures;

/// <summary>The perceptual colour reduction on small hand-made grids (rows from the bottom).</summary>
public sealed class PerceptualConverterTests
{
    private static readonly Color32 White = new(255, 255, 255, 255), Black = new(0, 0, 0, 255);

    /// <summary>
    /// Cells are laid out row by row, so (x, y) sits at y * w + x: in a grid 6 wide, (2, 1) is
    /// element 8.
    /// </summary>
    private static Color32[] Grid(int w, int h, Func<int, int, Color32> colour)
    {
        var cells = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                cells[y * w + x] = colour(x, y);
        return cells;
    }

    /// <summary>
    /// Counts filled cells with no equal neighbour to the left, right, below or above. Diagonal
    /// contact does not join cells, and empty cells are skipped.
    /// </summary>
    private static int OneCellRegions(PerceptualResult r)
    {
        int count = 0;
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                short own = r[x, y];
                if (own < 0) continue;
                // The edge test comes first in each pair, so the short circuit keeps the lookup
                // inside the grid. In a 1x1 grid all four sides count as different and the cell is
                // alone.
                bool alone = (x == 0 || r[x - 1, y] != own) && (x == r.Width - 1 || r[x + 1, y] != own)
                          && (y == 0 || r[x, y - 1] != own) && (y == r.Height - 1 || r[x, y + 1] != own);
                if (alone) count++;
            }
        return count;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(12, 7)]
    public void OneColourGivesOnePaletteColourAndEveryCellZero(int w, int h)
    {
        var skin = new Color32(255, 220, 93, 255);
        var r = PerceptualConverter.Convert(Grid(w, h, (_, _) => skin), w, h, 24);
        Assert.Equal([skin], r.Palette);
        Assert.All(r.Cells, c => Assert.Equal(0, c));
    }

    /// <summary>
    /// An alpha of 254 already makes a cell clear; the opaque half has 255. The green gets index 0,
    /// so the clear red has not taken a palette slot either.
    /// </summary>
    [Fact]
    public void ClearCellsStayEmptyAndLendNoColour()
    {
        // Left half clear (of a red that must not show up), right half opaque green.
        var r = PerceptualConverter.Convert(Grid(6, 4, (x, _) => x < 3 ? new Color32(255, 0, 0, 254) : new Color32(0, 160, 0, 255)), 6, 4, 14);
        Assert.Equal([new Color32(0, 160, 0, 255)], r.Palette);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
                Assert.Equal(x < 3 ? -1 : 0, r[x, y]);
    }

    [Fact]
    public void AFullyClearGridHasNoColoursAndOnlyEmptyCells()
    {
        var r = PerceptualConverter.Convert(Grid(5, 5, (_, _) => default), 5, 5, 14);
        Assert.Empty(r.Palette);
        Assert.All(r.Cells, c => Assert.Equal(-1, c));
    }

    [Theory]
    // Black and white; the emoji skin against the lemon the classic rule turns it into; two close but distinct blues.
    [InlineData(0x000000, 0xFFFFFF)]
    [InlineData(0xFFDC5D, 0xEFEF50)]
    [InlineData(0x1E88E5, 0x0D47A1)]
    public void ATwoColourImageKeepsBothColoursExactly(int first, int second)
    {
        Color32 a = Rgb(first), b = Rgb(second);
        // The split runs along a diagonal: 55 cells have x + y below 10 and take the first colour,
        // the other 45 the second. Cell (0, 0) holds the first, which is why it must get index 0.
        var r = PerceptualConverter.Convert(Grid(10, 10, (x, y) => x + y < 10 ? a : b), 10, 10, 14);
        Assert.Equal([a, b], r.Palette);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
                Assert.Equal(x + y < 10 ? 0 : 1, r[x, y]);
    }

    [Fact]
    public void ColoursNoPlayerCouldTellApartBecomeOne()
    {
        // ΔE2000 of about 1 between the halves.
        Color32 a = new(120, 120, 200, 255), b = new(121, 121, 202, 255);
        Assert.True(ColorMath.DeltaE2000(a, b) < 2);
        var r = PerceptualConverter.Convert(Grid(8, 8, (x, _) => x < 4 ? a : b), 8, 8, 14);
        Assert.Single(r.Palette);
        // The surviving colour may be either input or something between them; it only has to stay
        // within 1.5 of both.
        Assert.True(ColorMath.DeltaE2000(r.Palette[0], a) < 1.5 && ColorMath.DeltaE2000(r.Palette[0], b) < 1.5);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(44)]
    public void AGradientKeepsItsOrderOfLightness(int cap)
    {
        // A warm ramp from dark brown to cream across 60 columns.
        Color32 Ramp(int x, int _)
        {
            // The ramp runs from (60, 30, 10) at column 0 to (255, 235, 200) at column 59. All
            // three channels rise together, so lightness cannot fall from one source column to the
            // next.
            float t = x / 59f;
            return new Color32((byte)(60 + 195 * t), (byte)(30 + 205 * t), (byte)(10 + 190 * t), 255);
        }
        var r = PerceptualConverter.Convert(Grid(60, 3, Ramp), 60, 3, cap);
        Assert.True(r.Palette.Count > 3, $"a ramp over {cap} colours kept only {r.Palette.Count}");
        double previous = -1;
        for (int x = 0; x < 60; x++)
        {
            double l = ColorMath.ToCieLab(r.Palette[r[x, 1]]).L;
            // Equal lightness is allowed because neighbouring columns share a palette colour once
            // 60 shades are reduced to the cap.
            Assert.True(l >= previous, $"column {x} is darker than the one before it");
            previous = l;
            Assert.Equal(r[x, 0], r[x, 1]);
            Assert.Equal(r[x, 2], r[x, 1]);
        }
    }

    [Fact]
    public void ASpeckNearlyTheColourAroundItIsFoldedIn()
    {
        // Distinct enough to be its own palette colour (ΔE2000 about 5), near enough to be noise.
        Color32 field = new(90, 140, 60, 255), speck = new(102, 154, 82, 255);
        double d = ColorMath.DeltaE2000(field, speck);
        // Below MergeBelow the two colours could become one in the palette, and the speck step
        // would not be what this test exercises; the distance must also not exceed SpeckUpTo.
        Assert.InRange(d, PerceptualOptions.Default.MergeBelow, PerceptualOptions.Default.SpeckUpTo);
        var r = PerceptualConverter.Convert(Grid(9, 9, (x, y) => x == 4 && y == 4 ? speck : field), 9, 9, 14);
        // The field colour comes back exactly, so the folded speck has neither kept a palette
        // entry nor tinted its surroundings.
        Assert.Equal([field], r.Palette);
        Assert.Equal(0, OneCellRegions(r));
    }

    [Fact]
    public void ASpeckThatMeansSomethingStays()
    {
        // A dark eye on a pale face, and a highlight on a dark field: both stay as single cells.
        var r = PerceptualConverter.Convert(Grid(9, 9, (x, y) => x == 2 && y == 6 ? Black : x == 6 && y == 2 ? White : x < 5 ? new Color32(250, 215, 180, 255) : new Color32(40, 40, 90, 255)), 9, 9, 14);
        // Pale face, dark field, black and white: the two single cells keep entries of their own
        // beside the two large areas.
        Assert.Equal(4, r.Palette.Count);
        Assert.Equal(Black, r.Palette[r[2, 6]]);
        Assert.Equal(White, r.Palette[r[6, 2]]);
        Assert.Equal(2, OneCellRegions(r));
    }

    [Fact]
    public void NeighbouringSpecksSettleOnOneColourInsteadOfSwapping()
    {
        // A checkerboard of two near colours: every cell starts as a region of its own.
        Color32 a = new(200, 90, 90, 255), b = new(216, 104, 106, 255);
        Assert.InRange(ColorMath.DeltaE2000(a, b), PerceptualOptions.Default.MergeBelow, PerceptualOptions.Default.SpeckUpTo);
        var r = PerceptualConverter.Convert(Grid(6, 6, (x, y) => (x + y) % 2 == 0 ? a : b), 6, 6, 14);
        // If each cell simply took its neighbours' colour at the same moment, the board would only
        // invert and all 36 cells would still stand alone.
        Assert.Equal(0, OneCellRegions(r));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(24)]
    [InlineData(34)]
    [InlineData(44)]
    public void ThePaletteNeverExceedsTheCapAndUsesItOnAColourfulImage(int cap)
    {
        var r = PerceptualConverter.Convert(Grid(48, 48, HueField), 48, 48, cap);
        // The lower bound is two thirds of the cap in whole numbers, but at least 1: a cap of 14
        // needs 9 colours, 44 needs 29, and a cap of 1 needs exactly 1.
        Assert.InRange(r.Palette.Count, Math.Min(cap, Math.Max(1, cap * 2 / 3)), cap);
        Assert.Equal(r.Palette.Count, r.Palette.Distinct().Count());
        Assert.All(r.Cells, c => Assert.InRange(c, 0, r.Palette.Count - 1));
    }

    [Fact]
    public void TheSameImageAlwaysGivesTheSamePicture()
    {
        var cells = Grid(40, 40, HueField);
        var first = PerceptualConverter.Convert(cells, 40, 40, 24);
        // The second call gets a new array with the same values, so the outcome has to depend on
        // the contents and not on the instance.
        var second = PerceptualConverter.Convert([.. cells], 40, 40, 24);
        Assert.Equal(first.Palette, second.Palette);
        Assert.Equal(first.Cells, second.Cells);
    }

    [Fact]
    public void ThePaletteFollowsFirstAppearanceColumnByColumnFromTheBottom()
    {
        Color32 red = new(220, 30, 30, 255), blue = new(30, 60, 220, 255), yellow = new(250, 220, 40, 255);
        // Column 0 is blue below yellow; red appears first in column 1.
        var r = PerceptualConverter.Convert(Grid(3, 2, (x, y) => x == 0 ? (y == 0 ? blue : yellow) : red), 3, 2, 14);
        // The scan meets (0, 0) blue, (0, 1) yellow, then (1, 0) red. Going row by row would give
        // blue, red, yellow instead.
        Assert.Equal([blue, yellow, red], r.Palette);
    }

    [Fact]
    public void BadGridsAreRefused()
    {
        // Five cells cannot fill a 2x2 grid, and a cap of 0 allows no colour. Assert.Throws wants
        // the exact type, so the two exceptions are not interchangeable.
        Assert.Throws<ArgumentException>(() => PerceptualConverter.Convert(new Color32[5], 2, 2, 14));
        Assert.Throws<ArgumentOutOfRangeException>(() => PerceptualConverter.Convert(new Color32[4], 2, 2, 0));
    }

    // Hue around, lightness up: more distinct colours than any cap.
    private static Color32 HueField(int x, int y)
    {
        // Scaled for 48 columns and rows: hue stays below 6 and light between 0.15 and about 0.93,
        // so the byte casts cannot overflow. For (12, 24), hue is 1.5 and light 0.55, which gives
        // sector 1, f 0.5 and the colour (70, 140, 0).
        double hue = x / 48.0 * 6, light = 0.15 + 0.8 * y / 48.0;
        int sector = (int)hue % 6;
        double f = hue - Math.Floor(hue);
        (double r, double g, double b) = sector switch
        {
            0 => (1.0, f, 0.0),
            1 => (1 - f, 1.0, 0.0),
            2 => (0.0, 1.0, f),
            3 => (0.0, 1 - f, 1.0),
            4 => (f, 0.0, 1.0),
            _ => (1.0, 0.0, 1 - f),
        };
        return new Color32((byte)(255 * r * light), (byte)(255 * g * light), (byte)(255 * b * light), 255);
    }

    /// <summary>
    /// Each cast keeps the low eight bits of the shifted value, so 0xFFDC5D becomes (255, 220, 93).
    /// </summary>
    private static Color32 Rgb(int hex) => new((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex, 255);
}
