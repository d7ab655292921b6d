/*
 * Drives an engine runtime with hand-made window events and a manual clock. Frame adds events to
 * the feed, advances the clock and steps the runtime, which polls the feed; its WindowEventInput
 * then fills the raw frame, and the tests read the outcome from the static input class. Events
 * that cannot share a frame with earlier ones wait for later frames, so some tests run empty
 * frames and then check that Pending is 0. Each test has its own clock, feed and runtime, and the
 * runtime is shut down afterwards.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Tests.Core;
using static Hueberry.Engine.Input.WindowInputEvent;
using EngineInput = Hueberry.Engine.Input.Input;

namespace Hueberry.Engine.Tests.Input;

/// <summary>
/// A window's event stream, as the desktop reads it, turned into what the game sees frame by frame: touches and
/// their phases, buttons, wheel and keys.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class WindowEventInputTests : IDisposable
{
    /// <summary>
    /// Lets the runtime pull input by polling while the test keeps hold of Events, to add to it and
    /// to read what is still pending.
    /// </summary>
    private sealed class EventFeed : IInputSource
    {
        public WindowEventInput Events { get; } = new();
        public void Poll(RawInputFrame frame, int screenWidth, int screenHeight) => Events.Fill(frame, screenWidth, screenHeight);
    }

    // The runtime's screen is 540x960; window y runs down, the game's y up.
    private const int Height = 960;
    /// <summary>
    /// Time moves only when Frame advances it, so results do not depend on how fast the test runs.
    /// </summary>
    private readonly ManualClock _clock = new();
    private readonly EventFeed _feed = new();
    private readonly EngineRuntime _runtime;

    /// <summary>
    /// Field initializers run before the constructor body, so the clock and the feed exist by now.
    /// </summary>
    public WindowEventInputTests() => _runtime = new EngineRuntime(_clock, _feed) { ThrowOnCallbackException = true };

    public void Dispose() => _runtime.Shutdown();

    /// <summary>Delivers the events, runs one frame and describes what the game saw.</summary>
    private string Frame(params WindowInputEvent[] events)
    {
        // Events go in before the step because the runtime polls the feed during it.
        _feed.Events.AddRange(events);
        _clock.Advance(1 / 60.0);
        _runtime.Step();
        // Turns game y back into window y, so expectations can use the numbers the events were
        // made with: window 200 becomes 759 in the game, and 960 - 1 - 759 is 200 again.
        var touches = string.Join(" ", EngineInput.touches.Select(t => $"{t.fingerId}:{t.phase}@{t.position.X},{Height - 1 - t.position.Y}"));
        return touches.Length == 0 ? "-" : touches;
    }

    [Fact]
    public void A_left_drag_is_followed_move_by_move_and_ends_where_the_pointer_was()
    {
        // The move and the press at one spot share a frame and give Began alone.
        Assert.Equal("0:Began@100,200", Frame(Move(100, 200), Down(0, 100, 200)));
        Assert.Equal("0:Stationary@100,200", Frame());
        // Two moves within a frame collapse to the last: 120,205 is never reported.
        Assert.Equal("0:Moved@140,210", Frame(Move(120, 205), Move(140, 210)));
        Assert.Equal("0:Moved@160,230", Frame(Move(160, 230)));
        Assert.Equal("0:Ended@160,230", Frame(Up(0, 160, 230)));
        Assert.Equal("-", Frame());
    }

    [Fact]
    public void Clicks_and_key_taps_shorter_than_a_frame_are_each_seen_down_then_up_in_the_order_they_came()
    {
        var seen = new List<string>();
        // Call once after each frame, since down and up last a single frame. Edges that share a
        // frame are noted in the fixed order of these checks, not in the order they arrived.
        void Note()
        {
            if (EngineInput.GetMouseButtonDown(0)) seen.Add("left down");
            if (EngineInput.GetMouseButtonUp(0)) seen.Add("left up");
            if (EngineInput.GetMouseButtonDown(1)) seen.Add("right down");
            if (EngineInput.GetMouseButtonUp(1)) seen.Add("right up");
            if (EngineInput.GetKeyDown(KeyCode.Escape)) seen.Add("escape down");
            if (EngineInput.GetKeyUp(KeyCode.Escape)) seen.Add("escape up");
        }

        // A key tap alone: down in the frame it came, up in the next.
        Frame(Pressed(KeyCode.Escape), Released(KeyCode.Escape));
        Note();
        // An empty frame: the release was delivered together with the press but held back, and
        // comes out only here.
        Frame();
        Note();
        Assert.Equal(["escape down", "escape up"], seen);

        // A left click, a right click and a key tap all within one frame: none is lost, none comes out of order.
        seen.Clear();
        Frame(Down(0, 50, 60), Up(0, 50, 60), Down(1, 50, 60), Up(1, 50, 60), Pressed(KeyCode.Escape), Released(KeyCode.Escape));
        Note();
        // With the frame above this makes five frames for six edges, so at least one frame carries
        // two of them; a press and a release need not each have a frame to themselves.
        for (int i = 0; i < 4; i++) { Frame(); Note(); }
        Assert.Equal(["left down", "left up", "right down", "right up", "escape down", "escape up"], seen);
        Assert.Equal(0, _feed.Events.Pending);
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_are_both_seen_one_frame_apart()
    {
        var downs = new List<bool>();
        // Down, up, down and up of the same button take a frame each, so the second press shows in
        // the third frame and the fifth has nothing left.
        Frame(Down(0, 10, 10), Up(0, 10, 10), Down(0, 12, 10), Up(0, 12, 10));
        downs.Add(EngineInput.GetMouseButtonDown(0));
        for (int i = 0; i < 4; i++)
        {
            Frame();
            downs.Add(EngineInput.GetMouseButtonDown(0));
        }

        Assert.Equal([true, false, true, false, false], downs);
        Assert.Equal(0, _feed.Events.Pending);
    }

    [Fact]
    public void Held_keys_ignore_repeats_and_wheel_notches_add_up_within_a_frame()
    {
        // The repeated LeftControl does not push Z into a later frame: both keys are down after
        // this one step.
        Frame(Pressed(KeyCode.LeftControl), Pressed(KeyCode.LeftControl), Pressed(KeyCode.Z));
        Assert.True(EngineInput.GetKey(KeyCode.LeftControl) && EngineInput.GetKeyDown(KeyCode.Z));

        // The notches add up to 1 + 0.5 = 1.5, and the pointer takes the position of the later
        // scroll, x 210. The repeat of a key already held gives no new down.
        Frame(Pressed(KeyCode.LeftControl), Scroll(1, 200, 300), Scroll(0.5f, 210, 300));
        Assert.Equal(1.5f, EngineInput.mouseWheel);
        Assert.False(EngineInput.GetKeyDown(KeyCode.LeftControl));
        Assert.Equal(new System.Numerics.Vector2(210, Height - 1 - 300), EngineInput.mousePosition);

        // With no scroll event the wheel returns to 0, and releasing Z leaves LeftControl held.
        Frame(Released(KeyCode.Z));
        Assert.Equal(0f, EngineInput.mouseWheel);
        Assert.True(EngineInput.GetKeyUp(KeyCode.Z) && EngineInput.GetKey(KeyCode.LeftControl));
    }

    /// <summary>
    /// Only the first way out carries a position; the other two say nothing of where the pointer
    /// is. All must end the drag at its last place inside.
    /// </summary>
    public static TheoryData<string, WindowInputEvent[]> WaysOut => new()
    {
        { "moved past the edge", [Move(-5, 300)] },
        { "left the window", [Left()] },
        { "lost focus", [Unfocused()] },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_drag_that_leaves_the_window_ends_there_and_does_not_come_back_with_the_pointer(string how, WindowInputEvent[] exit)
    {
        Frame(Move(100, 300), Down(0, 100, 300));
        Frame(Move(40, 300));
        // Only the end of the string is compared, which leaves out the finger id in front.
        Assert.True(Frame(exit).EndsWith("Ended@40,300"), how);

        // Back inside with the button still held, then released: nothing is touched.
        Assert.Equal("-", Frame(Move(200, 300)));
        // A second move makes sure the touch does not resume late, after the first move back
        // inside.
        Assert.Equal("-", Frame(Move(220, 310)));
        // This release belongs to the press that ended at the window's edge, so it must give
        // neither a touch nor a button-up.
        Assert.Equal("-", Frame(Up(0, 220, 310)));
        Assert.False(EngineInput.GetMouseButtonUp(0), how);

        // The next real press is a new touch.
        Assert.Equal("0:Began@230,310", Frame(Down(0, 230, 310)));
    }

    [Fact]
    public void Losing_focus_releases_held_keys_and_buttons_pressed_outside_the_window_are_ignored()
    {
        Frame(Pressed(KeyCode.RightArrow));
        Frame(Unfocused());
        // The focus event names no key, so the up edge has to come from what was held at that
        // moment.
        Assert.True(EngineInput.GetKeyUp(KeyCode.RightArrow));
        Assert.False(EngineInput.GetKey(KeyCode.RightArrow));

        // The screen is 540 wide, so x 600 lies outside and the press there must count for
        // nothing.
        Assert.Equal("-", Frame(Move(600, 300), Down(0, 600, 300)));
        Assert.False(EngineInput.mousePresent);
        Assert.False(EngineInput.GetMouseButton(0));
    }

    [Fact]
    public void A_right_drag_moves_the_pointer_without_touching_the_board()
    {
        // Only button 0 makes a touch; button 1 shows through the mouse calls, hence the dash.
        Assert.Equal("-", Frame(Move(300, 400), Down(1, 300, 400)));
        Assert.True(EngineInput.GetMouseButtonDown(1));
        Frame(Move(320, 430));
        Assert.True(EngineInput.GetMouseButton(1));
        // The pointer follows the drag even though no touch exists: y is 960 - 1 - 430 = 529.
        Assert.Equal(new System.Numerics.Vector2(320, Height - 1 - 430), EngineInput.mousePosition);
        Frame(Up(1, 320, 430));
        Assert.True(EngineInput.GetMouseButtonUp(1));
    }
}
