using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.ContentBuild;

/// <summary>
/// A picture at one pixel per cell before conversion: straight RGBA, row 0 at the bottom as textures and
/// records count rows. Every pixel is either fully opaque or fully transparent.
/// </summary>
public sealed class CellImage
{
    public CellImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a cell image needs at least one cell");
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public bool IsOpaque(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && Pixels[y * Width + x].a == 255;

    /// <summary>
    /// Samples a rendered bitmap (row 0 at the top, premultiplied) into cells: a cell is transparent unless
    /// at least half its pixels are mostly opaque, and takes the commonest colour of its block rather than the
    /// average, so anti-aliased edges never invent in-between colours that would become stray palette entries.
    /// </summary>
    public static CellImage SampleByMajority(SKBitmap bitmap, int cellsWide, int cellsHigh)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
            throw new ArgumentException("expected a premultiplied RGBA bitmap", nameof(bitmap));
        var image = new CellImage(cellsWide, cellsHigh);
        var bins = new Dictionary<int, (int Count, long R, long G, long B)>();
        ReadOnlySpan<byte> bytes = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        for (int cy = 0; cy < cellsHigh; cy++)
        {
            int py0 = cy * bitmap.Height / cellsHigh, py1 = (cy + 1) * bitmap.Height / cellsHigh;
            for (int cx = 0; cx < cellsWide; cx++)
            {
                int px0 = cx * bitmap.Width / cellsWide, px1 = (cx + 1) * bitmap.Width / cellsWide;
                bins.Clear();
                int covered = 0, total = 0;
                for (int py = py0; py < py1; py++)
                {
                    var row = bytes.Slice(py * stride, bitmap.Width * 4);
                    for (int px = px0; px < px1; px++)
                    {
                        total++;
                        int a = row[4 * px + 3];
                        if (a < 128) continue;
                        covered++;
                        int r = Unpremultiply(row[4 * px], a), g = Unpremultiply(row[4 * px + 1], a), b = Unpremultiply(row[4 * px + 2], a);
                        int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                        bins.TryGetValue(key, out var bin);
                        bins[key] = (bin.Count + 1, bin.R + r, bin.G + g, bin.B + b);
                    }
                }
                // Texture rows count from the bottom.
                int y = cellsHigh - 1 - cy;
                if (covered * 2 < total || bins.Count == 0)
                {
                    image[cx, y] = new Color32(0, 0, 0, 0);
                    continue;
                }
                int bestKey = -1;
                (int Count, long R, long G, long B) best = default;
                foreach (var (key, bin) in bins)
                {
                    if (bin.Count > best.Count || (bin.Count == best.Count && key < bestKey))
                    {
                        best = bin;
                        bestKey = key;
                    }
                }
                image[cx, y] = new Color32(
                    (byte)((best.R + best.Count / 2) / best.Count),
                    (byte)((best.G + best.Count / 2) / best.Count),
                    (byte)((best.B + best.Count / 2) / best.Count),
                    255);
            }
        }
        return image;
    }

    private static int Unpremultiply(int channel, int alpha) => alpha == 255 ? channel : Math.Min(255, (channel * 255 + alpha / 2) / alpha);

    /// <summary>The same picture without the fully transparent rows above and below it; the width is kept.</summary>
    public CellImage CropEmptyRows(int minimumHeight = 1)
    {
        int bottom = 0, top = Height - 1;
        while (bottom < Height && RowEmpty(bottom)) bottom++;
        while (top > bottom && RowEmpty(top)) top--;
        if (bottom > top) return this;
        int h = top - bottom + 1;
        if (h < minimumHeight)
        {
            int grow = minimumHeight - h;
            bottom = Math.Max(0, bottom - grow / 2);
            h = Math.Min(Height - bottom, minimumHeight);
        }
        var cropped = new CellImage(Width, h);
        Array.Copy(Pixels, bottom * Width, cropped.Pixels, 0, h * Width);
        return cropped;
    }

    private bool RowEmpty(int y)
    {
        for (int x = 0; x < Width; x++)
            if (Pixels[y * Width + x].a != 0) return false;
        return true;
    }

    public Texture2D ToTexture()
    {
        var texture = new Texture2D(Width, Height) { filterMode = FilterMode.Point };
        texture.SetPixels32(Pixels);
        texture.Apply();
        return texture;
    }

    public CellImage Clone()
    {
        var copy = new CellImage(Width, Height);
        Array.Copy(Pixels, copy.Pixels, Pixels.Length);
        return copy;
    }
}
