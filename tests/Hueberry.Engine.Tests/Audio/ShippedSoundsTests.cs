using Hueberry.Engine.Audio;

namespace Hueberry.Engine.Tests.Audio;

/// <summary>The game's sound files, as copied next to the executables, are clips the engine plays cleanly.</summary>
public class ShippedSoundsTests
{
    public static TheoryData<string> SoundIds() =>
    [
        "STANDARD_BTN_CLICK", "BACKGROUND_LOOP", "PICK_COLOR", "COLOR_DONE", "FIREWORKS",
        "POWER_UP_BOMB", "POWER_UP_MAGIC_WAND", "POWER_UP_COLOR_SPLASH", "POWER_UP_TORNADO",
    ];

    private static AudioClip Load(string id)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "Sounds", id + ".wav");
        Assert.True(File.Exists(path), $"missing sound file {path}");
        return AudioClip.FromWav("Sounds/" + id, File.ReadAllBytes(path));
    }

    [Theory]
    [MemberData(nameof(SoundIds))]
    public void Every_sound_is_mono_44k_loud_enough_and_never_clips(string id)
    {
        AudioClip clip = Load(id);

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.02, 25);
        int peak = 0;
        foreach (short s in clip.Samples) peak = Math.Max(peak, Math.Abs((int)s));
        // Peaks near -3 dBFS: below full scale (no clipping) and above -6 dBFS (not too quiet next to the rest).
        Assert.InRange(peak, 16422, 32000);
    }

    [Theory]
    [MemberData(nameof(SoundIds))]
    public void Effects_start_and_end_at_silence(string id)
    {
        if (id == "BACKGROUND_LOOP") return;
        AudioClip clip = Load(id);

        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 100);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 100);
    }

    [Fact]
    public void The_music_loop_is_about_twenty_seconds_and_joins_its_start_without_a_click()
    {
        AudioClip music = Load("BACKGROUND_LOOP");
        ReadOnlySpan<short> s = music.Samples;

        Assert.InRange(music.Length, 19, 21);
        int join = Math.Abs(s[0] - s[^1]);
        int nearby = 0;
        int window = music.SampleRate / 20;
        for (int i = 1; i < window; i++)
        {
            nearby = Math.Max(nearby, Math.Abs(s[i] - s[i - 1]));
            nearby = Math.Max(nearby, Math.Abs(s[^i] - s[^(i + 1)]));
        }
        // A seam shows up as a jump far larger than the waveform's own steps around it.
        Assert.True(join <= nearby, $"the loop jumps by {join} at the join; the steps around it are at most {nearby}");
    }
}
