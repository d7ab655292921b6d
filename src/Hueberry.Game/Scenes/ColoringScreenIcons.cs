using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The colouring screen's icons and effect pictures, drawn once with vector paths in white on transparent
/// (tinted by the images that show them) and kept for the whole run.
/// </summary>
internal static class ColoringScreenIcons
{
    // Drawn on a 128-unit square and stored at twice that, so icons stay sharp on a full-size window.
    private const int Size = 256;
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Back => Get("back", DrawBack);
    public static Sprite Menu => Get("menu", DrawMenu);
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
    public static Sprite SoftCircle => Get("soft circle", c =>
    {
        using var p = Fill();
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
        c.DrawCircle(64, 64, 48, p);
    });

    /// <summary>A soft rounded-square shadow to lay under tiles.</summary>
    public static Sprite SoftRounded => Get("soft rounded", c =>
    {
        using var p = Fill();
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawRoundRect(new SKRect(16, 16, 112, 112), 22, 22, p);
    });

    /// <summary>The marker under the finger while drag colouring: a ring around a soft dot.</summary>
    public static Sprite PressMarker => Get("press marker", c =>
    {
        using var ring = Stroke(10);
        c.DrawCircle(64, 64, 52, ring);
        using var dot = Fill();
        dot.Color = dot.Color.WithAlpha(110);
        c.DrawCircle(64, 64, 40, dot);
    });

    /// <summary>A rounded ring, the armed look of a power-up.</summary>
    public static Sprite Ring => Get("ring", c =>
    {
        using var p = Stroke(9);
        c.DrawRoundRect(new SKRect(6, 6, 122, 122), 30, 30, p);
    });

    private static Sprite Get(string name, Action<SKCanvas> draw)
    {
        if (Cache.TryGetValue(name, out var sprite)) return sprite;
        sprite = Paint(name, draw);
        Cache[name] = sprite;
        return sprite;
    }

    /// <summary>Draws on a 128-unit square (y down, as the painter works) and turns it into a texture (y up).</summary>
    private static Sprite Paint(string name, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Size / 128f);
            draw(canvas);
        }
        var tex = new Texture2D(Size, Size) { filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp, name = name };
        var px = tex.RawPixels;
        var src = bitmap.Pixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = src[(Size - 1 - y) * Size + x];
                px[y * Size + x] = new Color32(c.Red, c.Green, c.Blue, c.Alpha);
            }
        tex.MarkDirty(0, 0, Size, Size);
        tex.Apply();
        return new Sprite(tex, pixelsPerUnit: 200) { name = name };
    }

    private static void Draw(SKCanvas c, SKPathBuilder path, SKPaint p)
    {
        using var built = path.Detach();
        c.DrawPath(built, p);
    }

    private static SKPaint Fill() => new() { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(float width) => new()
    {
        Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    private static void DrawBack(SKCanvas c)
    {
        using var p = Stroke(13);
        using var path = new SKPathBuilder();
        path.MoveTo(74, 34);
        path.LineTo(44, 64);
        path.LineTo(74, 94);
        Draw(c, path, p);
    }

    private static void DrawMenu(SKCanvas c)
    {
        using var p = Fill();
        for (int i = 0; i < 3; i++) c.DrawCircle(64, 34 + 30 * i, 9, p);
    }

    private static void DrawMagnifier(SKCanvas c, bool plus)
    {
        using var ring = Stroke(11);
        c.DrawCircle(54, 54, 30, ring);
        using var handle = Stroke(16);
        c.DrawLine(78, 78, 102, 102, handle);
        using var sign = Stroke(9);
        c.DrawLine(40, 54, 68, 54, sign);
        if (plus) c.DrawLine(54, 40, 54, 68, sign);
    }

    /// <summary>A four-pointed star (a sparkle) centred at (x, y).</summary>
    private static void Star(SKCanvas c, float x, float y, float r, SKPaint p)
    {
        using var path = new SKPathBuilder();
        float w = r * 0.28f;
        path.MoveTo(x, y - r);
        path.QuadTo(x + w * 0.3f, y - w * 0.3f, x + r, y);
        path.QuadTo(x + w * 0.3f, y + w * 0.3f, x, y + r);
        path.QuadTo(x - w * 0.3f, y + w * 0.3f, x - r, y);
        path.QuadTo(x - w * 0.3f, y - w * 0.3f, x, y - r);
        path.Close();
        Draw(c, path, p);
    }

    private static void DrawWand(SKCanvas c)
    {
        using var stick = Stroke(14);
        c.DrawLine(30, 100, 76, 54, stick);
        using var p = Fill();
        Star(c, 88, 40, 26, p);
        Star(c, 40, 36, 11, p);
        Star(c, 104, 86, 10, p);
    }

    private static void DrawBomb(SKCanvas c)
    {
        using var p = Fill();
        c.DrawCircle(56, 76, 36, p);
        c.DrawRect(new SKRect(66, 34, 84, 50), p);
        using var fuse = Stroke(6);
        using var path = new SKPathBuilder();
        path.MoveTo(76, 36);
        path.QuadTo(84, 20, 98, 24);
        Draw(c, path, fuse);
        Star(c, 104, 22, 14, p);
        // A highlight on the body, cut out of the white.
        using var shine = Stroke(7);
        shine.BlendMode = SKBlendMode.Clear;
        c.DrawArc(new SKRect(34, 54, 78, 98), 195, 60, false, shine);
    }

    private static void DrawTornado(SKCanvas c)
    {
        using var p = Stroke(11);
        (float Left, float Right, float Y)[] lines = [(18, 110, 26), (28, 100, 48), (40, 92, 70), (48, 80, 92), (54, 70, 112)];
        foreach (var (l, r, y) in lines) c.DrawLine(l, y, r, y, p);
    }

    private static void DrawDrop(SKCanvas c)
    {
        using var p = Fill();
        using var path = new SKPathBuilder();
        path.MoveTo(64, 14);
        path.CubicTo(64, 14, 28, 58, 28, 80);
        path.CubicTo(28, 100, 44, 114, 64, 114);
        path.CubicTo(84, 114, 100, 100, 100, 80);
        path.CubicTo(100, 58, 64, 14, 64, 14);
        path.Close();
        Draw(c, path, p);
        using var shine = Stroke(7);
        shine.BlendMode = SKBlendMode.Clear;
        c.DrawArc(new SKRect(40, 62, 80, 102), 110, 60, false, shine);
    }

    private static void DrawTick(SKCanvas c)
    {
        using var p = Stroke(16);
        using var path = new SKPathBuilder();
        path.MoveTo(30, 66);
        path.LineTo(54, 90);
        path.LineTo(98, 40);
        Draw(c, path, p);
    }

    private static void DrawSparkles(SKCanvas c)
    {
        using var p = Fill();
        Star(c, 64, 64, 34, p);
        Star(c, 26, 30, 14, p);
        Star(c, 104, 36, 12, p);
        Star(c, 30, 100, 11, p);
        Star(c, 100, 98, 15, p);
    }

    private static void DrawBlast(SKCanvas c)
    {
        using var p = Fill();
        using var path = new SKPathBuilder();
        const int points = 12;
        for (int i = 0; i < points * 2; i++)
        {
            float a = i * MathF.PI / points;
            float r = i % 2 == 0 ? 60 : 34;
            float x = 64 + MathF.Cos(a) * r, y = 64 + MathF.Sin(a) * r;
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        Draw(c, path, p);
    }

    private static void DrawSplash(SKCanvas c)
    {
        using var p = Fill();
        c.DrawCircle(64, 64, 30, p);
        (float X, float Y, float R)[] drops = [(22, 40, 10), (104, 30, 8), (110, 84, 11), (30, 104, 9), (72, 112, 7), (60, 16, 7)];
        foreach (var (x, y, r) in drops) c.DrawCircle(x, y, r, p);
    }

    private static void DrawSwirl(SKCanvas c)
    {
        using var p = Stroke(8);
        for (int i = 0; i < 4; i++)
        {
            float r = 14 + i * 14;
            c.DrawArc(new SKRect(64 - r, 64 - r * 0.55f, 64 + r, 64 + r * 0.55f), 20 + i * 40, 250, false, p);
        }
    }
}
