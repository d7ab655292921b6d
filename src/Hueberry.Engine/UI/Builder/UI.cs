using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Builder;

/// <summary>
/// Entry points of the fluent helper that scene set-up code builds screens with:
/// <c>UI.Panel(canvas, "Header").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 200).Image(Color.white)</c>.
/// </summary>
public static class UI
{
    /// <summary>
    /// A root canvas (1080x1920 reference units, scaled to the window) drawn in <paramref name="sortingOrder"/>;
    /// with <paramref name="fillsLandscape"/> a landscape window gets a canvas as wide as itself. Under
    /// <paramref name="parent"/> (a screen's root, say) it is placed there before its canvas is added, so it
    /// wakes with that parent rather than at once.
    /// </summary>
    public static UIElement Canvas(string name, int sortingOrder = 0, bool fillsLandscape = false, SceneObject? parent = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.fillsLandscape = fillsLandscape;
        return new UIElement(o);
    }

    /// <summary>An empty interface element under <paramref name="parent"/>, 100x100 at the parent's centre.</summary>
    public static UIElement Panel(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.rectTransform is null) throw new ArgumentException($"'{parent.name}' is not an interface element", nameof(parent));
        return new UIElement(SceneObject.CreateUI(name, parent));
    }

    /// <summary>
    /// An interface element under any object, or on its own: a holder of templates kept out of sight under a
    /// screen's root, for instance. It draws nothing unless it ends up under a canvas.
    /// </summary>
    public static UIElement Holder(string name, SceneObject? parent = null) => new(SceneObject.CreateUI(name, parent));

    /// <summary>A label filling its parent.</summary>
    public static UIElement Label(SceneObject parent, string name, string text, float fontSize, Rendering.Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Panel(parent, name).Stretch().Text(text, fontSize, color, alignment);

    /// <summary>
    /// A scroll view: this element (catching the pointer, clipping), and a "Content" child anchored to the top
    /// left that the view moves. Size the content, or give it a layout group and a size fitter.
    /// </summary>
    public static UIElement ScrollView(SceneObject parent, string name, bool horizontal, bool vertical) => ScrollView<ScrollRect>(parent, name, horizontal, vertical);

    /// <summary>The same with a scroll view type of one's own (a view that routes drags to its parents, for instance).</summary>
    public static UIElement ScrollView<T>(SceneObject parent, string name, bool horizontal, bool vertical) where T : ScrollRect, new()
    {
        var view = Panel(parent, name).Image(new Rendering.Color(1, 1, 1, 0)).Mask();
        var content = Panel(view, "Content").Anchor(0, 1, 0, 1).Pivot(0, 1).Pos(0, 0);
        var sr = view.Object.AddComponent<T>();
        sr.content = content.Rect;
        sr.horizontal = horizontal;
        sr.vertical = vertical;
        return view;
    }
}
