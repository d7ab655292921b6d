namespace Hueberry.Engine.Audio;

/// <summary>What actually makes sound: starts, stops and re-levels voices, each named by a handle.</summary>
public interface IAudioBackend
{
    /// <summary>True when nothing is heard (no device, or a backend that only keeps state).</summary>
    bool IsMuted { get; }

    /// <summary>Starts a clip from its beginning at a linear gain (0..1); returns a handle above 0, or 0 when no voice could start.</summary>
    int Play(AudioClip clip, float gain, bool loop);

    /// <summary>Stops a voice; unknown or finished handles are ignored.</summary>
    void Stop(int voice);

    /// <summary>True while the voice is sounding (a looping voice until it is stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Changes the linear gain (0..1) of a playing voice.</summary>
    void SetGain(int voice, float gain);

    /// <summary>Stops every voice.</summary>
    void StopAll();
}
