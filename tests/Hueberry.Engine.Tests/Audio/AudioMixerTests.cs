/*
 * Tests the conversions between decibels and linear gain, and the mixer's named parameters, from
 * which groups take their gain. Each test that needs a mixer creates its own, so no level carries
 * over from one test to another.
 */
using Hueberry.Engine.Audio;

namespace Hueberry.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 dB gives 0.1. From -80 dB down it is exactly 0: the formula
    /// would give 0.0001 there, which four decimals still tell apart from 0, as the -79.9 row
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.5012f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.9953f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Decibels_become_linear_gain(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DbToGain(db), 4);
    }

    /// <summary>
    /// The inverse is 20 * log10(gain), about -6.02 for 0.5. Zero and negative gains have no
    /// logarithm, and 1e-9 would come to -180, so all of these end at the -80 floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-9f, -80f)]
    public void Gain_becomes_decibels(float gain, float db)
    {
        Assert.Equal(db, AudioMixer.GainToDb(gain), 3);
    }

    [Fact]
    public void Default_mixer_has_the_music_and_sounds_channels_at_full_level()
    {
        AudioMixer mixer = AudioMixer.CreateDefault();

        Assert.True(mixer.GetFloat("MusicVolume", out float music));
        Assert.True(mixer.GetFloat("SoundsVolume", out float sounds));
        Assert.Equal(0f, music);
        Assert.Equal(0f, sounds);
        Assert.Equal("MusicVolume", mixer.GetGroup("Music").ParameterName);
        Assert.Equal("SoundsVolume", mixer.GetGroup("Sounds").ParameterName);
    }

    [Fact]
    public void Parameters_are_set_read_and_clamped_and_unknown_names_are_reported()
    {
        AudioMixer mixer = AudioMixer.CreateDefault();

        Assert.True(mixer.SetFloat("MusicVolume", -80f));
        Assert.True(mixer.GetFloat("MusicVolume", out float off));
        Assert.Equal(-80f, off);
        Assert.Equal(0f, mixer.GetGroup("Music").Gain);
        Assert.Equal(1f, mixer.GetGroup("Sounds").Gain);

        // A level out of range is clamped and still counts as set, so the call returns true.
        Assert.True(mixer.SetFloat("SoundsVolume", -500f));
        mixer.GetFloat("SoundsVolume", out float floor);
        Assert.Equal(AudioMixer.SilentDb, floor);
        Assert.True(mixer.SetFloat("SoundsVolume", 99f));
        mixer.GetFloat("SoundsVolume", out float ceiling);
        Assert.Equal(AudioMixer.MaxDb, ceiling);

        // Parameter names are case-sensitive, and an unknown one is answered with false. NaN, an
        // unknown group and a duplicate group name throw instead.
        Assert.False(mixer.SetFloat("musicvolume", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat("MusicVolume", float.NaN));
        Assert.Throws<KeyNotFoundException>(() => mixer.GetGroup("Voices"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music", "Other"));
    }

    [Fact]
    public void Groups_may_share_a_parameter_and_change_is_announced_once_per_real_change()
    {
        var mixer = new AudioMixer();
        AudioMixerGroup a = mixer.AddGroup("A", "Level");
        AudioMixerGroup b = mixer.AddGroup("B", "Level");
        var changes = new List<string>();
        mixer.ParameterChanged += changes.Add;

        mixer.SetFloat("Level", -6f);
        mixer.SetFloat("Level", -6f);

        // The second call sets the same value and raises nothing. The first raises one event
        // although two groups use the parameter, because the event carries the parameter's name
        // and not a group's.
        Assert.Equal(["Level"], changes);
        Assert.Equal(a.Gain, b.Gain);
        Assert.Equal(0.5012f, a.Gain, 4);
    }
}
