namespace Hueberry.Engine.Imaging;

/// <summary>The largest images the game agrees to decode; anything bigger is refused before its pixels are read.</summary>
public readonly record struct ImageLimits(int MaxSide, long MaxPixels)
{
    /// <summary>8192 per side and 40 megapixels: a large phone photo fits, a decompression bomb does not.</summary>
    public static ImageLimits Default => new(8192, 40_000_000);
}
