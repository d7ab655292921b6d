using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Layout;

namespace Hueberry.Game.Scenes;

/// <summary>
/// Gives a grid of picture tiles as many columns as its width holds (three on the portrait canvas, more across a
/// landscape window), with the side margins equal to the gaps between them and the columns centred.
/// </summary>
public sealed class TileGridColumns : Component
{
    public GridLayoutGroup? grid;
    public float tileWidth = MainSceneTiles.Width;
    public float gap;

    /// <summary>The columns and the side margin for a grid this wide: columns of tiles with a gap between them and at least a gap at each side.</summary>
    public static (int Columns, float Margin) Fit(float width, float tileWidth, float gap)
    {
        int columns = Math.Max(1, (int)MathF.Floor((width - gap + 0.01f) / (tileWidth + gap)));
        float margin = MathF.Max(0, (width - columns * tileWidth - (columns - 1) * gap) / 2);
        return (columns, margin);
    }

    protected override void Update()
    {
        if (grid is null || gameObject.rectTransform is not { } rt) return;
        float width = rt.rect.width;
        if (width <= 0) return;
        var (columns, margin) = Fit(width, tileWidth, gap);
        grid.constraintCount = columns;
        var p = grid.padding;
        if (MathF.Abs(p.left - margin) > 0.01f || MathF.Abs(p.right - margin) > 0.01f)
            grid.padding = new RectOffset(margin, margin, p.top, p.bottom);
    }
}
