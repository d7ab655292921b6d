using System.Collections.Concurrent;
using Hueberry.Engine.Core;
using Hueberry.Game.Audio;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Host;

/// <summary>
/// The one bridge to the host activity. Outgoing calls go to <see cref="Host"/> by host method name; the host's
/// answers arrive as named callbacks with one string ("true" meaning yes), queued and run between frames.
/// </summary>
public sealed partial class CommunicationController : Component
{
    public static CommunicationController? communicationController;

    /// <summary>Every callback the host can make, by name.</summary>
    public static IReadOnlyList<string> CallbackNames => HostCallbacks.All;

    private static readonly ConcurrentQueue<(string Method, string Arg)> Pending = new();
    private static readonly ConcurrentQueue<Action> PendingWork = new();

    static CommunicationController() => EngineRuntime.RegisterStaticReset(ResetStatics);

    /// <summary>The host behind the bridge; null runs the game without one (calls are dropped).</summary>
    public static IHostActivity? Host { get; set; }

    // What the host's answers mean to the screens that act on them, raised after each callback has had its own
    // effect here.

    /// <summary>The host asks for the create-or-choose screen of the player's own pictures.</summary>
    public static event Action? CreatePictureRequested;

    /// <summary>The host asks for the finished picture to be saved (its permission was just granted).</summary>
    public static event Action? SaveRequested;

    /// <summary>The host asks for the game's own rating dialog.</summary>
    public static event Action? RateDialogRequested;

    /// <summary>The player chose a photo; its path.</summary>
    public static event Action<string>? PhotoPathChosen;

    /// <summary>The host checked for a rewarded video: whether one is ready.</summary>
    public static event Action<bool>? VideoReadinessChecked;

    /// <summary>The host shows its bottom banner over the game.</summary>
    public static event Action? BannerShown;

    /// <summary>A rewarded video ended: whether it was watched to the end.</summary>
    public static event Action<bool>? VideoFinished;

    /// <summary>Opens the main scene once the first language is known (set by the loader).</summary>
    public static Action? OpenMainScene { get; set; }

    /// <summary>Whether the host's last video check found a rewarded video ready.</summary>
    public static bool VideoAdsAreReady { get; private set; }

    internal static void ResetStatics()
    {
        communicationController = null;
        Host = null;
        CreatePictureRequested = SaveRequested = RateDialogRequested = null;
        PhotoPathChosen = null;
        VideoReadinessChecked = VideoFinished = null;
        BannerShown = null;
        OpenMainScene = null;
        VideoAdsAreReady = false;
        Pending.Clear();
        PendingWork.Clear();
    }

    protected override void Awake()
    {
        communicationController = this;
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (communicationController == this) communicationController = null;
    }

    /// <summary>Queues a host callback to run on the main thread at the next frame (safe from any thread).</summary>
    public static void Post(string method, string argument) => Pending.Enqueue((method, argument ?? ""));

    /// <summary>
    /// Runs a follow-up of the host's own on the main thread at the next frame (safe from any thread): what a host
    /// finds out later, such as a program that could not open a shared picture.
    /// </summary>
    public static void RunOnMainThread(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        PendingWork.Enqueue(work);
    }

    protected override void Update()
    {
        // Callbacks posted while running one are left for the next frame.
        int n = Pending.Count;
        while (n-- > 0 && Pending.TryDequeue(out var call)) Receive(call.Method, call.Arg);
        n = PendingWork.Count;
        while (n-- > 0 && PendingWork.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"a host follow-up failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Runs the named callback now; an unknown name is logged and ignored.</summary>
    public void Receive(string method, string argument)
    {
        switch (method)
        {
            case HostCallbacks.SetInitalLanguage: SetInitalLanguage(argument); break;
            case HostCallbacks.SetABTestVersionFromFirebase: SetABTestVersionFromFirebase(argument); break;
            case HostCallbacks.OpenCreateOrChooseNewCustomPictureFromAndroid: OpenCreateOrChooseNewCustomPictureFromAndroid(argument); break;
            case HostCallbacks.SavePhotoFromAndroid: SavePhotoFromAndroid(argument); break;
            case HostCallbacks.ShowCustomRateDialog: ShowCustomRateDialog(argument); break;
            case HostCallbacks.SaveImagePath: SaveImagePath(argument); break;
            case HostCallbacks.VideoAdsChecked: VideoAdsChecked(argument); break;
            case HostCallbacks.VideoPlayBackStared: VideoPlayBackStared(argument); break;
            case HostCallbacks.VideoPlayBackClosed: VideoPlayBackClosed(argument); break;
            case HostCallbacks.VideoAdFinished: VideoAdFinished(argument); break;
            case HostCallbacks.RegularBannerIsActive: RegularBannerIsActive(argument); break;
            default: Log.Warning($"host callback '{method}' is not known to the game; ignored"); break;
        }
    }

    // --- host to game ------------------------------------------------------------------------

    public void SetInitalLanguage(string language)
    {
        Language.SetInitialLanguage(language);
        XmlParserController.InvalidateXmlNode();
        if (XmlParserController.xmlParserController is { } parser) parser.gameObject.SetActive(true);
        OpenMainScene?.Invoke();
    }

    public void SetABTestVersionFromFirebase(string version)
    {
        Engine.Storage.Prefs.SetString(StoredKeys.PrefsKeys.AB_TEST_FOR_BREAKSCREEN, version);
        Engine.Storage.Prefs.Save();
    }

    public void OpenCreateOrChooseNewCustomPictureFromAndroid(string argument) => CreatePictureRequested?.Invoke();

    public void SavePhotoFromAndroid(string argument) => SaveRequested?.Invoke();

    public void ShowCustomRateDialog(string argument) => RateDialogRequested?.Invoke();

    public void SaveImagePath(string path) => PhotoPathChosen?.Invoke(path);

    public void VideoAdsChecked(string ready)
    {
        VideoAdsAreReady = ready == "true";
        VideoReadinessChecked?.Invoke(VideoAdsAreReady);
    }

    public void VideoPlayBackStared(string argument)
    {
        EnableSound(false);
    }

    public void VideoPlayBackClosed(string argument)
    {
        EnableSound(true);
    }

    public void VideoAdFinished(string watched) => VideoFinished?.Invoke(watched == "true");

    public void RegularBannerIsActive(string argument)
    {
        BannerShown?.Invoke();
    }

    /// <summary>Music around full-screen host content: on only when asked and when the player has music on; the setting is kept.</summary>
    public void EnableSound(bool enable) => SoundController.SetMusicVolume(enable && SoundController.isSoundEnabled);
}
