using System.Runtime.ExceptionServices;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Events;

/// <summary>
/// Sends interface events to the components of an object. Only enabled components on active objects get
/// them; a handler that throws is logged (rethrown when the runtime rethrows callback errors) and the others
/// still run.
/// </summary>
public static class ExecuteEvents
{
    private static readonly Stack<List<IEventSystemHandler>> Pool = new();

    public static EventFunction<IPointerDownHandler> pointerDownHandler { get; } = static (h, d) => h.OnPointerDown(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerUpHandler> pointerUpHandler { get; } = static (h, d) => h.OnPointerUp(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerClickHandler> pointerClickHandler { get; } = static (h, d) => h.OnPointerClick(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerEnterHandler> pointerEnterHandler { get; } = static (h, d) => h.OnPointerEnter(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IPointerExitHandler> pointerExitHandler { get; } = static (h, d) => h.OnPointerExit(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IInitializePotentialDragHandler> initializePotentialDrag { get; } = static (h, d) => h.OnInitializePotentialDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IBeginDragHandler> beginDragHandler { get; } = static (h, d) => h.OnBeginDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IDragHandler> dragHandler { get; } = static (h, d) => h.OnDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IEndDragHandler> endDragHandler { get; } = static (h, d) => h.OnEndDrag(ValidateEventData<PointerEventData>(d));
    public static EventFunction<IScrollHandler> scrollHandler { get; } = static (h, d) => h.OnScroll(ValidateEventData<PointerEventData>(d));
    public static EventFunction<ISelectHandler> selectHandler { get; } = static (h, d) => h.OnSelect(d);
    public static EventFunction<IDeselectHandler> deselectHandler { get; } = static (h, d) => h.OnDeselect(d);

    public static T ValidateEventData<T>(BaseEventData data) where T : BaseEventData =>
        data as T ?? throw new ArgumentException($"expected {typeof(T).Name}, got {data?.GetType().Name ?? "null"}", nameof(data));

    /// <summary>Sends the event to every handler of type <typeparamref name="T"/> on <paramref name="target"/>; true if there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        if (!IsLive(target)) return false;
        var list = Pool.Count > 0 ? Pool.Pop() : new List<IEventSystemHandler>();
        try
        {
            Collect<T>(target!, list);
            ExceptionDispatchInfo? failure = null;
            foreach (var h in list)
            {
                // A previous handler may have hidden or destroyed this one.
                if (h is Component c && !c.isActiveAndEnabled) continue;
                try
                {
                    functor((T)h, eventData);
                }
                catch (Exception e)
                {
                    Log.Error($"{h.GetType().Name}.{typeof(T).Name} on '{target!.name}' failed: {e}");
                    failure ??= ExceptionDispatchInfo.Capture(e);
                }
            }
            if (failure is not null && EngineRuntime.Current?.ThrowOnCallbackException == true) failure.Throw();
            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            Pool.Push(list);
        }
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> upwards that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>Whether an enabled component of the object handles <typeparamref name="T"/>.</summary>
    public static bool CanHandleEvent<T>(SceneObject? go) where T : class, IEventSystemHandler
    {
        if (!IsLive(go)) return false;
        foreach (var c in go!.Components)
            if (c is T && c.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="root"/> up through its parents that handles <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        if (root is null) return null;
        for (var t = root.transform; t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>The same, starting from a component's object.</summary>
    public static SceneObject? GetEventHandler<T>(Component? root) where T : class, IEventSystemHandler =>
        root is null || root.IsDestroyed ? null : GetEventHandler<T>(root.gameObject);

    private static bool IsLive(SceneObject? o) => o is not null && !o.Destroyed && !o.DestroyRequested && o.activeInHierarchy;

    private static void Collect<T>(SceneObject target, List<IEventSystemHandler> list) where T : class, IEventSystemHandler
    {
        foreach (var c in target.Components)
            if (c is T h && c.isActiveAndEnabled) list.Add(h);
    }
}
