/*
 * Turns RGB bytes into hue, saturation and value and back for recolouring; alpha is not carried,
 * so every colour made here is opaque.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.ContentBuild;

/// <summary>Hue (degrees), saturation and value, for recolouring.</summary>
public readonly record struct Hsv(double H, double S, double V)
{
    public static Hsv FromColor(Color32 c)
    {
        var (h, s, v) = ColorMath.ToHsv(c.r / 255.0, c.g / 255.0, c.b / 255.0);
        return new Hsv(h, s, v);
    }

    public Color32 ToColor()
    {
        // The second remainder brings negative hues into range: -30 becomes 330, then 5.5, which
        // picks sector 5 below.
        double h = ((H % 360) + 360) % 360 / 60, s = Math.Clamp(S, 0, 1), v = Math.Clamp(V, 0, 1);
        // Adding m to each channel lifts the largest to v and the smallest to v - c.
        double c = v * s, x = c * (1 - Math.Abs(h % 2 - 1)), m = v - c;
        (double r, double g, double b) = (int)h switch
        {
            0 => (c, x, 0.0),
            1 => (x, c, 0.0),
            2 => (0.0, c, x),
            3 => (0.0, x, c),
            4 => (x, 0.0, c),
            _ => (c, 0.0, x),
        };
        return new Color32(ToByte(r + m), ToByte(g + m), ToByte(b + m), 255);
    }

    /// <summary>
    /// Halves round up, so 76.5 gives 77 where default rounding gives 76.
    /// </summary>
    private static byte ToByte(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255, MidpointRounding.AwayFromZero);

    /// <summary>Perceived brightness 0-1 (Rec. 601 weights).</summary>
    public static double Luma(Color32 c) => (0.299 * c.r + 0.587 * c.g + 0.114 * c.b) / 255.0;
}
