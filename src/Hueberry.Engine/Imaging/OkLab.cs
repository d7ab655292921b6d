namespace Hueberry.Engine.Imaging;

/// <summary>A colour in the OKLab space: L lightness 0-1, a green-red, b blue-yellow; straight distances here follow what the eye sees.</summary>
public readonly record struct OkLab(double L, double A, double B)
{
    public double DistanceSquared(OkLab o)
    {
        double dl = L - o.L, da = A - o.A, db = B - o.B;
        return dl * dl + da * da + db * db;
    }
}
