using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.UI;

/// <summary>A visible interface element; <see cref="raycastTarget"/> makes it catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Multiplies <see cref="color"/> when drawn; widgets tint with it so the colour game code set is kept.</summary>
    public Color tintColor = Color.white;

    /// <summary>Adds this element's quads; positions are window pixels.</summary>
    protected internal abstract void Populate(UIDrawContext ctx);

    /// <summary>The element's rectangle in window pixels.</summary>
    public Rect ScreenRect => rectTransform.WorldRect();

    /// <summary>Whether the pointer at a window pixel position hits this element (before clipping).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>The colour as drawn, with the alpha of every <see cref="CanvasGroup"/> above it.</summary>
    protected Color EffectiveColor(UIDrawContext ctx)
    {
        var c = tintColor == Color.white ? color : color * tintColor;
        return ctx.Alpha >= 1 ? c : new Color(c.r, c.g, c.b, c.a * ctx.Alpha);
    }
}
