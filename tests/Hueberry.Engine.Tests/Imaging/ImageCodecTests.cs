/*
 * Checks that the default image codec keeps pixels exact through PNG, stores rows in file order,
 * and reports unreadable bytes with a single exception type. Most tests start from the small
 * Sample texture, whose row 0 is at the bottom, while image files begin with the top row. The
 * failing inputs are partly made by cutting or damaging a valid PNG of that sample, so they get
 * past the signature and fail further in.
 */
using Hueberry.Engine.Testing;
using System.Buffers.Binary;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Engine.Tests.Imaging;

public sealed class ImageCodecTests
{
    private static readonly IImageCodec Codec = ImageCodec.Default;

    /// <summary>A 3x2 picture with opaque, semi-transparent and nearly transparent pixels; (0,0) is the bottom-left.</summary>
    private static Texture2D Sample()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        t.SetPixel32(1, 0, new Color32(10, 200, 30, 77));
        // With alpha 1, premultiplied storage would leave each channel only 0 or 1, and 128 could
        // not be recovered. This pixel therefore fails the round trip if alpha is ever multiplied
        // in.
        t.SetPixel32(2, 0, new Color32(250, 128, 3, 1));
        t.SetPixel32(0, 1, new Color32(0, 0, 255, 255));
        t.SetPixel32(1, 1, new Color32(255, 255, 255, 128));
        t.SetPixel32(2, 1, new Color32(1, 2, 3, 254));
        t.Apply();
        return t;
    }

    [Fact]
    public void A_texture_survives_encoding_and_decoding_pixel_for_pixel_with_straight_alpha()
    {
        var original = Sample();
        var decoded = Codec.Decode(Codec.EncodePng(original));
        Assert.Equal((3, 2), (decoded.width, decoded.height));
        Assert.Equal(original.GetPixels32(), decoded.GetPixels32());
    }

    [Fact]
    public void The_file_stores_the_top_row_first_as_any_other_program_reads_it()
    {
        // Reads the file with SkiaSharp directly, because an encoder and decoder that both forgot
        // to flip the rows would still agree with each other. Bitmap row 0 is texture row 1 here.
        using var bitmap = SKBitmap.Decode(Codec.EncodePng(Sample()), new SKImageInfo(3, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.Equal(new SKColor(0, 0, 255, 255), bitmap.GetPixel(0, 0)); // the texture's top-left
        Assert.Equal(new SKColor(255, 0, 0, 255), bitmap.GetPixel(0, 1));
        Assert.Equal(new SKColor(10, 200, 30, 77), bitmap.GetPixel(1, 1));
    }

    [Fact]
    public void An_RGB24_texture_is_written_opaque()
    {
        var t = new Texture2D(2, 2, TextureFormat.RGB24);
        // The alpha of 3 has nowhere to go in a format without alpha, so it must read back as 255
        // while the colour is kept.
        t.SetPixel32(1, 1, new Color32(9, 8, 7, 3));
        var decoded = Codec.Decode(Codec.EncodePng(t));
        Assert.Equal(new Color32(9, 8, 7, 255), decoded.GetPixel32(1, 1));
        Assert.All(decoded.GetPixels32(), p => Assert.Equal(255, p.a));
    }

    [Fact]
    public void A_hand_made_two_pixel_GIF_decodes_with_its_palette()
    {
        byte[] gif =
        [
            .. "GIF89a"u8,
            0x02, 0x00, 0x01, 0x00, 0x80, 0x00, 0x00,        // 2 x 1, a global palette of two colours
            0xFF, 0x00, 0x00, 0x00, 0x00, 0xFF,              // red, blue
            0x2C, 0x00, 0x00, 0x00, 0x00, 0x02, 0x00, 0x01, 0x00, 0x00,
            0x02, 0x02, 0x44, 0x0A, 0x00,                    // LZW: clear, 0, 1, end
            0x3B,
        ];
        // The picture is a single row, so this checks palette and column order without depending
        // on the row flip.
        var t = Codec.Decode(gif);
        Assert.Equal((2, 1), (t.width, t.height));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel32(1, 0));
    }

    public static TheoryData<string, byte[]> Undecodable()
    {
        // The ranges below copy out of this array and Damage works on a clone, so the rows do not
        // affect one another.
        byte[] png = Codec.EncodePng(Sample());
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "hello, not a picture"u8.ToArray() },
            { "signature only", png[..8] },
            { "truncated", png[..(png.Length / 2)] },
            { "damaged pixel data", Damage(png) },
            { "JPEG start only", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10] },
            { "GIF header only", "GIF89a"u8.ToArray() },
            { "100000 x 100000 claimed", BadImages.PngClaiming(100_000, 100_000) },
        };
    }

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void Bytes_that_are_not_a_readable_picture_raise_ImageDecodeException(string what, byte[] bytes)
    {
        // Whatever stage fails, callers need to catch only this type. At four bytes a pixel, the
        // claimed 100,000 x 100,000 would take 40 GB, so it must be refused instead of ending in a
        // failed allocation.
        var e = Assert.Throws<ImageDecodeException>(() => Codec.Decode(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    private static byte[] Damage(byte[] png)
    {
        var copy = (byte[])png.Clone();
        // Overwrite the compressed pixel data (after the 33-byte signature and header) with noise.
        var rng = new Random(7);
        // Starts at 41, which is 33 plus the 8 bytes of the next chunk's length and type, and
        // spares the 12-byte end chunk, so the file keeps its outer shape. The fixed seed gives
        // the same noise on every run.
        for (int i = 41; i < copy.Length - 12; i++) copy[i] = (byte)rng.Next(256);
        return copy;
    }



}
