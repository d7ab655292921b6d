using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Rect = Hueberry.Engine.Core.Rect;

namespace Hueberry.Game.Board;

/// <summary>
/// Draws the colour-blind aids over the board while they are on: the colour's symbol in the top-left corner of
/// every uncoloured cell in view that is large enough to read, and a dark frame with a light edge inside round
/// every uncoloured cell of the chosen colour.
/// </summary>
public sealed class CellSymbolRenderer : Renderer
{
    /// <summary>Cells smaller than this on screen (pixels) show no symbol.</summary>
    public const float MinSymbolPixels = 14f;

    /// <summary>Cells smaller than this show no frame either.</summary>
    public const float MinFramePixels = 5f;

    /// <summary>The symbol's side as a share of the cell, and its distance from the cell's corner.</summary>
    public const float SymbolShare = 0.36f, SymbolInset = 0.05f;

    public static readonly Color SymbolInk = new(0.12f, 0.12f, 0.2f, 0.8f);

    public PixelArt? board;

    /// <summary>One white-on-clear picture per symbol (<see cref="CellSymbols.Count"/> of them).</summary>
    public Texture2D[] symbols = [];

    [NotCopied] private Texture2D? _frame;

    /// <summary>How many symbols and frames the last frame drew (for tests).</summary>
    public int lastSymbolsDrawn { get; private set; }
    public int lastFramesDrawn { get; private set; }

    protected override void Draw(WorldDrawContext ctx)
    {
        lastSymbolsDrawn = lastFramesDrawn = 0;
        var b = board;
        if (!CellSymbols.Enabled || b?.fieldParent is null || b.holder is null) return;
        var matrix = b.fieldMatrix;
        int w = matrix.GetLength(0), h = matrix.GetLength(1);
        if (w == 0 || h == 0) return;
        var parent = b.fieldParent.transform;
        float pitch = PixelArt.CellPitch;
        float cellPx = pitch * MathF.Abs(parent.lossyScale.X) * ctx.PixelsPerUnit;
        if (cellPx < MinFramePixels) return;
        float cellWorld = pitch * MathF.Abs(parent.lossyScale.X);
        var view = ctx.VisibleWorld;
        var origin = parent.TransformPoint(new Vector3(b.leftStartPoint, b.bottomStartPoint, 0));
        int x0 = Math.Max(0, (int)MathF.Floor((view.xMin - origin.X) / cellWorld)), x1 = Math.Min(w - 1, (int)MathF.Floor((view.xMax - origin.X) / cellWorld));
        int y0 = Math.Max(0, (int)MathF.Floor((view.yMin - origin.Y) / cellWorld)), y1 = Math.Min(h - 1, (int)MathF.Floor((view.yMax - origin.Y) / cellWorld));
        bool showSymbols = cellPx >= MinSymbolPixels && symbols.Length > 0;
        var frame = _frame ??= MakeFrame();
        int active = ColoringControl.activeColor;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                if (matrix[x, y] is not { isFieldFinished: false } cell || !cell.gameObject.activeSelf) continue;
                float left = b.leftStartPoint + x * pitch, bottom = b.bottomStartPoint + y * pitch;
                if (cell.numberOfField == active)
                {
                    ctx.AddLocalRect(parent, new Rect(left, bottom, pitch, pitch), frame, Vector2.Zero, Vector2.One, Color.white);
                    lastFramesDrawn++;
                }
                if (!showSymbols) continue;
                var symbol = symbols[CellSymbols.For(cell.numberOfField) % symbols.Length];
                float side = pitch * SymbolShare, inset = pitch * SymbolInset;
                ctx.AddLocalRect(parent, new Rect(left + inset, bottom + pitch - inset - side, side, side), symbol, Vector2.Zero, Vector2.One, SymbolInk);
                lastSymbolsDrawn++;
            }
    }

    /// <summary>The chosen colour's frame: a dark ring a twelfth of the cell wide with a white line inside it, clear in the middle.</summary>
    private static Texture2D MakeFrame()
    {
        const int n = 24;
        var t = new Texture2D(n, n) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "chosen colour frame" };
        var dark = new Color32(20, 20, 36, 255);
        var light = new Color32(255, 255, 255, 255);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y));
                t.SetPixel32(x, y, edge < 2 ? dark : edge == 2 ? light : default);
            }
        t.Apply();
        return t;
    }

    protected override void OnDestroy()
    {
        _frame?.Dispose();
        _frame = null;
    }
}
