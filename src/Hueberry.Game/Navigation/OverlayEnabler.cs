using Hueberry.Engine.Core;

namespace Hueberry.Game.Navigation;

/// <summary>Shows its overlay while it is itself shown.</summary>
public sealed class OverlayEnabler : Component
{
    public SceneObject? overlayObject;

    protected override void OnEnable() => overlayObject?.SetActive(true);

    protected override void OnDisable() => overlayObject?.SetActive(false);
}
