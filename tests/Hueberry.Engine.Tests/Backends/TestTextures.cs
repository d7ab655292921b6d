using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>Textures the drawing tests paint texel by texel.</summary>
internal static class TestTextures
{
    /// <summary>A texture of the given size whose texel at (x, y) (bottom row first) is <paramref name="at"/>(x, y), ready to draw.</summary>
    public static Texture2D Pattern(int w, int h, FilterMode filter, Func<int, int, Color32> at)
    {
        var t = new Texture2D(w, h) { filterMode = filter };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.RawPixels[y * w + x] = at(x, y);
        t.MarkDirty(0, 0, w, h);
        t.Apply();
        return t;
    }
}
