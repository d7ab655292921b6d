using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Text;

/// <summary>
/// A label rendered into a texture with straight alpha. The texture is exactly <see cref="Width"/> x
/// <see cref="Height"/> device pixels; when the request had a MaxWidth the texture is that wide, so
/// alignment is already applied inside it. Texture row 0 is the bottom line of pixels (y up).
/// </summary>
public sealed class RasterizedText
{
    public required Texture2D? Texture { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int LineCount { get; init; }

    /// <summary>Distance in pixels from the top of the texture to the first line's baseline.</summary>
    public required float FirstBaseline { get; init; }
}
