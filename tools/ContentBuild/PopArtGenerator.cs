using Hueberry.Engine.Rendering;

namespace Hueberry.ContentBuild;

/// <summary>
/// Pop-art versions of an icon: its tones become black, two bold colours and white, the silhouette gets a
/// black outline, and the empty space behind it a halftone-dot or stripe background: six colours in all.
/// </summary>
public static class PopArtGenerator
{
    private static readonly Color32 Ink = new(20, 20, 20, 255);
    private static readonly Color32 Paper = new(255, 255, 255, 255);

    /// <summary><paramref name="icon"/> should leave a margin round the motif, so the outline and background show.</summary>
    public static CellImage Make(CellImage icon, PopArtStyle style)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(style);
        int w = icon.Width, h = icon.Height;
        var result = new CellImage(w, h);

        double split = SplitMidTones(icon);
        double[] bands = style.Tones is { Count: > 0 } t ? Quantiles(icon, t.Count) : [];

        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                Color32 p = icon[x, y];
                if (p.a == 255)
                {
                    double l = Hsv.Luma(p);
                    result[x, y] = l < InkBelow ? Ink : l > PaperAbove ? Paper
                        : style.Tones is { Count: > 0 } tones ? tones[ToneBand(l, bands)]
                        : l < split ? style.Dark : style.Light;
                }
                else if (TouchesMotif(icon, x, y))
                {
                    result[x, y] = Ink;
                }
                else
                {
                    result[x, y] = !InPattern(x, y, w, style.Stripes) ? style.Background
                        : style.SecondPattern is { } second && PatternRow(x, y, w, style.Stripes) % 2 == 1 ? second : style.Pattern;
                }
            }
        }
        return result;
    }

    /// <summary>
    /// The luma at which the icon's middle tones divide into the two bold colours: the widest gap between
    /// neighbouring tones that leaves a real share of cells on both sides, so regions of different tone
    /// (a lens on a camera body) stay apart instead of being cut at the median.
    /// </summary>
    private static double SplitMidTones(CellImage icon)
    {
        var counts = new SortedDictionary<int, int>();
        int total = 0;
        foreach (var p in icon.Pixels)
        {
            double l = Hsv.Luma(p);
            if (p.a != 255 || l < InkBelow || l > PaperAbove) continue;
            int key = (int)Math.Round(l * 100);
            counts[key] = counts.GetValueOrDefault(key) + 1;
            total++;
        }
        if (counts.Count < 2) return 0.5;
        var keys = counts.Keys.ToList();
        int below = 0, bestGap = -1;
        double split = 0.5;
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            below += counts[keys[i]];
            int gap = keys[i + 1] - keys[i];
            bool bothSidesCount = below >= total * 0.08 && total - below >= total * 0.08;
            if (bothSidesCount && gap > bestGap)
            {
                bestGap = gap;
                split = (keys[i] + keys[i + 1]) / 200.0;
            }
        }
        return split;
    }

    /// <summary>
    /// Luma bounds dividing the motif's middle tones into <paramref name="count"/> bands of about equal cell counts;
    /// cells of equal luma always share a band, so a flat area is never cut in two.
    /// </summary>
    private static double[] Quantiles(CellImage icon, int count)
    {
        var l = icon.Pixels.Where(p => p.a == 255).Select(Hsv.Luma).Where(v => v >= InkBelow && v <= PaperAbove).OrderBy(v => v).ToList();
        var bounds = new double[count - 1];
        for (int i = 1; i < count; i++) bounds[i - 1] = l.Count == 0 ? 2 : l[Math.Min(l.Count - 1, l.Count * i / count)];
        return bounds;
    }

    private static int ToneBand(double l, double[] bounds)
    {
        int band = 0;
        while (band < bounds.Length && l >= bounds[band]) band++;
        return band;
    }

    private const double InkBelow = 0.2;
    private const double PaperAbove = 0.88;

    private static bool TouchesMotif(CellImage icon, int x, int y)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (icon.IsOpaque(x + dx, y + dy)) return true;
        return false;
    }

    /// <summary>Which dot row or stripe a background cell is in, so a second pattern colour can take every other one.</summary>
    private static int PatternRow(int x, int y, int size, bool stripes) =>
        stripes ? (x + y) / Math.Max(2, size / 12) / 2 : y / Math.Max(5, size / 7);

    /// <summary>Dots on a staggered grid, or diagonal bands; both at least two cells across so no cell stands alone.</summary>
    private static bool InPattern(int x, int y, int size, bool stripes)
    {
        if (stripes)
        {
            int band = Math.Max(2, size / 12);
            return (x + y) / band % 2 == 0;
        }
        int spacing = Math.Max(5, size / 7);
        int row = y / spacing;
        double cx = (x + (row % 2 == 1 ? spacing / 2.0 : 0)) % spacing - spacing / 2.0 + 0.5;
        double cy = y % spacing - spacing / 2.0 + 0.5;
        double radius = spacing * 0.32;
        return cx * cx + cy * cy <= radius * radius;
    }
}
