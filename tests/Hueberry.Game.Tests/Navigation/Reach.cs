using Hueberry.Engine.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Game.Tests.Navigation;

/// <summary>Whether a player can reach every control a screen shows, in a window of a given size.</summary>
internal static class Reach
{
    /// <summary>
    /// Every showing button, toggle and slider under <paramref name="root"/> lies inside the window, or inside a
    /// scrolling list (a scroll view or the palette's masked row) whose own frame lies inside the window.
    /// </summary>
    public static void AssertEveryControlReachable(SceneObject root, int width, int height, string where)
    {
        var bad = new List<string>();
        int seen = 0;
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            if (!control.isActiveAndEnabled || control.gameObject.rectTransform is not { } rt) continue;
            seen++;
            var frame = ScrollingFrame(control.gameObject) ?? rt;
            var r = frame.WorldRect();
            if (r.x < -1 || r.y < -1 || r.x + r.width > width + 1 || r.y + r.height > height + 1)
                bad.Add($"{control.gameObject.name} in {frame.gameObject.name} at {r}");
        }
        Assert.True(seen > 0, $"{where}: no control showing");
        Assert.True(bad.Count == 0, $"{where} in {width}x{height}: out of reach: {string.Join("; ", bad)}");
    }

    /// <summary>
    /// The outermost scrolling frame around an element (a scroll view, or a masked viewport a list scrolls in): a row
    /// inside a scrolling page is reached by scrolling the page first.
    /// </summary>
    private static RectTransform? ScrollingFrame(SceneObject o)
    {
        RectTransform? found = null;
        for (var t = o.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ScrollRect>() is not null || t.gameObject.GetComponent<RectMask2D>() is not null)
                found = t.gameObject.rectTransform;
        }
        return found;
    }
}
