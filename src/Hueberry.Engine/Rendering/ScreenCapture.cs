namespace Hueberry.Engine.Rendering;

/// <summary>Reads what the last frame drew on the screen.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// A region of the last drawn frame as an opaque RGB image (row 0 at the bottom, like the screen's y), clipped to
    /// the screen; null when nothing has been drawn (a run without pictures) or the region lies off the screen.
    /// </summary>
    public static Texture2D? ReadRegion(int x, int y, int width, int height)
    {
        RenderSystem.EnsureDrawn();
        if (RenderSystem.Backend?.ReadScreen(out int sw, out int sh) is not { } screen) return null;
        int x0 = Math.Clamp(x, 0, sw), y0 = Math.Clamp(y, 0, sh);
        int x1 = Math.Clamp(x + width, 0, sw), y1 = Math.Clamp(y + height, 0, sh);
        if (x1 <= x0 || y1 <= y0) return null;
        var tex = new Texture2D(x1 - x0, y1 - y0, TextureFormat.RGB24);
        var dst = tex.RawPixels;
        int w = x1 - x0;
        for (int row = y0; row < y1; row++)
            for (int col = x0; col < x1; col++)
            {
                var p = screen[row * sw + col];
                dst[(row - y0) * w + (col - x0)] = new Color32(p.r, p.g, p.b, 255);
            }
        tex.MarkDirty(0, 0, w, y1 - y0);
        tex.Apply();
        return tex;
    }
}
