/*
 * Builds small decoration textures in code, one texel at a time, so no image assets are read.
 * Effects, Backgrounds and Frames list the finished sets, and every pattern reaches Make as a
 * function from texel position to colour; Frame first adds the depth from the edge. No texture is
 * cached, so each call to a set paints new ones, and a caller should keep the result. The patterns
 * use fixed arithmetic and come out the same each time.
 */
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Finished;

/// <summary>
/// The decorations of a finished picture, painted here: effect textures laid over every cell, backgrounds
/// behind the picture, and frames around it (clear inside, so the picture shows through).
/// </summary>
public static class DecorationArt
{
    /// <summary>
    /// Dot's centre of 3.5 is the middle of an 8-texel side, so it must change along with
    /// EffectSide.
    /// </summary>
    public const int EffectSide = 8, BackgroundSide = 128, FrameSide = 128;

    /// <summary>The frame's border, in texels of <see cref="FrameSide"/>: the part the board's margin covers.</summary>
    public const int FrameBorder = 9;

    public static Texture2D[] Effects() => [Bevel(), Gloss(), Dot(), Stitch(), Grain()];

    public static Texture2D[] Backgrounds() =>
    [
        Gradient(new Color32(255, 214, 226, 255), new Color32(214, 206, 255, 255)),
        Gradient(new Color32(170, 215, 255, 255), new Color32(235, 246, 255, 255)),
        Dots(new Color32(255, 248, 232, 255), new Color32(255, 182, 193, 255)),
        Stripes(new Color32(214, 245, 230, 255), new Color32(176, 230, 205, 255)),
        Night(),
    ];

    /// <summary>
    /// The painters receive depths 0 to 8, so tests such as d &gt;= 7 (the two innermost rings)
    /// depend on FrameBorder being 9.
    /// </summary>
    public static Texture2D[] Frames() =>
    [
        Frame((x, y, d) => Shade(new Color32(150, 98, 52, 255), ((x * 7 + y * 3) % 11) * 0.03f - 0.15f + d * 0.02f)),
        Frame((x, y, d) => Shade(new Color32(232, 186, 60, 255), d == 3 ? -0.35f : 0.25f - d * 0.06f)),
        Frame((_, _, _) => new Color32(255, 255, 255, 255)),
        Frame((_, _, d) => d >= 7 ? new Color32(255, 255, 255, 255) : new Color32(240, 98, 146, 255)),
        Frame((x, y, d) => d is 4 or 5 && ((x + y) / 6) % 2 == 0 ? new Color32(255, 255, 255, 255) : new Color32(60, 60, 80, 255)),
    ];

    private static Texture2D Make(int side, Func<int, int, Color32> paint, FilterMode filter = FilterMode.Bilinear)
    {
        var t = new Texture2D(side, side) { filterMode = filter, wrapMode = TextureWrapMode.Clamp };
        var px = t.RawPixels;
        // Texels are stored row by row, so (x, y) sits at y * side + x.
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                px[y * side + x] = paint(x, y);
        t.MarkDirty(0, 0, side, side);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Clamping comes before the cast because a byte cannot hold values outside 0 to 255; the
    /// fraction is dropped, so 0.45 gives 114.
    /// </summary>
    private static Color32 White(float a) => new(255, 255, 255, (byte)(255 * Math.Clamp(a, 0, 1)));

    private static Color32 Black(float a) => new(0, 0, 0, (byte)(255 * Math.Clamp(a, 0, 1)));

    // Row 0 is the bottom: a raised tile lit from the top left.
    private static Texture2D Bevel() => Make(EffectSide, (x, y) =>
        y == EffectSide - 1 || x == 0 ? White(0.45f) : y == 0 || x == EffectSide - 1 ? Black(0.3f) : default);

    /// <summary>
    /// The sum counts steps from the top left corner: alpha is 0.4 there, 0.16 at three steps, and
    /// clear from four.
    /// </summary>
    private static Texture2D Gloss() => Make(EffectSide, (x, y) =>
        x + (EffectSide - 1 - y) < EffectSide / 2 ? White(0.4f - 0.08f * (x + EffectSide - 1 - y)) : default);

    private static Texture2D Dot() => Make(EffectSide, (x, y) =>
    {
        float dx = x - 3.5f, dy = y - 3.5f;
        // Squared distances here run 0.5, 2.5, 4.5, so 3.2 keeps a 4 by 4 block without its
        // corners, 12 texels.
        return dx * dx + dy * dy <= 3.2f ? White(0.55f) : default;
    });

    private static Texture2D Stitch() => Make(EffectSide, (x, y) => x == y || x == EffectSide - 1 - y ? Black(0.22f) : default);

    private static Texture2D Grain() => Make(EffectSide, (x, y) =>
    {
        // A remainder of 0 to 3 lightens, 14 to 16 darkens; (0, 1) gives 151 % 17 = 15, a dark
        // speck.
        int n = (x * 73 + y * 151 + x * y * 37) % 17;
        return n < 4 ? White(0.25f) : n > 13 ? Black(0.18f) : default;
    });

    private static Texture2D Gradient(Color32 bottom, Color32 top) => Make(BackgroundSide, (_, y) =>
    {
        // Dividing by side - 1 makes the last row exactly the top colour.
        float t = y / (float)(BackgroundSide - 1);
        return new Color32((byte)(bottom.r + (top.r - bottom.r) * t), (byte)(bottom.g + (top.g - bottom.g) * t), (byte)(bottom.b + (top.b - bottom.b) * t), 255);
    });

    private static Texture2D Dots(Color32 paper, Color32 dot) => Make(BackgroundSide, (x, y) =>
    {
        // Odd 16-texel columns shift by half a cell, staggering the dots: centres at y = 8 in the
        // first column, y = 0 and 16 in the second.
        int cx = x % 16 - 8, cy = (y + (x / 16 % 2) * 8) % 16 - 8;
        return cx * cx + cy * cy <= 12 ? dot : paper;
    });

    private static Texture2D Stripes(Color32 a, Color32 b) => Make(BackgroundSide, (x, y) => (x + y) / 10 % 2 == 0 ? a : b);

    private static Texture2D Night() => Make(BackgroundSide, (x, y) =>
    {
        int star = (x * 131 + y * 71 + x * y) % 97;
        if (star == 0) return new Color32(255, 250, 210, 255);
        float t = y / (float)(BackgroundSide - 1);
        return new Color32((byte)(20 + 30 * t), (byte)(24 + 40 * t), (byte)(60 + 70 * t), 255);
    });

    // paint(x, y, depth): depth counts texels in from the outer edge, up to the border.
    private static Texture2D Frame(Func<int, int, int, Color32> paint) => Make(FrameSide, (x, y) =>
    {
        // The nearest of the four sides decides, so rings meet squarely at the corners; (5, 60)
        // has depth 5.
        int d = Math.Min(Math.Min(x, y), Math.Min(FrameSide - 1 - x, FrameSide - 1 - y));
        return d < FrameBorder ? paint(x, y, d) : default;
    });

    private static Color32 Shade(Color32 c, float amount)
    {
        // Positive amounts move a channel towards white, negative ones towards black: 232 becomes
        // 237 at 0.25 and 150 at -0.35.
        byte F(byte v) => (byte)Math.Clamp(amount >= 0 ? v + (255 - v) * amount : v * (1 + amount), 0, 255);
        return new Color32(F(c.r), F(c.g), F(c.b), c.a);
    }
}
