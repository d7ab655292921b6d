/*
 * Turns changes in the object tree into guarded Awake, OnEnable, OnDisable and OnDestroy calls.
 * Activation handles an object before its children, while deactivation and destruction handle the
 * children first. Awoken and EnabledCalled on a component record which callbacks it has had, so a
 * second visit does not repeat them. Destroy requests wait in the runtime's pending lists, or are
 * carried out at once when there is no runtime, in which case flags still change but no callbacks
 * run.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hueberry.Engine.Core;

/// <summary>Drives the component callbacks when objects appear, hide, get destroyed or scenes load.</summary>
internal static class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    internal static (bool Update, bool LateUpdate) OverridesOf(Type t) => Overrides.GetOrAdd(t, static type =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Reflection returns the most derived Update, so a subclass that overrides it yields its
        // own type and true, and one that only inherits it yields Component and false.
        bool u = type.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        bool l = type.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (u, l);
    });

    /// <summary>An object's visibility in the hierarchy changed: walk the part of the subtree that follows it.</summary>
    public static void ActivationChanged(SceneObject root, bool nowActive)
    {
        if (nowActive) Activate(root);
        else Deactivate(root);
    }

    private static void Activate(SceneObject o)
    {
        if (!o.activeSelf || o.Destroyed) return;
        // Components added by an Awake or OnEnable are handled by AddComponent itself.
        var comps = o.Components;
        // The count is read again on each pass, so a callback may add components. One added here
        // is visited twice, but its flags make the second visit do nothing.
        for (int i = 0; i < comps.Count; i++) ComponentBecameActive(comps[i]);
        var children = o.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // Tested per child because a callback that just ran may have hidden this object or a
            // parent.
            if (child.activeInHierarchy) Activate(child);
        }
    }

    private static void Deactivate(SceneObject o)
    {
        // The root of the walk may already carry its new, inactive flag; below it only active objects were visible.
        var children = o.transform.Children;
        // Going backwards keeps the remaining indexes valid if a callback removes the current
        // child.
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i].gameObject.activeSelf) Deactivate(children[i].gameObject);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) ComponentBecameInactive(comps[i], stopRoutines: true);
    }

    public static void ComponentAddedActive(Component c) => ComponentBecameActive(c);

    private static void ComponentBecameActive(Component c)
    {
        if (c.IsDestroyed) return;
        var rt = c.gameObject.Runtime ?? EngineRuntime.Current;
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that leads back here does not run again.
            c.Awoken = true;
            rt?.Guard(c, "Awake", c.Awake);
            // Awake may destroy the component or hide its object. A hidden one stays awoken and
            // gets OnEnable at the next activation.
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.EnabledCalled) Enable(c, rt);
    }

    private static void Enable(Component c, EngineRuntime? rt)
    {
        c.EnabledCalled = true;
        rt?.Guard(c, "OnEnable", c.OnEnable);
        // An OnEnable that disables its own component has cleared the flag by now; registering it
        // anyway would leave a disabled component registered.
        if (!c.EnabledCalled || c.IsDestroyed) return;
        rt?.Register(c);
    }

    private static void ComponentBecameInactive(Component c, bool stopRoutines)
    {
        var rt = c.gameObject.Runtime ?? EngineRuntime.Current;
        // Hiding or destroying stops the component's routines; merely disabling it lets them run
        // on.
        if (stopRoutines) rt?.Scheduler.StopAll(c);
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        rt?.Unregister(c);
        rt?.Guard(c, "OnDisable", c.OnDisable);
    }

    public static void EnabledChanged(Component c, bool enabled)
    {
        var rt = c.gameObject.Runtime ?? EngineRuntime.Current;
        if (enabled)
        {
            // This path reads c.enabled, so the property must hold its new value before this
            // method is called.
            if (!c.Awoken) { ComponentBecameActive(c); return; }
            if (!c.EnabledCalled) Enable(c, rt);
        }
        else
        {
            ComponentBecameInactive(c, stopRoutines: false);
        }
    }

    public static void RequestDestroy(SceneObject? obj)
    {
        if (obj is null || obj.DestroyRequested || obj.Destroyed) return;
        var rt = obj.Runtime ?? EngineRuntime.Current;
        if (rt is null) { DestroyNow(obj); return; }
        obj.DestroyRequested = true;
        rt.PendingDestroys.Add(obj);
    }

    public static void RequestDestroy(Component? c)
    {
        if (c is null || c.DestroyRequested || c.IsDestroyed) return;
        var rt = c.gameObject.Runtime ?? EngineRuntime.Current;
        c.DestroyRequested = true;
        if (rt is null) { DestroyComponentNow(c); return; }
        rt.PendingComponentDestroys.Add(c);
    }

    public static void DestroyNow(SceneObject? obj)
    {
        if (obj is null || obj.Destroyed) return;
        // OnDisable runs while the subtree is still linked, ahead of any OnDestroy.
        if (obj.activeInHierarchy) Deactivate(obj);
        CallOnDestroy(obj);
        var parent = obj.transform.parent;
        // Only the top of the subtree is unlinked; its descendants stay attached to it.
        if (parent is not null) parent.Children.Remove(obj.transform);
        else obj.scene?.RemoveRoot(obj);
        obj.transform.parent = null;
        obj.Runtime?.MarkHierarchyChanged();
    }

    public static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        var rt = c.gameObject.Runtime ?? EngineRuntime.Current;
        ComponentBecameInactive(c, stopRoutines: true);
        rt?.Scheduler.CancelInvoke(c, null);
        // A component that never had Awake gets no OnDestroy either.
        if (c.Awoken) rt?.Guard(c, "OnDestroy", c.OnDestroy);
        c.IsDestroyed = true;
        c.gameObject.Components.Remove(c);
        if (c is Collision.BoxCollider box) { c.gameObject.ColliderCount--; Collision.Physics.Unregister(box); }
    }

    private static void CallOnDestroy(SceneObject o)
    {
        var children = o.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) CallOnDestroy(children[i].gameObject);
        var rt = o.Runtime ?? EngineRuntime.Current;
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            rt?.Scheduler.StopAll(c);
            rt?.Scheduler.CancelInvoke(c, null);
            if (c.Awoken) rt?.Guard(c, "OnDestroy", c.OnDestroy);
            c.IsDestroyed = true;
            if (c is Collision.BoxCollider box) Collision.Physics.Unregister(box);
        }
        o.Destroyed = true;
    }
}
