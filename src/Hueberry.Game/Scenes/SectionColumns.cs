using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Layout;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The all-categories page's sections one under the other on the portrait canvas; across a landscape window wide
/// enough for two or more sections with their first tiles, side by side in columns, so the width shows pictures
/// instead of empty rows.
/// </summary>
public sealed class SectionColumns : Component
{
    public VerticalLayoutGroup? column;
    public GridLayoutGroup? grid;
    public float sectionHeight = MainSceneGallery.SectionHeight;

    /// <summary>The tiles a row holds from the start: the narrowest section shows them all, with the row's margins.</summary>
    public int tilesOnEntry = 4;

    public float MinimumSectionWidth =>
        MainSceneGallery.RowPadding * 2 + tilesOnEntry * MainSceneTiles.Width + (tilesOnEntry - 1) * MainSceneGallery.RowSpacing;

    /// <summary>How many sections stand side by side on a page this wide (1: the portrait page).</summary>
    public static int Columns(float width, float minimumSectionWidth) => Math.Max(1, (int)MathF.Floor(width / minimumSectionWidth));

    protected override void Update()
    {
        if (column is null || grid is null || gameObject.rectTransform is not { } rt) return;
        float width = rt.rect.width;
        if (width <= 0) return;
        int columns = Columns(width, MinimumSectionWidth);
        bool side = columns > 1;
        if (column.enabled == side) column.enabled = !side;
        if (grid.enabled != side) grid.enabled = side;
        if (!side) return;
        grid.constraintCount = columns;
        var cell = new Vector2(MathF.Floor(width / columns), sectionHeight);
        if (grid.cellSize != cell) grid.cellSize = cell;
    }
}
