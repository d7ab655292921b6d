/*
 * Tests AudioClip.FromWav on byte arrays that WavFixture assembles. One table pairs readable files
 * with the rate, channel count and 16-bit samples they must yield; the other pairs broken files
 * with a fragment of the expected error message. The row's label also serves as the sound's name,
 * so the tests check that it reaches the clip or the message. Two further tests cover the length
 * of a stereo clip and a data size that exceeds the file.
 */
using Hueberry.Engine.Audio;

namespace Hueberry.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Samples of every format come out as 16-bit values. Eight-bit input is centred on 128, so 255
    /// gives (255 - 128) * 256 = 32512. Floats are clamped to -1..1 and scaled by 32767, so 0.5
    /// gives 16383.5, rounded to 16384, and -1 gives -32767. In the partial-frame row six bytes
    /// make three samples, one and a half stereo frames, so the third sample is dropped.
    /// </summary>
    public static TheoryData<string, byte[], int, int, short[]> ReadableFiles() => new()
    {
        { "pcm16 mono", WavFixture.Build(1, 1, 44100, 16, WavFixture.Pcm16(0, 1000, -32768, 32767)), 44100, 1, [0, 1000, -32768, 32767] },
        { "pcm16 stereo", WavFixture.Build(1, 2, 22050, 16, WavFixture.Pcm16(1, -1, 2, -2)), 22050, 2, [1, -1, 2, -2] },
        { "pcm8 is unsigned", WavFixture.Build(1, 1, 8000, 8, [128, 255, 0, 129]), 8000, 1, [0, 32512, -32768, 256] },
        { "float32 clamps and drops NaN", WavFixture.Build(3, 1, 48000, 32, WavFixture.Float32(0f, 0.5f, -1f, 1.5f, -3f, float.NaN)), 48000, 1, [0, 16384, -32767, 32767, -32767, 0] },
        { "extensible pcm16", WavFixture.Build(1, 2, 44100, 16, WavFixture.Pcm16(5, 6), extensible: true), 44100, 2, [5, 6] },
        { "extensible float32", WavFixture.Build(3, 1, 44100, 32, WavFixture.Float32(-0.5f), extensible: true), 44100, 1, [-16384] },
        { "data before format, odd chunk padded", WavFixture.Build(1, 1, 44100, 16, WavFixture.Pcm16(7, 8), dataFirst: true, extraChunks: [WavFixture.Chunk("LIST", [1, 2, 3])]), 44100, 1, [7, 8] },
        { "partial last frame dropped", WavFixture.Build(1, 2, 44100, 16, [1, 0, 2, 0, 3, 0]), 44100, 2, [1, 2] },
        { "no samples", WavFixture.Build(1, 1, 44100, 16, []), 44100, 1, [] },
    };

    [Theory]
    [MemberData(nameof(ReadableFiles))]
    public void Decodes_supported_formats(string label, byte[] file, int rate, int channels, short[] expected)
    {
        AudioClip clip = AudioClip.FromWav(label, file);

        Assert.Equal(label, clip.Name);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(expected, clip.Samples.ToArray());
        // Samples are interleaved and a frame holds one per channel, so four stereo samples make
        // two frames.
        Assert.Equal(expected.Length / channels, clip.Frames);
    }

    [Fact]
    public void Length_is_frames_over_rate_for_stereo_too()
    {
        // These are 22050 stereo frames, or 0.5 s at 44100 Hz; dividing the raw sample count by
        // the rate would wrongly give 1 s.
        var samples = new short[2 * 22050];
        AudioClip clip = AudioClip.FromWav("half", WavFixture.Build(1, 2, 44100, 16, WavFixture.Pcm16(samples)));

        Assert.Equal(0.5, clip.Length, 9);
    }

    /// <summary>
    /// The slices follow the layout: 12 bytes of file header, 8 of chunk header, 16 of format body.
    /// Cutting at 36 therefore keeps the whole format but no data chunk, and cutting at 30 ends
    /// inside the format. In the last row, 16-bit stereo needs 4 bytes per frame while the header
    /// claims 2.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles()
    {
        byte[] good = WavFixture.Build(1, 1, 44100, 16, WavFixture.Pcm16(1, 2, 3, 4));
        // Cloned, because the patch would otherwise also damage the good file that later rows
        // slice.
        byte[] wrongMagic = (byte[])good.Clone();
        "RIFX"u8.CopyTo(wrongMagic);
        // Offset 8 is where the form type stands, after the RIFF tag and the size.
        byte[] notWave = (byte[])good.Clone();
        "AVI "u8.CopyTo(notWave.AsSpan(8));
        return new()
        {
            { "empty", [], "empty" },
            { "header cut", good[..10], "truncated" },
            { "wrong magic", wrongMagic, "not a WAV" },
            { "riff but not wave", notWave, "not a WAV" },
            { "samples cut", good[..^3], "truncated" },
            { "format only", good[..(12 + 8 + 16)], "truncated" },
            { "format cut", good[..(12 + 8 + 10)], "truncated" },
            { "no format chunk", [.. good[..12], .. WavFixture.Chunk("data", [0, 0])], "format" },
            { "24-bit pcm", WavFixture.Build(1, 1, 44100, 24, new byte[6]), "24 bits" },
            { "64-bit float", WavFixture.Build(3, 1, 44100, 64, new byte[8]), "64 bits" },
            { "adpcm", WavFixture.Build(2, 1, 44100, 4, new byte[8], blockAlign: 256), "encoding 0x0002" },
            { "three channels", WavFixture.Build(1, 3, 44100, 16, new byte[12]), "3 channels" },
            { "zero rate", WavFixture.Build(1, 1, 0, 16, new byte[4]), "sample rate" },
            { "block size lies", WavFixture.Build(1, 2, 44100, 16, new byte[8], blockAlign: 2), "block size" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Refuses_broken_or_unsupported_files_naming_the_sound(string label, byte[] file, string reason)
    {
        var e = Assert.Throws<AudioFormatException>(() => AudioClip.FromWav("Sounds/" + label, file));

        Assert.Contains("\"Sounds/" + label + "\"", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_data_size_beyond_the_file_is_refused_before_allocating()
    {
        byte[] file = WavFixture.Build(1, 1, 44100, 16, WavFixture.Pcm16(1, 2));
        // Claim 2 GB of samples in a 48-byte file.
        int dataSizeAt = file.Length - 4 - 4;
        // The size field sits just before the 4 sample bytes, at 48 - 4 - 4 = 40. The claimed size
        // is still a positive int, but within 15 of the largest one, so a bounds check that added
        // an offset to it in int arithmetic could overflow.
        BitConverter.GetBytes(0x7FFF_FFF0).CopyTo(file, dataSizeAt);

        var e = Assert.Throws<AudioFormatException>(() => AudioClip.FromWav("huge", file));
        Assert.Contains("truncated", e.Message);
    }
}
