namespace Hueberry.Game.CustomPictures;

/// <summary>How a photo's colours become a picture's palette.</summary>
public enum ConversionMethod
{
    /// <summary>Each cell takes the nearest colour by plain RGB distance: from the fixed list in the game, from the quantised block colours in the authoring tool.</summary>
    Classic = 0,

    /// <summary>The palette is fitted to the photo in a perceptual colour space, near-identical colours merged, cells matched by ΔE2000 and lone specks folded into their surroundings.</summary>
    Perceptual = 1,
}

public static class ConversionMethods
{
    /// <summary>The method from its name as typed ("classic", "perceptual"), or null for any other text.</summary>
    public static ConversionMethod? Parse(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "classic" => ConversionMethod.Classic,
        "perceptual" => ConversionMethod.Perceptual,
        _ => null,
    };

    public static string Name(this ConversionMethod method) => method == ConversionMethod.Perceptual ? "perceptual" : "classic";
}
