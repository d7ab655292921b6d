using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Imaging;

/// <summary>Row order conversion between Skia (top row first) and the engine's textures (bottom row first).</summary>
internal static class PixelRows
{
    public static void FlipInPlace(Color32[] pixels, int width, int height)
    {
        Span<Color32> all = pixels.AsSpan(0, width * height);
        var tmp = new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = all.Slice(top * width, width);
            var b = all.Slice(bottom * width, width);
            a.CopyTo(tmp);
            b.CopyTo(a);
            tmp.CopyTo(b);
        }
    }
}
