using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Board;

namespace Hueberry.Game.Scenes;

/// <summary>
/// Lays the colouring screen out for the window's orientation whenever it changes (a window resized across the
/// square): the palette and power-ups in rows under the picture in portrait, in a column beside it in landscape,
/// and the board camera's view fitted to what the bars leave. Only places things: the picture's progress, the
/// selected colour and the zoom are the board's and stay as they are.
/// </summary>
public sealed class ColoringScreenOrientation : Component
{
    public PixelArt? board;
    public Camera? boardCamera;
    public ColoringScreenPaletteRow? paletteRow;
    public RectTransform? bottomBar, barShadow, zoomIn, zoomOut;

    // The screen is built in its portrait layout; nothing is moved until the window or the banner asks for another.
    private bool _landscape, _banner;

    public bool Landscape => _landscape;

    protected override void LateUpdate() => Apply();

    /// <summary>Fits the camera to the window and, when the orientation or the banner changed, moves the controls.</summary>
    public void Apply()
    {
        var rt = EngineRuntime.Current;
        if (rt is null || rt.ScreenWidth <= 0 || rt.ScreenHeight <= 0) return;
        // The palette is put away with the other colouring controls once the picture is finished.
        bool colouring = board?.colorsObject?.activeInHierarchy ?? true;
        if (boardCamera is not null) BoardLayout.FitBoardCamera(boardCamera, rt.ScreenWidth, rt.ScreenHeight, colouring);
        bool landscape = BoardLayout.IsLandscape(rt.ScreenWidth, rt.ScreenHeight);
        bool banner = board?.bannerRaised ?? false;
        if (landscape == _landscape && banner == _banner) return;
        _landscape = landscape;
        _banner = banner;
        BoardLayout.PlaceControls(board?.colorsObject?.rectTransform, board?.powerUpsRT ?? [], landscape, banner);
        BoardLayout.PlaceZoomButtons(zoomIn, zoomOut, landscape);
        PlaceBars(landscape);
        if (paletteRow is not null)
        {
            paletteRow.vertical = landscape;
            if (paletteRow.content is { } content)
            {
                content.anchorMin = content.anchorMax = landscape ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
                content.pivot = landscape ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
                content.sizeDelta = landscape ? new Vector2(BoardLayout.PaletteColumnWidth - BoardLayout.PaletteColumnInset, content.sizeDelta.Y) : new Vector2(content.sizeDelta.X, BoardLayout.PaletteRowHeight);
                content.anchoredPosition = Vector2.Zero;
            }
            // The row starts again from its first button; the selected colour stays selected.
            paletteRow.horizontalNormalizedPosition = 0;
        }
    }

    // The white bar behind the palette and the controls: along the bottom in portrait, the whole side column in
    // landscape, reaching past the canvas's bottom edge so a banner's gap stays covered.
    private void PlaceBars(bool landscape)
    {
        if (bottomBar is not null)
        {
            if (landscape)
            {
                bottomBar.anchorMin = new Vector2(1, 0);
                bottomBar.anchorMax = new Vector2(1, 1);
                bottomBar.pivot = new Vector2(1, 1);
                bottomBar.sizeDelta = new Vector2(BoardLayout.SideColumnWidth, BoardLayout.BarOverhang);
            }
            else
            {
                bottomBar.anchorMin = new Vector2(0, 0);
                bottomBar.anchorMax = new Vector2(1, 0);
                bottomBar.pivot = new Vector2(0.5f, 0);
                bottomBar.sizeDelta = new Vector2(BoardLayout.BarOverhang, BoardLayout.BottomBarHeight);
            }
            bottomBar.anchoredPosition = Vector2.Zero;
        }
        if (barShadow is not null)
        {
            if (landscape)
            {
                barShadow.anchorMin = new Vector2(0, 0);
                barShadow.anchorMax = new Vector2(0, 1);
                barShadow.pivot = new Vector2(1, 0.5f);
                barShadow.sizeDelta = new Vector2(10, 0);
            }
            else
            {
                barShadow.anchorMin = new Vector2(0, 1);
                barShadow.anchorMax = new Vector2(1, 1);
                barShadow.pivot = new Vector2(0.5f, 0);
                barShadow.sizeDelta = new Vector2(0, 10);
            }
            barShadow.anchoredPosition = Vector2.Zero;
        }
    }
}
