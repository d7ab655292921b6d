namespace Hueberry.Engine.UI.Events;

/// <summary>An event with one argument (a new value, for instance).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value) => InvokeAll(l => l(value));

    protected override UIEventBase<Action<T>> CreateEmpty() => new UIEvent<T>();
}
