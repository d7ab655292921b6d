using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Board;

/// <summary>The three kinds of dichromacy the colour-blind aids are checked against.</summary>
public enum Deficiency
{
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How a palette looks to a dichromat, and which of its colours become hard to tell apart. The simulation is
/// the usual one for full dichromacy (Machado, Oliveira and Fernandes 2009, severity 1), applied to linear RGB.
/// </summary>
public static class ColourVision
{
    /// <summary>Two colours closer than this (CIEDE2000) are hard to tell apart in cells a few millimetres wide.</summary>
    public const double HardToTellApart = 8.0;

    private static readonly double[][,] Matrices =
    [
        new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    ];

    public static Color Simulate(Color c, Deficiency d)
    {
        var m = Matrices[(int)d];
        double r = ColorMath.ToLinear(Math.Clamp(c.r, 0, 1)), g = ColorMath.ToLinear(Math.Clamp(c.g, 0, 1)), b = ColorMath.ToLinear(Math.Clamp(c.b, 0, 1));
        double sr = m[0, 0] * r + m[0, 1] * g + m[0, 2] * b;
        double sg = m[1, 0] * r + m[1, 1] * g + m[1, 2] * b;
        double sb = m[2, 0] * r + m[2, 1] * g + m[2, 2] * b;
        return new Color(Back(sr), Back(sg), Back(sb), c.a);
        static float Back(double v) => (float)ColorMath.FromLinear(Math.Clamp(v, 0, 1));
    }

    /// <summary>The pairs of palette colours (lower index first) that a viewer with <paramref name="d"/>, or normal vision when null, can hardly tell apart.</summary>
    public static List<(int A, int B)> HardPairs(IReadOnlyList<Color> palette, Deficiency? d, double threshold = HardToTellApart)
    {
        var lab = palette.Select(c => ColorMath.ToCieLab(d is { } k ? Simulate(c, k) : c)).ToArray();
        var pairs = new List<(int, int)>();
        for (int i = 0; i < lab.Length; i++)
            for (int j = i + 1; j < lab.Length; j++)
                if (ColorMath.DeltaE2000(lab[i], lab[j]) < threshold) pairs.Add((i, j));
        return pairs;
    }

    /// <summary>The pairs still hard to tell apart when each colour also carries its symbol: only those whose symbols are the same.</summary>
    public static List<(int A, int B)> HardPairsWithSymbols(IReadOnlyList<Color> palette, Deficiency? d, double threshold = HardToTellApart) =>
        HardPairs(palette, d, threshold).Where(p => CellSymbols.For(p.A) == CellSymbols.For(p.B)).ToList();
}
