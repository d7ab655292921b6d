using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Layout;

/// <summary>
/// A component that sets rectangle sizes or positions: a layout group (its children) or a size fitter (itself).
/// Enabled controllers are laid out again once per frame when their inputs changed.
/// </summary>
public abstract class LayoutController : Component
{
    /// <summary>Bumped by any change of a layout setting.</summary>
    internal int Version;

    /// <summary>The inputs seen at the last layout (see <see cref="LayoutRebuilder"/>).</summary>
    [NotCopied] internal int Stamp;

    [NotCopied] internal bool Dirty = true;

    /// <summary>Depth in the hierarchy, for laying out outer controllers before inner ones.</summary>
    [NotCopied] internal int Depth;

    /// <summary>Asks for this layout to be done again before the next frame is drawn.</summary>
    public void SetDirty()
    {
        Version++;
        Dirty = true;
    }

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected internal override void OnEnable()
    {
        Dirty = true;
        LayoutRebuilder.Register(this);
    }

    protected internal override void OnDisable()
    {
        LayoutRebuilder.Unregister(this);
    }
}
