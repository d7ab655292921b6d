/*
 * Converts encoded image bytes into textures and textures into PNG bytes. Decode recognises the
 * format by its signature, opens a Skia codec, checks the size in the header against the limits
 * and only then allocates pixels. ReadPixels fills those top row first, after which PixelRows or
 * ExifOrientation puts them in the texture's bottom-up order. EncodePng flips the rows back before
 * handing them to Skia. The limits are the only state kept between calls.
 */
using System.Runtime.InteropServices;
using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Engine.Imaging;

/// <summary>PNG, JPEG and GIF decoding and PNG encoding with Skia, producing straight-alpha bottom-up textures.</summary>
public sealed class SkiaImageCodec : IImageCodec
{
    private readonly ImageLimits _limits;

    public SkiaImageCodec() : this(ImageLimits.Default) { }

    public SkiaImageCodec(ImageLimits limits) => _limits = limits;

    public Texture2D Decode(ReadOnlySpan<byte> data)
    {
        // The signature check comes first because Skia can open further formats, such as WebP,
        // which would otherwise get through here.
        string kind = Sniff(data) ?? throw new ImageDecodeException(
            data.Length == 0 ? "the image file is empty" : "not a PNG, JPEG or GIF image");

        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData) ?? throw new ImageDecodeException($"the {kind} image is damaged or truncated");

        // These are the stored sides, before any turn. Both face the same MaxSide, so a quarter
        // turn cannot change the verdict. Under the default limits 8000x5000 just passes and
        // 8000x5001 is refused.
        int w = codec.Info.Width, h = codec.Info.Height;
        if (w <= 0 || h <= 0) throw new ImageDecodeException($"the {kind} image has no pixels ({w}x{h})");
        // Refuse before any pixel memory exists: a tiny file can claim a gigapixel canvas.
        if (w > _limits.MaxSide || h > _limits.MaxSide || (long)w * h > _limits.MaxPixels)
            throw new ImageDecodeException(
                $"the {kind} image is {w}x{h}, larger than the {_limits.MaxSide} px per side / {_limits.MaxPixels / 1_000_000} megapixel limit", tooLarge: true);

        SKEncodedOrigin origin = codec.EncodedOrigin;
        bool swap = ExifOrientation.SwapsSides(origin);
        // The texture takes the upright size while info keeps the stored one: a 4000x3000 picture
        // marked RightTop gives a 3000x4000 texture.
        var texture = new Texture2D(swap ? h : w, swap ? w : h);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Colour profiles are ignored on purpose: the game reads the numbers the file stores.
        if (origin is SKEncodedOrigin.TopLeft or SKEncodedOrigin.Default)
        {
            // With no turn needed, Skia writes straight into the texture's array, which saves a
            // second full-size buffer.
            ReadPixels(codec, info, texture.RawPixels, kind);
            PixelRows.FlipInPlace(texture.RawPixels, w, h);
        }
        else
        {
            // Receives the pixels in stored order, still unturned. CopyUprightBottomUp needs a
            // separate source, since writing in place would overwrite pixels it has yet to read.
            var upright = new Color32[w * h];
            ReadPixels(codec, info, upright, kind);
            ExifOrientation.CopyUprightBottomUp<Color32>(upright, w, h, origin, texture.RawPixels);
        }
        texture.MarkDirty(0, 0, texture.width, texture.height);
        texture.Apply();
        return texture;
    }

    public byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.width, h = texture.height;
        var topDown = new Color32[w * h];
        var src = texture.RawPixels;
        // Output row 0 is the texture's last row; with h = 3 the source rows are taken as 2, 1, 0.
        // The texture itself stays unchanged.
        for (int y = 0; y < h; y++) src.AsSpan((h - 1 - y) * w, w).CopyTo(topDown.AsSpan(y * w, w));

        // Opaque makes Skia disregard the alpha bytes of a texture whose format has no alpha.
        var alpha = texture.format == TextureFormat.RGB24 ? SKAlphaType.Opaque : SKAlphaType.Unpremul;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, alpha);
        // The pixmap only points at the array, so the array must stay pinned until encoding ends;
        // the usings inside the try are disposed before the finally unpins it.
        var handle = GCHandle.Alloc(topDown, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), w * 4);
            using var encoded = pixmap.Encode(SKPngEncoderOptions.Default)
                ?? throw new InvalidOperationException($"PNG encoding of a {w}x{h} texture failed");
            return encoded.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>
    /// Fills target top row first. Skia writes through a raw address without bounds checks, so
    /// target must hold at least info.Width * info.Height pixels of four bytes each.
    /// </summary>
    private static void ReadPixels(SKCodec codec, SKImageInfo info, Color32[] target, string kind)
    {
        var handle = GCHandle.Alloc(target, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, handle.AddrOfPinnedObject(), info.Width * 4, SKCodecOptions.Default);
        }
        finally
        {
            handle.Free();
        }
        // A partly decoded picture is refused too: a photo missing its lower half is not what the player chose.
        if (result != SKCodecResult.Success)
            throw new ImageDecodeException(result == SKCodecResult.IncompleteInput
                ? $"the {kind} image is truncated"
                : $"the {kind} image could not be decoded ({result})");
    }

    /// <summary>Names the format from its signature, or null for anything the game does not read.</summary>
    private static string? Sniff(ReadOnlySpan<byte> d)
    {
        // Each length test precedes the indexing, so short or empty data falls through to null
        // instead of throwing.
        if (d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G' &&
            d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A) return "PNG";
        if (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF) return "JPEG";
        if (d.Length >= 6 && d[0] == (byte)'G' && d[1] == (byte)'I' && d[2] == (byte)'F' && d[3] == (byte)'8' &&
            (d[4] == (byte)'7' || d[4] == (byte)'9') && d[5] == (byte)'a') return "GIF";
        return null;
    }
}
