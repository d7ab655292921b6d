using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI.Builder;
using UIB = Hueberry.Engine.UI.Builder.UI;

namespace Hueberry.Engine.Tests.UI.Layout;

/// <summary>A headless game with one canvas and helpers to read where a layout put an element.</summary>
public sealed class LayoutFixture : IDisposable
{
    public LayoutFixture()
    {
        Host = new TestHost();
        Canvas = UIB.Canvas("Canvas");
    }

    public TestHost Host { get; }
    public UIElement Canvas { get; }

    /// <summary>A container of the given size at the canvas centre.</summary>
    public UIElement Container(float width, float height) => UIB.Panel(Canvas, "Container").Size(width, height);

    /// <summary>Fixed-size children named "0", "1", ... under <paramref name="parent"/>.</summary>
    public static List<UIElement> Children(UIElement parent, int count, float width, float height)
    {
        var list = new List<UIElement>();
        for (int i = 0; i < count; i++) list.Add(UIB.Panel(parent, i.ToString()).Size(width, height));
        return list;
    }

    /// <summary>An element's place in its parent: distance of its left edge from the parent's left, of its top from the parent's top, and its size.</summary>
    public static (float Left, float Top, float Width, float Height) Place(UIElement e)
    {
        var parent = (RectTransform)e.Rect.parent!;
        Span<Vector3> c = stackalloc Vector3[4];
        e.Rect.GetWorldCorners(c);
        var lo = parent.InverseTransformPoint(c[0]);
        var hi = parent.InverseTransformPoint(c[2]);
        var pr = parent.rect;
        return (Round(lo.X - pr.xMin), Round(pr.yMax - hi.Y), Round(hi.X - lo.X), Round(hi.Y - lo.Y));
    }

    public void Dispose() => Host.Dispose();

    // Layout arithmetic is exact to well under a hundredth of a unit; rounding keeps expected values readable.
    private static float Round(float v) => MathF.Round(v * 100) / 100;
}
