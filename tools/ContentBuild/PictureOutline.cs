using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.ContentBuild;

/// <summary>
/// A pixel-art outline for flat pictures: every cell on the edge of the shape (next to an empty cell or the
/// border, sideways or up and down) takes a darker shade of its own colour.
/// </summary>
public static class PictureOutline
{
    /// <summary>How much of each channel the outline shade keeps.</summary>
    public const float Shade = 0.6f;

    public static void Add(PixelArtPhotoHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        int w = holder.width, h = holder.height, n = holder.colors.Length;
        var palette = new List<Color>(holder.colors);
        foreach (var c in holder.colors) palette.Add(new Color(c.r * Shade, c.g * Shade, c.b * Shade, 1f));

        short[] source = (short[])holder.fields.Clone();
        short At(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? (short)-1 : source[x * h + y];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                short v = source[x * h + y];
                if (v < 0) continue;
                if (At(x - 1, y) < 0 || At(x + 1, y) < 0 || At(x, y - 1) < 0 || At(x, y + 1) < 0)
                    holder.fields[x * h + y] = (short)(v + n);
            }
        }
        holder.colors = [.. palette];
    }
}
