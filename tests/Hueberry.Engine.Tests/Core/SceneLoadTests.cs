/*
 * Checks how scenes are replaced, built over several frames, activated and cancelled. The
 * constructor registers two scenes that are built in one go and one, Slow, that is built step by
 * step by an enumerator yielding its progress. Tests put Menu in place with LoadSceneNow, ask for
 * another scene with LoadScene or LoadSceneAsync, and step the headless runtime, because those
 * requests take effect only as frames run. Probe components write their callbacks to the static
 * Journal, which shows what woke, started or was destroyed, and in which order.
 */
using System.Collections;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

[Collection(RuntimeCollection.Name)]
public sealed class SceneLoadTests : IDisposable
{
    private readonly Headless _h = new();
    private readonly SceneManager _scenes;

    public SceneLoadTests()
    {
        _scenes = _h.Runtime.SceneManager;
        _scenes.Register("Menu", _ => new SceneObject("menu").AddComponent<Probe>());
        _scenes.Register("Game", _ => new SceneObject("game").AddComponent<Probe>());
        _scenes.Register("Slow", Slow);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Makes one object per step and then yields the share done: 0.25, 0.5, 0.75 and 1. The object
    /// exists before its share is reported.
    /// </summary>
    private static IEnumerator Slow(Scene scene)
    {
        for (int i = 1; i <= 4; i++)
        {
            new SceneObject($"slow{i}").AddComponent<Probe>();
            yield return i / 4f;
        }
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_end_of_the_frame()
    {
        _scenes.LoadSceneNow("Menu");
        // Lets the menu get through its Start, so that after the clearing the journal holds only
        // what the replacing frame does to it.
        _h.Step();
        Journal.Clear();

        _scenes.LoadScene("Game");
        Assert.Equal("Menu", _scenes.ActiveScene.name);
        _h.Step();
        Assert.Equal("Game", _scenes.ActiveScene.name);
        // The old scene still gets its full frame before it is torn down. The new one wakes in
        // that same frame but starts only in the next.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], Journal.Of("menu"));
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("game"));
        _h.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Journal.Of("game"));
    }

    [Fact]
    public void LoadSceneAsync_reports_progress_holds_at_ninety_percent_and_wakes_nothing_until_activated()
    {
        _scenes.LoadSceneNow("Menu");
        var op = _scenes.LoadSceneAsync("Slow");
        // Must be set before the first step, or the load could activate as soon as the build is
        // done.
        op.allowSceneActivation = false;
        int completed = 0;
        op.completed += _ => completed++;

        var seen = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            _h.Step();
            seen.Add(op.progress);
        }
        // The build fills only the first 0.9 of the progress: a yielded 0.25 reads 0.225 and a
        // yielded 1 reads 0.9, where it stays until activation is allowed. The first frame still
        // reads 0.
        Assert.Equal([0f, 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f], seen.Select(p => MathF.Round(p, 3)));
        Assert.False(op.isDone);
        Assert.Equal("Menu", _scenes.ActiveScene.name);
        Assert.DoesNotContain(Journal.Lines, l => l.StartsWith("slow", StringComparison.Ordinal)); // built, not awake

        op.allowSceneActivation = true;
        _h.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.Equal("Slow", _scenes.ActiveScene.name);
        Assert.Equal(["slow1", "slow2", "slow3", "slow4"], _scenes.ActiveScene.GetRootGameObjects().Select(o => o.name));
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("slow4"));
        Assert.Contains("menu:OnDestroy", Journal.Lines);
    }

    [Fact]
    public void A_budgeted_build_runs_as_many_steps_a_frame_as_fit_and_a_long_step_ends_its_frame()
    {
        // Quick steps, one that takes longer than the whole budget, then quick ones again.
        int[] sleeps = [0, 0, 0, 0, 60, 0, 0, 0];
        // Holds one entry per build step, the frame it ran in, so the count gives the steps done
        // and the distinct values give the frames used.
        var frames = new List<int>();
        IEnumerator Budgeted(Scene scene)
        {
            for (int i = 0; i < sleeps.Length; i++)
            {
                frames.Add(Time.frameCount);
                if (sleeps[i] > 0) Thread.Sleep(sleeps[i]);
                new SceneObject($"part{i}");
                yield return (i + 1f) / sleeps.Length;
            }
        }
        // The 60 ms sleep alone exceeds the 40 ms budget, so the frame must end after the fifth
        // step however fast the others run.
        _scenes.Register("Budgeted", Budgeted, TimeSpan.FromMilliseconds(40));
        _scenes.LoadSceneNow("Menu");
        var op = _scenes.LoadSceneAsync("Budgeted");
        _h.Step();
        // The first frame starts the build at once and runs the quick steps and the long one; the long one
        // overran the budget, so the rest wait for the next frame, where they all fit.
        Assert.Equal(5, frames.Count);
        Assert.Single(frames.Distinct());
        Assert.False(op.isDone);
        // The three remaining steps and the activation share this frame, as no activation hold was
        // set.
        _h.Step();
        Assert.True(op.isDone);
        Assert.Equal(2, frames.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, sleeps.Length).Select(i => $"part{i}"), _scenes.ActiveScene.GetRootGameObjects().Select(o => o.name));
    }

    [Fact]
    public void A_routine_can_wait_for_an_asynchronous_load()
    {
        _scenes.LoadSceneNow("Menu");
        var keeper = new SceneObject("keeper");
        // Without this the host would be destroyed with the menu when the new scene takes over,
        // and its routine would be cancelled before it could resume.
        Component.DontDestroyOnLoad(keeper);
        var host = keeper.AddComponent<Probe>();
        string? activeAfter = null;
        IEnumerator WaitForLoad()
        {
            yield return _scenes.LoadSceneAsync("Slow");
            activeAfter = _scenes.ActiveScene.name;
        }
        host.StartCoroutine(WaitForLoad());
        // Leaves room beyond the five frames the slow build needs; activeAfter stays null if the
        // routine is never resumed.
        _h.Step(8);
        Assert.Equal("Slow", activeAfter);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_and_keeps_updating()
    {
        _scenes.LoadSceneNow("Menu");
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Probe>();
        var child = new SceneObject("child");
        child.SetParent(keeper);
        Component.DontDestroyOnLoad(keeper);
        // Only a root object can be kept. The child has a parent, so it is refused, yet it
        // survives as part of the keeper's tree.
        Assert.Throws<InvalidOperationException>(() => Component.DontDestroyOnLoad(child));

        _scenes.LoadScene("Game");
        _h.Step();
        _scenes.LoadScene("Menu");
        _h.Step(2);

        Assert.DoesNotContain("OnDestroy", Journal.Of("keeper"));
        Assert.DoesNotContain("OnDisable", Journal.Of("keeper"));
        // One update for each of the three frames stepped, so neither scene change costs the
        // keeper a frame or gives it one twice.
        Assert.Equal(3, Journal.Of("keeper").Count(l => l == "Update"));
        Assert.True(keeper.activeInHierarchy);
        Assert.Same(keeper.transform, child.transform.parent);
    }

    [Fact]
    public void Loading_an_unknown_scene_names_it()
    {
        var e = Assert.Throws<ArgumentException>(() => _scenes.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere'", e.Message);
        // Both calls fail at once in the caller, not later at the end of the frame when the load
        // would be carried out.
        Assert.Throws<ArgumentException>(() => _scenes.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void A_newer_load_cancels_a_pending_async_one_and_throws_its_half_built_scene_away()
    {
        _scenes.LoadSceneNow("Menu");
        var first = _scenes.LoadSceneAsync("Slow");
        _h.Step(2); // part of the slow scene is built
        Assert.False(first.isDone);

        _scenes.LoadScene("Game");
        // The cancelling takes effect inside LoadScene, before any frame runs. A cancelled load
        // also counts as done, so isDone alone does not tell that the scene was shown.
        Assert.True(first.isDone);
        Assert.True(first.cancelled);
        _h.Step();
        Assert.Equal("Game", _scenes.ActiveScene.name);
        Assert.DoesNotContain("Start", Journal.Of("slow1")); // never shown, never started
        Assert.Null(SceneObject.Find("slow1"));
    }
}
