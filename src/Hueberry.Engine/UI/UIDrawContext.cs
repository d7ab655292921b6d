using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.UI;

/// <summary>Where interface elements add their quads: window pixels, the current clip, the canvas scale.</summary>
public sealed class UIDrawContext
{
    internal UIDrawContext(DrawList list) => List = list;

    public DrawList List { get; }
    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>Canvas units to pixels.</summary>
    public float Scale { get; internal set; } = 1;

    /// <summary>The current clip rectangle in pixels, or null.</summary>
    public Rect? Clip { get; internal set; }

    /// <summary>Product of the alphas of the canvas groups above the element being drawn.</summary>
    public float Alpha { get; internal set; } = 1;

    public void AddRect(Texture2D? texture, Rect pixels, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        if (Clip is { } c && !c.Overlaps(pixels)) return;
        List.AddRect(texture, pixels, uvMin, uvMax, tint);
    }

    public void AddQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        List.Add(texture, p0, p1, p2, p3, uvMin, uvMax, tint);
}
