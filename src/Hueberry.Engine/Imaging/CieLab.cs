namespace Hueberry.Engine.Imaging;

/// <summary>A colour in CIELAB (D65 white): L 0-100, a green-red, b blue-yellow; the space the ΔE2000 difference is defined in.</summary>
public readonly record struct CieLab(double L, double A, double B);
