using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace Hueberry.Engine.Testing;

/// <summary>
/// Real image files that must be refused, for tests: a header claiming a huge canvas, a small file of a huge real
/// canvas, a PNG and a JPEG cut short.
/// </summary>
public static class BadImages
{
    /// <summary>A valid PNG signature, header and one tiny compressed row for a picture of the claimed size.</summary>
    public static byte[] PngClaiming(int width, int height)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        return Png(ihdr, [0x78, 0x9C, 0x63, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01]);
    }

    /// <summary>
    /// A valid, small PNG of <paramref name="side"/> x <paramref name="side"/> one-bit grey pixels, every row
    /// there: a few dozen kilobytes that would cost gigabytes to decode as RGBA.
    /// </summary>
    public static byte[] HugeOneBitPng(int side = 20000)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, side);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), side);
        ihdr[8] = 1; // bit depth
        ihdr[9] = 0; // grey
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + (side + 7) / 8];
            for (int y = 0; y < side; y++) z.Write(row);
        }
        return Png(ihdr, raw.ToArray());
    }

    private static byte[] Png(byte[] ihdr, byte[] idat)
    {
        var file = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        AddChunk(file, "IHDR", ihdr);
        AddChunk(file, "IDAT", idat);
        AddChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>A 200x160 photo-like picture encoded as PNG or JPEG, then cut at <paramref name="keep"/> of its length.</summary>
    public static byte[] Truncated(SKEncodedImageFormat format, double keep = 0.6)
    {
        byte[] whole = Encoded(format);
        return whole[..(int)(whole.Length * keep)];
    }

    public static byte[] Encoded(SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(200, 160);
        var rng = new Random(5);
        for (int y = 0; y < 160; y++)
            for (int x = 0; x < 200; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)(x + rng.Next(40)), (byte)(y + rng.Next(40)), (byte)rng.Next(256)));
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    private static void AddChunk(List<byte> file, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        file.AddRange(len);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.AddRange(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.AddRange(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
