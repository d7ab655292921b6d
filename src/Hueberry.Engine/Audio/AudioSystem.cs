using Hueberry.Engine.Core;

namespace Hueberry.Engine.Audio;

// Not called "Audio": a type named like its own namespace cannot be reached by its short name from other engine or game namespaces.
/// <summary>The audio services: the backend voices play on and the mixer with the game's channels.</summary>
public static class AudioSystem
{
    private static IAudioBackend _backend = new NullAudioBackend();
    private static AudioMixer _mixer = AudioMixer.CreateDefault();

    /// <summary>Where sources play; a silent backend until the host installs a real one.</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The mixer, with groups "Music" ("MusicVolume") and "Sounds" ("SoundsVolume").</summary>
    public static AudioMixer Mixer
    {
        get => _mixer;
        set => _mixer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Loads a WAV clip; a file that cannot be decoded is logged and gives null, so the sound is silent rather than fatal.</summary>
    public static AudioClip? TryLoadWav(string name, ReadOnlySpan<byte> bytes)
    {
        try
        {
            return AudioClip.FromWav(name, bytes);
        }
        catch (AudioFormatException e)
        {
            Log.Warning(e.Message);
            return null;
        }
    }

    internal static void Reset()
    {
        _backend.StopAll();
        if (_backend is IDisposable d) d.Dispose();
        _backend = new NullAudioBackend();
        _mixer = AudioMixer.CreateDefault();
    }
}
