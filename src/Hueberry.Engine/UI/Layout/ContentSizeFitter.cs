namespace Hueberry.Engine.UI.Layout;

/// <summary>
/// Sizes its own rectangle to its content's minimum or preferred size (a label's text, or the children of a
/// layout group on the same object), keeping anchors and pivot: a scroll view's content grows from its pivot.
/// </summary>
public sealed class ContentSizeFitter : LayoutController
{
    private FitMode _horizontalFit = FitMode.Unconstrained, _verticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit { get => _horizontalFit; set => Set(ref _horizontalFit, value); }
    public FitMode verticalFit { get => _verticalFit; set => Set(ref _verticalFit, value); }

    public override void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public override void SetLayoutVertical() => Fit(1, verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rect = rectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
