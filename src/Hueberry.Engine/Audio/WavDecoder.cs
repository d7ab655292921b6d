/*
 * Turns the bytes of a WAV file into 16-bit samples, or fails with an AudioFormatException that
 * names the sound and the reason. Decode first walks the chunks, only noting the format fields and
 * where the sample data lies. It checks those fields after the walk, so the format chunk may come
 * before or after the data. Only then does it allocate the array and convert 8-bit, 16-bit or
 * float input to the one output form. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Hueberry.Engine.Audio;

/// <summary>Our own RIFF/WAVE reader: it checks every length against the bytes before it reads or allocates.</summary>
internal static class WavDecoder
{
    /// <summary>
    /// Both limits are inclusive.
    /// </summary>
    internal const int MinSampleRate = 1000;
    internal const int MaxSampleRate = 192000;

    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// Stereo samples are interleaved as in the file, so Samples.Length is the frame count times
    /// Channels.
    /// </summary>
    internal readonly record struct Decoded(short[] Samples, int SampleRate, int Channels);

    internal static Decoded Decode(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12)
            throw Fail(name, bytes.Length == 0 ? "the file is empty" : "the file is truncated (no RIFF header)");
        if (!bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw Fail(name, "not a WAV file (no RIFF/WAVE header)");

        // The RIFF size field is often wrong in files from careless writers; the chunks themselves are what we trust.
        int pos = 12;
        bool haveFormat = false;
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int sampleRate = 0;
        // A start of -1 means no data chunk has been met; a chunk of zero length still counts as
        // found and gives an empty sample array.
        int dataStart = -1, dataLength = 0;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail is ignored.
        while (pos + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            // Compared unsigned, so a size above int.MaxValue is refused here and the casts to int
            // below cannot overflow.
            if (size > (uint)(bytes.Length - body))
            {
                string what = id.SequenceEqual("data"u8) ? "sample data" : $"chunk \"{ChunkName(id)}\"";
                throw Fail(name, $"the file is truncated ({what} declares {size} bytes, {bytes.Length - body} remain)");
            }
            ReadOnlySpan<byte> chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw Fail(name, "the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Read as signed: a rate above int.MaxValue turns negative and fails the minimum
                // check below.
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == FormatExtensible)
                {
                    // The real format code is the first two bytes of the sub-format GUID.
                    if (chunk.Length < 40) throw Fail(name, "the extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8) && dataStart < 0)
            {
                dataStart = body;
                dataLength = (int)size;
            }
            // Chunks are padded to an even length.
            long next = (long)body + size + (size & 1);
            // An odd-sized last chunk may lack its pad byte: 3 bytes ending at 47 give a next of
            // 48, which ends the walk without an error.
            if (next > bytes.Length) break;
            pos = (int)next;
        }

        if (!haveFormat) throw Fail(name, dataStart < 0 ? "the file is truncated (no format chunk)" : "no format chunk");
        if (dataStart < 0) throw Fail(name, "the file is truncated (no sample data)");
        if (channels is not (1 or 2)) throw Fail(name, $"{channels} channels (only mono and stereo are supported)");
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate) throw Fail(name, $"unsupported sample rate {sampleRate} Hz");
        bool supported = (format == FormatPcm && bits is 8 or 16) || (format == FormatFloat && bits == 32);
        if (!supported)
            throw Fail(name, format switch
            {
                FormatPcm => $"unsupported PCM sample size {bits} bits (8 or 16 are supported)",
                FormatFloat => $"unsupported float sample size {bits} bits (32 is supported)",
                _ => $"unsupported encoding 0x{format:X4} (PCM and 32-bit float are supported)",
            });
        int bytesPerSample = bits / 8;
        // This also keeps the divisor below from being zero, since channels and bytesPerSample are
        // both at least 1 by now.
        if (blockAlign != channels * bytesPerSample)
            throw Fail(name, $"block size {blockAlign} does not match {channels} channel(s) of {bits} bits");

        // A final partial frame is a writer's mistake, not a reason to refuse the sound: it is dropped.
        int frames = dataLength / blockAlign;
        // With 10 data bytes and 4-byte stereo frames, 2 frames give 4 samples and the last 2
        // bytes are left out.
        var samples = new short[frames * channels];
        ReadOnlySpan<byte> data = bytes.Slice(dataStart, frames * blockAlign);
        switch (bits)
        {
            case 8:
                // 8-bit samples are unsigned around 128: 0 becomes -32768, 128 becomes 0 and 255
                // becomes 32512.
                for (int i = 0; i < samples.Length; i++) samples[i] = (short)((data[i] - 128) << 8);
                break;
            case 16:
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
                break;
            // Only 32-bit float gets here, because the supported check let nothing else through.
            default:
                for (int i = 0; i < samples.Length; i++) samples[i] = FloatToPcm(BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]));
                break;
        }
        return new Decoded(samples, sampleRate, channels);
    }

    internal static short FloatToPcm(float v)
    {
        // Clamp passes NaN through and its cast to short has no defined value, so it becomes
        // silence.
        if (float.IsNaN(v)) return 0;
        // Clamping first keeps louder input and infinities in range; -1 gives -32767, so both
        // sides scale alike.
        float scaled = MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
        return (short)scaled;
    }

    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        // Bytes outside printable ASCII become '?', which keeps a damaged chunk id readable in the
        // error message.
        for (int i = 0; i < 4; i++) c[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(c);
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the path ends
    /// there.
    /// </summary>
    private static AudioFormatException Fail(string name, string reason) => new($"sound \"{name}\": {reason}");
}
