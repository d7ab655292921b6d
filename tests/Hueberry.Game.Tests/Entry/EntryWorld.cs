using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Testing;
using Hueberry.Game.Audio;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Entry;

/// <summary>
/// The game from its first scene: the start scene's services with a recording host, the loader scene, and the
/// real main scene (a small cell pool) or a stand-in built over several frames. The data folder is kept across
/// <see cref="Restart"/>, as a player's is across runs.
/// </summary>
internal sealed class EntryWorld : IDisposable
{
    private readonly bool _pictures;
    private readonly Func<Scene, IEnumerator>? _mainScene;
    private readonly string _orderAddress;

    /// <param name="mainScene">Builds the main scene step by step instead of the real one (yielding progress 0..1).</param>
    /// <param name="orderAddress">
    /// The gallery order's address. The frames of a test run far faster than the wall clock, so the real main scene is
    /// built only once the download has ended, as it is in the game when the answer comes within the loader's wait.
    /// </param>
    public EntryWorld(bool pictures = false, Func<Scene, IEnumerator>? mainScene = null, Action? beforeStart = null, string orderAddress = "")
    {
        Log.EchoToConsole = false;
        _pictures = pictures;
        _mainScene = mainScene;
        _orderAddress = orderAddress;
        DataFolder = Path.Combine(Path.GetTempPath(), "hueberry-entry-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Start(beforeStart);
    }

    public string DataFolder { get; }
    public TestHost Host { get; private set; } = null!;
    public RecordingHost Calls { get; private set; } = null!;
    public MainScene? Main { get; private set; }
    public List<SoundController.SOUND_IDS> Sounds { get; } = new();

    public LoaderController Loader => LoaderWrapper.loaderWrapper?.loaderController ?? throw new InvalidOperationException("no loader");

    public float Bar => Loader.totalLoadingProgress!.fillAmount;

    /// <summary>The events sent to Firebase so far, in order.</summary>
    public List<string> Events => Calls.EventsSentTo("LogEventUsingFirebase");

    public string ActiveScene => Host.Scenes.ActiveScene.name;

    private void Start(Action? beforeStart)
    {
        Host = new TestHost(540, 960, _pictures, DataFolder);
        Calls = new RecordingHost();
        CommunicationController.Host = Calls;
        SoundController.SoundPlayed += Sounds.Add;
        beforeStart?.Invoke();
        StartScene.Register(Host.Scenes, orderAddress: _orderAddress);
        if (_mainScene is not null) Host.Scenes.Register(SceneNames.MainScene, _mainScene);
        else if (_orderAddress.Length > 0) Host.Scenes.Register(SceneNames.MainScene, MainAfterTheOrder);
        else
            Host.Scenes.Register(SceneNames.MainScene, _ => Main = MainSceneBuilder.Build(new MainSceneOptions { PoolSize = 16, StartBackgroundThumbnails = false }));
        Host.Load(StartScene.Name);
    }

    /// <summary>The start scene's order download.</summary>
    public GetReorderFromInternet OrderDownload =>
        SceneObject.Find("GetReorderFromInternet")?.GetComponent<GetReorderFromInternet>() ?? throw new InvalidOperationException("the start scene has no order download");

    private IEnumerator MainAfterTheOrder(Scene scene)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!OrderDownload.isDone && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            yield return null;
        }
        Main = MainSceneBuilder.Build(new MainSceneOptions { PoolSize = 16, StartBackgroundThumbnails = false });
    }

    /// <summary>Runs until the loader waits for the player (or has closed by itself).</summary>
    public void RunUntilLoaded(float maxSeconds = 10) =>
        Host.StepUntil(() => ActiveScene == SceneNames.MainScene && (Loader.waitingForPlayer || !Loader.IsShown), maxSeconds, "the main scene behind the loader");

    /// <summary>Runs until the loader overlay has gone.</summary>
    public void RunUntilClosed(float maxSeconds = 10) => Host.StepUntil(() => !Loader.IsShown, maxSeconds, "the loader closing");

    /// <summary>Enters the game past the loader (and the newcomer's tutorial), and clears the host calls made so far.</summary>
    public void EnterGame()
    {
        RunUntilLoaded();
        if (Loader.waitingForPlayer) Host.Press("ContinueButton");
        RunUntilClosed();
        TutorialController.tutorialController?.Activate(false);
        Host.Step();
        Calls.Clear();
        Sounds.Clear();
    }

    /// <summary>Presses an element found through its component (names repeat across screens).</summary>
    public void Press(Component target) => Host.Tap(Host.ScreenCentre(target.gameObject));

    /// <summary>A tap on the screen's far top-left corner, beside every button of the loader.</summary>
    public void TapBeside() => Host.Tap(new System.Numerics.Vector2(20, Host.Runtime.ScreenHeight - 20));

    /// <summary>Ends this run and starts the game again on the same data folder.</summary>
    public void Restart(Action? beforeStart = null)
    {
        Host.Dispose();
        Sounds.Clear();
        Main = null;
        Start(beforeStart);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
