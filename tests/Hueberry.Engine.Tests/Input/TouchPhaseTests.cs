/*
 * Feeds fingers, keys, wheel and typed text directly into the runtime's input and checks what the
 * static input class reports on each frame. Calls on _h.Input reach the game at the next step, so
 * each test alternates between issuing input and stepping. Enqueued actions differ in that each
 * step takes just one of them.
 */
using System.Numerics;
using Hueberry.Engine.Input;
using Hueberry.Engine.Tests.Core;
using static Hueberry.Engine.Input.TouchPhase;
using EngineInput = Hueberry.Engine.Input.Input;

namespace Hueberry.Engine.Tests.Input;

[Collection(RuntimeCollection.Name)]
public sealed class TouchPhaseTests : IDisposable
{
    private readonly Headless _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Touches are joined in list order, so comparing the string also checks the order.
    /// </summary>
    private static string Snapshot() =>
        string.Join(" ", EngineInput.touches.Select(t => $"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}"));

    [Fact]
    public void A_press_goes_through_began_stationary_moved_and_ended_on_successive_frames()
    {
        var frames = new List<string>();
        var deltas = new List<Vector2>();
        // The delta is read only when a touch exists; the first four frames all have one, so
        // indexes in deltas match those in frames up to there.
        void Frame()
        {
            _h.Step();
            frames.Add(Snapshot());
            if (EngineInput.touchCount > 0) deltas.Add(EngineInput.GetTouch(0).deltaPosition);
        }

        // The bare Frame calls matter: one shows an unmoved finger as Stationary, the last shows
        // that an ended touch is gone a frame later.
        _h.Input.FingerDown(0, new Vector2(10, 20)); Frame();
        Frame();
        _h.Input.FingerMove(0, new Vector2(15, 18)); Frame();
        _h.Input.FingerUp(0); Frame();
        Frame();

        Assert.Equal(["0:Began@10,20", "0:Stationary@10,20", "0:Moved@15,18", "0:Ended@15,18", ""], frames);
        // Third frame: (15 - 10, 18 - 20) = (5, -2).
        Assert.Equal(new Vector2(5, -2), deltas[2]);
    }

    [Fact]
    public void Two_fingers_keep_their_ids_and_a_lifted_finger_is_listed_after_those_still_down()
    {
        _h.Input.FingerDown(3, new Vector2(100, 100));
        _h.Step();
        _h.Input.FingerDown(1, new Vector2(50, 50));
        _h.Step();
        // Finger 1 is listed first although it came down second.
        Assert.Equal("1:Began@50,50 3:Stationary@100,100", Snapshot());

        _h.Input.FingerUp(1);
        _h.Input.FingerMove(3, new Vector2(110, 100));
        _h.Step();
        // Finger 3 has moved to index 0, so an index does not identify a finger from frame to
        // frame; fingerId does.
        Assert.Equal("3:Moved@110,100 1:Ended@50,50", Snapshot());
        Assert.Equal(Moved, EngineInput.GetTouch(0).phase);
    }

    [Fact]
    public void Keys_and_buttons_report_down_and_up_only_on_the_frame_they_change()
    {
        var seen = new List<string>();
        void Frame()
        {
            _h.Step();
            seen.Add($"{EngineInput.GetKeyDown(KeyCode.Escape)}/{EngineInput.GetKey(KeyCode.Escape)}/{EngineInput.GetKeyUp(KeyCode.Escape)} " +
                     $"{EngineInput.GetMouseButtonDown(1)}/{EngineInput.GetMouseButtonUp(1)}");
        }

        _h.Input.KeyDown(KeyCode.Escape);
        _h.Input.MouseButton(1, true);
        Frame();
        // No input is issued before this frame, so a key still held must show as held but no
        // longer as newly down.
        Frame();
        _h.Input.KeyUp(KeyCode.Escape);
        _h.Input.MouseButton(1, false);
        Frame();
        Frame();

        // Each entry reads down/held/up for Escape, then down/up for button 1.
        Assert.Equal(["True/True/False True/False", "False/True/False False/False", "False/False/True False/True", "False/False/False False/False"], seen);
    }

    [Fact]
    public void Queued_steps_apply_one_per_frame_and_wheel_and_typing_last_one_frame()
    {
        // Three actions queued together are spread over three steps, so the touch passes through
        // each phase. The wheel and the text are not queued and show in the first frame only.
        _h.Input.Enqueue(s => s.FingerDown(0, new Vector2(1, 1)));
        _h.Input.Enqueue(s => s.FingerMove(0, new Vector2(2, 2)));
        _h.Input.Enqueue(s => s.FingerUp(0));
        _h.Input.Wheel(2);
        _h.Input.Type("hi");
        var phases = new List<TouchPhase>();
        for (int i = 0; i < 3; i++)
        {
            _h.Step();
            // Index 0 is valid in all three frames because a lifted finger is still listed in the
            // frame it ends.
            phases.Add(EngineInput.GetTouch(0).phase);
            if (i == 0)
            {
                Assert.Equal(2f, EngineInput.mouseWheel);
                Assert.Equal("hi", EngineInput.inputString);
            }
        }
        Assert.Equal([Began, Moved, Ended], phases);
        Assert.Equal(0f, EngineInput.mouseWheel);
        Assert.Equal("", EngineInput.inputString);
    }
}
