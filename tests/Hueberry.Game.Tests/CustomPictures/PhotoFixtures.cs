using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Game.Tests.CustomPictures;

/// <summary>Real photo files, good and bad, written into a folder of the test's own.</summary>
internal static class PhotoFixtures
{
    /// <summary>A 160x120 PNG photo: left half red, right half blue.</summary>
    public static byte[] GoodPng()
    {
        var tex = new Texture2D(160, 120);
        for (int y = 0; y < 120; y++)
            for (int x = 0; x < 160; x++)
                tex.SetPixel32(x, y, x < 80 ? new Color32(220, 30, 30, 255) : new Color32(30, 60, 220, 255));
        tex.Apply();
        return ImageCodec.Default.EncodePng(tex);
    }

    /// <summary>A real JPEG of a small gradient, as a camera would write it.</summary>
    public static byte[] Jpeg()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(200, 150, SKColorType.Rgba8888, SKAlphaType.Opaque));
        for (int y = 0; y < 150; y++)
            for (int x = 0; x < 200; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)x, (byte)y, 128));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }
}
