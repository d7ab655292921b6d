/*
 * Draws the play controls' icons as white vector shapes, leaving their colour to the tint given
 * where they are shown. Each property passes a name and a drawing method to Get, which renders a
 * sprite on the first request and returns the same one afterwards. DrawEach walks the same
 * properties so that a caller can spread the rendering over several steps. The cache has no lock,
 * so requests must not overlap on different threads.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Scenes;

/// <summary>The icons of the board's undo, redo, find-next and keyboard controls, drawn like the other board icons.</summary>
internal static class ColoringScreenPlayIcons
{
    private const int Size = 256;
    /// <summary>
    /// Keyed by icon name, which must be unique: a second icon under a used name would get the
    /// first one's sprite.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Undo => Get("undo", c => DrawTurn(c, mirrored: false));
    public static Sprite Redo => Get("redo", c => DrawTurn(c, mirrored: true));
    public static Sprite Find => Get("find", DrawFind);
    public static Sprite Keyboard => Get("keyboard", DrawKeyboard);
    public static Sprite Arrows => Get("arrows", DrawArrows);
    public static Sprite FullScreen => Get("full screen", DrawFullScreen);
    public static Sprite Palette => Get("palette", DrawPalette);
    public static Sprite Play => Get("play", DrawPlay);
    public static Sprite Download => Get("download", DrawDownload);

    /// <summary>Draws every icon not drawn yet, one per step (see <see cref="ColoringScreenIcons.DrawEach"/>).</summary>
    public static IEnumerable<Sprite> DrawEach()
    {
        // Rendering happens as the caller advances the sequence, not when it is requested. A new
        // icon needs its own line here, or it is drawn only at first use.
        yield return Undo;
        yield return Redo;
        yield return Find;
        yield return Keyboard;
        yield return Arrows;
        yield return FullScreen;
        yield return Palette;
        yield return Play;
        yield return Download;
    }

    private static Sprite Get(string name, Action<VectorSketch> draw)
    {
        if (Cache.TryGetValue(name, out var sprite)) return sprite;
        sprite = new Sprite(VectorSketch.Render(Size, 128, draw, name), pixelsPerUnit: 200) { name = name };
        // Stored only after rendering succeeds, so a drawing that throws leaves no entry and is
        // tried again next time.
        Cache[name] = sprite;
        return sprite;
    }

    private static VectorPen Stroke(float width) => VectorPen.Stroke(Color.white, width);

    private static readonly VectorPen Fill = VectorPen.Fill(Color.white);

    /// <summary>A hooked arrow turning back to the left (undo) or, mirrored, on to the right (redo).</summary>
    private static void DrawTurn(VectorSketch c, bool mirrored)
    {
        // Mirroring flips x about the middle of the 128-unit square and leaves y alone: the
        // arrow's tip at 18 moves to 110.
        float X(float x) => mirrored ? 128 - x : x;
        var body = new VectorPath();
        body.MoveTo(X(40), 50);
        body.LineTo(X(76), 50);
        body.CubicTo(X(100), 50, X(110), 66, X(110), 80);
        body.CubicTo(X(110), 96, X(98), 108, X(76), 108);
        body.LineTo(X(52), 108);
        c.Path(body, Stroke(13));
        var head = new VectorPath();
        head.MoveTo(X(18), 50);
        head.LineTo(X(50), 22);
        head.LineTo(X(50), 78);
        head.Close();
        c.Path(head, Fill);
    }

    /// <summary>A target: ring, cross hairs and a dot.</summary>
    private static void DrawFind(VectorSketch c)
    {
        c.Circle(64, 64, 36, Stroke(11));
        var hair = Stroke(10);
        c.Line(64, 10, 64, 34, hair);
        c.Line(64, 94, 64, 118, hair);
        c.Line(10, 64, 34, 64, hair);
        c.Line(94, 64, 118, 64, hair);
        c.Circle(64, 64, 11, Fill);
    }

    private static void DrawKeyboard(VectorSketch c)
    {
        c.RoundRect(10, 32, 118, 98, 12, Stroke(8));
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 5; k++)
                c.Rect(24 + k * 17, 44 + row * 16, 34 + k * 17, 54 + row * 16, Fill);
        c.Rect(36, 78, 92, 86, Fill);
    }

    private static void DrawArrows(VectorSketch c)
    {
        var p = Stroke(9);
        c.Line(64, 22, 64, 106, p);
        c.Line(22, 64, 106, 64, p);
        // The direction must have length 1: the tip lies 18 along it and the base corners 14 to
        // either side. Head(64, 20, 0, -1) gives the tip (64, 2) and the corners (78, 20) and (50,
        // 20).
        void Head(float x, float y, float dx, float dy)
        {
            var path = new VectorPath();
            path.MoveTo(x + dx * 18, y + dy * 18);
            path.LineTo(x - dy * 14, y + dx * 14);
            path.LineTo(x + dy * 14, y - dx * 14);
            path.Close();
            c.Path(path, Fill);
        }
        Head(64, 20, 0, -1);
        Head(64, 108, 0, 1);
        Head(20, 64, -1, 0);
        Head(108, 64, 1, 0);
    }

    private static void DrawFullScreen(VectorSketch c)
    {
        var p = Stroke(11);
        (float X, float Y, float Dx, float Dy)[] corners = [(20, 20, 1, 1), (108, 20, -1, 1), (20, 108, 1, -1), (108, 108, -1, -1)];
        // The signs point from each corner inwards: (108, 20, -1, 1) draws one arm to (78, 20) and
        // the other to (108, 50).
        foreach (var (x, y, dx, dy) in corners)
        {
            c.Line(x, y, x + dx * 30, y, p);
            c.Line(x, y, x, y + dy * 30, p);
        }
    }

    /// <summary>Three swatches in a row, the middle one chosen (ringed).</summary>
    private static void DrawPalette(VectorSketch c)
    {
        c.Circle(22, 64, 14, Fill);
        c.Circle(64, 64, 18, Fill);
        c.Circle(106, 64, 14, Fill);
        c.Circle(64, 64, 30, Stroke(7));
    }

    /// <summary>A play triangle, a little right of the middle so it looks centred.</summary>
    private static void DrawPlay(VectorSketch c)
    {
        // The corners' mean x is (46 + 104 + 46) / 3, about 65.3, close to the middle at 64.
        var path = new VectorPath();
        path.MoveTo(46, 26);
        path.LineTo(104, 64);
        path.LineTo(46, 102);
        path.Close();
        c.Path(path, Fill);
    }

    /// <summary>An arrow down onto a tray.</summary>
    private static void DrawDownload(VectorSketch c)
    {
        var p = Stroke(12);
        c.Line(64, 18, 64, 76, p);
        // The head spans y 62 to 92 and so covers the shaft's end at 76; its tip stops 16 above
        // the tray's line.
        var head = new VectorPath();
        head.MoveTo(36, 62);
        head.LineTo(64, 92);
        head.LineTo(92, 62);
        head.Close();
        c.Path(head, Fill);
        c.Line(22, 108, 106, 108, p);
    }
}
