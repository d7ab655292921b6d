using Hueberry.Engine.Audio;

namespace Hueberry.Game.Tests.Sounds;

/// <summary>A silent backend whose voices never end on their own, and which remembers each clip's gain when it started.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly NullAudioBackend _voices = new(() => 0);

    public List<(string Clip, float Gain)> Started { get; } = new();

    public bool IsMuted => true;

    public int Play(AudioClip clip, float gain, bool loop)
    {
        Started.Add((clip.Name, gain));
        return _voices.Play(clip, gain, loop);
    }

    public void Stop(int voice) => _voices.Stop(voice);
    public bool IsPlaying(int voice) => _voices.IsPlaying(voice);
    public void SetGain(int voice, float gain) => _voices.SetGain(voice, gain);
    public void StopAll() => _voices.StopAll();
}
