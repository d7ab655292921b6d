namespace Hueberry.Engine.Audio;

/// <summary>Named volume parameters in decibels and the groups they control; sources play through a group.</summary>
public sealed class AudioMixer
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilentDb = -80f;

    /// <summary>The loudest level a parameter accepts (gain 10).</summary>
    public const float MaxDb = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);

    /// <summary>Raised after a parameter's value changes, with the parameter's name.</summary>
    public event Action<string>? ParameterChanged;

    /// <summary>A mixer with the game's two channels: group "Music" controlled by "MusicVolume", "Sounds" by "SoundsVolume", both at 0 dB.</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer();
        mixer.AddGroup("Music", "MusicVolume");
        mixer.AddGroup("Sounds", "SoundsVolume");
        return mixer;
    }

    /// <summary>The exposed parameter names.</summary>
    public IReadOnlyCollection<string> ParameterNames => _parameters.Keys;

    /// <summary>The groups, in no particular order.</summary>
    public IReadOnlyCollection<AudioMixerGroup> Groups => _groups.Values;

    /// <summary>Exposes a parameter; adding one that exists leaves its value alone.</summary>
    public void AddParameter(string name, float initialDb = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckLevel(initialDb);
        _parameters.TryAdd(name, Math.Clamp(initialDb, SilentDb, MaxDb));
    }

    /// <summary>Creates a group whose volume is the parameter <paramref name="parameterName"/> (exposed here if it is new).</summary>
    public AudioMixerGroup AddGroup(string groupName, string parameterName)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        if (_groups.ContainsKey(groupName)) throw new ArgumentException($"mixer group \"{groupName}\" exists already", nameof(groupName));
        AddParameter(parameterName);
        var group = new AudioMixerGroup(this, groupName, parameterName);
        _groups.Add(groupName, group);
        return group;
    }

    /// <summary>The group of that name.</summary>
    /// <exception cref="KeyNotFoundException">No group has that name.</exception>
    public AudioMixerGroup GetGroup(string groupName) =>
        _groups.TryGetValue(groupName, out AudioMixerGroup? g) ? g : throw new KeyNotFoundException($"no mixer group \"{groupName}\"");

    /// <summary>Sets a parameter in dB (clamped to -80..20); false when no parameter has that name.</summary>
    public bool SetFloat(string name, float valueDb)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckLevel(valueDb);
        if (!_parameters.TryGetValue(name, out float old)) return false;
        float value = Math.Clamp(valueDb, SilentDb, MaxDb);
        if (value == old) return true;
        _parameters[name] = value;
        ParameterChanged?.Invoke(name);
        return true;
    }

    /// <summary>Reads a parameter in dB; false (and -80) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float valueDb)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameters.TryGetValue(name, out valueDb)) return true;
        valueDb = SilentDb;
        return false;
    }

    /// <summary>Linear gain of a level: 0 dB is 1, -6 dB about 0.5, -80 dB and below exactly 0.</summary>
    public static float DbToGain(float db)
    {
        if (float.IsNaN(db) || db <= SilentDb) return 0f;
        return MathF.Pow(10f, db / 20f);
    }

    /// <summary>The level of a linear gain: 1 is 0 dB; 0 (or less) is -80 dB.</summary>
    public static float GainToDb(float gain)
    {
        if (!(gain > 0f)) return SilentDb;
        return Math.Clamp(20f * MathF.Log10(gain), SilentDb, MaxDb);
    }

    internal float GainOf(string parameterName) =>
        _parameters.TryGetValue(parameterName, out float db) ? DbToGain(db) : 1f;

    private static void CheckLevel(float db)
    {
        // NaN would silently poison every voice's volume; infinities are fine and clamp.
        if (float.IsNaN(db)) throw new ArgumentOutOfRangeException(nameof(db), "a mixer level cannot be NaN");
    }
}
