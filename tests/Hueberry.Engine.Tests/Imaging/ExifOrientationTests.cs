using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Engine.Tests.Imaging;

/// <summary>
/// A 64x32 JPEG of four flat quadrants (red, green / blue, white from the top) with an EXIF orientation
/// added, decoded upright. Quadrants are whole 16x16 blocks so compression keeps their colours.
/// </summary>
public sealed class ExifOrientationTests
{
    private static readonly Dictionary<char, SKColor> Colours = new()
    {
        ['R'] = new SKColor(255, 0, 0), ['G'] = new SKColor(0, 255, 0), ['B'] = new SKColor(0, 0, 255), ['W'] = new SKColor(255, 255, 255),
    };

    [Theory]
    // Upright quadrants, top-left, top-right, bottom-left, bottom-right, for each EXIF orientation.
    [InlineData(1, "RGBW")]
    [InlineData(2, "GRWB")] // mirrored left to right
    [InlineData(3, "WBGR")] // turned half way
    [InlineData(4, "BWRG")] // mirrored top to bottom
    [InlineData(5, "RBGW")] // mirrored over the top-left diagonal
    [InlineData(6, "BRWG")] // to be turned a quarter clockwise
    [InlineData(7, "WGBR")] // mirrored over the other diagonal
    [InlineData(8, "GWRB")] // to be turned a quarter anticlockwise
    public void A_photo_comes_out_the_way_up_the_camera_meant(int orientation, string quadrants)
    {
        var texture = ImageCodec.Default.Decode(WithOrientation(Jpeg(), orientation));

        bool sideways = orientation >= 5;
        Assert.Equal(sideways ? (32, 64) : (64, 32), (texture.width, texture.height));
        int w = texture.width, h = texture.height;
        // Texture row 0 is the bottom, so the top quadrants are at high y.
        var centres = new[] { (w / 4, h * 3 / 4), (w * 3 / 4, h * 3 / 4), (w / 4, h / 4), (w * 3 / 4, h / 4) };
        for (int q = 0; q < 4; q++)
        {
            var p = texture.GetPixel32(centres[q].Item1, centres[q].Item2);
            var want = Colours[quadrants[q]];
            Assert.True(Near(p, want), $"quadrant {q}: {p}, wanted {want}");
        }
    }

    private static bool Near(Color32 p, SKColor c) =>
        Math.Abs(p.r - c.Red) <= 24 && Math.Abs(p.g - c.Green) <= 24 && Math.Abs(p.b - c.Blue) <= 24 && p.a == 255;

    private static byte[] Jpeg()
    {
        using var bitmap = new SKBitmap(64, 32);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var paint = new SKPaint();
            void Fill(char c, int x, int y) { paint.Color = Colours[c]; canvas.DrawRect(x, y, 32, 16, paint); }
            Fill('R', 0, 0); Fill('G', 32, 0); Fill('B', 0, 16); Fill('W', 32, 16);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 95);
        return data.ToArray();
    }

    /// <summary>Inserts an APP1 EXIF segment holding only the orientation tag right after the start marker.</summary>
    private static byte[] WithOrientation(byte[] jpeg, int orientation)
    {
        byte[] tiff =
        [
            (byte)'M', (byte)'M', 0x00, 0x2A, 0x00, 0x00, 0x00, 0x08, // big-endian header, first directory at 8
            0x00, 0x01,                                               // one entry
            0x01, 0x12, 0x00, 0x03, 0x00, 0x00, 0x00, 0x01,           // orientation, SHORT, count 1
            0x00, (byte)orientation, 0x00, 0x00,
            0x00, 0x00, 0x00, 0x00,                                   // no next directory
        ];
        byte[] exif = [.. "Exif\0\0"u8, .. tiff];
        int length = exif.Length + 2;
        return [0xFF, 0xD8, 0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. exif, .. jpeg.AsSpan(2)];
    }
}
