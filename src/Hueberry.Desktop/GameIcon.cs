using Hueberry.Engine.Rendering;
using Hueberry.Game.Scenes;

namespace Hueberry.Desktop;

/// <summary>
/// The game's icon for the desktop's menus: the loader's berry, cell by cell, on a rounded square of the loader's
/// colour, drawn at any size from the same picture the game shows.
/// </summary>
public static class GameIcon
{
    /// <summary>A square icon <paramref name="size"/> pixels wide (straight alpha, transparent outside the rounded corners).</summary>
    public static Texture2D Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var berry = StartSceneLoader.BerryTexture();
        var background = (Color32)StartSceneLoader.Background;
        var icon = new Texture2D(size, size);
        var px = icon.RawPixels;
        float radius = size * 0.18f;
        // The berry takes the middle 80%, in whole pixels per cell so its cells stay crisp.
        int cell = Math.Max(1, (int)(size * 0.8f / Math.Max(berry.width, berry.height)));
        int left = (size - cell * berry.width) / 2, bottom = (size - cell * berry.height) / 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance outside the rounded square's inner rectangle decides the corners (anti-aliased by one pixel).
                float dx = Math.Max(0, Math.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)));
                float dy = Math.Max(0, Math.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)));
                float cover = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                var c = background;
                int bx = (x - left) / cell, by = (y - bottom) / cell;
                if (x >= left && y >= bottom && bx < berry.width && by < berry.height && berry.GetPixel32(bx, by) is { a: > 0 } b) c = b;
                px[y * size + x] = new Color32(c.r, c.g, c.b, (byte)MathF.Round(255 * cover));
            }
        icon.MarkDirty(0, 0, size, size);
        icon.Apply();
        return icon;
    }
}
