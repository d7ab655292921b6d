using SkiaSharp;

namespace Hueberry.Engine.Imaging;

/// <summary>Turns pixels stored with an EXIF orientation into the upright picture the camera meant.</summary>
internal static class ExifOrientation
{
    public static bool SwapsSides(SKEncodedOrigin origin) =>
        origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;

    /// <summary>
    /// Copies top-down <paramref name="src"/> (w x h) into <paramref name="dst"/> upright and bottom-up,
    /// so that dst row 0 is the bottom of the picture as it should be seen.
    /// </summary>
    public static void CopyUprightBottomUp<T>(ReadOnlySpan<T> src, int w, int h, SKEncodedOrigin origin, Span<T> dst)
    {
        bool swap = SwapsSides(origin);
        int outW = swap ? h : w, outH = swap ? w : h;
        for (int oy = 0; oy < outH; oy++)
        {
            // oy counts from the top of the upright picture; the texture stores it at row outH-1-oy.
            var row = dst.Slice((outH - 1 - oy) * outW, outW);
            for (int ox = 0; ox < outW; ox++)
            {
                (int sx, int sy) = origin switch
                {
                    SKEncodedOrigin.TopRight => (w - 1 - ox, oy),
                    SKEncodedOrigin.BottomRight => (w - 1 - ox, h - 1 - oy),
                    SKEncodedOrigin.BottomLeft => (ox, h - 1 - oy),
                    SKEncodedOrigin.LeftTop => (oy, ox),
                    SKEncodedOrigin.RightTop => (oy, h - 1 - ox),
                    SKEncodedOrigin.RightBottom => (w - 1 - oy, h - 1 - ox),
                    SKEncodedOrigin.LeftBottom => (w - 1 - oy, ox),
                    _ => (ox, oy),
                };
                row[ox] = src[sy * w + sx];
            }
        }
    }
}
