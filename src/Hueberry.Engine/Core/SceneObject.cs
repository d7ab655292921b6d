/*
 * Holds the nodes of the scene tree: each object has one transform, made in its constructor, and a
 * list of components, while the parent and child links live in the transforms. A root is listed in
 * a scene, and a child reaches that scene through its topmost parent. SetActive and SetParent
 * compare visibility before and after the change and pass a difference to Lifecycle, which runs
 * the callbacks. AddComponent reports a new component to it when the object is visible.
 */
namespace Hueberry.Engine.Core;

/// <summary>An object of the scene graph: a name, an active flag, a transform, children and components.</summary>
public class SceneObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> Components = new();
    /// <summary>
    /// Set when destruction is queued; the object keeps working until teardown sets Destroyed.
    /// </summary>
    internal bool DestroyRequested;
    internal bool Destroyed;
    /// <summary>
    /// Kept in step as colliders are added or destroyed singly, so HasColliders need not scan the
    /// components.
    /// </summary>
    internal int ColliderCount;

    /// <summary>Creates an object at the root of the scene being built or the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, rect: false) { }

    /// <summary>
    /// With a current runtime the object becomes a root at once, in the scene being built if there
    /// is one. Without a runtime it has no scene and so counts as inactive.
    /// </summary>
    protected SceneObject(string name, bool rect)
    {
        this.name = name;
        transform = rect ? new RectTransform(this) : new Transform(this);
        var runtime = EngineRuntime.Current;
        if (runtime is not null)
        {
            Runtime = runtime;
            runtime.SceneManager.TargetScene.AddRoot(this);
        }
    }

    /// <summary>
    /// The detached parameter only tells this overload apart. The object joins no scene or runtime,
    /// so components added to it get no callbacks until it is placed in a loaded scene.
    /// </summary>
    private SceneObject(string name, bool rect, bool detached)
    {
        this.name = name;
        transform = rect ? new RectTransform(this) : new Transform(this);
    }

    internal static SceneObject CreateDetached(string name, bool rect) => new(name, rect, detached: true);

    /// <summary>
    /// Changes the flag alone: no visibility comparison, no callbacks.
    /// </summary>
    internal void SetActiveFlagSilently(bool value) => _activeSelf = value;

    /// <summary>Creates an interface object whose transform is a <see cref="RectTransform"/>.</summary>
    public static SceneObject CreateUI(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, rect: true);
        // The new object starts as a root; this move takes it off the scene's root list again.
        if (parent is not null) o.SetParent(parent);
        return o;
    }

    public string name { get; set; }
    public Transform transform { get; }
    public RectTransform? rectTransform => transform as RectTransform;
    public int layer { get; set; }
    public string tag { get; set; } = "";
    /// <summary>
    /// Set on roots only. A child has null here and finds its scene through RootScene.
    /// </summary>
    public Scene? scene { get; internal set; }
    internal EngineRuntime? Runtime { get; set; }
    internal bool HasColliders => ColliderCount > 0;

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active and it belongs to a loaded scene.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            // The scene test keeps objects of a half-built scene inactive until that scene is
            // activated.
            return !Destroyed && RootScene?.isLoaded == true;
        }
    }

    internal Scene? RootScene
    {
        get
        {
            var t = transform;
            while (t.parent is not null) t = t.parent;
            return t.gameObject.scene;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Must be read before the flag changes. Under a hidden parent both readings are false, so
        // only the flag changes and the callbacks wait until the parent is shown.
        bool before = activeInHierarchy;
        _activeSelf = value;
        bool after = activeInHierarchy;
        if (before != after) Lifecycle.ActivationChanged(this, after);
        Runtime?.MarkHierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.gameObject is not null) throw new InvalidOperationException($"component {c.GetType().Name} already belongs to '{c.gameObject.name}'");
        c.Attach(this);
        Components.Add(c);
        if (c is Collision.BoxCollider) { ColliderCount++; Collision.Physics.Register((Collision.BoxCollider)c); }
        // On a visible object Awake and OnEnable run inside this call, so values the caller sets
        // on the returned component come after them.
        if (activeInHierarchy) Lifecycle.ComponentAddedActive(c);
        Runtime?.MarkHierarchyChanged();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole subtree. Otherwise its own components
        // come first, then each child's subtree in order.
        if (!includeInactive && !activeInHierarchy) return null;
        if (GetComponent<T>() is { } mine) return mine;
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and ignores active flags.
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Moves this object under another (null: to the scene root).</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = false)
    {
        // A cycle would make the loops that climb through parents run forever.
        if (newParent == this || (newParent is not null && newParent.transform.IsChildOf(transform)))
            throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");
        // Position and visibility are taken before the links change, since both depend on the old
        // parent.
        var world = transform.position;
        bool before = activeInHierarchy;
        var oldParent = transform.parent;
        if (oldParent == newParent?.transform) return;
        if (oldParent is not null) oldParent.Children.Remove(transform);
        else scene?.RemoveRoot(this);
        transform.parent = newParent?.transform;
        if (newParent is not null)
        {
            newParent.transform.Children.Add(transform);
            // An object made without a runtime takes over its new parent's.
            Runtime ??= newParent.Runtime;
        }
        else
        {
            (EngineRuntime.Current?.SceneManager.TargetScene)?.AddRoot(this);
        }
        if (worldPositionStays) transform.position = world;
        transform.MarkDirty();
        bool after = activeInHierarchy;
        // A move between two visible parents causes no callbacks; only a move that shows or hides
        // the object does.
        if (before != after) Lifecycle.ActivationChanged(this, after);
        Runtime?.MarkHierarchyChanged();
    }

    public override string ToString() => $"SceneObject '{name}'";

    /// <summary>The slash-separated names from the root down to this object.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = transform; t is not null; t = t.parent) parts.Add(t.name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    /// <summary>
    /// Finds an active object in the running game: "Root/Child/Leaf" from a root, or a bare name anywhere
    /// (first in hierarchy order). Null when there is none.
    /// </summary>
    public static SceneObject? Find(string pathOrName)
    {
        var rt = EngineRuntime.Current;
        if (rt is null || string.IsNullOrEmpty(pathOrName)) return null;
        // The active scene is searched first, so its objects win over persistent ones of the same
        // name.
        foreach (var scene in new[] { rt.SceneManager.ActiveScene, rt.SceneManager.Persistent })
        {
            foreach (var root in scene.Roots)
            {
                if (!root._activeSelf) continue;
                var hit = pathOrName.Contains('/') ? FindPath(root, pathOrName) : FindName(root, pathOrName, includeInactive: false);
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    /// <summary>The first object named <paramref name="name"/> in this subtree (this object included).</summary>
    public SceneObject? FindInChildren(string name, bool includeInactive = false) => FindName(this, name, includeInactive);

    private static SceneObject? FindPath(SceneObject root, string path)
    {
        // The path must contain a slash, which Find checks. For "Root/Child/Leaf" the slash is at
        // 4, so "Root" is compared with the root's name and "Child/Leaf" is looked up below it.
        int slash = path.IndexOf('/');
        if (path[..slash] != root.name) return null;
        var t = root.transform.Find(path[(slash + 1)..]);
        // Checking the hit alone is enough, as activeInHierarchy covers its parents too.
        return t is not null && t.gameObject.activeInHierarchy ? t.gameObject : null;
    }

    private static SceneObject? FindName(SceneObject o, string name, bool includeInactive)
    {
        // An inactive object hides its whole subtree from the search. An object is tested before
        // its children, so the first match in hierarchy order wins.
        if (!includeInactive && !o._activeSelf) return null;
        if (o.name == name) return o;
        foreach (var child in o.transform.Children)
        {
            var hit = FindName(child.gameObject, name, includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        // Only flags from the starting object down are tested, so an active object under a hidden
        // parent still yields its components.
        if (!includeInactive && !o._activeSelf) return;
        foreach (var c in o.Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in o.transform.Children) Collect(child.gameObject, list, includeInactive);
    }
}
