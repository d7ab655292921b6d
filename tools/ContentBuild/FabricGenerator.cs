using Hueberry.Engine.Rendering;

namespace Hueberry.ContentBuild;

/// <summary>
/// A garment in a printed fabric: the icon's dark lines and shadows stay, its lighter areas take a pattern
/// (stripes, checks, polka dots or chevrons) in four colours of one colour scheme, each pattern colour in a lit
/// and a shaded tone where the icon was lighter or darker, so the garment keeps its folds.
/// </summary>
public static class FabricGenerator
{
    public static IReadOnlyList<string> Patterns { get; } = ["stripes", "checks", "dots", "chevrons"];

    public static CellImage Make(CellImage icon, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var rng = new SeededRandom(seed);
        var scheme = ColourScheme.Pick(rng);
        string pattern = rng.Pick(Patterns);
        int w = icon.Width, h = icon.Height;
        int band = Math.Max(2, (int)Math.Round(w * rng.Range(0.05, 0.09)));
        var ground = scheme.Tone(0, rng.Range(0.55, 0.85));
        var figure = scheme.Tone(1, rng.Range(0.15, 0.4));
        var accent = scheme.Tone(scheme.Hues.Count > 2 ? 2 : 0, 0.95, 0.5);
        var trim = scheme.Tone(scheme.Hues.Count > 2 ? 2 : 1, 0.55, 0.9);
        double shadeBelow = MedianLuma(icon);

        var result = new CellImage(w, h);
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var p = icon[x, y];
                if (p.a != 255) continue;
                double l = Hsv.Luma(p);
                if (l < Outline)
                {
                    result[x, y] = p;
                    continue;
                }
                var c = Pattern(pattern, x, y, band) switch { 0 => ground, 1 => figure, 2 => accent, _ => trim };
                result[x, y] = l < shadeBelow - 0.06 ? Shade(c) : c;
            }
        }
        return result;
    }

    /// <summary>Cells darker than this are the icon's lines and stay as they are.</summary>
    private const double Outline = 0.22;

    /// <summary>0 ground, 1 figure, 2 accent, 3 trim; every shape at least two cells across.</summary>
    private static int Pattern(string pattern, int x, int y, int band)
    {
        switch (pattern)
        {
            case "stripes":
                int s = y / band % 6;
                return s is 0 or 3 ? 0 : s == 1 ? 1 : s == 4 ? 2 : s == 2 ? 3 : 0;
            case "checks":
                bool a = x / band % 2 == 0, b = y / band % 2 == 0;
                return a && b ? 1 : a || b ? 2 : 0;
            case "dots":
                int spacing = band * 2 + 1;
                int row = y / spacing;
                double cx = (x + (row % 2 == 1 ? spacing / 2.0 : 0)) % spacing - spacing / 2.0 + 0.5;
                double cy = y % spacing - spacing / 2.0 + 0.5;
                return cx * cx + cy * cy > band * band * 0.55 ? 0 : row % 2 == 0 ? 1 : 3;
            default:
                int zig = Math.Abs(x % (band * 4) - band * 2);
                return (y + zig) / band % 4;
        }
    }

    private static Color32 Shade(Color32 c) => new((byte)(c.r * 0.78), (byte)(c.g * 0.78), (byte)(c.b * 0.78), 255);

    private static double MedianLuma(CellImage icon)
    {
        var l = icon.Pixels.Where(p => p.a == 255).Select(Hsv.Luma).Where(v => v >= Outline).OrderBy(v => v).ToList();
        return l.Count == 0 ? 0.5 : l[l.Count / 2];
    }
}
