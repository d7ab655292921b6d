using System.Globalization;
using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

// Find next: the nearest uncoloured cell of the selected colour comes into view and pulses.
public sealed partial class ColoringControl
{
    /// <summary>The smallest a cell may be on the screen, in window pixels, once find next has brought it into view.</summary>
    public const float ReadableCellPixels = 36f;

    /// <summary>The ring that pulses over the found cell.</summary>
    public HintPulse? hintPulse;

    /// <summary>Shown for a moment when the selected colour has no cell left.</summary>
    public ColourDoneNotice? colourDoneNotice;

    /// <summary>
    /// Brings the uncoloured cell of the selected colour nearest the middle of the view into view, zooming in
    /// when cells are too small to tap, and pulses it. A colour with no cell left says so and the next colour is
    /// selected. Returns the cell found, or null.
    /// </summary>
    public OneField? FindNext()
    {
        var board = pixelControl;
        if (board?.holder is null || panCamera is null || PixelArt.blockPanAndZoom) return null;
        int colour = activeColor;
        if (board.CellsLeft(colour) <= 0)
        {
            colourDoneNotice?.Show(board, colour);
            board.SelectNextColorForColoring(colour);
            return null;
        }
        var centre = panCamera.transform.position;
        OneField? best = null;
        float bestDistance = float.MaxValue;
        foreach (var cell in board.fieldMatrix)
        {
            if (cell is null || cell.isFieldFinished || cell.numberOfField != colour) continue;
            var c = cell.Centre;
            float d = (c.X - centre.X) * (c.X - centre.X) + (c.Y - centre.Y) * (c.Y - centre.Y);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = cell;
            }
        }
        if (best is null) return null;
        BringIntoView(best);
        hintPulse?.Play(best, panCamera);
        return best;
    }

    /// <summary>Centres a cell in the view as far as the pan limits allow, zooming in to a readable cell size first.</summary>
    public void BringIntoView(OneField cell)
    {
        if (panCamera is null) return;
        SetPanCameraMinAndMaxOrthographicSize();
        float size = panCamera.orthographicSize;
        float cellPixels = CellWorldSize(cell) / panCamera.WorldPerPixel;
        if (cellPixels < ReadableCellPixels)
            size = Math.Clamp(size * cellPixels / ReadableCellPixels, minOrthographicSize, maxOrthographicSize);
        panCamera.orthographicSize = size;
        var target = cell.Centre;
        panCamera.transform.position = KeepInPanLimits(new Vector3(target.X, target.Y, 0), size);
        SetScreenForSpecificPanCamerSize();
        RefreshMapPositionAndScale();
    }

    /// <summary>Whether a cell's centre is inside the board camera's view.</summary>
    public bool InView(OneField cell)
    {
        if (panCamera is null) return false;
        var p = panCamera.WorldToScreenPoint(cell.Centre);
        var r = panCamera.PixelRect;
        return p.X >= r.x && p.X <= r.x + r.width && p.Y >= r.y && p.Y <= r.y + r.height;
    }

    private static float CellWorldSize(OneField cell) => PixelArt.CellPitch * MathF.Abs(cell.transform.lossyScale.X);

    /// <summary>The colour's number as its palette button shows it.</summary>
    internal static string ColourName(int colour) => colour.ToString(CultureInfo.InvariantCulture);
}
