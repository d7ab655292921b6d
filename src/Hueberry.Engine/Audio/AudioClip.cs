namespace Hueberry.Engine.Audio;

/// <summary>A decoded sound: interleaved 16-bit PCM samples at a sample rate, mono or stereo.</summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    /// <summary>Wraps samples already in memory; <paramref name="samples"/> is interleaved when stereo.</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"sound \"{name}\": only mono and stereo are supported");
        if (sampleRate < WavDecoder.MinSampleRate || sampleRate > WavDecoder.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"sound \"{name}\": sample rate out of range");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"sound \"{name}\": {samples.Length} samples do not make whole stereo frames", nameof(samples));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The name the clip was loaded under (used in messages).</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>All samples, interleaved.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Number of frames (one sample per channel).</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public double Length => (double)Frames / SampleRate;

    /// <summary>Decodes a RIFF/WAVE file: PCM 8 or 16 bit, or 32-bit float; mono or stereo.</summary>
    /// <exception cref="AudioFormatException">The bytes are not such a file, or are cut short.</exception>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        WavDecoder.Decoded d = WavDecoder.Decode(name, bytes);
        return new AudioClip(name, d.Samples, d.SampleRate, d.Channels);
    }

    internal short[] SampleArray => _samples;

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {(Channels == 1 ? "mono" : "stereo")})";
}
