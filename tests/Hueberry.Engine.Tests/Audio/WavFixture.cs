/*
 * Assembles WAV files in memory for the decoder tests. Pcm16 and Float32 turn samples into
 * little-endian bytes, and Build writes the format body, wraps it and the data with Chunk, puts
 * the chunks in order and adds the RIFF header. Arguments are not checked against one another,
 * which lets a test describe a file whose header contradicts its data.
 */
using System.Buffers.Binary;

namespace Hueberry.Engine.Tests.Audio;

/// <summary>Builds small WAV files byte by byte, including broken ones.</summary>
internal static class WavFixture
{
    /// <summary>
    /// The format is the WAV encoding tag, 1 for integer PCM and 3 for float. Extra chunks come
    /// first, so a reader has to step over them to reach the format and the data.
    /// </summary>
    internal static byte[] Build(ushort format, int channels, int rate, int bits, byte[] data, int? blockAlign = null, bool extensible = false, bool dataFirst = false, byte[][]? extraChunks = null)
    {
        // Bytes per frame: 16-bit stereo gives 4. Integer division turns 4-bit mono into 0, so
        // such a caller passes its own value.
        int align = blockAlign ?? channels * bits / 8;
        byte[] fmt;
        if (extensible)
        {
            // The extensible body is the 16 common bytes plus an extension: its size, 22, at
            // offset 16, the valid bits at 18, the channel mask at 20, left zero, and the
            // sub-format from 24, whose first two bytes carry the real encoding tag.
            fmt = new byte[40];
            WriteFmt(fmt, 0xFFFE, channels, rate, align, bits);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), format);
        }
        else
        {
            fmt = new byte[16];
            WriteFmt(fmt, format, channels, rate, align, bits);
        }
        var chunks = new List<byte[]>();
        foreach (byte[] extra in extraChunks ?? []) chunks.Add(extra);
        if (dataFirst)
        {
            chunks.Add(Chunk("data", data));
            chunks.Add(Chunk("fmt ", fmt));
        }
        else
        {
            chunks.Add(Chunk("fmt ", fmt));
            chunks.Add(Chunk("data", data));
        }
        var body = new List<byte>();
        body.AddRange("WAVE"u8.ToArray());
        foreach (byte[] c in chunks) body.AddRange(c);
        var file = new List<byte>();
        file.AddRange("RIFF"u8.ToArray());
        var size = new byte[4];
        // The RIFF size leaves out the tag and the size field themselves, so a 48-byte file states
        // 40.
        BinaryPrimitives.WriteInt32LittleEndian(size, body.Count);
        file.AddRange(size);
        file.AddRange(body);
        return file.ToArray();
    }

    internal static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        return b;
    }

    internal static byte[] Float32(params float[] samples)
    {
        var b = new byte[samples.Length * 4];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), samples[i]);
        return b;
    }

    /// <summary>A chunk with its header and, for odd sizes, the pad byte.</summary>
    internal static byte[] Chunk(string id, byte[] body)
    {
        var c = new byte[8 + body.Length + (body.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(c, 0);
        // The stated size leaves out the pad byte: a 3-byte body takes up 12 bytes with its header
        // but states 3, so a reader must round up to find the next chunk.
        BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(4), body.Length);
        body.CopyTo(c, 8);
        return c;
    }

    /// <summary>
    /// Fills the 16 bytes that both format bodies begin with, so the array must be at least that
    /// long.
    /// </summary>
    private static void WriteFmt(byte[] fmt, ushort format, int channels, int rate, int align, int bits)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        // Bytes per second: 44100 Hz at 4 bytes per frame gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
    }
}
