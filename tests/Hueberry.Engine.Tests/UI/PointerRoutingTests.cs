/*
 * Checks which elements pointer gestures reach, with which events and in what order. UiScene
 * builds the boxes and plays taps, drags, fingers and mouse moves, while handler components on the
 * boxes write entries such as "A:Down" to a log list that the test compares. Boxes of one scene
 * share that list, so the order between elements is checked too. Gestures come after a step that
 * follows the building of the boxes. The tests own their scene and dispose it at the end.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Tests.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which keeps these tests apart
/// from others in it.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class PointerRoutingTests
{
    /// <summary>
    /// Builds two boxes that do not overlap, both writing to the same log, and steps once so that
    /// they are ready for input. The caller has to dispose the returned scene.
    /// </summary>
    private static (UiScene Ui, Recorder A, Recorder B, List<string> Log) TwoBoxes()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var a = ui.Box("A", -200, 0, 300, 300).AddComponent<Recorder>();
        var b = ui.Box("B", 200, 0, 300, 300).AddComponent<Recorder>();
        a.Log = b.Log = log;
        ui.Step();
        return (ui, a, b, log);
    }

    /// <summary>
    /// Leaves out hover entries, which depend on where the pointer passes, so that the tests can
    /// compare presses, clicks and drags exactly.
    /// </summary>
    private static List<string> Presses(List<string> log) => log.Where(e => !e.EndsWith("Enter") && !e.EndsWith("Exit")).ToList();

    // The window is 540 wide, so the drag threshold of 10 reference units is 5 pixels.
    // The move takes two frames; the drag begins on the frame that crosses the threshold.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3f, 0)]
    [InlineData(4.9f, 0)]
    [InlineData(6f, 1)]
    [InlineData(40f, 2)]
    public void MovingPastTheThresholdTurnsTheClickIntoADrag(float pixels, int drags)
    {
        var (ui, a, _, log) = TwoBoxes();
        // A variable from a deconstruction cannot be declared with using, so a second name takes
        // over the disposal.
        using var _ui = ui;
        var start = UiScene.CentreOf(a.gameObject);

        ui.Drag(start, start + new Vector2(pixels, 0), steps: 2);

        // With 6 pixels the frames stand at 3 and 6, so the second one crosses the threshold and
        // sends the only Drag. With 40 they stand at 20 and 40, both beyond it, hence two. Up
        // comes before EndDrag, and a press that became a drag gives no click.
        if (drags > 0)
        {
            Assert.Equal(["A:Down", "A:BeginDrag", .. Enumerable.Repeat("A:Drag", drags), "A:Up", "A:EndDrag"], Presses(log));
            Assert.Equal(0, a.Count("Click"));
        }
        else
        {
            Assert.Equal(["A:Down", "A:Up", "A:Click"], Presses(log));
        }
    }

    [Fact]
    public void ADragOnAChildButtonGoesToTheParentThatDragsAndTheButtonGetsNoClick()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var list = ui.Box("List", 0, 0, 800, 800);
        var dragger = list.AddComponent<DragOnly>();
        dragger.Log = log;
        var button = ui.Box("Button", 0, 0, 200, 100, list).AddComponent<ClickOnly>();
        button.Log = log;
        ui.Step();

        ui.Drag(UiScene.Screen(0, 0), UiScene.Screen(0, 100), steps: 3);

        // The button handles no drags, so the drag goes up to the list. As it begins, the button
        // gets its Up at once, before the first Drag, and the release later sends it nothing. The
        // first of the three steps already covers a third of 100 units, past the threshold of 10,
        // so three Drags follow.
        Assert.Equal(["Button:Down", "List:BeginDrag", "Button:Up", "List:Drag", "List:Drag", "List:Drag", "List:EndDrag"], log);
    }

    [Fact]
    public void ReleasingOverSomethingElseSendsUpToThePressedElementButNoClick()
    {
        var (ui, a, b, log) = TwoBoxes();
        using var _ui = ui;
        // An element without drag handlers, so the move away is no drag.
        var ua = ui.Box("Plain", 0, 300, 200, 100).AddComponent<ClickOnly>();
        ua.Log = log;
        ui.Step();
        ui.Down(UiScene.CentreOf(ua.gameObject));
        // The target point lies outside all three boxes. Up still goes to the element that was
        // pressed, whatever is under the finger at the release.
        ui.Move(UiScene.Screen(0, -700));
        ui.Up();

        Assert.Equal(["Plain:Down", "Plain:Up"], Presses(log));
        Assert.Empty(a.Clicks.Concat(b.Clicks));
    }

    [Theory]
    [InlineData(0.1f, 2)]
    [InlineData(0.25f, 2)]
    [InlineData(0.4f, 1)]
    public void ASecondClickSoonOnTheSameElementCountsAsADoubleClick(float gap, int secondCount)
    {
        var (ui, a, b, _) = TwoBoxes();
        using var _ui = ui;

        ui.Tap(a.gameObject);
        ui.Wait(gap - 2 * UiScene.Frame);
        ui.Tap(a.gameObject);
        ui.Tap(b.gameObject);

        // A second click counts as 2 up to a gap of 0.25, and the count starts again at 1 by 0.4.
        Assert.Equal([1, secondCount], a.Clicks.Select(c => c.clickCount));
        // Another element starts its own count.
        Assert.Equal(1, b.Clicks.Single().clickCount);
    }

    [Fact]
    public void TwoFingersPressTwoElementsAtOnceEachWithItsOwnPointer()
    {
        var (ui, a, b, log) = TwoBoxes();
        using var _ui = ui;

        // Both fingers go down before the same step, so one frame has to handle two presses. The
        // pointer id equals the finger's number.
        ui.Input.FingerDown(0, UiScene.CentreOf(a.gameObject));
        ui.Input.FingerDown(1, UiScene.CentreOf(b.gameObject));
        ui.Step();
        Assert.True(ui.Events.GetPointerEventData(0)!.pointerPress == a.gameObject);
        Assert.True(ui.Events.GetPointerEventData(1)!.pointerPress == b.gameObject);
        // Lifting the second finger first shows that a release ends only its own press: B is
        // clicked while A is still held.
        ui.Input.FingerUp(1);
        ui.Step();
        ui.Input.FingerUp(0);
        ui.Step();

        Assert.Equal([0], a.Clicks.Select(c => c.pointerId));
        Assert.Equal([1], b.Clicks.Select(c => c.pointerId));
        Assert.Equal(["A:Down", "B:Down", "B:Up", "B:Click", "A:Up", "A:Click"], Presses(log));
    }

    [Fact]
    public void ElementsDestroyedOrHiddenMidGestureGetNothingMoreAndNothingFails()
    {
        var (ui, a, b, log) = TwoBoxes();
        using var _ui = ui;

        // Pressed, then destroyed before the release.
        ui.Down(UiScene.CentreOf(a.gameObject));
        Component.Destroy(a.gameObject);
        // This step lets a frame pass with the pressed element gone, so the release afterwards
        // meets a press whose target no longer exists.
        ui.Step();
        ui.Up();
        Assert.Equal(["A:Down"], Presses(log));

        // Dragging, then hidden: no more drags, no end drag to a hidden element, and the next press works.
        log.Clear();
        var start = UiScene.CentreOf(b.gameObject);
        ui.Down(start);
        // 20 pixels are past the threshold of 5, so this one move logs both BeginDrag and the
        // single Drag expected below.
        ui.Move(start + new Vector2(20, 0));
        b.gameObject.SetActive(false);
        ui.Move(start + new Vector2(40, 0));
        ui.Up();
        Assert.Equal(["B:Down", "B:BeginDrag", "B:Drag"], Presses(log));
        // The hidden element hears of no end, yet the pointer's own drag state must be cleared, or
        // the next press would start as a drag.
        Assert.False(ui.Events.GetPointerEventData(0)!.dragging);

        b.gameObject.SetActive(true);
        log.Clear();
        ui.Tap(b.gameObject);
        Assert.Equal(["B:Down", "B:Up", "B:Click"], Presses(log));
    }

    [Fact]
    public void SwitchingInputOffMidPressEndsThePressWithoutAClick()
    {
        var (ui, a, _, log) = TwoBoxes();
        using var _ui = ui;

        ui.Down(UiScene.CentreOf(a.gameObject));
        ui.Runtime.Input.Enabled = false;
        // The step with input off is what ends the press. The release while it is off and the step
        // after switching it on again must add neither a second Up nor a click.
        ui.Step();
        ui.Up();
        ui.Runtime.Input.Enabled = true;
        ui.Step();

        Assert.Equal(["A:Down", "A:Up"], Presses(log));
        Assert.False(ui.Events.IsPointerOverGameObject(0));
    }

    [Fact]
    public void TheMouseHoversInAndOutAndTheWheelScrollsWhatIsUnderIt()
    {
        var (ui, a, b, log) = TwoBoxes();
        using var _ui = ui;

        ui.Input.MouseMove(UiScene.CentreOf(a.gameObject));
        ui.Step();
        ui.Input.Wheel(2);
        ui.Step();
        ui.Input.MouseMove(UiScene.CentreOf(b.gameObject));
        ui.Step();
        ui.Input.MouseMove(null);
        ui.Step();

        // The full log is compared here, hover entries included. The wheel goes to A because the
        // mouse still rests on it, A's Exit comes before B's Enter, and moving the mouse to null,
        // so to nowhere, sends B its Exit.
        Assert.Equal(["A:Enter", "A:Scroll 2", "A:Exit", "B:Enter", "B:Exit"], log);
        Assert.False(ui.Events.IsPointerOverGameObject());
    }
}
