using Hueberry.Engine.Core;

namespace Hueberry.Game.Host;

/// <summary>
/// Rewarded videos: asks the host to play one for a placement, and when the host reports it watched, gives the
/// placement's reward: the whole set of effects, backgrounds or frames it stands for, which the decorations give
/// when told through <see cref="RewardEarned"/>.
/// </summary>
public sealed partial class VideoAdsController : Component
{
    public static VideoAdsController? videoController;

    /// <summary>The placement of the latest request; the reward follows it, and it is kept afterwards.</summary>
    public static VideoLocationType lastVideoLocationInvokeType;

    /// <summary>The host's last answer on whether a video is ready.</summary>
    public static bool VideoAdsAreReady;

    public string eventForWatchedVideo = "watch_video_completed";

    /// <summary>A watched video earned the reward of this placement.</summary>
    public static event Action<VideoLocationType>? RewardEarned;

    static VideoAdsController() => EngineRuntime.RegisterStaticReset(() =>
    {
        videoController = null;
        lastVideoLocationInvokeType = default;
        VideoAdsAreReady = false;
        RewardEarned = null;
    });

    protected override void Awake()
    {
        if (videoController is not null && videoController != this)
        {
            Destroy(gameObject);
            return;
        }
        videoController = this;
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
        CommunicationController.VideoReadinessChecked += OnVideoReadiness;
        CommunicationController.VideoFinished += VideoAdFinished;
    }

    protected override void OnDestroy()
    {
        CommunicationController.VideoReadinessChecked -= OnVideoReadiness;
        CommunicationController.VideoFinished -= VideoAdFinished;
        if (videoController == this) videoController = null;
    }

    private void OnVideoReadiness(bool ready) => VideoAdsAreReady = ready;

    /// <summary>Asks the host for a video at a placement (sent as the placement's name in lower case).</summary>
    public void PlayVideoAds(VideoLocationType placement)
    {
        lastVideoLocationInvokeType = placement;
        CommunicationController.communicationController?.PlayVideoAds(placement.ToString().ToLowerInvariant());
    }

    /// <summary>The host's report on how the video ended.</summary>
    public void VideoAdFinished(bool watched)
    {
        if (!watched)
        {
            Log.Error("Video not watched by user");
            return;
        }
        var bridge = CommunicationController.communicationController;
        bridge?.LogEventUsingFirebase(eventForWatchedVideo);
        bridge?.LogEventToFacebook(eventForWatchedVideo);
        // The placement of the latest request decides, also for a second report without a new request.
        RewardEarned?.Invoke(lastVideoLocationInvokeType);
    }
}
