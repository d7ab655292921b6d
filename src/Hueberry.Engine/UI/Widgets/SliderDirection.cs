namespace Hueberry.Engine.UI;

/// <summary>Which way a <see cref="Slider"/> grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
