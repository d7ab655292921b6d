/*
 * Checks the path from an event to the code that handles it: UIEvent calling its listeners,
 * ExecuteEvents looking up the parents for a handler, copied objects calling their own listeners,
 * and the event system moving focus. The first two tests call UIEvent directly, while the others
 * build small hierarchies in a UiScene. ClickOnly and ClickCounter serve as handlers whose effect
 * can be read back.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Tests.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.Tests.UI;

[Collection(RuntimeCollection.Name)]
public sealed class EventPlumbingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun(bool rethrow)
    {
        // The flag decides whether a listener's exception also reaches the caller of Invoke; it is
        // logged either way.
        using var ui = new UiScene(rethrow);
        var errors = new List<string>();
        Log.EchoToConsole = false;
        Action<LogLevel, string> listen = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        // LineWritten outlives this test, so the handler is kept in a variable and removed in the
        // finally block even when an assertion fails.
        Log.LineWritten += listen;
        try
        {
            var e = new UIEvent<int>();
            var got = new List<int>();
            e.AddListener(v => got.Add(v));
            e.AddListener(_ => throw new InvalidOperationException("broken listener"));
            e.AddListener(v => got.Add(v * 10));

            var call = () => e.Invoke(3);
            if (rethrow) Assert.Throws<InvalidOperationException>(call);
            else call();

            // The third listener adds 3 * 10 although the second one threw. With rethrow on, the
            // exception therefore surfaces only after all listeners have run.
            Assert.Equal([3, 30], got);
            Assert.Contains(errors, l => l.Contains("broken listener"));
        }
        finally
        {
            Log.LineWritten -= listen;
            Log.EchoToConsole = true;
        }
    }

    [Fact]
    public void ListenersCanBeRemovedAlsoWhileTheEventRuns()
    {
        var e = new UIEvent();
        var got = new List<string>();
        Action a = () => got.Add("a");
        // Declared first and assigned after, because the lambda has to name itself to be able to
        // remove itself.
        Action b = null!;
        b = () => { got.Add("b"); e.RemoveListener(b); };
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(a);

        e.Invoke();
        e.RemoveListener(a);
        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();

        // The first Invoke gives a, b, a: removing b midway does not skip the listener after it.
        // RemoveListener takes away one of the two registrations of a, so the second Invoke adds a
        // single a, and the third adds nothing.
        Assert.Equal(["a", "b", "a", "a"], got);
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void HandlersAreFoundUpThroughTheParentsSkippingDisabledAndHiddenOnes()
    {
        using var ui = new UiScene();
        var outer = ui.Box("Outer", 0, 0, 500, 500);
        var middle = ui.Box("Middle", 0, 0, 400, 400, outer);
        var inner = ui.Box("Inner", 0, 0, 300, 300, middle);
        outer.AddComponent<ClickOnly>();
        var middleClick = middle.AddComponent<ClickOnly>();
        ui.Step();

        // Inner has no click handler of its own, so the search goes up and stops at the nearest
        // parent that has one.
        Assert.Same(middle, ExecuteEvents.GetEventHandler<IPointerClickHandler>(inner));
        Assert.Null(ExecuteEvents.GetEventHandler<IDragHandler>(inner));
        middleClick.enabled = false;
        Assert.Same(outer, ExecuteEvents.GetEventHandler<IPointerClickHandler>(inner));
        // Execute addresses just the given object, so with its handler disabled it returns false
        // and does not go on to Outer.
        Assert.False(ExecuteEvents.Execute(middle, new PointerEventData(), ExecuteEvents.pointerClickHandler));

        outer.SetActive(false);
        // Now both candidates are out: Middle's handler is disabled and Outer is inactive.
        Assert.Null(ExecuteEvents.GetEventHandler<IPointerClickHandler>(inner));
        Assert.False(ExecuteEvents.Execute(outer, new PointerEventData(), ExecuteEvents.pointerClickHandler));
    }

    [Fact]
    public void ACopiedButtonCallsItsOwnCopyOfAListenerBoundToTheTemplate()
    {
        using var ui = new UiScene();
        var template = ui.Box("Row", 0, 0, 300, 100);
        // The template is hidden before its components are added and stays hidden, so the tap can
        // reach only the copy.
        template.SetActive(false);
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        // The listener is bound to the template's counter; copying has to rebind it to the counter
        // on the copy, or the tap would be counted on the template.
        button.onClick.AddListener(counter.Count);

        var copy = Component.Instantiate(template, ui.Canvas.gameObject);
        copy.SetActive(true);
        ui.Step();
        ui.Tap(copy);

        Assert.Equal(0, counter.clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.clicks);
        // Making the copy adds no listener to the template's own event.
        Assert.Equal(1, button.onClick.listenerCount);
    }

    [Fact]
    public void FocusMovesWithSelectAndDeselectAndIsDroppedWhenTheElementGoes()
    {
        using var ui = new UiScene();
        var a = ui.Box("A", -200, 0, 300, 100).AddComponent<InputField>();
        var b = ui.Box("B", 200, 0, 300, 100).AddComponent<InputField>();
        ui.Step();

        ui.Events.SetSelectedGameObject(a.gameObject);
        Assert.True(a.isFocused);
        ui.Tap(b.gameObject);
        Assert.False(a.isFocused);
        Assert.True(b.isFocused);

        Component.Destroy(b.gameObject);
        // The selection is checked after a frame has passed, not straight after the Destroy call.
        ui.Step();
        Assert.Null(ui.Events.currentSelectedGameObject);
    }
}
