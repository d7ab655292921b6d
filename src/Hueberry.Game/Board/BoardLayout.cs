using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Board;

/// <summary>
/// The colouring screen's layout numbers (1080x1920 reference units; world units for the board camera) and the
/// rules that place its controls, shared by the screen's set-up and the board's rules that move them: a portrait
/// window has the palette and power-ups in rows under the picture, a landscape one in a column beside it.
/// </summary>
public static class BoardLayout
{
    /// <summary>The board camera's widest view (half its visible height): the whole picture with a margin.</summary>
    public const float WidestView = 2.36f;

    /// <summary>The picture's width in world units (the board scales any grid to it).</summary>
    public const float PictureWorldWidth = 2.5f;

    /// <summary>The reference canvas's width: the layout's own width inside a wider landscape canvas.</summary>
    public const float ReferenceWidth = 1080;

    public const float TopBarHeight = 200, PaletteHeight = 220, BottomBarHeight = 380;

    /// <summary>How far the bars reach beyond the layout's sides (and the side column past the canvas's bottom), so a window wider than the layout is still barred edge to edge.</summary>
    public const float BarOverhang = 4000;

    // The top bar from left to right: back, undo and redo; the percentage; find-next over the keys help; the map; settings.
    /// <summary>The back and settings buttons: their centres' distance from the bar's ends and top, and their size.</summary>
    public const float BarButtonInset = 100, BarButtonSize = 120, BarIconSize = 70;

    /// <summary>The navigator map's own units: at the widest view its frame spans the whole map (<see cref="WidestView"/> × 2 × <see cref="MapUnitsPerWorldUnit"/>).</summary>
    public const float NavigatorMapSize = 283.2f, MapUnitsPerWorldUnit = 60;

    /// <summary>The card behind the map, a 10-unit margin around it.</summary>
    public const float NavigatorCardSize = 303.2f;

    /// <summary>The navigator map's scale in the top bar: its 303.2-unit card becomes 152 units, inside the 200-unit bar.</summary>
    public const float NavigatorScale = 0.5f;

    /// <summary>The map's centre from the bar's right edge: clear of the settings button (its left edge at 160).</summary>
    public const float NavigatorRight = -160 - 8 - NavigatorCardSize * NavigatorScale / 2;

    public const float UndoX = 220, RedoX = 330, PlayButtonSize = 100, PlayIconSize = 62;
    public const float FindX = NavigatorRight - NavigatorCardSize * NavigatorScale / 2 - 10 - FindSize / 2, FindSize = 85, FindIconSize = 56;

    /// <summary>Find-next's and the keys button's centres below the bar's top: one over the other.</summary>
    public const float FindY = -55, KeysY = -145;

    /// <summary>The percentage fills what the buttons leave between redo and find-next.</summary>
    public const float PercentageLeft = RedoX + PlayButtonSize / 2 + 10, PercentageRight = ReferenceWidth + FindX - FindSize / 2 - 10;
    public const float PercentageWidth = PercentageRight - PercentageLeft, PercentageHeight = 170;

    /// <summary>The palette's row of buttons inside its panel: the row's height in portrait, its inset from the landscape column's width.</summary>
    public const float PaletteRowHeight = 200, PaletteColumnInset = 20;

    /// <summary>The blockers over the palette and over the power-ups while the host's banner or a dialog covers them: their centres' heights and their size.</summary>
    public const float PaletteBlockerY = 110, PowerUpBlockerY = 265;
    public static readonly Vector2 BlockerSize = new(ReferenceWidth, 220);

    /// <summary>How high the palette's bottom edge sits while the host's bottom banner is shown (0 without it).</summary>
    public const float PaletteBottomWithBanner = 163;

    /// <summary>The power-up row's height from the canvas centre, without and with the banner.</summary>
    public const float PowerUpRowY = -695, PowerUpRowYWithBanner = -540;

    /// <summary>The power-ups' places along their row, left to right: wand, bomb, tornado, kill-the-colour.</summary>
    public static readonly float[] PowerUpRowX = [-318, -106, 106, 318];

    public const float ZoomButtonX = 472, ZoomButtonSize = 108, ZoomIconSize = 70;
    public static readonly Vector2 PowerUpSize = new(168, 140);
    public const float PowerUpIconSize = 96;

    // Landscape: a column at the right edge, the palette at its outer side and the zoom buttons and power-ups
    // beside it, both under the top bar.
    public const float PaletteColumnWidth = 220, ControlsColumnWidth = 220;
    public const float SideColumnWidth = PaletteColumnWidth + ControlsColumnWidth;
    public const float ControlsColumnTop = 40, ControlsColumnStep = 160;

    /// <summary>The share of the board's viewport height the whole picture takes at the widest view in landscape.</summary>
    public const float LandscapePictureFill = 0.92f;

    /// <summary>Whether a window of this size gets the landscape layout (wider than tall; a square stays portrait).</summary>
    public static bool IsLandscape(int width, int height) => width > height;

    /// <summary>The canvas scale of a window: reference units to pixels.</summary>
    public static float CanvasScale(int width, int height) => MathF.Min(width / 1080f, height / 1920f);

    /// <summary>
    /// The board camera's viewport (fractions of the window) and magnification: the whole window behind the bars in
    /// portrait; in landscape the part left of the side column and under the top bar, magnified so that the picture
    /// at the widest view takes <see cref="LandscapePictureFill"/> of that part's height (or of its width, if narrower).
    /// A finished picture, its colouring controls put away, has the whole window and the portrait framing, which
    /// leaves room under it for the finished picture's actions.
    /// </summary>
    public static (Rect Viewport, float Zoom) BoardView(int width, int height, bool colouring = true)
    {
        if (!colouring || !IsLandscape(width, height) || width <= 0 || height <= 0) return (new Rect(0, 0, 1, 1), 1f);
        float s = CanvasScale(width, height);
        float side = MathF.Min(width * 0.5f, SideColumnWidth * s), top = MathF.Min(height * 0.5f, TopBarHeight * s);
        float w = width - side, h = height - top;
        float fit = MathF.Min(h, w);
        float zoom = 2 * WidestView * LandscapePictureFill * (fit / h) / PictureWorldWidth;
        return (new Rect(0, 0, w / width, h / height), zoom);
    }

    /// <summary>Applies <see cref="BoardView"/> for the window to the board camera.</summary>
    public static void FitBoardCamera(Camera camera, int width, int height, bool colouring = true)
    {
        var (viewport, zoom) = BoardView(width, height, colouring);
        camera.rect = viewport;
        camera.zoom = zoom;
    }

    /// <summary>
    /// Places the palette panel and the power-ups for the orientation and the banner: in portrait the palette's
    /// bottom edge at 0 or <see cref="PaletteBottomWithBanner"/> and the power-up row at its height; in landscape
    /// the palette as the outer column and the power-ups down the inner one, under the zoom buttons.
    /// </summary>
    public static void PlaceControls(RectTransform? palette, IReadOnlyList<RectTransform> powerUps, bool landscape, bool banner)
    {
        float bottom = banner ? PaletteBottomWithBanner : 0;
        if (palette is not null)
        {
            if (landscape)
            {
                palette.anchorMin = new Vector2(1, 0);
                palette.anchorMax = new Vector2(1, 1);
                palette.pivot = new Vector2(1, 0);
                palette.sizeDelta = new Vector2(PaletteColumnWidth, -TopBarHeight - bottom);
            }
            else
            {
                palette.anchorMin = new Vector2(0, 0);
                palette.anchorMax = new Vector2(1, 0);
                palette.pivot = new Vector2(0.5f, 0);
                palette.sizeDelta = new Vector2(0, PaletteHeight);
            }
            palette.anchoredPosition = new Vector2(0, bottom);
        }
        for (int i = 0; i < powerUps.Count; i++)
        {
            var rt = powerUps[i];
            if (landscape)
            {
                rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
                rt.anchoredPosition = ControlsColumnSlot(2 + i);
            }
            else
            {
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
                float x = i < PowerUpRowX.Length ? PowerUpRowX[i] : rt.anchoredPosition.X;
                rt.anchoredPosition = new Vector2(x, banner ? PowerUpRowYWithBanner : PowerUpRowY);
            }
        }
    }

    /// <summary>Places the zoom buttons: at both ends of the power-up row, or at the top of the landscape controls column.</summary>
    public static void PlaceZoomButtons(RectTransform? zoomIn, RectTransform? zoomOut, bool landscape)
    {
        foreach (var (rt, k) in new[] { (zoomIn, 0), (zoomOut, 1) })
        {
            if (rt is null) continue;
            if (landscape)
            {
                rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
                rt.anchoredPosition = ControlsColumnSlot(k);
            }
            else
            {
                rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
                rt.anchoredPosition = new Vector2(k == 0 ? ZoomButtonX : -ZoomButtonX, PowerUpRowY);
            }
        }
    }

    /// <summary>The centre of slot <paramref name="slot"/> of the landscape controls column, from the canvas's top right corner.</summary>
    public static Vector2 ControlsColumnSlot(int slot) =>
        new(-PaletteColumnWidth - ControlsColumnWidth / 2, -TopBarHeight - ControlsColumnTop - ControlsColumnStep / 2 - slot * ControlsColumnStep);
}
