using Hueberry.Engine.Core;

namespace Hueberry.Game.Navigation;

/// <summary>
/// The place of a screen or dialog in the main scene whose content another part of the game brings: it is shown,
/// hidden and looked at by the navigation like every other panel.
/// </summary>
public sealed class ScreenPanel : Component
{
    /// <summary>The object shown and hidden (this object unless set).</summary>
    public SceneObject? panel;

    /// <summary>Called with true when the panel appears and false when it goes.</summary>
    public Action<bool>? onShown;

    public bool IsShown => (panel ?? gameObject).activeInHierarchy;

    public void Activate(bool activate) => (panel ?? gameObject).SetActive(activate);

    public void ActivateScreen(bool activate) => Activate(activate);

    protected override void OnEnable() => onShown?.Invoke(true);

    protected override void OnDisable() => onShown?.Invoke(false);
}
