using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.Finished;

namespace Hueberry.Game.Tests.Finished;

/// <summary>The image of a picture that is saved and shared, checked pixel by pixel against the picture's data.</summary>
public sealed class PictureImageTests
{
    private static readonly Color32 Red = new(230, 40, 30, 255), Green = new(20, 200, 60, 255), Blue = new(40, 60, 220, 255);
    private static readonly Color32 Sky = new(150, 200, 250, 255), FrameRed = new(200, 0, 0, 255);

    // Three columns, two rows (y from the bottom): one empty position, one cell not coloured yet.
    private static PixelArtPhotoHolder Picture() => new()
    {
        width = 3,
        height = 2,
        colors = [(Color)Red, (Color)Green, (Color)Blue],
        //        x=0: y0  y1   x=1: y0  y1   x=2: y0  y1
        fields = [0, 1, 2, -1, 1, 0],
        isColored = [true, true, true, false, false, true],
    };

    private static Texture2D Solid(int side, Func<int, int, Color32> paint, FilterMode filter = FilterMode.Bilinear)
    {
        var t = new Texture2D(side, side) { filterMode = filter };
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                t.RawPixels[y * side + x] = paint(x, y);
        t.Apply();
        return t;
    }

    [Theory]
    [InlineData(24, 24)]
    [InlineData(150, 150)]
    [InlineData(50, 18)]
    [InlineData(7, 300)]
    [InlineData(1024, 1024)]
    [InlineData(1500, 900)]
    [InlineData(3, 2)]
    public void Cells_get_the_smallest_whole_scale_that_reaches_1024_pixels_and_an_equal_margin(int w, int h)
    {
        var l = PictureImage.LayoutFor(w, h);
        int longest = Math.Max(w, h);
        Assert.True(longest * l.Scale >= 1024 || l.Scale == 1);
        Assert.True(l.Scale == 1 || (l.Scale - 1) * longest < 1024);
        Assert.Equal((w * l.Scale + 2 * l.Margin, h * l.Scale + 2 * l.Margin), (l.Width, l.Height));
        Assert.InRange(l.Margin, 0.07 * longest * l.Scale, 0.09 * longest * l.Scale);
    }

    [Fact]
    public void Every_cell_is_its_colour_or_grey_with_the_background_around_and_in_the_empty_position()
    {
        var picture = Picture();
        var background = Solid(4, (_, _) => Sky);
        var image = PictureImage.Render(picture, background: background);
        var (s, m, w, h) = PictureImage.LayoutFor(3, 2);
        Assert.Equal((342, 82), (s, m));
        Assert.Equal((w, h), (image.width, image.height));

        byte greyOfGreen = (byte)MathF.Round((20 + 200 + 60) / 3f);
        var expected = new Dictionary<(int, int), Color32>
        {
            [(0, 0)] = Red, [(0, 1)] = Green, [(1, 0)] = Blue, [(1, 1)] = Sky,
            [(2, 0)] = new(greyOfGreen, greyOfGreen, greyOfGreen, 255), [(2, 1)] = Red,
        };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool inCells = x >= m && x < m + 3 * s && y >= m && y < m + 2 * s;
                var want = inCells ? expected[((x - m) / s, (y - m) / s)] : Sky;
                if (image.RawPixels[y * w + x] != want)
                    Assert.Fail($"pixel ({x}, {y}) is {image.RawPixels[y * w + x]}, the picture says {want}");
            }
        // Centred: the same margin on every side.
        Assert.Equal(w - m - 3 * s, m);
        Assert.Equal(h - m - 2 * s, m);
    }

    [Fact]
    public void The_effect_is_laid_over_each_cell_at_its_scale_and_the_frame_over_the_edge()
    {
        var picture = Picture();
        // An effect whose bottom-left quarter is half-transparent white; the rest clear.
        var effect = Solid(2, (x, y) => x == 0 && y == 0 ? new Color32(255, 255, 255, 128) : default, FilterMode.Point);
        // A frame of 32 texels with an opaque one-texel ring and a clear inside.
        var frame = Solid(32, (x, y) => x == 0 || y == 0 || x == 31 || y == 31 ? FrameRed : default);
        var image = PictureImage.Render(picture, effect, Solid(4, (_, _) => Sky), frame);
        var (s, m, w, h) = PictureImage.LayoutFor(3, 2);
        int half = s / 2;

        static Color32 Lit(Color32 c) => new(Mix(c.r), Mix(c.g), Mix(c.b), 255);
        static byte Mix(byte v) => (byte)MathF.Round((255 * 128 + v * 127) / 255f);
        Color32 At(int x, int y) => image.GetPixel32(x, y);
        for (int cx = 0; cx < 3; cx++)
            for (int cy = 0; cy < 2; cy++)
            {
                if (cx == 1 && cy == 1)
                {
                    // The empty position gets no effect: the background shows as it is.
                    Assert.Equal(Sky, At(m + cx * s + 5, m + cy * s + 5));
                    continue;
                }
                int x0 = m + cx * s, y0 = m + cy * s;
                var plain = At(x0 + s - 2, y0 + s - 2);
                Assert.Equal(plain, At(x0 + half, y0 + s - 1));
                Assert.Equal(plain, At(x0 + s - 1, y0));
                foreach (var (dx, dy) in new[] { (0, 0), (half - 1, half - 1), (0, half - 1), (half - 1, 0) })
                    Assert.Equal(Lit(plain), At(x0 + dx, y0 + dy));
            }

        // The ring's texel covers about 37 pixels across and 26 up; its outer half is pure frame on every side.
        double across = w / 32.0, up = h / 32.0;
        for (int i = 0; i < (int)(across / 2); i++)
        {
            Assert.Equal(FrameRed, At(i, h / 2));
            Assert.Equal(FrameRed, At(w - 1 - i, h / 2));
        }
        for (int i = 0; i < (int)(up / 2); i++)
        {
            Assert.Equal(FrameRed, At(w / 2, i));
            Assert.Equal(FrameRed, At(w / 2, h - 1 - i));
        }
        // Between the frame's inner edge and the cells, the background.
        for (int x = (int)(across * 2) + 1; x < m; x++) Assert.Equal(Sky, At(x, h / 2));
        for (int y = (int)(up * 2) + 1; y < m; y++) Assert.Equal(Sky, At(w / 2, y));
    }

    [Fact]
    public void Without_a_background_the_picture_sits_on_white_and_survives_a_png_round_trip()
    {
        var image = PictureImage.Render(Picture());
        var (s, m, _, _) = PictureImage.LayoutFor(3, 2);
        Assert.Equal(PictureImage.Paper, image.GetPixel32(0, 0));
        Assert.Equal(PictureImage.Paper, image.GetPixel32(m + s + 3, m + s + 3)); // the empty position
        var back = ImageCodec.Default.Decode(ImageCodec.Default.EncodePng(image));
        Assert.Equal(image.RawPixels, back.RawPixels);
    }
}
