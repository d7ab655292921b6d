namespace Hueberry.Engine.UI.Layout;

/// <summary>What size a <see cref="ContentSizeFitter"/> gives its rectangle along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
