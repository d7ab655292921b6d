namespace Hueberry.Engine.Audio;

/// <summary>Plays a clip (once or looping) and one-shot clips through an optional mixer group.</summary>
public sealed class AudioSource
{
    private readonly record struct PlayingVoice(IAudioBackend Backend, int Id, float Scale);

    private PlayingVoice? _main;
    private readonly List<PlayingVoice> _oneShots = new();
    private float _volume = 1f;
    private AudioMixerGroup? _group;
    private AudioMixer? _listeningTo;

    /// <summary>The clip <see cref="Play"/> starts; null makes the source silent.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped (read when playing starts).</summary>
    public bool Loop { get; set; }

    /// <summary>The source's own volume, 0..1; changes reach voices that are already sounding.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = NullAudioBackend.ClampGain(value);
            RefreshGains();
        }
    }

    /// <summary>The mixer group whose level also scales this source; null plays at the source's volume alone.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group = value;
            Listen(HasVoices ? value?.Mixer : null);
            RefreshGains();
        }
    }

    /// <summary>The backend to play on; null (the default) uses <see cref="AudioSystem.Backend"/> at the time of playing.</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>True while the clip or any one-shot of this source is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            Prune();
            return HasVoices;
        }
    }

    /// <summary>The gain a voice of this source gets now: volume × scale × the group's gain, at most 1.</summary>
    public float EffectiveGain(float scale = 1f) =>
        NullAudioBackend.ClampGain(_volume * scale * (_group?.Gain ?? 1f));

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing what the clip was playing; one-shots go on.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null) return;
        IAudioBackend backend = Backend ?? AudioSystem.Backend;
        int id = backend.Play(Clip, EffectiveGain(), Loop);
        if (id > 0) _main = new PlayingVoice(backend, id, 1f);
        Listen(HasVoices ? _group?.Mixer : null);
    }

    /// <summary>Plays another clip once over whatever is sounding, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        IAudioBackend backend = Backend ?? AudioSystem.Backend;
        float scale = NullAudioBackend.ClampGain(volumeScale);
        int id = backend.Play(clip, EffectiveGain(scale), loop: false);
        if (id > 0) _oneShots.Add(new PlayingVoice(backend, id, scale));
        Listen(HasVoices ? _group?.Mixer : null);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        foreach (PlayingVoice v in _oneShots) v.Backend.Stop(v.Id);
        _oneShots.Clear();
        Listen(null);
    }

    private bool HasVoices => _main is not null || _oneShots.Count > 0;

    private void StopMain()
    {
        if (_main is { } m) m.Backend.Stop(m.Id);
        _main = null;
    }

    private void Prune()
    {
        if (_main is { } m && !m.Backend.IsPlaying(m.Id)) _main = null;
        _oneShots.RemoveAll(v => !v.Backend.IsPlaying(v.Id));
        if (!HasVoices) Listen(null);
    }

    private void RefreshGains()
    {
        Prune();
        if (_main is { } m) m.Backend.SetGain(m.Id, EffectiveGain(m.Scale));
        foreach (PlayingVoice v in _oneShots) v.Backend.SetGain(v.Id, EffectiveGain(v.Scale));
    }

    // The mixer only holds on to a source while that source has voices, so idle sources are never kept alive by it.
    private void Listen(AudioMixer? mixer)
    {
        if (ReferenceEquals(_listeningTo, mixer)) return;
        if (_listeningTo is not null) _listeningTo.ParameterChanged -= OnParameterChanged;
        _listeningTo = mixer;
        if (mixer is not null) mixer.ParameterChanged += OnParameterChanged;
    }

    private void OnParameterChanged(string parameter)
    {
        if (_group is not null && parameter == _group.ParameterName) RefreshGains();
        else Prune();
    }
}
