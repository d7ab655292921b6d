/*
 * Tests the animator by stepping a headless runtime and reading two records: the positions that
 * the states' sampling callbacks add to a list, and the lines that Recorder writes to the shared
 * Journal. Drawer builds the three-state controller that several tests use, while the exit-time
 * and copying tests build their own. Tests step once before changing a parameter, so the default
 * state has been entered by then. Where only a later phase matters, the journal or the sample list
 * is cleared just before it.
 */
using Hueberry.Engine.Animation;
using Hueberry.Engine.Core;
using Hueberry.Engine.Tests.Core;

namespace Hueberry.Engine.Tests.Animation;

/// <summary>States, transitions on integer parameters, sampling and the behaviour callbacks, at 0.1 s per frame.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own runtime
    /// and disposes of it afterwards.
    /// </summary>
    private readonly Headless _h = new(frameSeconds: 0.1);

    public void Dispose() => _h.Dispose();

    /// <summary>Writes every callback into the journal as "enter:State", "update:State@0.30", "exit:State".</summary>
    private sealed class Recorder : AnimationStateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Journal.Add($"enter:{state.name}");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Journal.Add($"update:{state.name}@{state.time:0.00}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Journal.Add($"exit:{state.name}");
    }

    /// <summary>
    /// Keeps its count in an instance field, so the test can see both whether a copy is a separate
    /// object and what value it took over.
    /// </summary>
    private sealed class Counter : AnimationStateBehaviour
    {
        public int entered;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => entered++;
    }

    /// <summary>
    /// The parameter "open" starts at -1, which satisfies only the transition out of Opening, so
    /// the drawer rests in Closed until a test sets 1. The returned list is the one the callbacks
    /// write to, so clearing it drops the earlier samples.
    /// </summary>
    private static (SceneObject obj, Animator animator, List<float> samples) Drawer()
    {
        var samples = new List<float>();
        var c = new AnimatorController();
        c.AddParameter("open", -1);
        // Negated, so that a nonzero sample from Closed cannot pass for one from Opening in the
        // shared list.
        c.AddState("Closed", 0, (_, t) => samples.Add(-t));
        c.AddState("Opening", 0.3f, (_, t) => samples.Add(t)).AddBehaviour<Recorder>();
        c.AddState("Closing", 0.3f).AddBehaviour<Recorder>();
        // A null source state makes this transition apply from any state, including Opening itself
        // while "open" stays 1.
        c.AddTransition(new AnimatorTransition(null, "Opening", new AnimatorCondition("open", AnimatorConditionMode.Equals, 1)));
        c.AddTransition(new AnimatorTransition("Opening", "Closing", new AnimatorCondition("open", AnimatorConditionMode.Equals, -1)));
        var obj = new SceneObject("drawer");
        var animator = obj.AddComponent<Animator>();
        animator.controller = c;
        return (obj, animator, samples);
    }

    [Fact]
    public void A_parameter_change_moves_the_state_on_the_next_frame_and_the_state_plays_to_its_end()
    {
        var (_, animator, samples) = Drawer();
        _h.Step();
        Assert.Equal("Closed", animator.GetCurrentAnimatorStateInfo().name);

        animator.SetInteger("open", 1);
        // SetInteger only stores the value; the transition is taken during the next step.
        Assert.Equal("Closed", animator.GetCurrentAnimatorStateInfo().name);
        samples.Clear();
        _h.Step(5);

        // The first of the five frames enters Opening at time 0 and gives no update; the other
        // four update it at 0.1 to 0.4. The last update comes after the 0.3 s length, so callbacks
        // go on although sampling has stopped.
        Assert.Equal(["enter:Opening", "update:Opening@0.10", "update:Opening@0.20", "update:Opening@0.30", "update:Opening@0.40"], Journal.Lines);
        // Sampled from 0 at the entry to 1 at the end, then held without sampling again.
        Assert.Equal([0f, 1 / 3f, 2 / 3f, 1f], samples, new Near());
        // Time is not capped at the length: 0.4 / 0.3 is about 1.33.
        Assert.True(animator.GetCurrentAnimatorStateInfo().normalizedTime > 1);

        Journal.Clear();
        animator.SetInteger("open", -1);
        // The frame that changes state reports the exit and then the enter, with no update for
        // either state.
        _h.Step();
        Assert.Equal(["exit:Opening", "enter:Closing"], Journal.Lines);
    }

    [Fact]
    public void A_transition_from_any_state_does_not_restart_the_state_it_leads_to()
    {
        var (_, animator, _) = Drawer();
        _h.Step();
        animator.SetInteger("open", 1);
        // The any-state condition holds in all four frames, so a transition that re-entered its
        // own target would write "enter:Opening" more than once.
        _h.Step(4);
        Assert.Single(Journal.Lines, l => l == "enter:Opening");
    }

    [Fact]
    public void Hiding_leaves_the_state_and_showing_starts_over_in_the_default_state_with_parameters_kept()
    {
        var (obj, animator, _) = Drawer();
        _h.Step();
        animator.SetInteger("open", 1);
        _h.Step(2);
        Journal.Clear();

        // Deactivating reports the exit at once, with no step in between.
        obj.SetActive(false);
        Assert.Equal(["exit:Opening"], Journal.Lines);
        Assert.Equal("", animator.GetCurrentAnimatorStateInfo().name);

        // Showing enters the default state immediately. The kept value 1 still meets the any-state
        // condition, so the next step leads to Opening again without another SetInteger.
        obj.SetActive(true);
        Assert.Equal("Closed", animator.GetCurrentAnimatorStateInfo().name);
        Assert.Equal(1, animator.GetInteger("open"));
        _h.Step();
        Assert.Equal("Opening", animator.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void Exit_time_holds_a_transition_until_the_state_has_played_through_and_looping_states_wrap()
    {
        var seen = new List<float>();
        var c = new AnimatorController();
        c.AddParameter("go");
        c.AddState("Spin", 0.25f, (_, t) => seen.Add(t), loop: true);
        c.AddState("Rest", 0);
        // With no conditions given, the exit time is the only thing that holds this transition
        // back.
        c.AddTransition(new AnimatorTransition("Spin", "Rest") { hasExitTime = true });
        var animator = new SceneObject("spinner").AddComponent<Animator>();
        animator.controller = c;
        _h.Step();   // entered: t 0
        _h.Step(2);  // 0.1, 0.2: not yet through
        Assert.Equal("Spin", animator.GetCurrentAnimatorStateInfo().name);
        _h.Step();   // 0.3 wraps to 0.05 of the next turn
        // The callback receives a fraction of the turn, not seconds: 0.05 / 0.25 is 0.2. That this
        // sample exists also shows Spin was still playing in the frame that passed its end.
        Assert.Equal(0.2f, seen[^1], 3);
        _h.Step();   // played through: moves on
        Assert.Equal("Rest", animator.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void Unknown_names_are_logged_and_ignored_and_bad_set_up_is_refused()
    {
        var (_, animator, _) = Drawer();
        _h.Step();
        animator.SetInteger("nope", 3);
        animator.Play("Missing");
        // Neither call throws or changes anything: the state stays, and the unknown parameter is
        // not created by being set, so it reads as 0.
        Assert.Equal("Closed", animator.GetCurrentAnimatorStateInfo().name);
        Assert.Equal(0, animator.GetInteger("nope"));

        var c = new AnimatorController();
        c.AddState("A", 1);
        // Names must be unique and lengths must be zero or more and not NaN. States and parameters
        // must exist before a transition refers to them; here "Z" and "p" were never added.
        Assert.Throws<ArgumentException>(() => c.AddState("A", 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddState("B", -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddState("C", float.NaN));
        Assert.Throws<ArgumentException>(() => c.AddTransition(new AnimatorTransition("A", "Z")));
        Assert.Throws<ArgumentException>(() => c.AddTransition(new AnimatorTransition(null, "A", new AnimatorCondition("p", AnimatorConditionMode.Equals, 1))));
    }

    [Fact]
    public void An_instantiated_copy_has_its_own_behaviours_and_parameters()
    {
        var c = new AnimatorController();
        c.AddParameter("go");
        var original = c.AddState("Idle", 1).AddBehaviour<Counter>();
        var template = new SceneObject("template");
        template.AddComponent<Animator>().controller = c;
        // The template has to enter Idle before it is copied, so that its counter stands at 1 and
        // the copy has a nonzero field to take over.
        _h.Step();
        var copy = Component.Instantiate(template);
        var copied = copy.GetComponent<Animator>()!;
        // Set on the copy alone; the template still reading 0 at the end shows that parameters are
        // not shared.
        copied.SetInteger("go", 5);

        var copiedCounter = (Counter)copied.controller!.states[0].behaviours[0];
        Assert.NotSame(original, copiedCounter);
        // Fields are copied as they stand, like a component's: the copy carries the one entry and adds its own,
        // while the template's instance is not told about the copy's state.
        Assert.Equal(1, original.entered);
        Assert.Equal(2, copiedCounter.entered);
        Assert.Equal(0, template.GetComponent<Animator>()!.GetInteger("go"));
    }

    private sealed class Near : IEqualityComparer<float>
    {
        /// <summary>
        /// Times are summed from 0.1 s frames in floating point, so thirds need not match to the
        /// last digit.
        /// </summary>
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
