/*
 * Holds the main scene's palette and draws its white sprites pixel by pixel, so these shapes need
 * no image files. A sprite property draws its shape on the first read and keeps it in a static
 * field, so later reads share one sprite and texture. The drawing methods work alike: they measure
 * a distance at the centre of each pixel, turn it into a coverage of 0 to 1 and store that as the
 * alpha of a white pixel. The filled texture is then marked, applied and wrapped in a sprite.
 */
using Hueberry.Engine.Rendering;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The main scene's colours and the few shapes it draws itself: rounded cards and pills, circles.</summary>
internal static class MainSceneArt
{
    public static readonly Color Page = new(0.965f, 0.957f, 0.98f, 1);
    public static readonly Color Card = new(1, 1, 1, 1);
    public static readonly Color Ink = new(0.2f, 0.2f, 0.28f, 1);
    public static readonly Color Muted = new(0.41f, 0.48f, 0.61f, 1);
    public static readonly Color Line = new(0.88f, 0.87f, 0.92f, 1);

    /// <summary>A switch that is off.</summary>
    public static readonly Color SwitchOff = new(0.8f, 0.8f, 0.86f, 1);
    /// <summary>
    /// Shade and Dim are translucent (alpha 0.12 and 0.55), so what lies beneath them shows
    /// through; the other colours here are opaque.
    /// </summary>
    public static readonly Color Shade = new(0.16f, 0.12f, 0.26f, 0.12f);
    public static readonly Color Dim = new(0.08f, 0.06f, 0.14f, 0.55f);
    public static readonly Color Easy = new(0.27f, 0.72f, 0.47f, 1);
    public static readonly Color Medium = new(0.98f, 0.62f, 0.2f, 1);
    public static readonly Color Hard = new(0.91f, 0.3f, 0.36f, 1);
    /// <summary>
    /// Equal to Easy in value but a field of its own, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color Done = new(0.27f, 0.72f, 0.47f, 1);
    public static readonly Color ThumbBack = new(0.95f, 0.95f, 0.97f, 1);

    private static Sprite? _rounded, _pill, _circle, _tick;

    /// <summary>A white rounded rectangle, nine-sliced: corners of 24 canvas units.</summary>
    public static Sprite Rounded => _rounded ??= RoundedSprite(96, 24, "rounded card");

    /// <summary>A white shape with fully round ends (for pills and round buttons), nine-sliced.</summary>
    public static Sprite Pill => _pill ??= RoundedSprite(128, 64, "pill");

    public static Sprite Circle => _circle ??= CircleSprite(128);

    /// <summary>A white check mark on a transparent square.</summary>
    public static Sprite Tick => _tick ??= TickSprite(64);

    private static Sprite TickSprite(int size)
    {
        var tex = new Texture2D(size, size) { filterMode = FilterMode.Bilinear, name = "tick" };
        var px = tex.RawPixels;
        // Two strokes, y up: down from the left to the foot, then up to the right.
        (float X, float Y)[] points = [(0.2f, 0.52f), (0.42f, 0.3f), (0.8f, 0.7f)];
        // Half the stroke's width: 4.8 pixels at size 64, so a stroke is about 9.6 pixels wide.
        float half = size * 0.075f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Starting at the maximum lets the first stroke replace it; keeping the nearest
                // stroke's distance joins the two at the foot without a seam.
                float d = float.MaxValue;
                for (int k = 0; k < points.Length - 1; k++)
                    d = MathF.Min(d, Distance(x + 0.5f, y + 0.5f, points[k].X * size, points[k].Y * size, points[k + 1].X * size, points[k + 1].Y * size));
                // With half at 4.8, a distance of 4.3 or less is opaque, 4.8 gives half alpha and
                // 5.3 or more gives none.
                px[y * size + x] = new Color32(255, 255, 255, Color32.ToByte(Math.Clamp(half - d + 0.5f, 0, 1)));
            }
        }
        tex.MarkDirty(0, 0, size, size);
        tex.Apply();
        return new Sprite(tex, pixelsPerUnit: 100) { name = "tick" };
    }

    /// <summary>
    /// Distance from point p to the segment from a to b. Clamping t to 0..1 makes points beyond an
    /// end measure to that end, which rounds the strokes' tips. The ends must differ, or the
    /// division is zero by zero.
    /// </summary>
    private static float Distance(float px, float py, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay;
        float t = Math.Clamp(((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy), 0, 1);
        float dx = px - (ax + t * vx), dy = py - (ay + t * vy);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// The radius may be at most half the size, or Clamp gets a minimum above its maximum and
    /// throws. At exactly half (128 and 64) both limits are 64, so the shape is a full disc; at 96
    /// and 24 a middle of 48 pixels is left to stretch. The border equals the radius, which keeps
    /// the corners out of the stretching.
    /// </summary>
    private static Sprite RoundedSprite(int size, int radius, string name)
    {
        var tex = new Texture2D(size, size) { filterMode = FilterMode.Bilinear, name = name };
        var px = tex.RawPixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance outside the rounded corner, sampled at the pixel centre, gives a soft one-pixel edge.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Math.Clamp(radius - d + 0.5f, 0, 1);
                px[y * size + x] = new Color32(255, 255, 255, Color32.ToByte(a));
            }
        }
        tex.MarkDirty(0, 0, size, size);
        tex.Apply();
        return new Sprite(tex, pixelsPerUnit: 100, border: new Vector4Border(radius, radius, radius, radius)) { name = name };
    }

    /// <summary>
    /// Here the alpha is r - d without the added half pixel, so the soft edge lies wholly inside
    /// the radius: at size 128 it falls from 1 at distance 63 to 0 at 64. There is no border, so
    /// the sprite scales as a whole.
    /// </summary>
    private static Sprite CircleSprite(int size)
    {
        var tex = new Texture2D(size, size) { filterMode = FilterMode.Bilinear, name = "circle" };
        var px = tex.RawPixels;
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                px[y * size + x] = new Color32(255, 255, 255, Color32.ToByte(Math.Clamp(r - d, 0, 1)));
            }
        }
        tex.MarkDirty(0, 0, size, size);
        tex.Apply();
        return new Sprite(tex, pixelsPerUnit: 100) { name = "circle" };
    }
}
