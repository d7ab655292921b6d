using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Imaging;

/// <summary>Decodes and encodes image files to and from straight-alpha textures (row 0 at the bottom).</summary>
public interface IImageCodec
{
    /// <summary>Decodes PNG, JPEG or GIF (first frame). Throws <see cref="ImageDecodeException"/> on anything else.</summary>
    Texture2D Decode(ReadOnlySpan<byte> data);

    byte[] EncodePng(Texture2D texture);
}
