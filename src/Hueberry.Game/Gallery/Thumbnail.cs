using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Gallery;

/// <summary>
/// The one thumbnail rule: a pixel per cell, point filtered; empty cells transparent, coloured cells in their
/// colour, the rest in the grey of their colour's channel mean.
/// </summary>
public static class Thumbnail
{
    /// <summary>Draws a picture's thumbnail and counts its painted and transparent cells.</summary>
    /// <param name="uncolouredAlpha">alpha of the grey cells (1 in the gallery, 0.7 in the stand-alone category view)</param>
    public static Texture2D Render(PixelArtPhotoHolder holder, out int painted, out int transparent, float uncolouredAlpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(holder);
        int w = holder.width, h = holder.height;
        if (w <= 0 || h <= 0 || holder.fields.Length < w * h)
            throw new ArgumentException($"picture of {w}x{h} cells has {holder.fields.Length} cell values", nameof(holder));
        var tex = new Texture2D(w, h, longLived: true) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        var pixels = tex.RawPixels;
        var palette = holder.colors;
        var colored = holder.isColored;
        byte alpha = Color32.ToByte(uncolouredAlpha);
        painted = transparent = 0;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                int cell = x * h + y;
                int value = holder.fields[cell];
                ref var px = ref pixels[y * w + x];
                if (value < 0 || value >= palette.Length)
                {
                    // A value outside the palette cannot be coloured either; it shows as an empty position.
                    px = default;
                    transparent++;
                }
                else if (cell < colored.Length && colored[cell])
                {
                    px = palette[value];
                    painted++;
                }
                else
                {
                    var c = palette[value];
                    byte g = Color32.ToByte((c.r + c.g + c.b) / 3f);
                    px = new Color32(g, g, g, alpha);
                }
            }
        }
        tex.MarkDirty(0, 0, w, h);
        tex.Apply();
        return tex;
    }

    /// <summary>The grey an uncoloured cell of colour <paramref name="c"/> shows.</summary>
    public static float Grey(Color c) => (c.r + c.g + c.b) / 3f;
}
