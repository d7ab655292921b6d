/*
 * Tests how sources and AudioSystem behave with no sound device, with a backend swapped during
 * play, after a reset and with an unreadable file. AudioSystem and Log hold static state, so the
 * constructor resets the audio, turns console echo off and starts collecting warnings, and Dispose
 * undoes this after each test. Results are read from the collected warnings and from the voices a
 * NullAudioBackend lists as playing.
 */
using Hueberry.Engine.Audio;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Audio;

[Collection(AudioStaticsCollection.Name)]
public sealed class AudioBackendTests : IDisposable
{
    private readonly List<string> _warnings = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before
    /// the constructor turns it off.
    /// </summary>
    private readonly bool _echo = Log.EchoToConsole;

    public AudioBackendTests()
    {
        AudioSystem.Reset();
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = _echo;
        AudioSystem.Reset();
    }

    private void OnLine(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) _warnings.Add(message);
    }

    /// <summary>
    /// Mono, so the sample count is the rate times the seconds: 0.1 s gives 4410 zero samples.
    /// </summary>
    private static AudioClip Silence(double seconds) => new("quiet", new short[(int)(44100 * seconds)], 44100, 1);

    [Fact]
    public void With_no_device_the_game_runs_muted_after_one_log_line_and_keeps_voice_state()
    {
        using var backend = new MonoGameAudioBackend(deviceProbe: () => false);
        AudioSystem.Backend = backend;
        var music = new AudioSource { Clip = Silence(0.1), Loop = true, OutputGroup = AudioSystem.Mixer.GetGroup("Music") };
        var click = new AudioSource { Clip = Silence(0.1), OutputGroup = AudioSystem.Mixer.GetGroup("Sounds") };

        music.Play();
        click.Play();
        click.Play();
        AudioSystem.Mixer.SetFloat("MusicVolume", -80f);

        Assert.True(backend.IsMuted);
        // Three Play calls on two sources still give a single warning, so muting is reported once
        // and not per voice.
        Assert.Equal("no sound device: running muted (no sound device found)", Assert.Single(_warnings));
        // A looping clip does not run out, so this result does not depend on how long the test
        // takes.
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_real_audio_library_either_plays_or_mutes_without_throwing()
    {
        // Skips the device probe so the library itself is opened: on a machine with no sound device this is
        // where it throws, and that must turn into one warning and silence.
        using var backend = new MonoGameAudioBackend(deviceProbe: () => true);
        // The backend is given to the source directly, which leaves the shared AudioSystem.Backend
        // alone.
        var source = new AudioSource { Clip = Silence(0.05), Loop = true, Backend = backend };

        source.Play();
        source.PlayOneShot(Silence(0.05));
        Assert.True(source.IsPlaying);
        source.Stop();

        Assert.False(source.IsPlaying);
        if (backend.IsMuted) Assert.Single(_warnings, w => w.StartsWith("no sound device: running muted", StringComparison.Ordinal));
        else Assert.Empty(_warnings);
    }

    [Fact]
    public void Sources_follow_the_installed_backend_and_keep_stopping_voices_on_the_one_they_started_on()
    {
        var first = new NullAudioBackend();
        var second = new NullAudioBackend();
        var source = new AudioSource { Clip = Silence(1), Loop = true };

        AudioSystem.Backend = first;
        source.Play();
        AudioSystem.Backend = second;
        // The loop stays on the first backend while this one-shot starts on the second, so the one
        // Stop below has to reach both.
        source.PlayOneShot(Silence(1));

        Assert.Single(first.PlayingVoices);
        Assert.Single(second.PlayingVoices);
        source.Stop();
        Assert.Empty(first.PlayingVoices);
        Assert.Empty(second.PlayingVoices);
    }

    [Fact]
    public void Reset_gives_a_fresh_mixer_and_a_silent_backend()
    {
        var old = new NullAudioBackend();
        AudioSystem.Backend = old;
        // Looping, so only the reset can empty the old backend's list of voices.
        new AudioSource { Clip = Silence(1), Loop = true }.Play();
        AudioSystem.Mixer.SetFloat("MusicVolume", -80f);

        AudioSystem.Reset();

        Assert.Empty(old.PlayingVoices);
        Assert.IsType<NullAudioBackend>(AudioSystem.Backend);
        Assert.NotSame(old, AudioSystem.Backend);
        AudioSystem.Mixer.GetFloat("MusicVolume", out float db);
        // The level was -80 before the reset, so 0 shows that the mixer's setting did not survive
        // it.
        Assert.Equal(0f, db);
        Assert.Throws<ArgumentNullException>(() => AudioSystem.Backend = null!);
    }

    [Fact]
    public void A_sound_file_that_cannot_be_read_is_logged_and_silent()
    {
        // The bytes begin with the right tag but hold no usable file. TryLoadWav answers with null
        // and one warning naming the sound, where AudioClip.FromWav would throw.
        Assert.Null(AudioSystem.TryLoadWav("Sounds/BROKEN", "RIFF...."u8));
        Assert.Contains("\"Sounds/BROKEN\"", Assert.Single(_warnings));
    }
}
