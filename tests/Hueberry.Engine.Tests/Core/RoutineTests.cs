/*
 * Checks when routines and delayed calls run, by stepping a headless runtime and comparing the
 * lines in the static Journal with expected frame numbers. The constructor puts a Pinger on a host
 * object, runs frame 1 and clears the journal, so at normal time scale frame n runs at t = (n - 1)
 * * 0.1 s. Each test then schedules work through the host, mostly with the Waits routine, steps
 * the clock, and reads the journal or asks the scheduler. Time and Journal are shared static
 * state, so the class belongs to the collection that is not run in parallel.
 */
using System.Collections;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>Routines and delayed calls on a manual clock stepping 0.1 s per frame.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    private readonly Headless _h = new(frameSeconds: 0.1);
    private readonly Pinger _host;

    public RoutineTests()
    {
        _host = new SceneObject("host").AddComponent<Pinger>();
        _h.Step(); // frame 1 at t = 0
        Journal.Clear();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Yields the same wait object on every pass, so with times above 1 that one instance has to
    /// work again after it has been used. The begin line is written before the first yield and
    /// shows when the routine's body was entered.
    /// </summary>
    private static IEnumerator Waits(object? wait, int times = 1)
    {
        Journal.Add($"begin@{Time.frameCount}");
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            Journal.Add($"resume@{Time.frameCount}");
        }
    }

    /// <summary>
    /// Drops the update and late lines that the Pinger host writes each frame, and keeps the rest
    /// in the order they were written.
    /// </summary>
    private List<string> Resumes() => Journal.Lines.Where(l => l.StartsWith("resume", StringComparison.Ordinal) || l.StartsWith("begin", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Yielding_null_resumes_on_each_next_frame_and_the_start_runs_at_once()
    {
        _host.StartCoroutine(Waits(null, times: 3));
        // Compares the whole journal before any step, which proves that StartCoroutine itself ran
        // the body up to its first yield.
        Assert.Equal(["begin@1"], Journal.Lines);
        // Runs frames 2 to 5; the three waits are used up in frame 4, so frame 5 must add nothing.
        _h.Step(4);
        Assert.Equal(["begin@1", "resume@2", "resume@3", "resume@4"], Resumes());
    }

    [Theory]
    [InlineData(0.0, 2)]   // a zero wait still waits for the next frame
    [InlineData(0.25, 4)]  // t = 0.3 is the first frame past 0.25
    [InlineData(0.3, 4)]   // exactly on a frame: 0.1 + 0.1 + 0.1 must count as 0.3
    [InlineData(0.31, 5)]
    public void WaitForSeconds_resumes_on_the_first_frame_its_time_has_passed(double seconds, int frame)
    {
        _host.StartCoroutine(Waits(new WaitForSeconds((float)seconds)));
        _h.Step(6);
        Assert.Equal(["begin@1", $"resume@{frame}"], Resumes());
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_in_the_same_frame_after_late_update_and_drawing()
    {
        _h.Runtime.Render = _ => Journal.Add($"render@{Time.frameCount}");
        // Frame 2 is over when the routine starts below, so its first end of frame is that of
        // frame 3, although it begins with the count still at 2.
        _h.Step();
        Journal.Clear();
        _host.StartCoroutine(Waits(new WaitForEndOfFrame(), times: 2));
        _h.Step(2);
        Assert.Equal(
            ["begin@2", "update@3", "late@3", "render@3", "resume@3", "update@4", "late@4", "render@4", "resume@4"],
            Journal.Lines);
    }

    [Fact]
    public void WaitUntil_resumes_on_the_first_frame_the_condition_holds()
    {
        bool ready = false;
        _host.StartCoroutine(Waits(new WaitUntil(() => ready)));
        // Frames 2 to 4 see the condition false. It turns true between frames, so frame 5 is the
        // first that can notice it.
        _h.Step(3);
        Assert.Equal(["begin@1"], Resumes());
        ready = true;
        _h.Step(2);
        Assert.Equal(["begin@1", "resume@5"], Resumes());
    }

    [Fact]
    public void A_routine_that_yields_another_waits_for_it_to_finish()
    {
        IEnumerator Outer(Coroutine inner)
        {
            yield return inner;
            Journal.Add($"outer@{Time.frameCount}");
        }
        // Due at t = 0.2, which is frame 3. The outer routine may resume in that frame or a later
        // one, since only the order of the two lines is checked.
        var inner = _host.StartCoroutine(Waits(new WaitForSeconds(0.2f)));
        _host.StartCoroutine(Outer(inner));
        _h.Step(4);
        Assert.True(inner.IsFinished);
        int innerDone = Journal.Lines.IndexOf("resume@3");
        int outerDone = Journal.Lines.FindIndex(l => l.StartsWith("outer@", StringComparison.Ordinal));
        // IndexOf gives -1 for a missing line, and any outer line would then seem to come later,
        // so the inner line must be shown to exist as well.
        Assert.True(innerDone >= 0 && outerDone > innerDone, string.Join(", ", Journal.Lines));
    }

    [Fact]
    public void Stopped_routines_never_resume_whether_stopped_by_handle_by_enumerator_or_by_hiding()
    {
        // Ten passes leave both routines with waits to spare after the five frames stepped here,
        // so a count that stands still means they were stopped and had not simply ended.
        var byHandle = _host.StartCoroutine(Waits(null, times: 10));
        var enumerator = Waits(new WaitForSeconds(0.1f), times: 10);
        _host.StartCoroutine(enumerator);
        _h.Step(2);
        _host.StopCoroutine(byHandle);
        _host.StopCoroutine(enumerator);
        int before = Resumes().Count;
        _h.Step(3);
        Assert.Equal(before, Resumes().Count);
        Assert.True(byHandle.IsFinished);
        Assert.Equal(0, _h.Runtime.Scheduler.RunningCount);

        _host.StartCoroutine(Waits(null, times: 10));
        // Hiding and showing happen with no frame between them, so the routine must be dropped by
        // the hiding itself, and showing the object again must not revive it.
        _host.gameObject.SetActive(false);
        _host.gameObject.SetActive(true);
        before = Resumes().Count;
        _h.Step(2);
        Assert.Equal(before, Resumes().Count);
    }

    [Fact]
    public void Invoke_runs_by_name_after_its_delay_and_CancelInvoke_removes_only_that_name()
    {
        _host.Invoke(nameof(Pinger.Ping), 0.25f);
        _host.Invoke(nameof(Pinger.Pong), 0.25f);
        Assert.True(_host.IsInvoking(nameof(Pinger.Ping)));
        // Frame 2, at t = 0.1, is before both calls are due at 0.25, so Pong is cancelled while
        // still pending. Ping then runs in frame 4, at t = 0.3.
        _h.Step();
        _host.CancelInvoke(nameof(Pinger.Pong));
        Assert.False(_host.IsInvoking(nameof(Pinger.Pong)));
        _h.Step(5);
        // The prefix "p" matches ping and pong alike, so a Pong that escaped its cancelling would
        // fail the comparison.
        Assert.Equal(["ping@4"], Journal.Lines.Where(l => l.StartsWith("p", StringComparison.Ordinal)));
        Assert.False(_host.IsInvoking(nameof(Pinger.Ping)));
    }

    [Fact]
    public void InvokeRepeating_keeps_its_rate_until_cancelled()
    {
        _host.InvokeRepeating(nameof(Pinger.Ping), 0.1f, 0.2f);
        // The calls fall due at 0.1, 0.3 and 0.5, which are frames 2, 4 and 6. The next would be
        // at 0.7 in frame 8, after the cancelling.
        _h.Step(6); // t = 0.1 .. 0.6
        _host.CancelInvoke();
        _h.Step(4);
        Assert.Equal(["ping@2", "ping@4", "ping@6"], Journal.Lines.Where(l => l.StartsWith("ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_time_scale_zero_scaled_waits_and_calls_hold_while_realtime_waits_go_on()
    {
        Time.timeScale = 0;
        _host.StartCoroutine(Waits(new WaitForSeconds(0.2f)));
        _host.StartCoroutine(Waits(new WaitForSecondsRealtime(0.2f)));
        _host.Invoke(nameof(Pinger.Ping), 0.2f);
        // Runs frames 2 to 6. Real time reaches 0.2 in frame 3, while scaled time stays at 0
        // throughout.
        _h.Step(5);
        Assert.Equal(["begin@1", "begin@1", "resume@3"], Resumes());
        Assert.DoesNotContain(Journal.Lines, l => l.StartsWith("ping", StringComparison.Ordinal));
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 4);

        Time.timeScale = 1;
        // Scaled time moves on from 0, not from the real time gone by: 0.1 in frame 7 and 0.2 in
        // frame 8, where both held waits fall due.
        _h.Step(2);
        Assert.Equal(["begin@1", "begin@1", "resume@3", "resume@8"], Resumes());
        Assert.Contains("ping@8", Journal.Lines);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_routines_and_calls()
    {
        _host.StartCoroutine(Waits(null, times: 10));
        _host.Invoke(nameof(Pinger.Ping), 0.3f);
        Component.Destroy(_host.gameObject);
        // The call would have been due at t = 0.3, in frame 4, so five steps go past the moment it
        // would have run.
        _h.Step(5);
        Assert.Equal(["begin@1", "resume@2"], Resumes()); // the frame of the destroy still runs
        Assert.DoesNotContain(Journal.Lines, l => l.StartsWith("ping", StringComparison.Ordinal));
    }

    // What is scheduled; real seconds until it is due; the same two frames (0.2 s of real time) later.
    public static TheoryData<string, double, double> Waits_and_when_the_next_one_is_due => new()
    {
        { "nothing", double.PositiveInfinity, double.PositiveInfinity },
        { "next frame", 0, 0 },
        { "end of frame", 0, 0 },
        { "1.5 s", 1.5, 1.3 },
        { "2 s of real time", 2, 1.8 },
        { "a condition", 0.25, 0.25 },
        { "a delayed call in 0.75 s", 0.75, 0.55 },
        { "1.5 s at half speed", 3, 2.8 },
        { "1.5 s and next frame", 0, 0 },
    };

    /// <summary>An idle window sleeps until the scheduler next has work: the soonest wait, whatever kind it is.</summary>
    [Theory]
    [MemberData(nameof(Waits_and_when_the_next_one_is_due))]
    public void The_scheduler_says_when_its_next_routine_or_call_is_due(string what, double due, double dueLater)
    {
        // "nothing" has no case on purpose: with nothing scheduled the expected answer is
        // infinity. The waits of zero seconds repeat ten times so that one is still pending after
        // the two steps below.
        switch (what)
        {
            case "next frame": _host.StartCoroutine(Waits(null, times: 10)); break;
            case "end of frame": _host.StartCoroutine(Waits(new WaitForEndOfFrame(), times: 10)); break;
            case "1.5 s": _host.StartCoroutine(Waits(new WaitForSeconds(1.5f))); break;
            case "2 s of real time": _host.StartCoroutine(Waits(new WaitForSecondsRealtime(2))); break;
            case "a condition": _host.StartCoroutine(Waits(new WaitUntil(() => false))); break;
            case "a delayed call in 0.75 s": _host.Invoke(nameof(Pinger.Ping), 0.75f); break;
            case "1.5 s at half speed":
                // Scaled time runs at half the real rate, so 1.5 scaled seconds take 1.5 / 0.5 = 3
                // real ones. Two frames use up 0.1 scaled seconds, which leaves 1.4 / 0.5 = 2.8.
                Time.timeScale = 0.5f;
                _host.StartCoroutine(Waits(new WaitForSeconds(1.5f)));
                break;
            case "1.5 s and next frame":
                _host.StartCoroutine(Waits(new WaitForSeconds(1.5f)));
                _host.StartCoroutine(Waits(null, times: 10));
                break;
        }
        // A condition has no due time of its own, so the scheduler answers with the poll interval
        // passed in, and that stays 0.25 however many frames go by.
        Assert.Equal(due, _h.Runtime.Scheduler.SecondsUntilNextWake(conditionPoll: 0.25), 3);
        _h.Step(2);
        Assert.Equal(dueLater, _h.Runtime.Scheduler.SecondsUntilNextWake(conditionPoll: 0.25), 3);
    }
}
