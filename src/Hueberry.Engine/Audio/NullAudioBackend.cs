using System.Diagnostics;

namespace Hueberry.Engine.Audio;

/// <summary>A silent backend that keeps the state of every voice (for tests, and when there is no sound device).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;
    private readonly Dictionary<int, Voice> _voices = new();

    /// <summary>A silent voice as the backend sees it.</summary>
    public readonly record struct Voice(AudioClip Clip, float Gain, bool Loop, double StartedAt);

    /// <summary>Voices end after their clip's length measured on <paramref name="timeSeconds"/> (default: the real time).</summary>
    public NullAudioBackend(Func<double>? timeSeconds = null)
    {
        if (timeSeconds is null)
        {
            var watch = Stopwatch.StartNew();
            timeSeconds = () => watch.Elapsed.TotalSeconds;
        }
        _now = timeSeconds;
    }

    public bool IsMuted => true;

    /// <summary>The voices that are still sounding.</summary>
    public IReadOnlyList<Voice> PlayingVoices
    {
        get
        {
            Prune();
            return _voices.Values.ToArray();
        }
    }

    public int Play(AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        int id = VoiceIds.Next();
        _voices[id] = new Voice(clip, ClampGain(gain), loop, _now());
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice v)) return false;
        if (Finished(v))
        {
            _voices.Remove(voice);
            return false;
        }
        return true;
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out Voice v)) _voices[voice] = v with { Gain = ClampGain(gain) };
    }

    public void StopAll() => _voices.Clear();

    /// <summary>The voice's state while it is sounding.</summary>
    public bool TryGetVoice(int voice, out Voice state) => _voices.TryGetValue(voice, out state) && IsPlaying(voice);

    internal static float ClampGain(float gain) => float.IsNaN(gain) ? 0f : Math.Clamp(gain, 0f, 1f);

    private bool Finished(Voice v) => !v.Loop && _now() - v.StartedAt >= v.Clip.Length;

    private void Prune()
    {
        foreach ((int id, Voice v) in _voices)
        {
            if (Finished(v)) _voices.Remove(id);
        }
    }
}
