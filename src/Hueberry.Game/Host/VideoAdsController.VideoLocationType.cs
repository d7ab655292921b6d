namespace Hueberry.Game.Host;

public sealed partial class VideoAdsController
{
    /// <summary>Where a rewarded video is offered; only the three unlocks are used.</summary>
    public enum VideoLocationType
    {
        UNLOCK_TEXTURES = 8,
        UNLOCK_BACKGROUNDS = 9,
        UNLOCK_FRAMES = 10,
    }
}
