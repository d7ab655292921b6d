/*
 * Copies a template in two phases, because a field may refer to an object that is copied later.
 * CopyTree first builds the detached tree and records each original with its copy in a map;
 * FixFields then uses the finished map to redirect references. OnInstantiated runs after that, and
 * only then is the copy attached to a parent or the target scene. With neither a parent nor a
 * runtime it stays detached.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Hueberry.Engine.Core;

/// <summary>
/// Deep-copies a template subtree: objects, transforms and components. Fields that point into the template
/// are pointed at the copies; lists and arrays are copied; [NotCopied] fields start empty; other
/// references (textures, materials, data) are shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsCache = new();

    public static SceneObject Instantiate(SceneObject template, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        // Keys are compared by reference, so a component that overrides Equals can't be mistaken
        // for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var (orig, clone) in map)
            if (orig is Component oc) FixFields(oc, (Component)clone, map);
        // A separate loop, so that each OnInstantiated sees a tree whose fields have all been
        // redirected.
        foreach (var (orig, clone) in map)
            if (orig is Component oc) ((Component)clone).OnInstantiated(oc);

        // The copy starts detached and inactive to the lifecycle; attaching it runs Awake/OnEnable once.
        var rt = EngineRuntime.Current;
        copy.Runtime = rt;
        if (parent is not null) copy.SetParent(parent);
        else if (rt is not null)
        {
            rt.SceneManager.TargetScene.AddRoot(copy);
            if (copy.activeInHierarchy) Lifecycle.ActivationChanged(copy, true);
        }
        if (template.transform is RectTransform) copy.transform.MarkDirty();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = SceneObject.CreateDetached(src.name, src.transform is RectTransform);
        dst.layer = src.layer;
        dst.tag = src.tag;
        dst.SetActiveFlagSilently(src.activeSelf);
        dst.transform.CopyLocalFrom(src.transform);
        if (src.transform is RectTransform sr) ((RectTransform)dst.transform).CopyRectFrom(sr);
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            // CloneRaw is a memberwise clone: value fields are already right, but references still
            // point where the template's do until FixFields runs.
            var cc = c.CloneRaw();
            // Must come before Attach, because it clears gameObject along with the lifecycle flags
            // and update slots.
            cc.ResetForCopy();
            cc.Attach(dst);
            dst.Components.Add(cc);
            if (cc is Collision.BoxCollider box)
            {
                box.IndexSlot = -1; // the copy holds the template's slot until it has its own
                dst.ColliderCount++;
                // Register ignores a collider whose slot is not negative, so the reset above has
                // to come first.
                Collision.Physics.Register(box);
            }
            map[c] = cc;
        }
        foreach (var child in src.transform.Children)
        {
            var cc = CopyTree(child.gameObject, map);
            cc.transform.parent = dst.transform;
            dst.transform.Children.Add(cc.transform);
        }
        return dst;
    }

    /// <summary>
    /// Lists the fields that the memberwise clone leaves unfinished: reference fields, and
    /// [NotCopied] fields of any type. The result is cached per type because reflection is slow.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t) => FieldsCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Each base class is visited in turn, since reflection on a derived type does not return
        // private fields declared in its bases. Component's own fields are left out; ResetForCopy
        // deals with its state.
        for (var k = type; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType || IsNotCopied(f)) list.Add(f);
        return list.ToArray();
    });

    private static void FixFields(Component orig, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(orig.GetType()))
        {
            if (IsNotCopied(f))
            {
                // Value types go back to their default, so an int becomes 0, and references become
                // null.
                f.SetValue(copy, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var v = f.GetValue(orig);
            if (v is null) continue;
            var nv = CopyValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(copy, nv);
        }
    }

    private static bool IsNotCopied(FieldInfo f) => f.IsDefined(typeof(NotCopiedAttribute), inherit: false);

    /// <summary>
    /// Anything outside the copied subtree is not in the map and is returned as it is, so links to
    /// other objects survive.
    /// </summary>
    private static object Remap(object v, Dictionary<object, object> map) => map.TryGetValue(v, out var m) ? m : v;

    private static object CopyValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            // Tested before the other cases, so a scene reference is redirected and not copied,
            // even if its class also implements IInstanceCopy.
            case SceneObject or Transform or Component:
                return Remap(v, map);
            case IInstanceCopy ic:
                return ic.CopyForInstance(o => Remap(o, map));
            case string or Delegate:
                return v;
            case Array arr:
            {
                // Only the array itself is duplicated. Scene references in it are redirected,
                // while other elements, nested arrays and lists included, stay shared with the
                // template.
                var na = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                if (!et.IsValueType)
                    for (int i = 0; i < na.Length; i++)
                        if (na.GetValue(i) is { } e && e is SceneObject or Transform or Component) na.SetValue(Remap(e, map), i);
                return na;
            }
            // Matches List<T> exactly; classes derived from it, dictionaries and other collections
            // fall through to the default and are shared unless they implement IInstanceCopy.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) nl.Add(e is SceneObject or Transform or Component ? Remap(e, map) : e);
                return nl;
            }
            default:
                return v;
        }
    }
}
