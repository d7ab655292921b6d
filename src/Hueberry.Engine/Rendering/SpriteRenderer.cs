using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>Draws a sprite centred on its object, sized by the sprite's pixels per unit (or <see cref="size"/>).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;

    /// <summary>When set, the drawn size in local units instead of the sprite's natural size.</summary>
    public Vector2? size;

    protected internal override void Draw(WorldDrawContext ctx)
    {
        var tex = sprite?.texture;
        Vector2 s = size ?? (sprite is null ? Vector2.One : new Vector2(sprite.rect.width, sprite.rect.height) / sprite.pixelsPerUnit);
        var tint = sharedMaterial is { } m ? color * m.color : color;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (sprite is not null && tex is not null)
        {
            uv0 = new Vector2(sprite.rect.xMin / tex.width, sprite.rect.yMin / tex.height);
            uv1 = new Vector2(sprite.rect.xMax / tex.width, sprite.rect.yMax / tex.height);
        }
        if (flipX) (uv0.X, uv1.X) = (uv1.X, uv0.X);
        if (flipY) (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        ctx.AddLocalRect(transform, new Rect(-s.X / 2, -s.Y / 2, s.X, s.Y), tex, uv0, uv1, tint);
    }
}
