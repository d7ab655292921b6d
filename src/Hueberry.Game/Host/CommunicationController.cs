using System.Collections.Concurrent;
using Hueberry.Engine.Core;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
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
    public static readonly IReadOnlyList<string> CallbackNames =
    [
        nameof(SetInitalLanguage), nameof(SetABTestVersionFromFirebase), nameof(OpenCreateOrChooseNewCustomPictureFromAndroid),
        nameof(SavePhotoFromAndroid), nameof(ShowCustomRateDialog), nameof(SaveImagePath), nameof(VideoAdsChecked),
        nameof(VideoPlayBackStared), nameof(VideoPlayBackClosed), nameof(VideoAdFinished), nameof(RegularBannerIsActive),
    ];

    private static readonly ConcurrentQueue<(string Method, string Arg)> Pending = new();
    private static readonly ConcurrentQueue<Action> PendingWork = new();

    static CommunicationController() => EngineRuntime.RegisterStaticReset(ResetStatics);

    /// <summary>The host behind the bridge; null runs the game without one (calls are dropped).</summary>
    public static IHostActivity? Host { get; set; }

    /// <summary>
    /// Raised after each host callback has had its own effect here, for the screens that act on it
    /// (create-picture, save, rate dialog, gallery photo, videos) until they are wired in directly.
    /// </summary>
    public static event Action<string, string>? CallbackReceived;

    /// <summary>Opens the main scene once the first language is known (set by the loader).</summary>
    public static Action? OpenMainScene { get; set; }

    /// <summary>Whether the host's last video check found a rewarded video ready.</summary>
    public static bool VideoAdsAreReady { get; private set; }

    internal static void ResetStatics()
    {
        communicationController = null;
        Host = null;
        CallbackReceived = null;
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
            case nameof(SetInitalLanguage): SetInitalLanguage(argument); break;
            case nameof(SetABTestVersionFromFirebase): SetABTestVersionFromFirebase(argument); break;
            case nameof(OpenCreateOrChooseNewCustomPictureFromAndroid): OpenCreateOrChooseNewCustomPictureFromAndroid(argument); break;
            case nameof(SavePhotoFromAndroid): SavePhotoFromAndroid(argument); break;
            case nameof(ShowCustomRateDialog): ShowCustomRateDialog(argument); break;
            case nameof(SaveImagePath): SaveImagePath(argument); break;
            case nameof(VideoAdsChecked): VideoAdsChecked(argument); break;
            case nameof(VideoPlayBackStared): VideoPlayBackStared(argument); break;
            case nameof(VideoPlayBackClosed): VideoPlayBackClosed(argument); break;
            case nameof(VideoAdFinished): VideoAdFinished(argument); break;
            case nameof(RegularBannerIsActive): RegularBannerIsActive(argument); break;
            default: Log.Warning($"host callback '{method}' is not known to the game; ignored"); break;
        }
    }

    // --- host to game ------------------------------------------------------------------------

    public void SetInitalLanguage(string language)
    {
        Language.SetInitialLanguage(language);
        XmlParserController.InvalidateXmlNode();
        if (XmlParserController.xmlParserController is { } parser) parser.gameObject.SetActive(true);
        Raise(nameof(SetInitalLanguage), language);
        OpenMainScene?.Invoke();
    }

    public void SetABTestVersionFromFirebase(string version)
    {
        Engine.Storage.Prefs.SetString("AB_TEST_FOR_BREAKSCREEN", version);
        Engine.Storage.Prefs.Save();
        Raise(nameof(SetABTestVersionFromFirebase), version);
    }

    public void OpenCreateOrChooseNewCustomPictureFromAndroid(string argument) => Raise(nameof(OpenCreateOrChooseNewCustomPictureFromAndroid), argument);

    public void SavePhotoFromAndroid(string argument) => Raise(nameof(SavePhotoFromAndroid), argument);

    public void ShowCustomRateDialog(string argument) => Raise(nameof(ShowCustomRateDialog), argument);

    public void SaveImagePath(string path) => Raise(nameof(SaveImagePath), path);

    public void VideoAdsChecked(string ready)
    {
        VideoAdsAreReady = ready == "true";
        Raise(nameof(VideoAdsChecked), ready);
    }

    public void VideoPlayBackStared(string argument)
    {
        EnableSound(false);
        Raise(nameof(VideoPlayBackStared), argument);
    }

    public void VideoPlayBackClosed(string argument)
    {
        EnableSound(true);
        Raise(nameof(VideoPlayBackClosed), argument);
    }

    public void VideoAdFinished(string watched) => Raise(nameof(VideoAdFinished), watched);

    public void RegularBannerIsActive(string argument)
    {
        PixelArt.pixelArt?.SetColoringObjectPositionWhenNativeAdisActive();
        Raise(nameof(RegularBannerIsActive), argument);
    }

    /// <summary>Music around full-screen host content: on only when asked and when the player has music on; the setting is kept.</summary>
    public void EnableSound(bool enable) => SoundController.SetMusicVolume(enable && SoundController.isSoundEnabled);

    private static void Raise(string method, string argument) => CallbackReceived?.Invoke(method, argument);
}
