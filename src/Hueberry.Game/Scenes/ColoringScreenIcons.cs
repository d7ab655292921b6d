/*
 * Draws the white icon and effect pictures that the colouring screen's buttons, shadows and
 * power-up effects show, each on its first use. A property passes a name and a drawing method to
 * Get, which returns the cached sprite or renders, stores and returns a new one. The drawing
 * methods share the pen and path helpers and hold no state of their own, so the cache is the only
 * thing that changes. DrawEach reads the properties in turn to fill that cache ahead of need;
 * without it, each picture is drawn when first asked for.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The colouring screen's icons and effect pictures, drawn once with vector paths in white on transparent
/// (tinted by the images that show them) and kept for the whole run.
/// </summary>
internal static class ColoringScreenIcons
{
    // Drawn on a 128-unit square and stored at twice that, so icons stay sharp on a full-size window.
    private const int Size = 256;
    /// <summary>
    /// Keyed by the names the properties pass to Get; entries are never removed, so a sprite stays
    /// the same object once drawn.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Back => Get("back", DrawBack);
    public static Sprite Menu => Get("menu", DrawMenu);
    /// <summary>
    /// Both magnifiers share one drawing method, so they need different names to get separate cache
    /// entries.
    /// </summary>
    public static Sprite ZoomIn => Get("zoom in", c => DrawMagnifier(c, plus: true));
    public static Sprite ZoomOut => Get("zoom out", c => DrawMagnifier(c, plus: false));
    public static Sprite Wand => Get("wand", DrawWand);
    public static Sprite Bomb => Get("bomb", DrawBomb);
    public static Sprite Tornado => Get("tornado", DrawTornado);
    public static Sprite Drop => Get("drop", DrawDrop);
    public static Sprite Tick => Get("tick", DrawTick);
    public static Sprite Sparkles => Get("sparkles", DrawSparkles);
    public static Sprite Blast => Get("blast", DrawBlast);
    public static Sprite Splash => Get("splash", DrawSplash);
    public static Sprite Swirl => Get("swirl", DrawSwirl);

    /// <summary>A soft round shadow (blurred disc) to lay under round buttons.</summary>
    public static Sprite SoftCircle => Get("soft circle", c => c.Circle(64, 64, 48, Fill with { Blur = 7 }));

    /// <summary>A soft rounded-square shadow to lay under tiles.</summary>
    public static Sprite SoftRounded => Get("soft rounded", c => c.RoundRect(16, 16, 112, 112, 22, Fill with { Blur = 6 }));

    /// <summary>The marker under the finger while drag colouring: a ring around a soft dot.</summary>
    public static Sprite PressMarker => Get("press marker", c =>
    {
        // The dot inside is drawn at alpha 110 of 255, about 43%, so the ring stays the stronger
        // part under any tint.
        c.Circle(64, 64, 52, Stroke(10));
        c.Circle(64, 64, 40, VectorPen.Fill(new Color32(255, 255, 255, 110)));
    });

    /// <summary>A rounded ring, the armed look of a power-up.</summary>
    public static Sprite Ring => Get("ring", c => c.RoundRect(6, 6, 122, 122, 30, Stroke(9)));

    /// <summary>Draws every icon not drawn yet, one per step, so a build spread over frames can draw them ahead.</summary>
    public static IEnumerable<Sprite> DrawEach()
    {
        // Being an iterator, this draws nothing until it is enumerated, and each step draws at
        // most one picture. A new property needs a line here too, or its picture is first drawn in
        // the frame that shows it.
        yield return Back;
        yield return Menu;
        yield return ZoomIn;
        yield return ZoomOut;
        yield return Wand;
        yield return Bomb;
        yield return Tornado;
        yield return Drop;
        yield return Tick;
        yield return Sparkles;
        yield return Blast;
        yield return Splash;
        yield return Swirl;
        yield return SoftCircle;
        yield return SoftRounded;
        yield return PressMarker;
        yield return Ring;
    }

    private static Sprite Get(string name, Action<VectorSketch> draw)
    {
        // A hit returns before draw is called, so two pictures given the same name would both show
        // whichever was asked for first.
        if (Cache.TryGetValue(name, out var sprite)) return sprite;
        // 256 pixels at 200 pixels per unit make a sprite 1.28 units wide.
        sprite = new Sprite(VectorSketch.Render(Size, 128, draw, name), pixelsPerUnit: 200) { name = name };
        Cache[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// A with expression copies this pen, so the blurred shadows leave the shared one unchanged.
    /// </summary>
    private static readonly VectorPen Fill = VectorPen.Fill(Color.white);

    private static VectorPen Stroke(float width) => VectorPen.Stroke(Color.white, width);

    private static VectorPath Path() => new();

    private static void DrawBack(VectorSketch c)
    {
        var p = Stroke(13);
        var path = Path();
        path.MoveTo(74, 34);
        path.LineTo(44, 64);
        path.LineTo(74, 94);
        c.Path(path, p);
    }

    private static void DrawMenu(VectorSketch c)
    {
        var p = Fill;
        // The centres fall at 34, 64 and 94, which keeps the column centred on 64.
        for (int i = 0; i < 3; i++) c.Circle(64, 34 + 30 * i, 9, p);
    }

    private static void DrawMagnifier(VectorSketch c, bool plus)
    {
        var ring = Stroke(11);
        c.Circle(54, 54, 30, ring);
        var handle = Stroke(16);
        // The handle starts about 34 units from the lens centre, just past the ring's radius of
        // 30.
        c.Line(78, 78, 102, 102, handle);
        var sign = Stroke(9);
        c.Line(40, 54, 68, 54, sign);
        if (plus) c.Line(54, 40, 54, 68, sign);
    }

    /// <summary>A four-pointed star (a sparkle) centred at (x, y).</summary>
    private static void Star(VectorSketch c, float x, float y, float r, VectorPen p)
    {
        var path = Path();
        // The control points sit 0.3 * w, or 0.084 * r, from the centre on each axis, which pulls
        // the sides inwards. With r = 26 that is about 2.2 units; a larger factor gives a fatter
        // star.
        float w = r * 0.28f;
        path.MoveTo(x, y - r);
        path.QuadTo(x + w * 0.3f, y - w * 0.3f, x + r, y);
        path.QuadTo(x + w * 0.3f, y + w * 0.3f, x, y + r);
        path.QuadTo(x - w * 0.3f, y + w * 0.3f, x - r, y);
        path.QuadTo(x - w * 0.3f, y - w * 0.3f, x, y - r);
        path.Close();
        c.Path(path, p);
    }

    private static void DrawWand(VectorSketch c)
    {
        var stick = Stroke(14);
        c.Line(30, 100, 76, 54, stick);
        var p = Fill;
        Star(c, 88, 40, 26, p);
        Star(c, 40, 36, 11, p);
        Star(c, 104, 86, 10, p);
    }

    private static void DrawBomb(VectorSketch c)
    {
        var p = Fill;
        c.Circle(56, 76, 36, p);
        c.Rect(66, 34, 84, 50, p);
        var fuse = Stroke(6);
        var path = Path();
        path.MoveTo(76, 36);
        path.QuadTo(84, 20, 98, 24);
        c.Path(path, fuse);
        Star(c, 104, 22, 14, p);
        // A highlight on the body, cut out of the white.
        var shine = Stroke(7) with { Erase = true };
        // Erasing only affects what is already drawn, so this must follow the body. Its box is
        // centred on the body's centre (56, 76) with radius 22, inside the body's 36.
        c.Arc(34, 54, 78, 98, 195, 60, shine);
    }

    private static void DrawTornado(VectorSketch c)
    {
        var p = Stroke(11);
        (float Left, float Right, float Y)[] lines = [(18, 110, 26), (28, 100, 48), (40, 92, 70), (48, 80, 92), (54, 70, 112)];
        foreach (var (l, r, y) in lines) c.Line(l, y, r, y, p);
    }

    private static void DrawDrop(VectorSketch c)
    {
        var p = Fill;
        var path = Path();
        path.MoveTo(64, 14);
        // The control point next to the tip equals the tip itself, which keeps it sharp, while the
        // controls around (28, 80) and (64, 114) line up so the sides and base stay smooth. The
        // right half mirrors the left about x = 64.
        path.CubicTo(64, 14, 28, 58, 28, 80);
        path.CubicTo(28, 100, 44, 114, 64, 114);
        path.CubicTo(84, 114, 100, 100, 100, 80);
        path.CubicTo(100, 58, 64, 14, 64, 14);
        path.Close();
        c.Path(path, p);
        var shine = Stroke(7) with { Erase = true };
        c.Arc(40, 62, 80, 102, 110, 60, shine);
    }

    private static void DrawTick(VectorSketch c)
    {
        var p = Stroke(16);
        var path = Path();
        path.MoveTo(30, 66);
        path.LineTo(54, 90);
        path.LineTo(98, 40);
        c.Path(path, p);
    }

    private static void DrawSparkles(VectorSketch c)
    {
        var p = Fill;
        Star(c, 64, 64, 34, p);
        Star(c, 26, 30, 14, p);
        Star(c, 104, 36, 12, p);
        Star(c, 30, 100, 11, p);
        Star(c, 100, 98, 15, p);
    }

    private static void DrawBlast(VectorSketch c)
    {
        var p = Fill;
        var path = Path();
        const int points = 12;
        for (int i = 0; i < points * 2; i++)
        {
            // The 24 corners are 15 degrees apart, even ones at radius 60 and odd ones at 34.
            // Corner 0 is (124, 64) and corner 1 about (96.8, 72.8).
            float a = i * MathF.PI / points;
            float r = i % 2 == 0 ? 60 : 34;
            float x = 64 + MathF.Cos(a) * r, y = 64 + MathF.Sin(a) * r;
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        c.Path(path, p);
    }

    private static void DrawSplash(VectorSketch c)
    {
        var p = Fill;
        c.Circle(64, 64, 30, p);
        (float X, float Y, float R)[] drops = [(22, 40, 10), (104, 30, 8), (110, 84, 11), (30, 104, 9), (72, 112, 7), (60, 16, 7)];
        // Each drop lies clear of the central blob and inside the 128-unit square; the furthest
        // right reaches 110 + 11 = 121.
        foreach (var (x, y, r) in drops) c.Circle(x, y, r, p);
    }

    private static void DrawSwirl(VectorSketch c)
    {
        var p = Stroke(8);
        for (int i = 0; i < 4; i++)
        {
            // The radii are 14, 28, 42 and 56, flattened to 0.55 in height, so the widest arc
            // spans x from 8 to 120. Moving the first angle on by 40 each time keeps the arcs'
            // openings from lining up.
            float r = 14 + i * 14;
            c.Arc(64 - r, 64 - r * 0.55f, 64 + r, 64 + r * 0.55f, 20 + i * 40, 250, p);
        }
    }
}
