using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Board;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The colour-blind aids' symbols, white on clear (tinted where they are shown): filled and open shapes, bars and
/// dots, each unlike the others in outline so that none is mistaken for another at a dozen pixels.
/// </summary>
internal static class CellSymbolArt
{
    private static Sprite[]? _sprites;

    public static Sprite[] Sprites => _sprites ??= Enumerable.Range(0, CellSymbols.Count)
        .Select(i => new Sprite(VectorSketch.Render(64, 64, c => Draw(c, i), "symbol " + i), pixelsPerUnit: 100) { name = "symbol " + i })
        .ToArray();

    private static readonly VectorPen Fill = VectorPen.Fill(Color.white);

    private static VectorPen Line(float w) => VectorPen.Stroke(Color.white, w);

    private static void Polygon(VectorSketch c, VectorPen pen, params (float X, float Y)[] points)
    {
        var p = new VectorPath();
        p.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1)) p.LineTo(x, y);
        p.Close();
        c.Path(p, pen);
    }

    private static void Draw(VectorSketch c, int symbol)
    {
        switch (symbol)
        {
            case 0: c.Circle(32, 32, 24, Fill); break;
            case 1: c.Rect(10, 10, 54, 54, Fill); break;
            case 2: Polygon(c, Fill, (32, 6), (58, 54), (6, 54)); break;
            case 3: Polygon(c, Fill, (32, 4), (60, 32), (32, 60), (4, 32)); break;
            case 4: Polygon(c, Fill, (32, 4), (39, 25), (60, 32), (39, 39), (32, 60), (25, 39), (4, 32), (25, 25)); break;
            case 5: c.Line(32, 6, 32, 58, Line(12)); c.Line(6, 32, 58, 32, Line(12)); break;
            case 6: c.Line(10, 10, 54, 54, Line(11)); c.Line(54, 10, 10, 54, Line(11)); break;
            case 7: c.Circle(32, 32, 21, Line(9)); break;
            case 8: c.Rect(12, 12, 52, 52, Line(9)); break;
            case 9: Polygon(c, Line(8), (32, 10), (55, 52), (9, 52)); break;
            case 10: Polygon(c, Line(8), (32, 7), (57, 32), (32, 57), (7, 32)); break;
            case 11: Polygon(c, Fill, (6, 10), (58, 10), (32, 58)); break;
            case 12: c.Circle(16, 32, 11, Fill); c.Circle(48, 32, 11, Fill); break;
            case 13: c.Rect(4, 22, 60, 42, Fill); break;
            case 14: c.Rect(22, 4, 42, 60, Fill); break;
            case 15: Polygon(c, Fill, Enumerable.Range(0, 13).Select(k => (32 + 26 * MathF.Cos(MathF.PI * k / 12), 40 - 26 * MathF.Sin(MathF.PI * k / 12))).ToArray()); break;
            case 16: c.Circle(32, 14, 9, Fill); c.Circle(14, 48, 9, Fill); c.Circle(50, 48, 9, Fill); break;
            case 17:
                var v = new VectorPath();
                v.MoveTo(6, 46);
                v.LineTo(32, 16);
                v.LineTo(58, 46);
                c.Path(v, Line(11));
                break;
            case 18: c.Circle(32, 32, 22, Line(7)); c.Circle(32, 32, 8, Fill); break;
            default: c.Rect(10, 10, 54, 54, Line(7)); c.Rect(25, 25, 39, 39, Fill); break;
        }
    }
}
