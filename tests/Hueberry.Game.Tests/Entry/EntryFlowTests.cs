/*
 * Follows an entry into the game from the start scene's handshake with the host, through the
 * loader's simulated wait and the load of the main scene, to the player's tap and the loader
 * closing. EntryWorld plays it against a temporary data folder and a recording host, so the tests
 * read the loader's state, the stored entry count and the events in the order they were sent. A
 * later entry is made either by Restart, which keeps the data folder, or by storing a count before
 * the start. RunUntilLoaded has to come before a tap that should close the loader, as earlier taps
 * do not count.
 */
using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Localisation;
using Hueberry.Game.StoredKeys;
using static Hueberry.Game.Entry.EntryEvents;

namespace Hueberry.Game.Tests.Entry;

public sealed class EntryFlowTests
{
    [Fact]
    public void A_fresh_install_asks_for_acceptance_counts_one_entry_and_ignores_a_tap_beside_the_button()
    {
        // The constructor has already loaded the start scene when it returns, so the handshake,
        // the language and the count can be checked without a further step.
        using var world = new EntryWorld();
        // The handshake: the start scene greets the host, whose answer opens the loader in the first frame.
        Assert.Single(world.Calls.CallsTo("KorvaHasStarted"));
        Assert.True(world.Loader.IsShown);
        Assert.Equal("ENGLISH", Prefs.GetString(Language.CURRENT_LANGUAGE_KEY));
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
        Assert.True(LoaderController.firstEntry);
        Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.AcceptAndContinue), world.Loader.ContinueTextForLocalization!.text);
        Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.AcceptanceNote), world.Loader.TextForAcceptLocalization!.text);
        Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.AppName), world.Loader.QuizNameTextForLocalization!.text);
        Assert.True(world.Loader.TextForAcceptLocalization.gameObject.activeSelf);
        Assert.Equal([LoadingScreenShown], world.Events);

        world.RunUntilLoaded();
        Assert.True(world.Loader.continueBtn!.gameObject.activeInHierarchy);
        Assert.False(world.Loader.preloader!.activeSelf);
        Assert.Equal(1f, world.Bar);
        Assert.Equal([LoadingScreenShown, AcceptButtonShown], world.Events);
        Assert.Single(world.Calls.CallsTo("SoundEnabled"));
        // The rest of the thumbnails render behind the waiting loader.
        Assert.True(world.Main!.ContentLoader.runningRoutines > 0);

        // On a first entry a tap beside the button must not pass for acceptance: after a full
        // second the loader is still up and no event has been added.
        world.TapBeside();
        world.Host.StepSeconds(1);
        Assert.True(world.Loader.IsShown);
        Assert.Equal([LoadingScreenShown, AcceptButtonShown], world.Events);

        world.Host.Press("ContinueButton");
        // Compares the first four events, so that one sent right after them does not fail the
        // line.
        Assert.Equal([LoadingScreenShown, AcceptButtonShown, AcceptAndContinueClicked, AcceptButtonClicked], world.Events.Take(4));
        // The extra 0.05 s puts the last frame safely past the closing delay.
        world.Host.StepSeconds(LoaderController.CloseDelay + 0.05f);
        Assert.False(world.Loader.IsShown);
        // The newcomer who accepted is shown how to play.
        Assert.True(TutorialController.tutorialController!.IsShown);
        Assert.Equal(TutorialShown, world.Events[^1]);
    }

    [Fact]
    public void The_second_start_sends_its_events_and_closes_on_a_tap_beside_the_button()
    {
        using var world = new EntryWorld();
        world.RunUntilLoaded();
        // The run may end right after the press, because its entry was counted when it started and
        // not when the loader closed.
        world.Host.Press("ContinueButton");

        world.Restart();
        world.Host.Step();
        Assert.Equal(2, Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
        Assert.True(LoaderController.secondEntry);
        Assert.False(world.Loader.TextForAcceptLocalization!.gameObject.activeSelf);
        Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.LoaderContinue), world.Loader.ContinueTextForLocalization!.text);

        // Taps while the game is still loading do not count as a tap beside the button.
        world.Host.StepSeconds(0.5f);
        world.TapBeside();
        Assert.True(world.Loader.IsShown);

        world.RunUntilLoaded();
        world.TapBeside();
        world.Host.StepSeconds(LoaderController.CloseDelay + 0.05f);
        Assert.False(world.Loader.IsShown);
        // One tap sends two events: one that tells how the player continued, here beside the
        // button, and one that is the same for both ways.
        Assert.Equal([SecondEntryLoadingShown, SecondEntryContinueShown, SecondEntryBackgroundClicked, SecondEntryAllClicked], world.Events);
        Assert.False(TutorialController.tutorialController!.IsShown);
    }

    /// <summary>
    /// storedEntries is the count before this start, so 1 makes it the second entry, which sends
    /// events, and 5 makes it the sixth, which sends none whichever way it is closed.
    /// </summary>
    [Theory]
    [InlineData(1, true, new[] { SecondEntryLoadingShown, SecondEntryContinueShown, SecondEntryContinueClicked, SecondEntryAllClicked })]
    [InlineData(1, false, new[] { SecondEntryLoadingShown, SecondEntryContinueShown, SecondEntryBackgroundClicked, SecondEntryAllClicked })]
    [InlineData(5, true, new string[0])]
    [InlineData(5, false, new string[0])]
    public void Later_entries_close_on_the_button_or_beside_it(int storedEntries, bool onButton, string[] events)
    {
        using var world = new EntryWorld(beforeStart: () => StoredSettings.SetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP, storedEntries, flush: true));
        world.RunUntilLoaded();
        if (onButton) world.Host.Press("ContinueButton");
        else world.TapBeside();
        world.RunUntilClosed(1);
        Assert.Equal(events, world.Events);
        Assert.Equal(storedEntries + 1, Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
    }

    [Fact]
    public void A_change_of_language_rebuilds_the_main_scene_behind_the_loader_which_closes_by_itself_and_counts()
    {
        using var world = new EntryWorld();
        world.RunUntilLoaded();
        world.Host.Press("ContinueButton");
        world.RunUntilClosed();
        var first = world.Main;
        // Drops the calls of the first entry, so the events and the single "SoundEnabled" checked
        // at the end belong to the language change.
        world.Calls.Clear();

        Language.SetNewLanguage("GERMAN");
        world.Host.Step();
        Assert.True(world.Loader.IsShown);
        Assert.Equal(2, Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
        // The change goes back through the loader scene; the main scene seen later is therefore a
        // new instance and not the old one with its texts replaced.
        Assert.Equal(SceneNames.LoaderScene, world.ActiveScene);

        world.Host.StepUntil(() => world.ActiveScene == SceneNames.MainScene, 5, "the main scene again");
        Assert.NotSame(first, world.Main);
        Assert.True(world.Loader.IsShown);
        Assert.False(world.Loader.continueBtn!.gameObject.activeSelf);
        // 0.1 s after the load the loader closes, then 0.1 s later it is gone.
        world.Host.StepSeconds(0.25f);
        Assert.False(world.Loader.IsShown);
        Assert.Equal("GERMAN", Prefs.GetString(Language.CURRENT_LANGUAGE_KEY));
        // No button is offered and nobody taps, so none of the continue or click events may
        // follow.
        Assert.Equal([SecondEntryLoadingShown], world.Events);
        Assert.Single(world.Calls.CallsTo("SoundEnabled"));
    }

    [Fact]
    public void The_bar_never_goes_backwards_and_follows_the_load_after_the_waiting_phase()
    {
        float[] steps = [0.1f, 0.35f, 0.35f, 0.6f, 0.95f];
        IEnumerator Main(Scene scene)
        {
            foreach (var p in steps) yield return p;
        }
        using var world = new EntryWorld(mainScene: Main);
        world.Host.Step();
        var seen = new List<float>();
        bool sawShare = false;
        // The cap of 400 frames ends the loop if the loader hangs; the assertion after it then
        // reports that as a failure.
        for (int i = 0; i < 400 && world.Loader.IsShown && !world.Loader.waitingForPlayer; i++)
        {
            world.Host.Step();
            seen.Add(world.Bar);
            // Picks the frames between the two phases: the simulated request has ended, no load
            // has begun and the loader scene is still active. In at least one of them the bar must
            // stand exactly at the waiting phase's share.
            if (!world.Loader.requestInProgress && world.Loader.async is null && world.ActiveScene == SceneNames.LoaderScene)
                sawShare |= world.Bar == world.Loader.FillAmountForSimulatingProgressOfRequest;
        }
        Assert.True(world.Loader.waitingForPlayer);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the bar went from {seen[i - 1]} back to {seen[i]} at frame {i}");
        Assert.True(sawShare, "the waiting phase ends at its share of the bar");
        // While loading, the bar shows 0.3 + 0.7 x the engine's progress (which runs to 0.9 while building).
        foreach (var p in steps)
            Assert.Contains(seen, v => MathF.Abs(v - (0.3f + 0.7f * p * 0.9f)) < 1e-4f);
        // The highest step brings the bar to 0.3 + 0.7 x 0.95 x 0.9 = 0.8985, so the full bar has
        // to come from the load finishing.
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void A_fill_faster_than_the_frame_does_not_overshoot_the_waiting_phases_share()
    {
        using var world = new EntryWorld();
        world.Host.Step();
        // Makes sure the waiting phase is still running; otherwise the new speed would act on
        // nothing and the test would prove nothing.
        Assert.True(world.Loader.requestInProgress);
        // A scene set-up may speed the fill up; one frame's step then exceeds the distance left.
        world.Loader.speedForSimulatingProgress = 200;
        for (int i = 0; i < 10; i++)
        {
            world.Host.Step();
            // The share itself is allowed, since the bar may rest there, but no frame may show
            // more.
            Assert.InRange(world.Bar, 0f, world.Loader.FillAmountForSimulatingProgressOfRequest);
        }
    }

    [Fact]
    public void A_stored_language_survives_the_hosts_first_language_and_the_game_still_opens()
    {
        // The callback runs after EntryWorld has installed the recording host, which the cast
        // below relies on, and before the start scene greets it. The host then answers the
        // greeting with German while French is already stored, and the stored choice has to win.
        using var world = new EntryWorld(beforeStart: () =>
        {
            Prefs.SetString(Language.CURRENT_LANGUAGE_KEY, "FRENCH");
            Prefs.Save();
            ((Game.Host.Testing.RecordingHost)Game.Host.CommunicationController.Host!).AnswerWith("KorvaHasStarted", "SetInitalLanguage", "GERMAN");
        });
        world.RunUntilLoaded();
        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
        Assert.Equal("FRENCH", Prefs.GetString(Language.CURRENT_LANGUAGE_KEY));
        Assert.NotNull(world.Main);
    }

    [Fact]
    public void A_second_request_while_the_loader_is_up_starts_over_without_counting_again()
    {
        int loads = 0;
        using var world = new EntryWorld();
        // Attached after the constructor, when the loader is up and the main scene is not yet
        // loaded, so its loads are counted from zero.
        world.Host.Scenes.sceneLoaded += scene => { if (scene.name == SceneNames.MainScene) loads++; };
        world.Host.StepSeconds(1.5f);
        // Sends the host's language message a second time while the loader is still at work; the
        // step after it lets the message be handled.
        Game.Host.CommunicationController.Post("SetInitalLanguage", "ENGLISH");
        world.Host.Step();
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
        world.RunUntilLoaded();
        // Long enough for a forgotten first waiting phase to have loaded the scene a second time.
        world.Host.StepSeconds(3);
        Assert.Equal(1, loads);
        Assert.True(world.Loader.waitingForPlayer);
        Assert.Equal([LoadingScreenShown, AcceptButtonShown], world.Events);
    }
}
