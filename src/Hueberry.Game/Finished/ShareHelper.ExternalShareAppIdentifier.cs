/*
 * Keys the lookup of installed share apps.
 */
namespace Hueberry.Game.Finished;

public sealed partial class ShareHelper
{
    /// <summary>
    /// SharePhoto counts differently: Instagram is 0 there, Facebook 2.
    /// </summary>
    public enum ExternalShareAppIdentifier
    {
        FACEBOOK = 0,
        TWITTER = 1,
        INSTAGRAM = 2,
    }
}
