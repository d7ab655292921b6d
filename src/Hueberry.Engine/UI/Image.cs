/*
 * Turns a sprite or a plain colour into quads for the draw context. Populate gathers the
 * window-pixel rectangle, the tint and the sprite's texture coordinates, may shrink the rectangle
 * to the sprite's proportions, then picks one drawing path by type. The sliced path derives its
 * own coordinates from the sprite's borders, while the others use the pair worked out up front. No
 * result is kept between calls, so each one reads the fields afresh.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.UI;

/// <summary>Draws a sprite (or a plain colour) in its rectangle: stretched, nine-sliced or partly filled.</summary>
public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0: fill from the left/bottom; 1: from the right/top.</summary>
    public int fillOrigin;

    public float fillAmount = 1f;
    public bool preserveAspect;

    /// <summary>Nine-slice borders are drawn at this many canvas units per sprite pixel.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    protected internal override void Populate(UIDrawContext ctx)
    {
        var r = ScreenRect;
        var tint = EffectiveColor(ctx);
        var tex = sprite?.texture;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (sprite is not null && tex is not null)
        {
            // Pixels become fractions of the texture: a sprite spanning 64 to 128 in a texture 256
            // wide gets 0.25 to 0.5.
            uv0 = new Vector2(sprite.rect.xMin / tex.width, sprite.rect.yMin / tex.height);
            uv1 = new Vector2(sprite.rect.xMax / tex.width, sprite.rect.yMax / tex.height);
        }
        // Done before the switch, so slicing and filling also work on the fitted rectangle.
        if (preserveAspect && sprite is not null) r = FitAspect(r, sprite.rect.width / sprite.rect.height);
        switch (type)
        {
            // Without a sprite or borders this case does not match, and the image is stretched
            // whole by the default.
            case ImageType.Sliced when sprite is not null && !sprite.border.IsZero:
                DrawSliced(ctx, r, sprite, tint);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, r, tex, uv0, uv1, tint);
                break;
            default:
                ctx.AddRect(tex, r, uv0, uv1, tint);
                break;
        }
    }

    private void DrawFilled(UIDrawContext ctx, Rect r, Texture2D? tex, Vector2 uv0, Vector2 uv1, Color tint)
    {
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (f <= 0) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            // Rectangle and texture are cut by the same fraction, so the picture is cropped, not
            // squeezed: at 0.25, a width of 200 draws 50 and a quarter of the texture range.
            float w = r.width * f, u = (uv1.X - uv0.X) * f;
            if (fillOrigin == 0) ctx.AddRect(tex, new Rect(r.x, r.y, w, r.height), uv0, new Vector2(uv0.X + u, uv1.Y), tint);
            else ctx.AddRect(tex, new Rect(r.xMax - w, r.y, w, r.height), new Vector2(uv1.X - u, uv0.Y), uv1, tint);
        }
        else
        {
            float h = r.height * f, v = (uv1.Y - uv0.Y) * f;
            if (fillOrigin == 0) ctx.AddRect(tex, new Rect(r.x, r.y, r.width, h), uv0, new Vector2(uv1.X, uv0.Y + v), tint);
            else ctx.AddRect(tex, new Rect(r.x, r.yMax - h, r.width, h), new Vector2(uv0.X, uv1.Y - v), uv1, tint);
        }
    }

    private void DrawSliced(UIDrawContext ctx, Rect r, Sprite s, Color tint)
    {
        var tex = s.texture;
        var b = s.border;
        // Converts sprite pixels to window pixels: a border of 10 at scale 2 and multiplier 1.5 is
        // 30 wide.
        float k = ctx.Scale * pixelsPerUnitMultiplier;
        // Borders shrink together when the rectangle is smaller than both of them.
        float bl = b.left * k, br = b.right * k, bb = b.bottom * k, bt = b.top * k;
        // Borders of 30 and 10 in a width of 20 give 0.5, so they become 15 and 5 and the middle
        // vanishes.
        float sx = (bl + br) > r.width ? r.width / (bl + br) : 1, sy = (bb + bt) > r.height ? r.height / (bb + bt) : 1;
        bl *= sx; br *= sx; bb *= sy; bt *= sy;
        Span<float> xs = [r.xMin, r.xMin + bl, r.xMax - br, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bb, r.yMax - bt, r.yMax];
        // Uses the unscaled borders, so a shrunken border still shows its full strip of texture.
        Span<float> us = [s.rect.xMin / tex.width, (s.rect.xMin + b.left) / tex.width, (s.rect.xMax - b.right) / tex.width, s.rect.xMax / tex.width];
        Span<float> vs = [s.rect.yMin / tex.height, (s.rect.yMin + b.bottom) / tex.height, (s.rect.yMax - b.top) / tex.height, s.rect.yMax / tex.height];
        var solid = s.SolidMiddle;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Skips cells with no area, such as those of a zero border or a vanished middle.
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                var piece = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                // A middle of one opaque colour is drawn plain, in that colour.
                if (i == 1 && j == 1 && solid is { } c) ctx.AddRect(null, piece, Vector2.Zero, Vector2.One, tint * (Color)c);
                else ctx.AddRect(tex, piece, new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), tint);
            }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        // Too wide: 200 by 100 at aspect 1 becomes 100 wide, moved right by 50 to stay centred.
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h);
    }
}
