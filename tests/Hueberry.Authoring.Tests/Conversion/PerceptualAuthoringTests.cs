/*
 * Checks the perceptual method of the converter against the classic one. Both go through
 * AnalysePhotoAndGenerateColors and must agree on grid size, on which cells are empty and on
 * refusing small sources; only the choice of palette may differ. The Convert helper runs the
 * perceptual method with a fresh holder, and the tests then read the holder's palette and fields
 * beside the returned image. Fields are indexed x * height + y.
 */
using Hueberry.Authoring.Conversion;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Conversion;

/// <summary>The authoring converter with the perceptual method: same cells as the classic one, palette fitted to them.</summary>
public class PerceptualAuthoringTests
{
    private const int Index20 = 3; // N = 20

    /// <summary>
    /// Gives each call a holder of its own, so no state passes between conversions, and returns it
    /// with the image because the tests compare the two.
    /// </summary>
    private static (PixelArtPhotoHolder Holder, Texture2D Image) Convert(Texture2D source, int difficulty, int sliderIndex = Index20)
    {
        var holder = new PixelArtPhotoHolder();
        var image = AuthoringConverter.AnalysePhotoAndGenerateColors(source, sliderIndex, difficulty, holder, ConversionMethod.Perceptual);
        return (holder, image);
    }

    [Fact]
    public void The_grid_and_the_empty_cells_are_those_of_the_classic_method()
    {
        // 100 x 60 at N = 20: cell size 5, a 20 x 12 grid; one clear pixel empties cell (3, 4).
        var source = Filled(100, 60, Rgb(255, 220, 93));
        // The colour changes at x = 50, which is the edge between cell columns 9 and 10 (50 / 5 =
        // 10), so no cell mixes the two colours.
        for (int x = 50; x < 100; x++)
            for (int y = 0; y < 60; y++)
                source.SetPixel32(x, y, Rgb(40, 90, 160));
        source.SetPixel32(17, 22, Rgb(255, 220, 93, 128));
        var classic = new PixelArtPhotoHolder();
        AuthoringConverter.AnalysePhotoAndGenerateColors(source, Index20, 0, classic);
        var (perceptual, image) = Convert(source, 0);

        Assert.Equal((classic.width, classic.height), (perceptual.width, perceptual.height));
        Assert.Equal(classic.fields.Select(f => f < 0), perceptual.fields.Select(f => f < 0));
        // Pixel (17, 22) falls in cell (17 / 5, 22 / 5) = (3, 4), and a column holds 12 cells.
        Assert.Equal(-1, perceptual.fields[3 * 12 + 4]);
        Assert.Equal(Rgb(255, 255, 255, 0), image.GetPixel32(3, 4));
        Assert.Equal(perceptual.fields.Length, perceptual.isColored.Length);
        // The emoji skin stays skin, where the classic quantising moves it.
        Assert.Equal([Rgb(255, 220, 93), Rgb(40, 90, 160)], perceptual.colors.Select(c => (Color32)c));
        // At precision 2 the classic method turns 220 into 255 (1.73 rounds to 2) and 93 into 128
        // (0.73 rounds to 1), so the exact skin colour is lost there.
        Assert.DoesNotContain(Rgb(255, 220, 93), classic.colors.Select(c => (Color32)c));
        for (int x = 0; x < 20; x++)
            for (int y = 0; y < 12; y++)
                if (perceptual.fields[x * 12 + y] >= 0)
                    Assert.Equal((Color32)perceptual.colors[perceptual.fields[x * 12 + y]], image.GetPixel32(x, y));
    }

    [Theory]
    [InlineData(0, 14)]
    [InlineData(1, 24)]
    [InlineData(2, 34)]
    [InlineData(3, 44)]
    public void Each_difficulty_keeps_to_its_palette_cap(int difficulty, int cap)
    {
        // Every cell a colour of its own: 50 x 50 cells at N = 50.
        var source = new Texture2D(50, 50);
        for (int x = 0; x < 50; x++)
            for (int y = 0; y < 50; y++)
                source.SetPixel32(x, y, Rgb((byte)(x * 5), (byte)(y * 5), (byte)((x * 3 + y * 7) % 256)));
        source.Apply();
        var (holder, _) = Convert(source, difficulty, sliderIndex: 5);
        Assert.Equal(cap, ConversionSettings.PaletteCap(difficulty));
        // The lower bound keeps a nearly empty palette from passing: with 2500 different cell
        // colours, difficulty 0 must end with 7 to 14 entries.
        Assert.InRange(holder.colors.Length, cap / 2, cap);
        // The source is opaque, so no cell may be -1, and an index past the palette's end would
        // point at no colour.
        Assert.All(holder.fields, f => Assert.InRange(f, 0, holder.colors.Length - 1));
    }

    [Fact]
    public void A_fully_clear_image_gives_empty_cells_and_no_colours()
    {
        var (holder, image) = Convert(Filled(40, 40, Rgb(10, 20, 30, 0)), 1);
        // Clear pixels must not lend their hidden colour (10, 20, 30) to the palette.
        Assert.Empty(holder.colors);
        Assert.All(holder.fields, f => Assert.Equal(-1, f));
        Assert.All(image.RawPixels, p => Assert.Equal(0, p.a));
    }

    [Fact]
    public void A_source_smaller_than_the_grid_is_refused_as_by_the_classic_method()
    {
        Assert.Throws<SourceTooSmallException>(() => Convert(Filled(19, 10, Rgb(1, 2, 3)), 0));
    }
}
