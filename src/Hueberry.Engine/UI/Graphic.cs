using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.UI;

/// <summary>A visible interface element; <see cref="raycastTarget"/> makes it catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Adds this element's quads; positions are window pixels.</summary>
    protected internal abstract void Populate(UIDrawContext ctx);

    /// <summary>The element's rectangle in window pixels.</summary>
    public Rect ScreenRect => rectTransform.WorldRect();

    /// <summary>Whether the pointer at a window pixel position hits this element (before clipping).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>The colour as drawn, with the alpha of every <see cref="CanvasGroup"/> above it.</summary>
    protected Color EffectiveColor(UIDrawContext ctx) => ctx.Alpha >= 1 ? color : new Color(color.r, color.g, color.b, color.a * ctx.Alpha);
}
