namespace Hueberry.ContentBuild;

/// <summary>One picture of a category file: where it comes from and how it is converted.</summary>
/// <param name="Index">Position in the category file; the picture's name is the category name followed by it.</param>
/// <param name="Source">The icon it is made from; null for a mandala of our own.</param>
/// <param name="GridSize">Cells across: 30, 50, 80 or 100.</param>
/// <param name="Difficulty">0 easy to 3 very hard: the converter's precision and palette cap.</param>
/// <param name="Variant">Which repetition of the source this is (0 = first).</param>
/// <param name="Hue">Hue turn in degrees for a colourway.</param>
/// <param name="Style">Pop-art style index.</param>
/// <param name="Seed">Mandala seed.</param>
public sealed record PlannedPicture(
    string Category,
    int Index,
    PictureKind Kind,
    PictureSource? Source,
    int GridSize,
    int Difficulty,
    int Variant,
    double Hue = 0,
    int Style = 0,
    ulong Seed = 0)
{
    public string Name => Category + Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
