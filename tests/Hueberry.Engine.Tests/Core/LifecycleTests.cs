/*
 * Pins down the order in which components receive their callbacks as objects are created, shown,
 * hidden, moved, copied and destroyed. Probe components write to the static Journal, Headless runs
 * frames on a manual clock, and each test compares the lines written. Journal.Of looks at one
 * object, while Journal.Lines is used where the order between objects matters. Clearing the
 * journal midway drops the lines of the setup.
 */
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>
/// The journal is static, and xUnit does not run classes of one collection side by side, so other
/// tests in it cannot mix their lines into these.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    private readonly Headless _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Awake_and_OnEnable_run_on_creation_and_Start_runs_once_before_the_first_Update()
    {
        var a = new SceneObject("a");
        a.AddComponent<Probe>();
        // No frame has run yet, so both callbacks came from AddComponent itself.
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("a"));

        _h.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], Journal.Of("a"));
    }

    [Fact]
    public void A_component_on_a_hidden_object_wakes_only_when_the_object_is_shown()
    {
        var a = new SceneObject("a");
        a.SetActive(false);
        a.AddComponent<Probe>();
        _h.Step();
        Assert.Empty(Journal.Lines);

        a.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("a"));
        _h.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Journal.Of("a"));
    }

    [Fact]
    public void Hiding_a_parent_disables_the_visible_children_only_and_showing_it_enables_them_again()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Probe>();
        var child = new SceneObject("c");
        child.SetParent(parent);
        child.AddComponent<Probe>();
        var hidden = new SceneObject("h");
        hidden.SetParent(parent);
        hidden.SetActive(false);
        hidden.AddComponent<Probe>();
        _h.Step();
        Journal.Clear();

        parent.SetActive(false);
        // Hiding reports the child before its parent, while showing, further down, reports the
        // parent first. The child hidden on its own is absent because it never woke.
        Assert.Equal(["c:OnDisable", "p:OnDisable"], Journal.Lines);
        Assert.False(child.activeInHierarchy);
        // Hiding the parent changes activeInHierarchy only. The child's own flag stays set, which
        // is what brings it back when the parent is shown.
        Assert.True(child.activeSelf);
        _h.Step();
        Assert.Equal(2, Journal.Lines.Count); // no updates while hidden

        Journal.Clear();
        parent.SetActive(true);
        Assert.Equal(["p:OnEnable", "c:OnEnable"], Journal.Lines);
        _h.Step();
        // Start is not repeated; the still-hidden child never woke.
        Assert.DoesNotContain("c:Start", Journal.Lines);
        Assert.Empty(Journal.Of("h"));
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_while_its_object_stays_visible()
    {
        var a = new SceneObject("a");
        var probe = a.AddComponent<Probe>();
        _h.Step();
        Journal.Clear();

        probe.enabled = false;
        _h.Step();
        Assert.Equal(["OnDisable"], Journal.Of("a"));
        Assert.True(a.activeInHierarchy);

        probe.enabled = true;
        _h.Step();
        // Enabling again repeats neither Awake nor Start, and Update resumes in the very next
        // frame.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], Journal.Of("a"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_after_the_end_of_frame_waits()
    {
        var parent = new SceneObject("p");
        parent.AddComponent<Probe>();
        var child = new SceneObject("c");
        child.SetParent(parent);
        child.AddComponent<Probe>();
        var killer = new SceneObject("k").AddComponent<DestroyInUpdate>();
        killer.Victim = parent;
        // Render runs after LateUpdate and before the removal, so this line shows that the object
        // is still among the roots while the frame is drawn.
        _h.Runtime.Render = _ => Journal.Add($"render:alive={_h.Runtime.SceneManager.ActiveScene.GetRootGameObjects().Contains(parent)}");
        _h.Step();

        // Destroy was called during Update, yet both objects still get LateUpdate. The whole
        // subtree is disabled first and only then destroyed, child before parent in both passes.
        // The filter drops the lines from creation.
        Assert.Equal(
            ["p:Start", "c:Start", "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "render:alive=True",
             "c:OnDisable", "p:OnDisable", "c:OnDestroy", "p:OnDestroy"],
            Journal.Lines.Where(l => !l.Contains("Awake") && !l.Contains("OnEnable")).ToList());
        Assert.DoesNotContain(parent, _h.Runtime.SceneManager.ActiveScene.GetRootGameObjects());
        Assert.Null(parent.GetComponent<Probe>());

        Journal.Clear();
        _h.Step();
        // Neither probe writes again, and the object is no longer a root.
        Assert.Equal(["render:alive=False"], Journal.Lines);
    }

    [Fact]
    public void Instantiate_copies_a_subtree_and_points_inner_references_at_the_copies()
    {
        var outside = new SceneObject("outside");
        var shared = new object();
        var template = new SceneObject("tile");
        template.SetActive(false);
        var label = new SceneObject("label");
        label.SetParent(template);
        label.transform.localPosition = new System.Numerics.Vector3(1, 2, 0);
        var labelProbe = label.AddComponent<Probe>();
        var links = template.AddComponent<Linked>();
        links.Target = label;
        links.Other = labelProbe;
        links.Anchor = label.transform;
        // Each collection mixes references: Items holds one object inside the copied subtree and
        // one outside, and Array includes the template itself.
        links.Items = [label, outside];
        links.Array = [template, label];
        links.Outside = outside;
        links.Shared = shared;
        links.Number = 7;

        var copy = Component.Instantiate(template, outside);
        Assert.Empty(Journal.Lines); // the copy of an inactive template is inactive too

        var copyLabel = copy.transform.Find("label")!.gameObject;
        var c = copy.GetComponent<Linked>()!;
        Assert.NotSame(label, copyLabel);
        Assert.Same(outside.transform, copy.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copyLabel.transform.localPosition);
        Assert.Same(copyLabel, c.Target);
        Assert.Same(copyLabel.GetComponent<Probe>(), c.Other);
        Assert.Same(copyLabel.transform, c.Anchor);
        // The list is a new one. Its inner entry points at the copy, while the outside entry stays
        // the same object.
        Assert.Equal([copyLabel, outside], c.Items);
        Assert.NotSame(links.Items, c.Items);
        Assert.Equal([copy, copyLabel], c.Array);
        Assert.Same(outside, c.Outside);
        Assert.Same(shared, c.Shared);
        Assert.Equal(7, c.Number);
        // The template is untouched.
        Assert.Same(label, links.Target);
        Assert.Equal([label, outside], links.Items);

        copy.SetActive(true);
        // The copied label was active in its own right and only waited for its parent, so showing
        // the root wakes it.
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("label"));
    }

    [Fact]
    public void Pause_sends_true_then_false_once_each_and_shutdown_sends_quit_before_destroy()
    {
        new SceneObject("a").AddComponent<Probe>();
        _h.Step();
        Journal.Clear();

        _h.Runtime.SetPaused(true);
        // A repeated pause is ignored, so the journal gets one line per real change.
        _h.Runtime.SetPaused(true);
        _h.Runtime.SetPaused(false);
        Assert.Equal(["Pause(True)", "Pause(False)"], Journal.Of("a"));

        // A request only raises the flag. The Quit callback is sent by Shutdown, as the cleared
        // journal shows.
        _h.Runtime.RequestQuit();
        Assert.True(_h.Runtime.QuitRequested);
        Journal.Clear();
        _h.Runtime.Shutdown();
        Assert.Equal(["Quit", "OnDisable", "OnDestroy"], Journal.Of("a"));
        // A runtime that was shut down refuses further frames, but Dispose still calls Shutdown
        // once more after this test.
        Assert.Throws<InvalidOperationException>(() => _h.Runtime.Step());
    }

    [Fact]
    public void Moving_an_object_under_a_hidden_parent_disables_it_and_moving_it_out_enables_it()
    {
        var hiddenParent = new SceneObject("hidden");
        hiddenParent.SetActive(false);
        var a = new SceneObject("a");
        a.AddComponent<Probe>();
        _h.Step();

        a.SetParent(hiddenParent);
        Assert.False(a.activeInHierarchy);
        a.SetParent(null);
        Assert.True(a.activeInHierarchy);
        // Both changes take effect inside SetParent, with no frame between them, and coming back
        // does not repeat Awake or Start.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable"], Journal.Of("a"));
    }

    [Fact]
    public void Copies_of_a_visible_template_wake_once_each_and_start_on_the_next_frame()
    {
        var template = new SceneObject("t");
        template.AddComponent<Probe>();
        _h.Step();
        Journal.Clear();

        var copy = Component.Instantiate(template);
        // Given a component, Instantiate copies the object it sits on.
        Component.Instantiate(template.GetComponent<Probe>()!);
        // Copies keep the template's name, so all three objects write under "t" and are told apart
        // by counts alone.
        Assert.Equal(["t:Awake", "t:OnEnable", "t:Awake", "t:OnEnable"], Journal.Lines);
        Assert.Contains(copy, _h.Runtime.SceneManager.ActiveScene.GetRootGameObjects());
        _h.Step();
        Assert.Equal(3, Journal.Lines.Count(l => l == "t:Update"));
        // Three probes update, but the template had its Start in the first frame, so only the two
        // copies start now.
        Assert.Equal(2, Journal.Lines.Count(l => l == "t:Start"));
    }
}
