using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>Draws a unit quad (-0.5..0.5) with its material's colour and texture, scaled by the transform.</summary>
public sealed class QuadRenderer : Renderer
{
    protected internal override void Draw(WorldDrawContext ctx)
    {
        var m = sharedMaterial;
        ctx.AddLocalRect(transform, new Rect(-0.5f, -0.5f, 1, 1), m?.mainTexture, Vector2.Zero, Vector2.One, m?.color ?? Color.white);
    }
}
