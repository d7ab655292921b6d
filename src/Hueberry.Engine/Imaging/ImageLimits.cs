namespace Hueberry.Engine.Imaging;

/// <summary>
/// The one rule for images that come from outside (the player's photos, the authoring tool's sources): the file's
/// size is checked before it is read, the picture's size from its header before any pixel memory exists.
/// </summary>
public readonly record struct ImageLimits(int MaxSide, long MaxPixels, long MaxFileBytes)
{
    /// <summary>
    /// 8192 per side, 40 megapixels and 100 MB per file: a large phone photo or a camera's PNG fits; a
    /// decompression bomb or a huge file with an image's name does not.
    /// </summary>
    public static ImageLimits Default => new(8192, 40_000_000, 100L * 1024 * 1024);

    /// <summary>Throws <see cref="ImageDecodeException"/> for a file too large to be read whole.</summary>
    public void CheckFileSize(long bytes)
    {
        if (bytes == 0) throw new ImageDecodeException("the image file is empty");
        if (bytes > MaxFileBytes)
            throw new ImageDecodeException($"the file is {Megabytes(bytes)} MB, larger than the {Megabytes(MaxFileBytes)} MB limit for images", tooLarge: true);
    }

    /// <summary>Throws <see cref="ImageDecodeException"/> for sizes (read from the header) beyond the limits.</summary>
    public void CheckDimensions(int width, int height, string kind)
    {
        if (width <= 0 || height <= 0) throw new ImageDecodeException($"the {kind} image has no pixels ({width}x{height})");
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw new ImageDecodeException(
                $"the {kind} image is {width}x{height}, larger than the {MaxSide} px per side / {MaxPixels / 1_000_000} megapixel limit", tooLarge: true);
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
