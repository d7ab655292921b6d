using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Events;

/// <summary>
/// Finds the interface elements under a window point, top-most first: canvases by sorting order (for equal
/// orders the later-enabled canvas counts as on top), then inside a canvas the element drawn last. Elements
/// clipped away by a <see cref="RectMask2D"/>, under a <see cref="CanvasGroup"/> that does not block
/// raycasts, inactive, disabled or with <see cref="Graphic.raycastTarget"/> off are skipped.
/// </summary>
internal static class UIRaycaster
{
    private static readonly List<Canvas> CanvasBuffer = new();
    private static readonly List<RaycastResult> CanvasHits = new();
    private static readonly List<int> Order = new();
    private static readonly Comparison<int> CompareCanvases = static (a, b) =>
    {
        int c = CanvasBuffer[b].sortingOrder.CompareTo(CanvasBuffer[a].sortingOrder);
        return c != 0 ? c : b.CompareTo(a);
    };
    private static readonly Comparison<RaycastResult> TopFirst = static (a, b) => b.depth.CompareTo(a.depth);

    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        CanvasBuffer.Clear();
        var all = Canvas.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled) CanvasBuffer.Add(all[i]);
        // Higher sorting order first; for equal orders the one enabled later first.
        Order.Clear();
        for (int i = 0; i < CanvasBuffer.Count; i++) Order.Add(i);
        Order.Sort(CompareCanvases);
        var rt = EngineRuntime.Current;
        foreach (int idx in Order)
        {
            var canvas = CanvasBuffer[idx];
            if (rt is not null) canvas.Fit(rt.ScreenWidth, rt.ScreenHeight);
            CanvasHits.Clear();
            int depth = 0;
            Walk(canvas.gameObject, canvas, screen, null, ref depth);
            // Drawn later is on top.
            CanvasHits.Sort(TopFirst);
            results.AddRange(CanvasHits);
        }
        CanvasBuffer.Clear();
        CanvasHits.Clear();
    }

    private static void Walk(SceneObject o, Canvas canvas, Vector2 screen, Rect? clip, ref int depth)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when !g.IsDestroyed && g.enabled && !g.blocksRaycasts:
                    return;
                case RectMask2D m when !m.IsDestroyed && m.enabled && o.rectTransform is { } mr:
                {
                    var r = mr.WorldRect();
                    clip = clip is { } c ? c.Intersect(r) : r;
                    break;
                }
            }
        }
        // Nothing inside a mask can be hit outside it.
        if (clip is { } cl && !cl.Contains(screen)) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || g.IsDestroyed || !g.enabled) continue;
            depth++;
            if (!g.raycastTarget || o.rectTransform is null) continue;
            if (!g.HitTest(screen)) continue;
            CanvasHits.Add(new RaycastResult { gameObject = o, graphic = g, canvas = canvas, screenPosition = screen, sortingOrder = canvas.sortingOrder, depth = depth });
        }
        var children = o.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf && !child.Destroyed) Walk(child, canvas, screen, clip, ref depth);
        }
    }
}
