using System.Runtime.CompilerServices;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Layout;

/// <summary>
/// Runs the layouts. Once per frame (before interface events, and again before drawing) every enabled layout
/// controller whose inputs changed — its settings, its size, its children (added, removed, shown, hidden,
/// reordered, resized), their labels, sprites and layout elements — is laid out again from its layout root,
/// outer layouts before inner ones. Widths are worked out before heights, since a wrapped label's height
/// depends on its width.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<LayoutController> Controllers = new();
    private static bool _sortNeeded;
    private static int _sortedHierarchyVersion = -1;

    static LayoutRebuilder() => EngineRuntime.RegisterStaticReset(Reset);

    /// <summary>Lays out the subtree at <paramref name="rect"/> now (call it after changing content, before reading positions).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rebuild(rect);
    }

    /// <summary>Marks the layouts of this element and of the group it sits in for the next layout pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        MarkControllers(rect.gameObject);
        if (rect.parent is { } p) MarkControllers(p.gameObject);
    }

    /// <summary>Whether the element has a layout controller that was never laid out (one not yet shown, for instance).</summary>
    internal static bool HasPendingLayout(RectTransform rect)
    {
        foreach (var c in rect.gameObject.Components)
            if (c is LayoutController { Dirty: true } lc && Live(lc)) return true;
        return false;
    }

    internal static void Register(LayoutController c)
    {
        if (Controllers.Contains(c)) return;
        Controllers.Add(c);
        _sortNeeded = true;
    }

    internal static void Unregister(LayoutController c)
    {
        Controllers.Remove(c);
        // The group this one sat in may have used its size.
        if (c.gameObject.transform.parent is { } p) MarkControllers(p.gameObject);
    }

    /// <summary>The per-frame pass: lays out every controller whose inputs changed since its last layout.</summary>
    internal static void RebuildDirtyLayouts()
    {
        if (Controllers.Count == 0) return;
        int hv = EngineRuntime.Current?.HierarchyVersion ?? 0;
        if (_sortNeeded || hv != _sortedHierarchyVersion)
        {
            foreach (var c in Controllers) c.Depth = DepthOf(c.transform);
            Controllers.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            _sortNeeded = false;
            _sortedHierarchyVersion = hv;
        }
        for (int i = 0; i < Controllers.Count; i++)
        {
            var c = Controllers[i];
            if (c.gameObject.rectTransform is null || !c.isActiveAndEnabled) continue;
            if (!c.Dirty && ComputeStamp(c) == c.Stamp) continue;
            Rebuild(FindRoot(c.rectTransform));
        }
    }

    private static void Reset()
    {
        Controllers.Clear();
        _sortNeeded = false;
        _sortedHierarchyVersion = -1;
    }

    private static void MarkControllers(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is LayoutController lc) lc.Dirty = true;
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    /// <summary>The outermost rectangle whose layout this one's depends on: up through parents that are layout groups.</summary>
    private static RectTransform FindRoot(RectTransform rect)
    {
        var root = rect;
        while (root.parent is RectTransform p && HasGroup(p.gameObject)) root = p;
        return root;
    }

    private static bool Live(Component c) => c.enabled && !c.IsDestroyed;

    private static bool HasGroup(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is LayoutGroup && Live(c)) return true;
        return false;
    }

    private static bool HasController(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is LayoutController && Live(c)) return true;
        return false;
    }

    private static void Rebuild(RectTransform root)
    {
        CalculateInputs(root, 0);
        SetLayout(root, 0);
        CalculateInputs(root, 1);
        SetLayout(root, 1);
        UpdateStamps(root);
    }

    // Sizes are reported bottom-up: children first, then the group that adds them up.
    private static void CalculateInputs(RectTransform rect, int axis)
    {
        var o = rect.gameObject;
        if (!HasController(o)) return;
        foreach (var child in rect.Children)
            if (child is RectTransform crt && child.gameObject.activeSelf) CalculateInputs(crt, axis);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not LayoutGroup g || !Live(g)) continue;
            if (axis == 0) g.CalculateLayoutInputHorizontal();
            else g.CalculateLayoutInputVertical();
        }
    }

    // Rectangles are set top-down: an element sizes itself before placing its children.
    private static void SetLayout(RectTransform rect, int axis)
    {
        var o = rect.gameObject;
        if (!HasController(o)) return;
        var comps = o.Components;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not LayoutController lc || !Live(lc) || (lc is LayoutGroup) != (pass == 1)) continue;
                if (axis == 0) lc.SetLayoutHorizontal();
                else lc.SetLayoutVertical();
            }
        foreach (var child in rect.Children)
            if (child is RectTransform crt && child.gameObject.activeSelf) SetLayout(crt, axis);
    }

    private static void UpdateStamps(RectTransform rect)
    {
        var o = rect.gameObject;
        if (!HasController(o)) return;
        foreach (var c in o.Components)
            if (c is LayoutController lc && Live(lc))
            {
                lc.Stamp = ComputeStamp(lc);
                lc.Dirty = false;
            }
        foreach (var child in rect.Children)
            if (child is RectTransform crt && child.gameObject.activeSelf) UpdateStamps(crt);
    }

    /// <summary>A hash of everything a controller's layout reads; a change means it has to be laid out again.</summary>
    private static int ComputeStamp(LayoutController c)
    {
        var h = new HashCode();
        h.Add(c.Version);
        var rect = c.rectTransform;
        h.Add(rect.rect.size);
        AddInputs(ref h, c.gameObject);
        if (c is LayoutGroup)
        {
            foreach (var child in rect.Children)
            {
                h.Add(RuntimeHelpers.GetHashCode(child));
                bool active = child.gameObject.activeSelf;
                h.Add(active);
                if (!active || child is not RectTransform crt) continue;
                h.Add(crt.rect.size);
                AddInputs(ref h, child.gameObject);
            }
        }
        return h.ToHashCode();
    }

    private static void AddInputs(ref HashCode h, SceneObject o)
    {
        foreach (var comp in o.Components)
        {
            switch (comp)
            {
                case LayoutElement le:
                    h.Add(le.enabled);
                    h.Add(le.Version);
                    break;
                case LayoutController lc:
                    h.Add(lc.enabled);
                    h.Add(lc.Version);
                    break;
                case Text t:
                    h.Add(t.enabled);
                    h.Add(t.text);
                    h.Add(t.fontSize);
                    h.Add(t.bold);
                    h.Add(t.wrap);
                    h.Add(t.richText);
                    h.Add(t.lineSpacing);
                    break;
                case Image i:
                    h.Add(i.enabled);
                    h.Add(i.sprite is null ? 0 : RuntimeHelpers.GetHashCode(i.sprite));
                    break;
            }
        }
    }
}
