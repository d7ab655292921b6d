/*
 * Checks the settings dialog's switches from the button press to everything they drive: stored
 * preferences, on and off markers, mixer levels, static flags and host calls. Each test enters the
 * game in a fresh EntryWorld and opens the dialog from the header. Two tests look at the order of
 * effects within one press, and another restarts the world to show that stored switches take hold
 * again. The last one follows the buttons that lead out of the dialog.
 */
using Hueberry.Engine.Audio;
using Hueberry.Engine.Storage;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
using Hueberry.Game.Entry;
using Hueberry.Game.Navigation;
using Hueberry.Game.Settings;
using Hueberry.Game.StoredKeys;
using Hueberry.Game.Tests.Sounds;
using Hueberry.Game.Tests.Entry;

namespace Hueberry.Game.Tests.Settings;

public sealed class SettingsDialogTests
{
    /// <summary>
    /// Relies on the header's button being reachable, so the game must have been entered and other
    /// screens closed. The dialog is read from its static field after the press.
    /// </summary>
    private static SettingsDialog Open(EntryWorld world)
    {
        world.Host.Press("SettingsButton");
        var dialog = SettingsDialog.settingsDialog!;
        Assert.True(dialog.gameObject.activeInHierarchy);
        return dialog;
    }

    /// <summary>
    /// Levels are in decibels, so 0 is full volume and AudioMixer.SilentDb is off. The assertion
    /// stops a misspelt parameter name from passing as a level of 0.
    /// </summary>
    private static float Level(string parameter)
    {
        Assert.True(AudioSystem.Mixer.GetFloat(parameter, out float db));
        return db;
    }

    [Fact]
    public void With_nothing_stored_every_switch_is_on_and_the_keys_hold_one_after_the_first_start()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        var dialog = Open(world);
        // Both markers of each pair are checked, since showing the on marker does not by itself
        // hide the off one.
        foreach (var (on, off) in new[] { (dialog.MusicOn, dialog.MusicOff), (dialog.SoundsOn, dialog.SoundsOff), (dialog.VibrationOn, dialog.VibrationOff), (dialog.RemindersOn, dialog.RemindersOff) })
        {
            Assert.True(on!.activeSelf);
            Assert.False(off!.activeSelf);
        }
        // The default of -1 tells a missing key from a stored 0, so this proves that the values
        // were written and not just assumed.
        foreach (var key in new[] { PrefsKeys.SETTINGS_SOUND_ENABLED, PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED, PrefsKeys.SETTINGS_VIBRATION_ENABLED })
            Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.Equal(0f, Level(SoundController.MusicVolume));
        Assert.Equal(0f, Level(SoundController.SoundsVolume));
    }

    [Fact]
    public void The_colour_blind_aids_switch_starts_off_and_turns_the_aids_on_and_off()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        var dialog = Open(world);
        Assert.False(dialog.ColourAidsOn!.activeSelf);
        Assert.True(dialog.ColourAidsOff!.activeSelf);
        // Two presses go through both directions and end in the state the test began with.
        foreach (bool expected in new[] { true, false })
        {
            world.Host.Press("ColourAidsButton");
            Assert.Equal(expected, CellSymbols.Enabled);
            Assert.Equal(expected ? 1 : 0, Prefs.GetInt(PrefsKeys.ColourBlindAids, -1));
            Assert.Equal(expected, dialog.ColourAidsOn.activeSelf);
            Assert.Equal(!expected, dialog.ColourAidsOff.activeSelf);
        }
    }

    /// <summary>
    /// The third value is the mixer parameter that the switch drives, or null where it controls
    /// something other than a sound level.
    /// </summary>
    public static TheoryData<string, string, string?> Switches => new()
    {
        { "MusicButton", PrefsKeys.SETTINGS_SOUND_ENABLED, SoundController.MusicVolume },
        { "SoundsButton", PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED, SoundController.SoundsVolume },
        { "VibrationButton", PrefsKeys.SETTINGS_VIBRATION_ENABLED, null },
        { "RemindersButton", PrefsKeys.SETTINGS_REMINDERS_ENABLED, null },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_flips_its_stored_value_its_markers_and_what_it_controls(string button, string key, string? parameter)
    {
        using var world = new EntryWorld();
        world.EnterGame();
        var dialog = Open(world);
        var (on, off) = button switch
        {
            "MusicButton" => (dialog.MusicOn!, dialog.MusicOff!),
            "SoundsButton" => (dialog.SoundsOn!, dialog.SoundsOff!),
            "RemindersButton" => (dialog.RemindersOn!, dialog.RemindersOff!),
            _ => (dialog.VibrationOn!, dialog.VibrationOff!),
        };
        // Every one of these switches starts on, so the first press must turn it off and the
        // second on again. That is why the settings file is expected to hold 1 at the end.
        foreach (bool expected in new[] { false, true })
        {
            world.Host.Press(button);
            Assert.Equal(expected ? 1 : 0, Prefs.GetInt(key, -1));
            Assert.Equal(expected, on.activeSelf);
            Assert.Equal(!expected, off.activeSelf);
            // What is checked depends on the switch: a mixer level for music and sounds, the
            // wanted state for reminders, and the board's static flag for vibration.
            if (parameter is not null) Assert.Equal(expected ? 0f : AudioMixer.SilentDb, Level(parameter));
            else if (button == "RemindersButton") Assert.Equal(expected, Hueberry.Game.Settings.SettingsDialog.RemindersWanted());
            else Assert.Equal(expected, ColoringControl.vibrationActive);
        }
        // The header's settings button clicks once, then each switch press.
        Assert.Equal(3, world.Sounds.Count(s => s == SoundController.SOUND_IDS.STANDARD_BTN_CLICK));
        // The stored value is what the settings file holds, so the next run starts with it.
        Assert.Contains($"\"{key}\": 1", File.ReadAllText(Path.Combine(world.DataFolder, Prefs.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Turning_music_off_tells_the_host_before_the_music_channel_goes_quiet()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        Open(world);
        // The handler notes how many times the host had been told when the music level changed. A
        // 1 means the host came first, a 0 would mean the mute did, and -1 that the level did not
        // change at all.
        int toldBeforeMute = -1;
        AudioSystem.Mixer.ParameterChanged += p =>
        {
            if (p == SoundController.MusicVolume) toldBeforeMute = world.Calls.CallsTo("SoundDisabled").Count();
        };
        world.Host.Press("MusicButton");
        Assert.Equal(1, toldBeforeMute);
        world.Host.Press("MusicButton");
        // A single call also shows that starting the game with music on did not send this message.
        Assert.Single(world.Calls.CallsTo("SoundEnabled"));
    }

    [Fact]
    public void The_click_that_turns_effects_back_on_starts_while_they_are_still_muted()
    {
        // The backend and the stored 0 are put in place before the game starts, so that startup
        // already applies the muted effects channel.
        var audio = new RecordingAudioBackend();
        using var world = new EntryWorld(beforeStart: () =>
        {
            AudioSystem.Backend = audio;
            Prefs.SetInt(PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED, 0);
        });
        world.EnterGame();
        Assert.Equal(AudioMixer.SilentDb, Level(SoundController.SoundsVolume));
        Open(world);
        // Opening the dialog makes a click of its own, which is removed so that only the switch's
        // click is compared.
        audio.Started.Clear();
        world.Host.Press("SoundsButton");
        // The two zeros mean opposite things: in the recorded start it is a gain, so the click
        // began silent, while the level on the next line is in decibels and means full volume.
        // Together they show that the click starts before the channel is opened.
        Assert.Equal([("STANDARD_BTN_CLICK", 0f)], audio.Started);
        Assert.Equal(0f, Level(SoundController.SoundsVolume));
        // Turning them off again starts the click before the channel is muted (which then cuts it short).
        audio.Started.Clear();
        world.Host.Press("SoundsButton");
        Assert.Equal([("STANDARD_BTN_CLICK", 1f)], audio.Started);
    }

    [Fact]
    public void Stored_switches_are_applied_at_the_next_start()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        Open(world);
        world.Host.Press("MusicButton");
        world.Host.Press("VibrationButton");

        // The restart makes the game set its flags and levels again from storage. Effects were not
        // switched, so they must come back on beside the two that were turned off.
        world.Restart();
        world.EnterGame();
        Assert.False(SoundController.isSoundEnabled);
        Assert.True(SoundController.isSoundsInAppEnabled);
        Assert.False(ColoringControl.vibrationActive);
        Assert.Equal(AudioMixer.SilentDb, Level(SoundController.MusicVolume));
        Assert.Equal(0f, Level(SoundController.SoundsVolume));
        var dialog = Open(world);
        Assert.True(dialog.MusicOff!.activeSelf);
        Assert.True(dialog.VibrationOff!.activeSelf);
        Assert.True(dialog.SoundsOn!.activeSelf);
    }

    [Fact]
    public void The_language_button_opens_the_language_screen_and_the_tutorial_button_the_tutorial()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        var dialogs = world.Main!.Dialogs;
        Open(world);
        world.Host.Press("LanguageButton");
        Assert.True(dialogs.languageDialog!.activeInHierarchy);
        // Checking the dialog's own flag shows that it was closed itself, and is not just hidden
        // along with a parent.
        Assert.False(dialogs.settingsDialog!.activeSelf);

        dialogs.DeactivateAllDialogs();
        Open(world);
        world.Press(SettingsDialog.settingsDialog!.TutorialButon!);
        Assert.True(TutorialController.tutorialController!.IsShown);
        // The tutorial is a screen and does not count as a dialog, so opening it must leave none
        // up.
        Assert.False(dialogs.IsAnyDialogUp);

        TutorialController.tutorialController.Activate(false);
        Open(world);
        world.Press(SettingsDialog.settingsDialog.closeButton!);
        Assert.False(dialogs.IsAnyDialogUp);
    }
}
