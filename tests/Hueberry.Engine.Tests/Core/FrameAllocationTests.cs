/*
 * Measures the bytes allocated on this thread over 60 frames, with two fingers down and a delayed
 * call waiting.
 */
using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>The frame loop itself must not feed the garbage collector: an idle frame allocates nothing.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class FrameAllocationTests : IDisposable
{
    private readonly Headless _h = new(frameSeconds: 1.0 / 60);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_frame_with_fingers_held_and_a_call_pending_allocates_nothing()
    {
        var quiet = new SceneObject("host").AddComponent<Quiet>();
        quiet.Invoke(nameof(Quiet.Ping), 100f);
        _h.Input.FingerDown(0, new Vector2(10, 10));
        _h.Input.FingerDown(1, new Vector2(20, 20));
        // Warm-up frames keep one-time costs, such as first calls and growing lists, out of the
        // measurement.
        _h.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _h.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 30 + 60 frames last 1.5 seconds, far short of the 100 second delay, so Ping is still
        // pending.
        Assert.Equal(90, quiet.Updates);
        Assert.False(quiet.Pinged);
        Assert.True(quiet.IsInvoking(nameof(Quiet.Ping)));
    }
}
