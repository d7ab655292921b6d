using System.Collections;
using System.Diagnostics;

namespace Hueberry.Engine.Core;

/// <summary>Scenes registered by name with a builder, loaded at the end of a frame (at once or over several frames).</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Func<Scene, IEnumerator?>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TimeSpan> _frameBudgets = new(StringComparer.Ordinal);
    private readonly EngineRuntime _runtime;
    private PendingLoad? _pending;
    private Scene? _building;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("(empty)") { isLoaded = true };
        Persistent = new Scene("DontDestroyOnLoad") { isLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept across loads live here.</summary>
    public Scene Persistent { get; }

    internal Scene TargetScene => _building ?? ActiveScene;

    /// <summary>Raised after a scene became active.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Registers a builder that makes the scene's objects in one go.</summary>
    public void Register(string name, Action<Scene> build)
    {
        _builders[name] = s => { build(s); return null; };
        _frameBudgets.Remove(name);
    }

    /// <summary>Registers a builder that makes the scene over several frames, yielding its progress (0..1) between steps.</summary>
    /// <param name="frameBudget">
    /// How long a loading frame may spend on steps: the next step runs in the same frame while the time spent plus the
    /// last step's fits (one step a frame when zero, the default). A step is never cut short, so a long one overruns.
    /// </param>
    public void Register(string name, Func<Scene, IEnumerator> build, TimeSpan frameBudget = default)
    {
        _builders[name] = build;
        _frameBudgets[name] = frameBudget;
    }

    /// <summary>Whether a scene load is waiting or under way.</summary>
    public bool IsLoading => _pending is not null;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        Require(name);
        Supersede();
        _pending = new PendingLoad(name, null);
    }

    /// <summary>Builds the scene over the next frames, then replaces the current one.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        Require(name);
        var op = new AsyncOperation();
        Supersede();
        _pending = new PendingLoad(name, op);
        return op;
    }

    /// <summary>
    /// A newer load replaces one still pending: the half-built scene is thrown away and its operation ends
    /// as cancelled, so whatever waits on it goes on instead of waiting forever.
    /// </summary>
    private void Supersede()
    {
        if (_pending is not { } old) return;
        _pending = null;
        if (old.Scene is not null)
            foreach (var root in old.Scene.Roots.ToArray()) Lifecycle.DestroyNow(root);
        old.Operation?.Cancel();
    }

    /// <summary>Loads a scene immediately, outside the frame loop (the first scene, tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        Require(name);
        var scene = new Scene(name);
        var steps = BuildInto(scene, _builders[name]);
        while (steps is not null && StepBuild(scene, steps)) { }
        Activate(scene);
        return scene;
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.transform.parent is not null) throw new InvalidOperationException($"only root objects can be kept across loads ('{obj.name}' has a parent)");
        obj.scene?.RemoveRoot(obj);
        Persistent.AddRoot(obj);
    }

    /// <summary>Advances an asynchronous build by one step (called once per frame).</summary>
    internal void StepAsync()
    {
        if (_pending is not { Operation: not null } p) return;
        if (p.Scene is null)
        {
            p.Scene = new Scene(p.Name);
            p.FrameBudget = _frameBudgets.GetValueOrDefault(p.Name);
            p.Steps = BuildInto(p.Scene, _builders[p.Name]);
            if (p.Steps is null) p.Built = true;
            p.Operation.progress = p.Built ? 0.9f : 0f;
            // A budgeted build starts at once; an unbudgeted one keeps its first step for the next frame.
            if (p.FrameBudget <= TimeSpan.Zero) return;
        }
        if (p.Built) return;
        long frameStart = Stopwatch.GetTimestamp();
        while (true)
        {
            long stepStart = Stopwatch.GetTimestamp();
            if (!StepBuild(p.Scene, p.Steps!))
            {
                p.Built = true;
                p.Operation.progress = 0.9f;
                return;
            }
            if (p.Steps!.Current is float f) p.Operation.progress = Math.Clamp(f, 0f, 1f) * 0.9f;
            // Neighbouring steps tend to cost alike, so the last one is the guess for the next.
            var step = Stopwatch.GetElapsedTime(stepStart);
            if (Stopwatch.GetElapsedTime(frameStart) + step > p.FrameBudget) return;
        }
    }

    /// <summary>Carries out a pending load at the end of the frame.</summary>
    internal void FinishFrame()
    {
        if (_pending is not { } p) return;
        if (p.Operation is null)
        {
            _pending = null;
            LoadSceneNow(p.Name);
            return;
        }
        if (p.Built && p.Scene is not null && p.Operation.allowSceneActivation)
        {
            _pending = null;
            Activate(p.Scene);
            p.Operation.Complete();
        }
    }

    internal void UnloadAll()
    {
        UnloadActive();
        foreach (var root in Persistent.Roots.ToArray()) Lifecycle.DestroyNow(root);
    }

    private IEnumerator? BuildInto(Scene scene, Func<Scene, IEnumerator?> builder)
    {
        _building = scene;
        try { return builder(scene); }
        finally { _building = null; }
    }

    private bool StepBuild(Scene scene, IEnumerator steps)
    {
        _building = scene;
        try { return steps.MoveNext(); }
        finally { _building = null; }
    }

    private void Activate(Scene scene)
    {
        UnloadActive();
        ActiveScene = scene;
        scene.isLoaded = true;
        foreach (var root in scene.Roots.ToArray())
            if (root.activeInHierarchy) Lifecycle.ActivationChanged(root, true);
        _runtime.MarkHierarchyChanged();
        sceneLoaded?.Invoke(scene);
    }

    private void UnloadActive()
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) Lifecycle.DestroyNow(root);
        old.isLoaded = false;
    }

    private void Require(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene is registered under the name '{name}'", nameof(name));
    }

    private sealed class PendingLoad(string name, AsyncOperation? operation)
    {
        public string Name { get; } = name;
        public AsyncOperation? Operation { get; } = operation;
        public Scene? Scene { get; set; }
        public IEnumerator? Steps { get; set; }
        public bool Built { get; set; }
        public TimeSpan FrameBudget { get; set; }
    }
}
