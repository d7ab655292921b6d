namespace Hueberry.Engine.UI.Events;

/// <summary>An event without arguments (a button's click, for instance).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke() => InvokeAll(static l => l());

    protected override UIEventBase<Action> CreateEmpty() => new UIEvent();
}
