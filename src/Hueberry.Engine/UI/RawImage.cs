using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.UI;

/// <summary>Draws a texture (or part of it, <see cref="uvRect"/>) stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    protected internal override void Populate(UIDrawContext ctx) =>
        ctx.AddRect(texture, ScreenRect, uvRect.min, uvRect.max, EffectiveColor(ctx));
}
