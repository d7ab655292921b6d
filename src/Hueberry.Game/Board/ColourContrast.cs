using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Board;

/// <summary>
/// How far apart two colours look: WCAG 2 relative luminance and contrast ratio (for black-or-white labels) and
/// CIELAB distance (for the highlight of the selected colour's cells). Channels are sRGB values in 0..1.
/// </summary>
public static class ColourContrast
{
    /// <summary>
    /// The highlight of the selected colour's uncoloured cells, tried in this order: saturated and light enough for
    /// a dark number on top (contrast at least 4.5 with the numbers' ink), and unlike any grey shade or white.
    /// </summary>
    public static readonly Color[] HighlightCandidates =
    [
        new(0.72f, 0.55f, 1.00f, 1f), // light violet
        new(0.30f, 0.70f, 1.00f, 1f), // sky blue
        new(0.55f, 0.95f, 0.20f, 1f), // lime
        new(1.00f, 0.50f, 0.72f, 1f), // pink
        new(1.00f, 0.60f, 0.10f, 1f), // orange
        new(0.00f, 0.88f, 0.95f, 1f), // cyan
        new(1.00f, 0.88f, 0.10f, 1f), // yellow
    ];

    /// <summary>The CIELAB distance a highlight keeps from every colour of its picture, when a candidate can.</summary>
    public const float HighlightDistance = 35f;

    /// <summary>WCAG 2 relative luminance of an sRGB colour.</summary>
    public static float RelativeLuminance(Color c) =>
        0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>WCAG 2 contrast ratio of two colours, 1 to 21.</summary>
    public static float ContrastRatio(Color x, Color y)
    {
        float a = RelativeLuminance(x), b = RelativeLuminance(y);
        return (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
    }

    /// <summary>Of a dark and a light ink, the one with the higher contrast ratio on <paramref name="background"/>.</summary>
    public static Color ReadableOn(Color background, Color dark, Color light) =>
        ContrastRatio(background, light) > ContrastRatio(background, dark) ? light : dark;

    /// <summary>Whether white reads better than black on <paramref name="background"/>.</summary>
    public static bool WhiteReadsBetter(Color background) =>
        ContrastRatio(background, Color.white) > ContrastRatio(background, Color.black);

    /// <summary>CIE 1976 colour difference (Euclidean distance in CIELAB, D65 white).</summary>
    public static float Distance(Color x, Color y)
    {
        var (l1, a1, b1) = Lab(x);
        var (l2, a2, b2) = Lab(y);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>
    /// The highlight for a palette: the first candidate at least <see cref="HighlightDistance"/> from every palette
    /// colour, every grey shade of one (the faces of the other uncoloured cells when zoomed out) and white (their
    /// faces zoomed in); else the candidate farthest from the nearest of them.
    /// </summary>
    public static Color HighlightFor(IReadOnlyList<Color> palette)
    {
        Color best = HighlightCandidates[0];
        float bestDistance = -1;
        foreach (var candidate in HighlightCandidates)
        {
            float d = NearestDistance(candidate, palette);
            if (d >= HighlightDistance) return candidate;
            if (d > bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>The distance from <paramref name="colour"/> to the nearest face a cell of the palette can show beside it.</summary>
    public static float NearestDistance(Color colour, IReadOnlyList<Color> palette)
    {
        float d = Distance(colour, Color.white);
        foreach (var c in palette)
        {
            d = MathF.Min(d, Distance(colour, c));
            d = MathF.Min(d, Distance(colour, PixelArt.GrayShade(c)));
        }
        return d;
    }

    private static float Linear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static (float L, float A, float B) Lab(Color c)
    {
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
    }
}
