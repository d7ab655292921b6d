using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Game.Tests.CustomPictures;

/// <summary>Real photo files, good and bad, written into a folder of the test's own.</summary>
internal static class PhotoFixtures
{
    /// <summary>A 160x120 PNG photo: left half red, right half blue.</summary>
    public static byte[] GoodPng()
    {
        var tex = new Texture2D(160, 120);
        for (int y = 0; y < 120; y++)
            for (int x = 0; x < 160; x++)
                tex.SetPixel32(x, y, x < 80 ? new Color32(220, 30, 30, 255) : new Color32(30, 60, 220, 255));
        tex.Apply();
        return ImageCodec.Default.EncodePng(tex);
    }

    /// <summary>A real JPEG of a small gradient, as a camera would write it.</summary>
    public static byte[] Jpeg()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(200, 150, SKColorType.Rgba8888, SKAlphaType.Opaque));
        for (int y = 0; y < 150; y++)
            for (int x = 0; x < 200; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)x, (byte)y, 128));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    /// <summary>
    /// A valid, small PNG of 20000 x 20000 one-bit grey pixels (a few dozen kilobytes that would cost gigabytes to
    /// decode as RGBA).
    /// </summary>
    public static byte[] HugePng(int side = 20000)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 1; // bit depth
        header[9] = 0; // grey
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + (side + 7) / 8];
            for (int y = 0; y < side; y++) z.Write(row);
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
