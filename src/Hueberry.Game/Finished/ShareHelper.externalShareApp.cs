using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Finished;

public sealed partial class ShareHelper
{
    /// <summary>One share app: who it is, its package on the device, and whether the last check found it.</summary>
    public sealed class externalShareApp
    {
        public ExternalShareAppIdentifier externalAppIdentifier;
        public string appName = "";
        public Sprite? shareOptionImage;
        public string packageName = "";
        public bool appIsInstaled;
        public bool appCanBeUsedForImageShare;
    }
}
