using System.Runtime.ExceptionServices;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Events;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and the rest
/// still run; when the runtime rethrows callback errors (tests) the first failure is rethrown afterwards.
/// A copied template gets its own list; listeners bound to components of the template follow to the copies.
/// </summary>
public abstract class UIEventBase<TDelegate> : IInstanceCopy where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes the most recently added listener equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(TDelegate listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    protected void InvokeAll(Action<TDelegate> call)
    {
        // Listeners may add or remove listeners while running; this call sees the list as it was.
        var snapshot = _snapshot ??= _listeners.ToArray();
        ExceptionDispatchInfo? failure = null;
        foreach (var l in snapshot)
        {
            try
            {
                call(l);
            }
            catch (Exception e)
            {
                Log.Error($"a listener ({l.Method.DeclaringType?.Name}.{l.Method.Name}) of {GetType().Name} failed: {e}");
                failure ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        if (failure is not null && EngineRuntime.Current?.ThrowOnCallbackException == true) failure.Throw();
    }

    protected abstract UIEventBase<TDelegate> CreateEmpty();

    object IInstanceCopy.CopyForInstance(Func<object, object> remap)
    {
        var copy = CreateEmpty();
        foreach (var l in _listeners)
        {
            var target = l.Target;
            if (target is Component or SceneObject && !l.Method.IsStatic && remap(target) is var mapped && !ReferenceEquals(mapped, target))
                copy._listeners.Add((TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, l.Method));
            else
                copy._listeners.Add(l);
        }
        return copy;
    }
}
