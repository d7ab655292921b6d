/*
 * Checks the two steps that turn a captured photo into a colouring holder.
 * CameraController.ReduceColorsOfTexture replaces each pixel by the nearest of predefinedColors,
 * found with FindNearest; PixelArtPhotoHolder.Initialize then reads the reduced texture and builds
 * palette and fields from the colours it meets. The reduction works on the texture it is given, so
 * it has to run before Initialize. Fields are indexed x * height + y, with -1 for pixels that are
 * not fully opaque.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.CustomPictures;

public class PhotoConversionTests
{
    /// <summary>
    /// Sets the fixed list explicitly, so the expected indexes depend on the order given in each
    /// test and not on the default colours.
    /// </summary>
    private static CameraController WithColours(params Color[] colours) => new() { predefinedColors = [.. colours] };

    public static TheoryData<Color[], Color, int> Nearest => new()
    {
        // Exactly between red and blue: the one listed first wins, whichever it is.
        { [Color.red, Color.blue], new Color(0.5f, 0, 0.5f), 0 },
        { [Color.blue, Color.red], new Color(0.5f, 0, 0.5f), 0 },
        // Two identical entries: always the first.
        { [Color.black, Color.green, Color.green], new Color(0.1f, 0.9f, 0.1f), 1 },
        // A strictly nearer later entry does win.
        { [Color.black, Color.white, Color.grey], new Color(0.45f, 0.5f, 0.55f), 2 },
        // Alpha takes no part in the distance.
        { [Color.red, new Color(0, 0, 1, 0)], new Color(0.1f, 0, 0.9f, 1), 1 },
    };

    [Theory]
    [MemberData(nameof(Nearest))]
    public void FindNearest_takes_the_lower_index_on_a_tie(Color[] list, Color pixel, int expected)
    {
        Assert.Equal(expected, WithColours(list).FindNearest(pixel));
    }

    [Fact]
    public void ColorDiff_is_plain_euclidean_over_rgb()
    {
        var camera = WithColours(Color.black);
        // The differences are 0.1, 0.2 and 0.3, so the result is sqrt(0.14) = 0.374; if the alphas
        // 0 and 1 counted it would be sqrt(1.14) = 1.068.
        Assert.Equal(MathF.Sqrt(0.01f + 0.04f + 0.09f), camera.ColorDiff(new Color(0.1f, 0.2f, 0.3f, 0f), new Color(0.2f, 0.4f, 0.6f, 1f)), 6);
    }

    [Fact]
    public void A_uniform_capture_gives_one_colour_and_every_field_zero()
    {
        var camera = WithColours(Color.black, Color.white, new Color(0.2f, 0.6f, 0.2f));
        var tex = camera.ReduceColorsOfTexture(Filled(6, 6, Rgb(60, 140, 70), TextureFormat.RGB24));
        // The flags start as true to show that Initialize resets a holder that was in use before.
        var holder = new PixelArtPhotoHolder { isStarted = true, isFinished = true, isVideoLocked = true };
        holder.Initialize(tex, 45);

        Assert.Equal(6, holder.width);
        Assert.Equal(6, holder.height);
        // The texture stores 8-bit levels, so the expected colour takes the same way through
        // Color32 before it is compared.
        Assert.Equal([(Color)(Color32)new Color(0.2f, 0.6f, 0.2f)], holder.colors);
        Assert.All(holder.fields, f => Assert.Equal(0, f));
        Assert.Equal(36, holder.isColored.Length);
        Assert.DoesNotContain(true, holder.isColored);
        Assert.Equal(45, holder.id);
        Assert.False(holder.isStarted || holder.isFinished || holder.isVideoLocked);
    }

    [Fact]
    public void Palette_follows_first_appearance_by_columns_from_the_bottom_not_the_fixed_list()
    {
        // Fixed list order: red, green, blue, white (never used).
        var camera = WithColours(Color.red, Color.green, Color.blue, Color.white);
        var tex = new Texture2D(2, 3, TextureFormat.RGB24);
        // Column 0 bottom to top: blue, blue, red; column 1: green, red, blue.
        tex.SetPixel(0, 0, Color.blue); tex.SetPixel(0, 1, Color.blue); tex.SetPixel(0, 2, Color.red);
        tex.SetPixel(1, 0, Color.green); tex.SetPixel(1, 1, Color.red); tex.SetPixel(1, 2, Color.blue);
        // The returned texture is ignored because the pixels of tex itself are changed, and the
        // next step reads them from there.
        camera.ReduceColorsOfTexture(tex);
        var holder = new PixelArtPhotoHolder();
        holder.Initialize(tex, 45);

        Assert.Equal([Color.blue, Color.red, Color.green], holder.colors);
        // Index x * height + y.
        Assert.Equal(new short[] { 0, 0, 1, 2, 1, 0 }, holder.fields);
    }

    [Fact]
    public void Fixed_colours_that_round_to_the_same_8_bit_levels_become_one_palette_colour()
    {
        // 0.5 and 0.501 both store as level 128; 127 is nearer to 0.5 and 129 to 0.501.
        var camera = WithColours(new Color(0.5f, 0, 0), new Color(0.501f, 0, 0), Color.green);
        var tex = new Texture2D(2, 1, TextureFormat.RGB24);
        // 127 / 255 = 0.4980 is 0.0020 from 0.5 and 0.0030 from 0.501, while 129 / 255 = 0.5059 is
        // 0.0059 and 0.0049 away. The two pixels therefore pick different list entries, which both
        // store as 128.
        tex.SetPixel32(0, 0, Rgb(127, 0, 0));
        tex.SetPixel32(1, 0, Rgb(129, 0, 0));
        camera.ReduceColorsOfTexture(tex);
        Assert.Equal(Rgb(128, 0, 0), tex.GetPixel32(0, 0));
        Assert.Equal(Rgb(128, 0, 0), tex.GetPixel32(1, 0));

        var holder = new PixelArtPhotoHolder();
        holder.Initialize(tex, 45);
        Assert.Equal([(Color)Rgb(128, 0, 0)], holder.colors);
        Assert.Equal(new short[] { 0, 0 }, holder.fields);
    }

    [Fact]
    public void Pixels_with_alpha_below_one_are_empty_and_stay_out_of_the_palette()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel32(0, 0, Rgb(10, 20, 30));
        tex.SetPixel32(0, 1, Rgb(200, 0, 0, 254));
        tex.SetPixel32(1, 0, Rgb(0, 0, 0, 0));
        tex.SetPixel32(1, 1, Rgb(10, 20, 30));
        var holder = new PixelArtPhotoHolder();
        holder.Initialize(tex, 7);

        Assert.Equal([(Color)Rgb(10, 20, 30)], holder.colors);
        // In field order the pixels are (0, 0), (0, 1), (1, 0), (1, 1), so the two that are not
        // opaque sit in the middle.
        Assert.Equal(new short[] { 0, -1, -1, 0 }, holder.fields);
        // A colour seen only on a translucent pixel was not admitted, and looking up a colour that
        // is not in the palette gives -1.
        Assert.Equal(-1, holder.GetColorIndex(Rgb(200, 0, 0)));
    }

    [Fact]
    public void Reduction_covers_every_row_of_a_non_square_image()
    {
        var camera = WithColours(Color.black, Color.white);
        // The image is taller than wide: a loop that used the width for both directions would
        // leave rows 2 to 4 at 230.
        var tex = camera.ReduceColorsOfTexture(Filled(2, 5, Rgb(230, 230, 230), TextureFormat.RGB24));
        Assert.All(tex.GetPixels32(), p => Assert.Equal(Rgb(255, 255, 255), p));
    }

    [Fact]
    public void The_default_fixed_list_has_distinct_8_bit_colours()
    {
        // Compared as Color32, because entries that differ only as floats would merge into one
        // palette colour once stored.
        var levels = PredefinedPhotoColors.Default.Select(c => (Color32)c).ToList();
        Assert.True(levels.Count >= 16);
        Assert.Equal(levels.Count, levels.Distinct().Count());
    }
}
