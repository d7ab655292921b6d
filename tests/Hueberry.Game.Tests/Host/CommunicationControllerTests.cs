/*
 * Exercises CommunicationController in both directions: public calls on the bridge must reach a
 * RecordingHost under the right method name, and callbacks arriving through Receive or Post must
 * change the game's state. The constructor creates a TestHost, attaches the bridge to a scene
 * object, installs the recorder as the static Host and steps one frame. xUnit builds a new
 * instance for each test case, so the recorder and the log list start empty, and Dispose ends that
 * test's host. Because Host, OpenMainScene and the callback events are static, a test sets or
 * subscribes to them before it triggers the call it checks.
 */
using Hueberry.Engine.Audio;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Testing;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Tests.Host;

public sealed class CommunicationControllerTests : IDisposable
{
    private readonly TestHost _host;
    private readonly RecordingHost _calls = new();
    private readonly CommunicationController _bridge;
    /// <summary>
    /// Collects the lines the engine logs, so tests can prove that a failure or an unknown name was
    /// reported.
    /// </summary>
    private readonly List<string> _log = new();

    public CommunicationControllerTests()
    {
        Log.EchoToConsole = false;
        _host = new TestHost();
        Log.LineWritten += (_, line) => _log.Add(line);
        _bridge = new SceneObject("Bridge").AddComponent<CommunicationController>();
        CommunicationController.Host = _calls;
        // One frame runs before the test body, so the bridge has been through a step before it is
        // called.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Calls_reach_the_host_by_method_name_with_their_arguments()
    {
        _bridge.SqueduleNotif(7, "Come back", 3600, "/tmp/n.png");
        _bridge.LogEventUsingFlurryWithParam("Photo_started", "Animals3");
        _bridge.SetBottomBannerAllowedToShow(true);
        Assert.Equal(["SqueduleNotif", "LogEventUsingFlurryWithParam", "SetBottomBannerAllowedToShow"], _calls.Calls.Select(c => c.Method));
        // Arguments are compared as objects, so the numbers must arrive as numbers and not as
        // text.
        Assert.Equal([7, "Come back", 3600, "/tmp/n.png"], _calls.Calls[0].Args);
        Assert.Equal([true], _calls.Calls[2].Args);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData("true", true)]
    [InlineData(null, false)]
    public void Questions_answer_with_the_hosts_result(object? result, bool expected)
    {
        // The host may answer with a bool, with text or with nothing: "true" counts as yes, and
        // null counts as no.
        _calls.Returns("CheckIfAppIsInstaled", result);
        Assert.Equal(expected, _bridge.CheckIfAppIsInstaled("com.example.share"));
    }

    [Fact]
    public void A_failing_host_call_is_logged_with_its_name_and_the_game_goes_on()
    {
        // Both kinds of call are made to fail: MoreApps returns nothing, while the permission
        // question still owes its caller an answer and falls back to false.
        _calls.Fails("MoreApps").Fails("IsPermissionsForSavePhotoAllowed");
        _bridge.MoreApps();
        Assert.False(_bridge.IsPermissionsForSavePhotoAllowed());
        Assert.Contains(_log, l => l.Contains("host call MoreApps failed", StringComparison.Ordinal));
        Assert.Contains(_log, l => l.Contains("IsPermissionsForSavePhotoAllowed", StringComparison.Ordinal));
        // A further frame and a later call that arrives as the last recorded one show that neither
        // failure stopped the bridge.
        _host.Step();
        _bridge.RateApp();
        Assert.Equal("RateApp", _calls.Calls[^1].Method);
    }

    [Fact]
    public void The_start_handshake_sets_the_first_language_on_the_next_frame_and_opens_the_main_scene()
    {
        int opened = 0;
        CommunicationController.OpenMainScene = () => opened++;
        _bridge.KorvaHasStarted();
        // The handshake only schedules the work: the scene is still unopened when the call
        // returns, and opens once during the next step.
        Assert.Equal(0, opened);
        _host.Step();
        Assert.Equal(1, opened);
        Assert.Equal("ENGLISH", Prefs.GetString(Language.CURRENT_LANGUAGE_KEY));
    }

    [Fact]
    public void A_stored_language_is_kept_but_the_texts_are_reloaded()
    {
        // Sets both the stored preference and the selection in memory, the state after a player
        // has already chosen French.
        Prefs.SetString(Language.CURRENT_LANGUAGE_KEY, "FRENCH");
        Language.SELECTED_LANGUAGE = "FRENCH";
        int opened = 0;
        CommunicationController.OpenMainScene = () => opened++;
        // Receive acts within the call, so no step is needed before the checks. The offered GERMAN
        // loses to the stored FRENCH, yet the main scene still opens.
        _bridge.Receive("SetInitalLanguage", "GERMAN");
        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
        Assert.Equal(1, opened);
        // No French file: English texts, the name kept.
        Assert.Equal("Hueberry", XmlParserController.ReturnLocalizedText(0, false));
        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
    }

    [Fact]
    public void Callbacks_have_their_effects_and_are_announced()
    {
        var seen = new List<(string, string)>();
        // The values are kept as text, and bool.ToString gives a capital letter, which is why
        // "true" sent by the host is expected back as "True".
        CommunicationController.VideoReadinessChecked += ready => seen.Add(("ready", ready.ToString()));
        CommunicationController.PhotoPathChosen += path => seen.Add(("photo", path));
        CommunicationController.VideoFinished += watched => seen.Add(("video", watched.ToString()));
        // Post is static and needs no bridge reference; its effects are checked after the step
        // that follows the four posts.
        CommunicationController.Post("VideoAdsChecked", "true");
        CommunicationController.Post("SaveImagePath", "/home/p/cat.png");
        CommunicationController.Post("SetABTestVersionFromFirebase", "B");
        CommunicationController.Post("VideoAdFinished", "false");
        _host.Step();
        Assert.True(CommunicationController.VideoAdsAreReady);
        Assert.Equal("B", Prefs.GetString("AB_TEST_FOR_BREAKSCREEN"));
        // Four posts leave three entries, in posting order: the test version is written to Prefs
        // and raises none of the three events subscribed here.
        Assert.Equal([("ready", "True"), ("photo", "/home/p/cat.png"), ("video", "False")], seen);
        _bridge.Receive("NoSuchCallback", "x");
        Assert.Contains(_log, l => l.Contains("NoSuchCallback", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_callback_in_the_table_is_understood_and_every_operation_is_sent_by_its_table_name()
    {
        // An empty argument goes to each callback, so a handler added to the table must cope with
        // empty text as well as be recognised.
        foreach (var name in HostCallbacks.All) _bridge.Receive(name, "");
        Assert.DoesNotContain(_log, l => l.Contains("not known", StringComparison.Ordinal));

        // Each outgoing call the bridge offers reaches the host under a name the table holds.
        var outgoing = typeof(CommunicationController).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(m => !HostCallbacks.All.Contains(m.Name) && m.Name != nameof(CommunicationController.Receive) && m.Name != nameof(CommunicationController.EnableSound)
                        && m.Name != nameof(CommunicationController.IsPermisionsGranted) && !m.IsSpecialName)
            .ToList();
        // A public instance method declared on the bridge counts as outgoing unless the filter
        // leaves it out. A new helper that does not call the host must therefore join the
        // exclusions, or the single-call check below fails.
        foreach (var m in outgoing)
        {
            _calls.Clear();
            // Arguments are made up by type: "x" for text, true for a bool, the default for other
            // value types and null for the remaining references.
            m.Invoke(_bridge, m.GetParameters().Select(p => p.ParameterType == typeof(string) ? "x" : p.ParameterType == typeof(bool) ? (object)true : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray());
            var call = Assert.Single(_calls.Calls);
            Assert.Contains(call.Method, HostMethods.All);
        }
        // Guards the loop above: if the filter matched too little, the checks inside it would pass
        // without testing much.
        Assert.True(outgoing.Count >= 30, $"only {outgoing.Count} outgoing calls found");
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, AudioMixer.SilentDb)]
    public void Music_is_muted_during_a_host_video_and_restored_only_when_on(bool musicOn, float afterDb)
    {
        // The player's setting decides what closing the video restores: 0 dB when music is on, and
        // still SilentDb when it is off. During the video both cases read SilentDb.
        Audio.SoundController.isSoundEnabled = musicOn;
        _bridge.VideoPlayBackStared("");
        AudioSystem.Mixer.GetFloat("MusicVolume", out float during);
        Assert.Equal(AudioMixer.SilentDb, during);
        _bridge.VideoPlayBackClosed("");
        AudioSystem.Mixer.GetFloat("MusicVolume", out float after);
        Assert.Equal(afterDb, after);
    }

    [Fact]
    public void Texts_are_read_by_position_and_the_app_name_is_filled_in()
    {
        Assert.Equal("Coloured", XmlParserController.ReturnLocalizedText(102, true));
        Assert.Equal("Hueberry and Hueberry", Language.AppNameReplacer("{{APP_NAME}} and {{APP_NAME}}"));
        // A position past the end throws instead of returning empty text, so a wrong text id shows
        // up at once.
        Assert.Throws<ArgumentOutOfRangeException>(() => XmlParserController.ReturnLocalizedText(5000, false));
    }
}
