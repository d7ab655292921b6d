/*
 * Checks the services that the start scene creates, by running the entry flow in an EntryWorld and
 * reading the calls its recording host has noted. Building the world already runs the start, so a
 * test can look at start-time calls first and then go on with EnterGame or RunUntilLoaded. After
 * that the tests pause and resume the runtime or post messages as the host would. The services are
 * reached through static fields, so they are read only while a world exists. The last test does
 * without EntryWorld and registers the game's own scene list on a bare TestHost.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Audio;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Finished;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Reminders;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Tests.Entry;

public sealed class StartServicesTests
{
    /// <summary>
    /// The bridge and the sound service are noted before EnterGame and compared by reference after
    /// it. A scene change that destroyed and rebuilt them would set the static fields again and
    /// pass a null check, but not this one.
    /// </summary>
    [Fact]
    public void The_start_scene_services_outlive_the_scene_changes_and_exist_once()
    {
        using var world = new EntryWorld();
        var bridge = CommunicationController.communicationController;
        var sounds = SoundController.soundsController;
        world.EnterGame();
        Assert.Same(bridge, CommunicationController.communicationController);
        Assert.Same(sounds, SoundController.soundsController);
        Assert.NotNull(Utils.utils);
        Assert.NotNull(ShareHelper.shareHelper);
        Assert.NotNull(VideoAdsController.videoController);
        Assert.NotNull(NotificationController.notificationsController);
        // GetValues returns the enum in ascending order of value, so the mapper must hold one
        // entry per language in that same order, not just the same set.
        Assert.Equal(Enum.GetValues<Language.languagesEnum>(), XmlParserController.xmlParserController!.languageLocalizedLabelAndFlagMapper.Select(m => m.LanguageID));
        Assert.Same(LoaderWrapper.loaderWrapper!.loaderController, world.Loader);
        // The main scene found them all and made no second set.
        Assert.Single(world.Host.Scenes.Persistent.GetRootGameObjects(), r => r.GetComponent<SoundController>() is not null);
        Assert.Null(SceneObject.Find("Services"));
    }

    [Fact]
    public void At_start_every_reminder_is_cancelled_and_going_to_the_background_schedules_them_with_the_start_image_path()
    {
        using var world = new EntryWorld();
        var cancelled = world.Calls.CallsTo("UnSqueduleNotif").Select(c => (int)c.Args[0]!).ToList();
        // Range(1003, 13) runs from 1003 to 1015, which with the three ids before it makes the 16
        // that are counted again after resuming.
        Assert.Equal([1000, 1001, 1002, .. Enumerable.Range(1003, 13)], cancelled);
        world.EnterGame();

        world.Host.Runtime.SetPaused(true);
        var all = world.Calls.CallsTo("SqueduleNotif").ToList();
        // Id 1001 is missing from this group because it goes out through the separate Saturday
        // call checked further down.
        var scheduled = all.Where(c => (int)c.Args[0]! < 1003).ToList();
        Assert.Equal([1000, 1002], scheduled.Select(c => (int)c.Args[0]!));
        // The bonus schedule announces its first pictures a quarter of an hour in, then every fourth picture on its day.
        var bonus = all.Where(c => (int)c.Args[0]! >= 1004).ToList();
        var schedule = Game.Content.BonusContentSO.LoadShipped().bonusList;
        // Here n is the picture's number counted from 1, so schedule[n] is the entry after it.
        // With 12 entries, 4 and 8 can count, while 12 is stopped by n < Count before schedule[12]
        // would be read out of range.
        int announced = Enumerable.Range(1, schedule.Count).Count(n => n % 4 == 0 && n < schedule.Count && schedule[n].dayToStart > 0);
        Assert.Equal(Enumerable.Range(1004, 1 + announced), bonus.Select(c => (int)c.Args[0]!));
        Assert.Equal(900, (int)bonus[0].Args[2]!);
        // The delay is in seconds and is held only to a window of one day. A dayToStart of 5
        // allows 345600 to 432000.
        Assert.InRange((int)bonus[1].Args[2]!, (schedule[4].dayToStart - 1) * 86400, schedule[4].dayToStart * 86400);
        Assert.All(bonus, c => Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.BonusReminder), c.Args[1]));
        Assert.All(bonus, c => Assert.Equal("init_path", c.Args[3]));
        // One day is 86400 seconds and three days are 259200, in the order of ids 1000 and 1002.
        Assert.Equal([86400, 259200], scheduled.Select(c => (int)c.Args[2]!));
        Assert.All(scheduled, c => Assert.Equal("init_path", c.Args[3]));
        Assert.Equal([1001], world.Calls.CallsTo("SqueduleSaterdayNotif").Select(c => (int)c.Args[0]!));
        Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.OneDayReminder), scheduled[0].Args[1]);

        // Drops the cancellations made at the start, so the count below covers only those made on
        // resuming.
        world.Calls.Clear();
        world.Host.Runtime.SetPaused(false);
        Assert.Equal(16, world.Calls.CallsTo("UnSqueduleNotif").Count());
    }

    [Fact]
    public void The_share_apps_are_asked_for_at_start_and_again_on_every_return()
    {
        using var world = new EntryWorld();
        string[] packages = ["com.facebook.katana", "com.twitter.android", "com.instagram.android"];
        Assert.Equal(packages, world.Calls.EventsSentTo("CheckIfAppIsInstaled"));
        world.EnterGame();
        world.Calls.Returns("CheckIfAppIsInstaled", true);
        // The host's answer was changed after the start had asked, and INSTAGRAM still reads as
        // missing: IsInstalled gives the result of the last check and does not ask the host again.
        Assert.False(ShareHelper.IsInstalled(ShareHelper.ExternalShareAppIdentifier.INSTAGRAM));
        int rebuilt = 0;
        ShareHelper.AppsChecked += () => rebuilt++;
        world.Host.Runtime.SetPaused(true);
        world.Host.Runtime.SetPaused(false);
        // Three entries and not six are expected, which relies on the recorder not reporting the
        // questions of the start a second time.
        Assert.Equal(packages, world.Calls.EventsSentTo("CheckIfAppIsInstaled"));
        Assert.True(ShareHelper.IsInstalled(ShareHelper.ExternalShareAppIdentifier.INSTAGRAM));
        // AppsChecked is raised once for the whole round of questions, not once per package.
        Assert.Equal(1, rebuilt);
    }

    /// <summary>
    /// PlayVideoAds passes the placement to the host, and the reward comes only with the host's
    /// later report. Each report is followed by one frame before the stored keys are read.
    /// </summary>
    [Fact]
    public void A_watched_video_rewards_its_placement_and_an_unwatched_one_only_logs()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        // The reward shows in the stored keys of the sets.
        string[] keys = [PrefsKeys.TEXTURES_LOCKED, PrefsKeys.BACKGROUNDS_LOCKED, PrefsKeys.FRAMES_LOCKED];
        // Missing keys read as 0, in the order textures, backgrounds, frames, so [0, 0, 1] means
        // that only the frames were rewarded.
        int[] Locks() => keys.Select(k => Prefs.GetInt(k, 0)).ToArray();
        var errors = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };

        VideoAdsController.videoController!.PlayVideoAds(VideoAdsController.VideoLocationType.UNLOCK_FRAMES);
        Assert.Equal(["unlock_frames"], world.Calls.EventsSentTo("PlayVideoAds"));
        CommunicationController.Post("VideoAdFinished", "false");
        world.Host.Step();
        Assert.Equal([0, 0, 0], Locks());
        Assert.Contains(errors, l => l.Contains("Video not watched by user", StringComparison.Ordinal));

        CommunicationController.Post("VideoAdFinished", "true");
        world.Host.Step();
        Assert.Equal([0, 0, 1], Locks());
        // A second report without a new request rewards the same placement again.
        Prefs.DeleteKey(PrefsKeys.FRAMES_LOCKED);
        CommunicationController.Post("VideoAdFinished", "true");
        world.Host.Step();
        // The key was deleted just before, so the 1 can only come from the second report.
        Assert.Equal([0, 0, 1], Locks());
        // Three reports were posted but two events are expected, because the unwatched video sends
        // none.
        Assert.Equal(["watch_video_completed", "watch_video_completed"], world.Calls.EventsSentTo("LogEventToFacebook"));
        Assert.Equal(2, world.Events.Count(e => e == "watch_video_completed"));
    }

    [Fact]
    public void The_host_hears_the_music_setting_each_time_the_main_scene_loads()
    {
        // The setting has to be stored before the start scene runs, hence beforeStart; written
        // after the constructor it would come too late for the start.
        using var world = new EntryWorld(beforeStart: () => Prefs.SetInt(PrefsKeys.SETTINGS_SOUND_ENABLED, 0));
        world.RunUntilLoaded();
        Assert.Single(world.Calls.CallsTo("SoundDisabled"));
        Assert.Empty(world.Calls.CallsTo("SoundEnabled"));
    }

    [Fact]
    public void The_games_own_scene_list_starts_with_the_entry_flow_and_fills_the_main_scenes_screens()
    {
        Log.EchoToConsole = false;
        using var host = new Engine.Testing.TestHost();
        var calls = new Game.Host.Testing.RecordingHost();
        CommunicationController.Host = calls;
        // The fixed day keeps anything that depends on the calendar the same on each run.
        Game.Scenes.GameScenes.Register(host.Scenes, today: () => new DateTime(2026, 7, 15, 12, 0, 0, DateTimeKind.Local));
        host.Load(Game.Scenes.GameScenes.FirstScene);
        var loader = LoaderWrapper.loaderWrapper!.loaderController!;
        host.StepUntil(() => loader.waitingForPlayer, 20, "the loader's accept button");
        Assert.Equal(SceneNames.MainScene, host.Scenes.ActiveScene.name);
        Assert.NotNull(Game.Settings.SettingsDialog.settingsDialog);
        Assert.NotNull(Game.Settings.RateUsDialog.rateUsDialog);
        Assert.NotNull(Game.Settings.CreditsController.creditsController);
        Assert.NotNull(TutorialController.tutorialController);
        // The loader alone starts the remaining thumbnails.
        Assert.True(host.Find("Gallery").GetComponent<Game.Gallery.ContentLoaderController>()!.runningRoutines > 0);
        Assert.Null(host.Find("Navigation").GetComponent<Game.Scenes.MainSceneStart>());
    }
}
