namespace Hueberry.Engine.Audio;

/// <summary>A channel of a mixer (for example "Music"); its volume is one of the mixer's parameters.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string parameterName)
    {
        Mixer = mixer;
        Name = name;
        ParameterName = parameterName;
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name.</summary>
    public string Name { get; }

    /// <summary>The exposed parameter that sets this group's level in dB.</summary>
    public string ParameterName { get; }

    /// <summary>The group's current linear gain (0 when silent).</summary>
    public float Gain => Mixer.GainOf(ParameterName);

    public override string ToString() => $"{Name} ({ParameterName})";
}
