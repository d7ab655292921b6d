using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Authoring.Imaging;

/// <summary>
/// PNG, JPEG and GIF decoding and PNG encoding for the tool, straight alpha, row 0 at the bottom. Sources are held to
/// the game's own <see cref="ImageLimits"/>, and an image that does not decode whole is refused, not filled in.
/// </summary>
public sealed class SkiaFileCodec : IImageCodec
{
    public static SkiaFileCodec Instance { get; } = new();

    public ImageLimits Limits { get; } = ImageLimits.Default;

    public Texture2D Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) throw new ImageDecodeException("the image file is empty");
        Limits.CheckFileSize(data.Length);
        string kind = SkiaImageCodec.Sniff(data) ?? throw new ImageDecodeException("not a PNG, JPEG or GIF image");
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData) ?? throw new ImageDecodeException($"the {kind} image is damaged or truncated");
        // The header's sizes are checked before the pixels get memory: a small file can claim a huge canvas.
        Limits.CheckDimensions(codec.Info.Width, codec.Info.Height, kind);
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        // A truncated file would come out with its missing part blank: a picture the author never made.
        if (result == SKCodecResult.IncompleteInput) throw new ImageDecodeException($"the {kind} image is truncated");
        if (result != SKCodecResult.Success) throw new ImageDecodeException($"the {kind} image could not be decoded ({result})");
        return FromBitmap(bitmap);
    }

    public byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var bitmap = ToBitmap(texture);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Copies an unpremultiplied RGBA bitmap (row 0 at the top) into a texture (row 0 at the bottom).</summary>
    public static Texture2D FromBitmap(SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        SKBitmap source = bitmap;
        SKBitmap? converted = null;
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Unpremul)
        {
            converted = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            if (!bitmap.CopyTo(converted, SKColorType.Rgba8888)) bitmap.ScalePixels(converted, SKSamplingOptions.Default);
            source = converted;
        }
        try
        {
            int w = source.Width, h = source.Height;
            var texture = new Texture2D(w, h);
            Color32[] dst = texture.RawPixels;
            ReadOnlySpan<byte> bytes = source.GetPixelSpan();
            int stride = source.RowBytes;
            for (int row = 0; row < h; row++)
            {
                var line = bytes.Slice(row * stride, w * 4);
                int baseIndex = (h - 1 - row) * w;
                for (int x = 0; x < w; x++)
                    dst[baseIndex + x] = new Color32(line[4 * x], line[4 * x + 1], line[4 * x + 2], line[4 * x + 3]);
            }
            texture.MarkDirty(0, 0, w, h);
            texture.Apply();
            return texture;
        }
        finally
        {
            converted?.Dispose();
        }
    }

    /// <summary>Copies a texture into a new unpremultiplied RGBA bitmap with row 0 at the top.</summary>
    public static SKBitmap ToBitmap(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.width, h = texture.height;
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Span<byte> bytes = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        Color32[] src = texture.RawPixels;
        for (int row = 0; row < h; row++)
        {
            int baseIndex = (h - 1 - row) * w;
            var line = bytes.Slice(row * stride, w * 4);
            for (int x = 0; x < w; x++)
            {
                Color32 p = src[baseIndex + x];
                line[4 * x] = p.r; line[4 * x + 1] = p.g; line[4 * x + 2] = p.b; line[4 * x + 3] = p.a;
            }
        }
        return bitmap;
    }
}
