/*
 * Runs the sound controller in a headless host against a backend that records the clips it starts.
 * The constructor installs the recording backend and host, Start builds a controller and runs
 * frames until its clips are decoded, and the tests then act through its methods, the stored
 * settings or posted host messages. Results are read from the recorded starts, the mixer's
 * volumes, the stored keys and the calls made to the host. Settings, backend and host are static,
 * so they have to be in place before a controller starts.
 */
using Hueberry.Engine.Audio;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Testing;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;
using Hueberry.Game.StoredKeys;
using static Hueberry.Game.Audio.SoundController;

namespace Hueberry.Game.Tests.Sounds;

public sealed class SoundControllerTests : IDisposable
{
    private readonly TestHost _host;
    private readonly RecordingAudioBackend _audio = new();
    private readonly RecordingHost _calls = new();

    public SoundControllerTests()
    {
        Log.EchoToConsole = false;
        _host = new TestHost();
        // Has to come before a controller is created, or the start of its music would not reach
        // the recorded list.
        AudioSystem.Backend = _audio;
        new SceneObject("Bridge").AddComponent<CommunicationController>();
        CommunicationController.Host = _calls;
    }

    public void Dispose() => _host.Dispose();

    private SoundController Start(SoundClass[]? sounds = null)
    {
        var o = new SceneObject("SoundController");
        // Inactive while the component is added, so that the given sounds are in the controller
        // before activation sets it up. With null the controller keeps its own list.
        o.SetActive(false);
        var c = o.AddComponent<SoundController>();
        if (sounds is not null) c.GameSounds = sounds;
        o.SetActive(true);
        _host.Step();
        StepUntilDecoded(c);
        return c;
    }

    // The clips are decoded on the thread pool: frames run until every one is in its source and the music started.
    private void StepUntilDecoded(SoundController c)
    {
        // Wall-clock time, because decoding runs on other threads and does not follow the game's
        // frames. A decode that never completes fails the test here instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (c.GameSounds.Any(s => !s.IsDecoded || s.WaitingToPlay))
        {
            Assert.True(DateTime.UtcNow < deadline, "the clips were not decoded in time");
            Thread.Sleep(1);
            _host.Step();
        }
        _host.Step();
    }

    [Fact]
    public void The_music_starts_once_its_clip_is_decoded_and_not_before_nor_twice_and_not_at_all_once_stopped()
    {
        var decoded = new TaskCompletionSource();
        // Replaces the way a decode is launched: it now hangs on a task that the test completes
        // itself, so the frames below surely run with no clip decoded.
        StartDecoding = decode => decoded.Task.ContinueWith(_ => decode(), TaskScheduler.Default);
        var o = new SceneObject("SoundController");
        var c = o.AddComponent<SoundController>();
        _host.Step(30);
        var loop = c.GameSounds[c.enumSoundIndexInArrayDictionary[SOUND_IDS.BACKGROUND_LOOP]];
        // After 30 frames the loop has been asked for but has neither a voice nor a recorded
        // start.
        Assert.True(loop.WaitingToPlay);
        Assert.False(loop.IsPlaying);
        Assert.Empty(_audio.Started);

        decoded.SetResult();
        StepUntilDecoded(c);
        _host.Step(30);
        Assert.True(loop.IsPlaying);
        // One entry after 30 further frames shows that the wait was ended once and the loop was
        // not started again.
        Assert.Equal([("BACKGROUND_LOOP", 1f)], _audio.Started);
        Assert.NotNull(loop.Clip!.Clip);
        // An effect after the music: both sound, the music once.
        c.PlaySound(SOUND_IDS.PICK_COLOR);
        Assert.Equal(["BACKGROUND_LOOP", "PICK_COLOR"], _audio.Started.Select(s => s.Clip));

        // Stopped while it still waits (the fireworks stop the music), it does not start when the clip comes.
        Component.DestroyImmediate(o);
        // From here the list holds only what the second controller starts, so the last check
        // speaks for that one alone.
        _audio.Started.Clear();
        var later = new TaskCompletionSource();
        StartDecoding = decode => later.Task.ContinueWith(_ => decode(), TaskScheduler.Default);
        var d = new SceneObject("SoundController2").AddComponent<SoundController>();
        _host.Step();
        // The stop has to cancel the pending start as well as a running voice; otherwise the
        // decode released below would start the music.
        d.StopSound(SOUND_IDS.BACKGROUND_LOOP);
        later.SetResult();
        StepUntilDecoded(d);
        _host.Step(30);
        Assert.Empty(_audio.Started);
    }

    /// <summary>
    /// Goes through the controller's own id-to-index table, so an id that is not in its list throws
    /// instead of returning false.
    /// </summary>
    private bool Playing(SoundController c, SOUND_IDS id) => c.GameSounds[c.enumSoundIndexInArrayDictionary[id]].IsPlaying;

    [Fact]
    public void Every_sound_has_its_shipped_clip_and_the_music_loop_starts_on_the_music_channel()
    {
        var c = Start();
        // Compares in order: the list must hold each id exactly once, in the order of the enum's
        // values.
        Assert.Equal(Enum.GetValues<SOUND_IDS>(), c.GameSounds.Select(s => s.SoundID));
        Assert.All(c.GameSounds, s => Assert.NotNull(s.Clip?.Clip));
        var loop = c.GameSounds[c.enumSoundIndexInArrayDictionary[SOUND_IDS.BACKGROUND_LOOP]];
        Assert.True(loop.Unstoppable);
        Assert.True(loop.Clip!.Loop);
        Assert.Equal("Music", loop.Clip.OutputGroup!.Name);
        Assert.All(c.GameSounds.Where(s => s != loop), s => Assert.Equal("Sounds", s.Clip!.OutputGroup!.Name));
        Assert.True(Playing(c, SOUND_IDS.BACKGROUND_LOOP));
        Assert.Equal(["BACKGROUND_LOOP"], _audio.Started.Select(s => s.Clip));
    }

    [Fact]
    public void With_nothing_stored_everything_is_on_and_the_keys_hold_one()
    {
        Start();
        Assert.True(isSoundEnabled && isSoundsInAppEnabled && isVibrationEnabled && ColoringControl.vibrationActive);
        // The fallback of -1 tells a written key from a missing one, which would read as -1 and
        // not as 1.
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.SETTINGS_SOUND_ENABLED, -1));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED, -1));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.SETTINGS_VIBRATION_ENABLED, -1));
    }

    /// <summary>
    /// The value is stored under the three keys before the start, which is when it is read. For
    /// example 7 means on: both volumes stand at 0 dB and the vibration key then reads 1. With -3
    /// both are at the silent level and the key reads 0.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(-3, false)]
    public void Stored_values_above_zero_mean_on_and_are_written_back_as_one_or_zero(int stored, bool on)
    {
        Prefs.SetInt(PrefsKeys.SETTINGS_SOUND_ENABLED, stored);
        Prefs.SetInt(PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED, stored);
        Prefs.SetInt(PrefsKeys.SETTINGS_VIBRATION_ENABLED, stored);
        Start();
        Assert.Equal(on, isSoundEnabled);
        Assert.Equal(on, isSoundsInAppEnabled);
        Assert.Equal(on, ColoringControl.vibrationActive);
        AudioSystem.Mixer.GetFloat(MusicVolume, out float music);
        AudioSystem.Mixer.GetFloat(SoundsVolume, out float effects);
        // Mixer levels are in decibels, so 0 leaves the sound unchanged; the backend gets a linear
        // gain, where the same two states are 1 and 0.
        Assert.Equal(on ? 0f : AudioMixer.SilentDb, music);
        Assert.Equal(on ? 0f : AudioMixer.SilentDb, effects);
        Assert.Equal(on ? 1 : 0, Prefs.GetInt(PrefsKeys.SETTINGS_VIBRATION_ENABLED));
        // The loop started at the stored level, not loud for a frame before the start applied it.
        Assert.Equal([("BACKGROUND_LOOP", on ? 1f : 0f)], _audio.Started);
    }

    [Fact]
    public void An_effect_stops_the_previous_effect_but_not_the_music()
    {
        var c = Start();
        c.PlaySound(SOUND_IDS.PICK_COLOR);
        c.PlaySound(SOUND_IDS.POWER_UP_BOMB);
        Assert.False(Playing(c, SOUND_IDS.PICK_COLOR));
        Assert.True(Playing(c, SOUND_IDS.POWER_UP_BOMB));
        Assert.True(Playing(c, SOUND_IDS.BACKGROUND_LOOP));
        // Passes over the loop because it is marked Unstoppable; stopping by id, as below, does
        // not heed that mark.
        c.StopAllSounds();
        Assert.False(Playing(c, SOUND_IDS.POWER_UP_BOMB));
        Assert.True(Playing(c, SOUND_IDS.BACKGROUND_LOOP));
        // Asked by name, even the music stops (the fireworks do this), and starts again from the top.
        c.StopSound(SOUND_IDS.BACKGROUND_LOOP);
        Assert.False(Playing(c, SOUND_IDS.BACKGROUND_LOOP));
        c.PlaySound(SOUND_IDS.BACKGROUND_LOOP);
        Assert.True(Playing(c, SOUND_IDS.BACKGROUND_LOOP));
    }

    [Fact]
    public void Sounds_without_a_clip_are_silent_and_a_missing_or_doubled_id_is_a_set_up_error()
    {
        // Entries without a clip have to count as decoded and not waiting, or Start would run into
        // its deadline.
        var c = Start([new SoundClass { SoundID = SOUND_IDS.BACKGROUND_LOOP, Unstoppable = true }, new SoundClass { SoundID = SOUND_IDS.PICK_COLOR }]);
        c.PlaySound(SOUND_IDS.PICK_COLOR);
        Assert.Empty(_audio.Started);
        // An id missing from the list fails at the lookup, unlike a listed id without a clip,
        // which is merely silent.
        Assert.Throws<KeyNotFoundException>(() => c.PlaySound(SOUND_IDS.FIREWORKS));
        Component.DestroyImmediate(c.gameObject);
        _host.Step();

        var doubled = new[] { new SoundClass { SoundID = SOUND_IDS.BACKGROUND_LOOP }, new SoundClass { SoundID = SOUND_IDS.BACKGROUND_LOOP } };
        var e = Assert.ThrowsAny<Exception>(() => Start(doubled));
        // The set-up error may arrive wrapped in another exception, so the inner one is preferred;
        // its message must name the doubled id.
        Assert.Contains("BACKGROUND_LOOP", (e.InnerException ?? e).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, AudioMixer.SilentDb)]
    public void Music_is_muted_around_a_host_video_and_music_switched_off_stays_off_after_it(bool musicOn, float afterDb)
    {
        var c = Start();
        c.EnableSound(musicOn);
        // The message is posted and a frame is run before the volume is read, so the test does not
        // depend on it being handled at once.
        CommunicationController.Post("VideoPlayBackStared", "");
        _host.Step();
        AudioSystem.Mixer.GetFloat(MusicVolume, out float during);
        Assert.Equal(AudioMixer.SilentDb, during);
        CommunicationController.Post("VideoPlayBackClosed", "");
        _host.Step();
        AudioSystem.Mixer.GetFloat(MusicVolume, out float after);
        // Closing the video restores the player's setting and not simply full volume: 0 dB with
        // music on, still silent with music off.
        Assert.Equal(afterDb, after);
        // The mute for the video must not be written to the stored setting, or the music would
        // stay off at the next start.
        Assert.Equal(musicOn ? 1 : 0, Prefs.GetInt(PrefsKeys.SETTINGS_SOUND_ENABLED));
        // The loop keeps its voice throughout: both the video and the switch act on the volume and
        // do not stop the clip.
        Assert.True(Playing(c, SOUND_IDS.BACKGROUND_LOOP));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_missed_tap_vibrates_through_the_host_only_with_vibration_on(bool on, int calls)
    {
        Start();
        // Comes after Start, because starting loads the stored setting and would overwrite a value
        // set earlier.
        EnableVibration(on);
        // The board's input on its own, hidden: it is not part of a colouring screen whose builder connects it.
        var inputObject = new SceneObject("Input");
        inputObject.SetActive(false);
        var input = inputObject.AddComponent<ColoringControl>();
        input.Vibrate();
        Assert.Equal(calls, _calls.CallsTo("Vibrate").Count());
    }
}
