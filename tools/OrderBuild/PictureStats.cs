using Hueberry.Engine.Imaging;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;

namespace Hueberry.OrderBuild;

/// <summary>What the order is chosen by, for one picture of a category file.</summary>
public sealed class PictureStats
{
    /// <summary>Side of the small colour grid a picture is reduced to for comparing it with others.</summary>
    public const int SignatureSide = 12;

    public required int Index { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>Cells to colour (not empty).</summary>
    public required int Cells { get; init; }

    /// <summary>Palette entries that at least one cell uses.</summary>
    public required int Colours { get; init; }

    /// <summary>The tile's estimated colouring time, as the gallery shows it.</summary>
    public required int Minutes { get; init; }

    /// <summary>Share of the grid the picture covers.</summary>
    public required double Fill { get; init; }

    /// <summary>Mean saturation of the cells.</summary>
    public required double Saturation { get; init; }

    /// <summary>Hue sectors (of twelve) that hold at least a few per cent of the coloured cells.</summary>
    public required int HueSectors { get; init; }

    /// <summary>The hue sector most cells fall in, or -1 when the picture is mostly grey.</summary>
    public required int MainHue { get; init; }

    /// <summary>The palette colours used, with the share of cells each covers.</summary>
    public required (float R, float G, float B, double Share)[] Palette { get; init; }

    /// <summary>The picture reduced to a 12x12 grid of mean greys as its tile shows it (empty cells white), row by row.</summary>
    public required double[] Signature { get; init; }

    /// <summary>For each block of <see cref="Signature"/>, whether most of its cells are empty.</summary>
    public required bool[] Empty { get; init; }

    public required short[] Fields { get; init; }

    public static PictureStats Of(PixelArtPhotoHolder p, int index)
    {
        ArgumentNullException.ThrowIfNull(p);
        var counts = new int[p.colors.Length];
        int cells = 0;
        foreach (short f in p.fields)
        {
            if (f < 0 || f >= counts.Length) continue;
            counts[f]++;
            cells++;
        }
        var palette = new List<(float, float, float, double)>();
        double saturation = 0;
        var sectors = new double[12];
        for (int k = 0; k < counts.Length; k++)
        {
            if (counts[k] == 0) continue;
            var c = p.colors[k];
            float r = Math.Clamp(c.r, 0, 1), g = Math.Clamp(c.g, 0, 1), b = Math.Clamp(c.b, 0, 1);
            double share = (double)counts[k] / cells;
            palette.Add((r, g, b, share));
            var (h, s, v) = ColorMath.ToHsv(r, g, b);
            saturation += s * share;
            if (s > 0.25 && v > 0.2) sectors[(int)(h / 30) % 12] += share;
        }
        int main = -1;
        double mainShare = 0.15;
        for (int i = 0; i < sectors.Length; i++)
        {
            if (sectors[i] <= mainShare) continue;
            mainShare = sectors[i];
            main = i;
        }
        return new PictureStats
        {
            Index = index,
            Width = p.width,
            Height = p.height,
            Cells = cells,
            Colours = palette.Count,
            Minutes = PhotoPrefabController.EstimatedMinutes(p.width, p.colors.Length, cells),
            Fill = p.width * p.height == 0 ? 0 : (double)cells / (p.width * p.height),
            Saturation = saturation,
            HueSectors = sectors.Count(s => s >= 0.04),
            MainHue = main,
            Palette = [.. palette],
            Signature = Reduce(p, out var empty),
            Empty = empty,
            Fields = p.fields,
        };
    }

    private static double[] Reduce(PixelArtPhotoHolder p, out bool[] empty)
    {
        var sum = new double[SignatureSide * SignatureSide];
        var n = new int[sum.Length];
        var blank = new int[sum.Length];
        // Both sides are stretched to the grid, so the same drawing at another grid size, or in other colours of
        // the same lightness, reduces alike: the gallery shows every tile grey until it is coloured.
        for (int x = 0; x < p.width; x++)
        {
            for (int y = 0; y < p.height; y++)
            {
                short f = p.fields[x * p.height + y];
                double grey = 1;
                int at = (y * SignatureSide / p.height) * SignatureSide + x * SignatureSide / p.width;
                if (f < 0) blank[at]++;
                if (f >= 0 && f < p.colors.Length)
                {
                    var c = p.colors[f];
                    grey = (Math.Clamp(c.r, 0, 1) + Math.Clamp(c.g, 0, 1) + Math.Clamp(c.b, 0, 1)) / 3;
                }
                sum[at] += grey;
                n[at]++;
            }
        }
        empty = new bool[sum.Length];
        for (int i = 0; i < sum.Length; i++)
        {
            sum[i] = n[i] == 0 ? 1 : sum[i] / n[i];
            empty[i] = n[i] == 0 || blank[i] * 2 > n[i];
        }
        return sum;
    }
}
