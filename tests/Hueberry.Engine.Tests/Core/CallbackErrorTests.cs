/*
 * Checks what the runtime does with failures when it logs them instead of rethrowing, and how it
 * measures time across a stall. The constructor turns off the throwing that Headless switches on
 * and collects error lines from the static Log, which Dispose puts back as it was.
 */
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>Outside tests a failing callback is logged with its component and object, and the frame goes on.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class CallbackErrorTests : IDisposable
{
    private readonly Headless _h = new();
    private readonly List<string> _errors = new();
    /// <summary>
    /// Read before the constructor body changes the setting, so Dispose can restore the earlier
    /// value.
    /// </summary>
    private readonly bool _echo = Log.EchoToConsole;

    public CallbackErrorTests()
    {
        _h.Runtime.ThrowOnCallbackException = false;
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = _echo;
        _h.Dispose();
    }

    /// <summary>
    /// Keeps errors only, so warnings and information cannot upset the counts in the tests.
    /// </summary>
    private void OnLine(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _errors.Add(message);
    }

    [Fact]
    public void A_component_failing_every_frame_is_logged_each_time_and_the_others_keep_running()
    {
        var broken = new SceneObject("broken").AddComponent<Thrower>();
        broken.InStart = broken.InUpdate = broken.InLateUpdate = true;
        new SceneObject("fine").AddComponent<Probe>();
        _h.Step(3);

        Assert.Equal(3, Journal.Of("fine").Count(l => l == "Update"));
        Assert.Equal(3, Journal.Of("fine").Count(l => l == "LateUpdate"));
        // Start is not tried again after it fails, yet Update and LateUpdate still run in all
        // three frames.
        Assert.Single(_errors, e => e.StartsWith("Thrower.Start on 'broken' failed", StringComparison.Ordinal));
        Assert.Equal(3, _errors.Count(e => e.StartsWith("Thrower.Update on 'broken' failed", StringComparison.Ordinal) && e.Contains("update broke")));
        Assert.Equal(3, _errors.Count(e => e.StartsWith("Thrower.LateUpdate on 'broken' failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_routine_stops_and_a_call_to_a_missing_method_is_named()
    {
        var t = new SceneObject("t").AddComponent<Thrower>();
        var routine = t.StartCoroutine(t.BreaksOnSecondFrame());
        // The delay of 0.1 seconds is one frame step, so the call falls due well within the three
        // frames.
        t.Invoke("NoSuchMethod", 0.1f);
        _h.Step(3);

        Assert.True(routine.IsFinished);
        Assert.Single(_errors, e => e.Contains("routine broke"));
        Assert.Single(_errors, e => e.Contains("'NoSuchMethod'"));
        Assert.Equal(0, _h.Runtime.Scheduler.RunningCount);
    }

    [Fact]
    public void A_routine_cannot_start_on_a_hidden_object()
    {
        var t = new SceneObject("t").AddComponent<Thrower>();
        t.gameObject.SetActive(false);
        // This failure reaches the caller directly as an exception and does not go through the
        // log.
        var e = Assert.Throws<InvalidOperationException>(() => t.StartCoroutine(t.BreaksOnSecondFrame()));
        Assert.Contains("'t'", e.Message);
    }

    [Fact]
    public void A_stall_is_clamped_to_the_longest_step_while_real_time_keeps_the_truth()
    {
        _h.Step();
        _h.Clock.Advance(5);
        // Runtime.Step is called directly because _h.Step would add another 0.1 seconds. Real time
        // is then 0.1 + 5 = 5.1, while the frame's step is cut to a third of a second.
        _h.Runtime.Step();
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 5);
        Assert.Equal(5.1f, Time.realtimeSinceStartup, 4);
        Time.timeScale = 0.5f;
        _h.Step();
        // The time scale halves the 0.1 second frame to 0.05 and leaves the unscaled step alone.
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(1f / 3f + 0.05f, Time.time, 4); // the first frame has no step
    }
}
