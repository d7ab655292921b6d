namespace Hueberry.Game.CustomPictures;

/// <summary>The thresholds of the perceptual conversion, in ΔE2000.</summary>
/// <param name="MergeBelow">Palette colours closer than this become one: a player could not tell them apart on the palette.</param>
/// <param name="SpeckUpTo">A one-cell region takes a neighbour's colour only when that colour is at most this far from the cell's own; a brighter or darker dot (a highlight, an eye) stays.</param>
public sealed record PerceptualOptions(double MergeBelow = 4.0, double SpeckUpTo = 12.0)
{
    public static PerceptualOptions Default { get; } = new();
}
