/*
 * Tests AudioSource on a NullAudioBackend whose clock is the _now field, so a test moves time by
 * assigning to it and nothing waits. Source builds a source on that backend, routed to a group of
 * _mixer if one is named, and GainOf reads the gain of the voice playing a given clip. The
 * expected gain is the source's volume times its group's gain, and it must follow changes to
 * either during play. xUnit creates a new instance per test, so clock, backend and mixer start
 * fresh.
 */
using Hueberry.Engine.Audio;

namespace Hueberry.Engine.Tests.Audio;

public class AudioSourceTests
{
    private double _now;
    private readonly NullAudioBackend _backend;
    private readonly AudioMixer _mixer = AudioMixer.CreateDefault();

    /// <summary>
    /// The lambda reads the field at each call, so later assignments to _now are seen. It is set up
    /// in the constructor because a field initialiser cannot refer to an instance field.
    /// </summary>
    public AudioSourceTests() => _backend = new NullAudioBackend(() => _now);

    /// <summary>
    /// At 1000 Hz one sample lasts a millisecond, so 0.5 s takes only 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, new short[(int)(seconds * 1000)], 1000, 1);

    private AudioSource Source(AudioClip? clip, bool loop = false, string? group = null) => new()
    {
        Clip = clip,
        Loop = loop,
        Backend = _backend,
        OutputGroup = group is null ? null : _mixer.GetGroup(group),
    };

    [Fact]
    public void A_clip_plays_for_its_length_and_a_loop_until_stopped()
    {
        AudioSource once = Source(Clip("tick", 0.5));
        AudioSource loop = Source(Clip("music", 0.5), loop: true);
        once.Play();
        loop.Play();

        _now = 0.49;
        Assert.True(once.IsPlaying);
        _now = 0.5;
        // The end is exclusive: a 0.5 s clip still plays at 0.49 and is over at exactly 0.5.
        Assert.False(once.IsPlaying);
        _now = 30;
        Assert.True(loop.IsPlaying);

        loop.Stop();
        Assert.False(loop.IsPlaying);
        // The clip that ran out is gone from the list as well, though nobody stopped it.
        Assert.Empty(_backend.PlayingVoices);
    }

    [Fact]
    public void Play_restarts_the_clip_instead_of_layering_it()
    {
        AudioSource source = Source(Clip("pluck", 1));
        source.Play();
        _now = 0.8;
        source.Play();

        NullAudioBackend.Voice voice = Assert.Single(_backend.PlayingVoices);
        Assert.Equal(0.8, voice.StartedAt);
        _now = 1.5;
        // The first run would have ended at 1.0; the restart at 0.8 carries the clip on to 1.8.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_stop_with_the_source()
    {
        AudioSource source = Source(Clip("music", 1), loop: true);
        source.Play();
        source.PlayOneShot(Clip("a", 1));
        source.PlayOneShot(Clip("b", 1), volumeScale: 0.25f);

        Assert.Equal(3, _backend.PlayingVoices.Count);
        // With no group and the volume untouched, the voice's gain is the one-shot's scale alone.
        Assert.Contains(_backend.PlayingVoices, v => v.Clip.Name == "b" && v.Gain == 0.25f);

        source.Stop();
        Assert.Empty(_backend.PlayingVoices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_is_silent()
    {
        AudioSource source = Source(null);
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(_backend.PlayingVoices);
    }

    [Fact]
    public void A_group_level_reaches_its_voices_while_they_play_and_leaves_other_groups_alone()
    {
        AudioSource music = Source(Clip("music", 10), loop: true, group: "Music");
        AudioSource effect = Source(Clip("bomb", 10), group: "Sounds");
        music.Volume = 0.8f;
        music.Play();
        effect.Play();

        _mixer.SetFloat("MusicVolume", -80f);
        Assert.True(music.IsPlaying, "a channel is switched off by its level alone; the music keeps its place");
        Assert.Equal(0f, GainOf("music"));
        Assert.Equal(1f, GainOf("bomb"));

        _mixer.SetFloat("MusicVolume", -6f);
        // The source's own volume still counts: 0.8 * 0.5012 is about 0.401.
        Assert.Equal(0.8f * 0.5012f, GainOf("music"), 3);

        _mixer.SetFloat("MusicVolume", 0f);
        Assert.Equal(0.8f, GainOf("music"), 5);
    }

    [Fact]
    public void A_voice_started_on_a_silent_channel_is_heard_once_the_channel_comes_back()
    {
        _mixer.SetFloat("SoundsVolume", -80f);
        AudioSource effect = Source(Clip("wand", 10), group: "Sounds");
        // The voice must start even at gain 0; if Play skipped silent channels, there would be
        // nothing to hear when the level returns.
        effect.Play();
        Assert.Equal(0f, GainOf("wand"));

        _mixer.SetFloat("SoundsVolume", 0f);
        Assert.Equal(1f, GainOf("wand"));
    }

    [Fact]
    public void Volume_and_group_changes_reach_a_playing_voice()
    {
        AudioSource source = Source(Clip("pad", 10), loop: true);
        source.Play();

        source.Volume = 0.3f;
        Assert.Equal(0.3f, GainOf("pad"), 5);

        _mixer.SetFloat("SoundsVolume", -80f);
        // The group is already at -80 dB when it is assigned, so the assignment itself has to
        // update the voice; no mixer change follows to do it.
        source.OutputGroup = _mixer.GetGroup("Sounds");
        Assert.Equal(0f, GainOf("pad"));

        source.Volume = 7f;
        _mixer.SetFloat("SoundsVolume", 0f);
        // The volume of 7 was limited to 1, so at 0 dB the voice plays at gain 1.
        Assert.Equal(1f, GainOf("pad"));
    }

    [Fact]
    public void A_stopped_source_no_longer_follows_the_mixer()
    {
        AudioSource source = Source(Clip("pad", 10), loop: true, group: "Music");
        source.Play();
        source.Stop();
        var again = Source(Clip("other", 10), loop: true, group: "Music");
        again.Play();

        _mixer.SetFloat("MusicVolume", -20f);

        // Only the second source's voice is left: the level change must reach it, at 0.1 for -20
        // dB, without bringing back the stopped one.
        NullAudioBackend.Voice voice = Assert.Single(_backend.PlayingVoices);
        Assert.Equal("other", voice.Clip.Name);
        Assert.Equal(0.1f, voice.Gain, 4);
    }

    /// <summary>
    /// Fails unless exactly one playing voice has this clip name, so a test that uses it needs a
    /// different name for each voice.
    /// </summary>
    private float GainOf(string clip) => Assert.Single(_backend.PlayingVoices, v => v.Clip.Name == clip).Gain;
}
