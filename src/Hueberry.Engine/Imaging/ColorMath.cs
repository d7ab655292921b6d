using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Imaging;

/// <summary>
/// Colour distances and conversions shared by every colour reduction: the plain RGB distance and nearest-colour
/// search of the classic conversions, and sRGB to OKLab and CIELAB with the ΔE2000 difference for the perceptual one.
/// </summary>
public static class ColorMath
{
    /// <summary>Plain Euclidean distance over red, green and blue on the 0-1 channels; alpha does not count.</summary>
    public static float RgbDistance(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>Index of the palette colour nearest by <see cref="RgbDistance"/>; a later index wins only when strictly nearer, so a tie goes to the lower one.</summary>
    public static int NearestRgb(IReadOnlyList<Color> palette, Color c)
    {
        ArgumentNullException.ThrowIfNull(palette);
        if (palette.Count == 0) throw new ArgumentException("the palette is empty", nameof(palette));
        int best = 0;
        float bestDistance = RgbDistance(c, palette[0]);
        for (int i = 1; i < palette.Count; i++)
        {
            float d = RgbDistance(c, palette[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    // The sRGB transfer curve: stored 8-bit levels are gamma encoded, mixing and colour spaces work on light.
    private static readonly double[] LinearOfLevel = BuildLinearTable();

    private static double[] BuildLinearTable()
    {
        var t = new double[256];
        for (int i = 0; i < 256; i++) t[i] = ToLinear(i / 255.0);
        return t;
    }

    /// <summary>
    /// Hue in degrees from 0 up to 360 (0 for greys), saturation and value from 0 to 1, of red, green and blue on the
    /// 0-1 channels.
    /// </summary>
    public static (double H, double S, double V) ToHsv(double r, double g, double b)
    {
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        double h = 0;
        if (d > 0)
        {
            if (max == r) h = 60 * (((g - b) / d) % 6);
            else if (max == g) h = 60 * ((b - r) / d + 2);
            else h = 60 * ((r - g) / d + 4);
        }
        if (h < 0) h += 360;
        return (h, max == 0 ? 0 : d / max, max);
    }

    public static double ToLinear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    public static double FromLinear(double c) => c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;

    public static OkLab ToOkLab(Color32 c) => LinearToOkLab(LinearOfLevel[c.r], LinearOfLevel[c.g], LinearOfLevel[c.b]);

    public static OkLab ToOkLab(Color c) => LinearToOkLab(ToLinear(Math.Clamp(c.r, 0, 1)), ToLinear(Math.Clamp(c.g, 0, 1)), ToLinear(Math.Clamp(c.b, 0, 1)));

    private static OkLab LinearToOkLab(double r, double g, double b)
    {
        double l = Math.Cbrt(0.4122214708 * r + 0.5363325363 * g + 0.0514459929 * b);
        double m = Math.Cbrt(0.2119034982 * r + 0.6806995451 * g + 0.1073969566 * b);
        double s = Math.Cbrt(0.0883024619 * r + 0.2817188376 * g + 0.6299787005 * b);
        return new OkLab(
            0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s,
            1.9779984951 * l - 2.4285922050 * m + 0.4505937099 * s,
            0.0259040371 * l + 0.7827717662 * m - 0.8086757660 * s);
    }

    /// <summary>The 8-bit sRGB colour of an OKLab point, opaque; a point outside what a screen shows is clamped into it channel by channel.</summary>
    public static Color32 FromOkLab(OkLab c)
    {
        double l = c.L + 0.3963377774 * c.A + 0.2158037573 * c.B;
        double m = c.L - 0.1055613458 * c.A - 0.0638541728 * c.B;
        double s = c.L - 0.0894841775 * c.A - 1.2914855480 * c.B;
        l = l * l * l; m = m * m * m; s = s * s * s;
        double r = 4.0767416621 * l - 3.3077115913 * m + 0.2309699292 * s;
        double g = -1.2684380046 * l + 2.6097574011 * m - 0.3413193965 * s;
        double b = -0.0041960863 * l - 0.7034186147 * m + 1.7076147010 * s;
        return new Color32(Level(r), Level(g), Level(b), 255);
    }

    private static byte Level(double linear) => (byte)Math.Round(Math.Clamp(FromLinear(Math.Clamp(linear, 0, 1)), 0, 1) * 255, MidpointRounding.AwayFromZero);

    public static CieLab ToCieLab(Color32 c) => LinearToCieLab(LinearOfLevel[c.r], LinearOfLevel[c.g], LinearOfLevel[c.b]);

    public static CieLab ToCieLab(Color c) => LinearToCieLab(ToLinear(Math.Clamp(c.r, 0, 1)), ToLinear(Math.Clamp(c.g, 0, 1)), ToLinear(Math.Clamp(c.b, 0, 1)));

    private static CieLab LinearToCieLab(double r, double g, double b)
    {
        // sRGB primaries to XYZ, divided by the D65 white so that white maps to (1, 1, 1).
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = LabF(x), fy = LabF(y), fz = LabF(z);
        return new CieLab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double LabF(double t)
    {
        const double delta = 6.0 / 29;
        return t > delta * delta * delta ? Math.Cbrt(t) : t / (3 * delta * delta) + 4.0 / 29;
    }

    /// <summary>The CIEDE2000 colour difference: about 1 is the smallest difference most people notice side by side.</summary>
    public static double DeltaE2000(CieLab x, CieLab y)
    {
        const double pow25To7 = 6103515625.0; // 25^7
        double c1 = Math.Sqrt(x.A * x.A + x.B * x.B), c2 = Math.Sqrt(y.A * y.A + y.B * y.B);
        double cMean = (c1 + c2) / 2;
        double cMean7 = Math.Pow(cMean, 7);
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + pow25To7)));
        double a1 = (1 + g) * x.A, a2 = (1 + g) * y.A;
        double c1p = Math.Sqrt(a1 * a1 + x.B * x.B), c2p = Math.Sqrt(a2 * a2 + y.B * y.B);
        double h1p = HueDegrees(x.B, a1), h2p = HueDegrees(y.B, a2);

        double dL = y.L - x.L;
        double dC = c2p - c1p;
        double dh = 0;
        if (c1p * c2p != 0)
        {
            dh = h2p - h1p;
            if (dh > 180) dh -= 360;
            else if (dh < -180) dh += 360;
        }
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));

        double lMean = (x.L + y.L) / 2;
        double cMeanP = (c1p + c2p) / 2;
        double hMean;
        if (c1p * c2p == 0) hMean = h1p + h2p;
        else if (Math.Abs(h1p - h2p) <= 180) hMean = (h1p + h2p) / 2;
        else if (h1p + h2p < 360) hMean = (h1p + h2p + 360) / 2;
        else hMean = (h1p + h2p - 360) / 2;

        double t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
                 + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cMeanP7 = Math.Pow(cMeanP, 7);
        double rC = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + pow25To7));
        double l50 = (lMean - 50) * (lMean - 50);
        double sL = 1 + 0.015 * l50 / Math.Sqrt(20 + l50);
        double sC = 1 + 0.045 * cMeanP;
        double sH = 1 + 0.015 * cMeanP * t;
        double rT = -Math.Sin(Radians(2 * dTheta)) * rC;

        double tl = dL / sL, tc = dC / sC, th = dH / sH;
        return Math.Sqrt(tl * tl + tc * tc + th * th + rT * tc * th);
    }

    /// <summary>ΔE2000 between two 8-bit colours.</summary>
    public static double DeltaE2000(Color32 x, Color32 y) => DeltaE2000(ToCieLab(x), ToCieLab(y));

    private static double HueDegrees(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
