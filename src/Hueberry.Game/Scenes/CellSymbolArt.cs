/*
 * Draws a set of small white vector symbols and keeps one sprite per symbol index for the life of
 * the process. DrawEach fills the shared Drawn slots one step at a time, so a caller can spread
 * the work over frames or stop part-way; Sprites finishes whatever is left and then serves a
 * cached array. Each slot is rendered on a 64 by 64 canvas by Draw, which picks the shape from the
 * index, using Polygon, Ring and Star for shapes with corners.
 */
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
    /// <summary>
    /// Slot i holds the sprite for case i of Draw, and is null until a pass of DrawEach reaches it.
    /// </summary>
    private static readonly Sprite?[] Drawn = new Sprite?[CellSymbols.Count];
    private static Sprite[]? _sprites;

    public static Sprite[] Sprites
    {
        get
        {
            // The array is built only after a full pass, which leaves no slot null; slots filled
            // by an earlier, partial pass are reused, not drawn again.
            if (_sprites is null)
            {
                foreach (var _ in DrawEach()) { }
                _sprites = Drawn.Select(s => s!).ToArray();
            }
            return _sprites;
        }
    }

    /// <summary>Draws every symbol not drawn yet, one per step (see <see cref="ColoringScreenIcons.DrawEach"/>).</summary>
    public static IEnumerable<Sprite> DrawEach()
    {
        for (int i = 0; i < Drawn.Length; i++)
        {
            // The lambda captures this per-step copy; the loop variable is shared by all steps, so
            // capturing it would tie the drawing to a value that moves on.
            int n = i;
            yield return Drawn[i] ??= new Sprite(VectorSketch.Render(64, 64, c => Draw(c, n), "symbol " + n), pixelsPerUnit: 100) { name = "symbol " + n };
        }
    }

    private static readonly VectorPen Fill = VectorPen.Fill(Color.white);

    private static VectorPen Line(float w) => VectorPen.Stroke(Color.white, w);

    /// <summary>
    /// Needs at least one point. The path starts at the first, so the loop skips it, and Close adds
    /// the last side, which a stroked outline would otherwise lack.
    /// </summary>
    private static void Polygon(VectorSketch c, VectorPen pen, params (float X, float Y)[] points)
    {
        var p = new VectorPath();
        p.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1)) p.LineTo(x, y);
        p.Close();
        c.Path(p, pen);
    }

    // The corners of a regular polygon round the middle, the first at the angle given (radians, y down).
    private static (float X, float Y)[] Ring(int corners, float radius, float start) =>
        Enumerable.Range(0, corners).Select(k => (32 + radius * MathF.Cos(start + 2 * MathF.PI * k / corners), 32 + radius * MathF.Sin(start + 2 * MathF.PI * k / corners))).ToArray();

    /// <summary>
    /// Corners alternate between the two radii, starting at the top, a half step of pi / points
    /// apart. Star(5, 27, 11) gives ten corners 36 degrees apart: the first at (32, 5), the next at
    /// about (38.5, 23.1).
    /// </summary>
    private static (float X, float Y)[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(k =>
        {
            float r = k % 2 == 0 ? outer : inner, a = -MathF.PI / 2 + MathF.PI * k / points;
            return (32 + r * MathF.Cos(a), 32 + r * MathF.Sin(a));
        }).ToArray();

    private static void Draw(VectorSketch c, int symbol)
    {
        switch (symbol)
        {
            case 0: c.Circle(32, 32, 24, Fill); break;
            case 1: c.Rect(10, 10, 54, 54, Fill); break;
            case 2: Polygon(c, Fill, (32, 6), (58, 54), (6, 54)); break;
            // Rect above takes two opposite corners, not a size; shapes here are laid out around
            // (32, 32) with y growing downwards.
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
            // A half disc: thirteen points run over the arc from (58, 40) through (32, 14) to (6,
            // 40), and closing the path makes the flat base.
            case 15: Polygon(c, Fill, Enumerable.Range(0, 13).Select(k => (32 + 26 * MathF.Cos(MathF.PI * k / 12), 40 - 26 * MathF.Sin(MathF.PI * k / 12))).ToArray()); break;
            case 16: c.Circle(32, 14, 9, Fill); c.Circle(14, 48, 9, Fill); c.Circle(50, 48, 9, Fill); break;
            case 17:
                // A chevron is left open, so it cannot go through Polygon, which would close it
                // into a triangle.
                var v = new VectorPath();
                v.MoveTo(6, 46);
                v.LineTo(32, 16);
                v.LineTo(58, 46);
                c.Path(v, Line(11));
                break;
            case 18: c.Circle(32, 32, 22, Line(7)); c.Circle(32, 32, 8, Fill); break;
            case 19: c.Rect(10, 10, 54, 54, Line(7)); c.Rect(25, 25, 39, 39, Fill); break;
            case 20: Polygon(c, Fill, Ring(6, 27, 0)); break;
            case 21: Polygon(c, Line(8), Ring(6, 23, 0)); break;
            case 22: Polygon(c, Line(6), Star(5, 27, 11)); break;
            case 23: Polygon(c, Fill, Ring(5, 27, -MathF.PI / 2)); break;
            case 24: Polygon(c, Line(8), Ring(5, 23, -MathF.PI / 2)); break;
            case 25: c.Line(8, 22, 56, 22, Line(11)); c.Line(8, 44, 56, 44, Line(11)); break;
            case 26: c.Line(22, 8, 22, 56, Line(11)); c.Line(44, 8, 44, 56, Line(11)); break;
            case 27: c.Circle(18, 18, 9, Fill); c.Circle(46, 18, 9, Fill); c.Circle(18, 46, 9, Fill); c.Circle(46, 46, 9, Fill); break;
            case 28: c.Line(10, 54, 54, 10, Line(14)); break;
            case 29: c.Line(10, 10, 54, 54, Line(14)); break;
            case 30: c.Circle(32, 32, 22, Line(7)); c.Line(32, 14, 32, 50, Line(7)); c.Line(14, 32, 50, 32, Line(7)); break;
            // Every index without a case lands here, so a further symbol needs its own case or it
            // repeats this outlined triangle.
            default: Polygon(c, Line(8), (8, 12), (56, 12), (32, 54)); break;
        }
    }
}
