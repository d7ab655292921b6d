namespace Hueberry.Game.Board;

/// <summary>The palette's scroll view as the automatic scroll sees it: a horizontal position from 0 to 1.</summary>
public interface IHorizontalScrollView
{
    float horizontalNormalizedPosition { get; set; }
}
