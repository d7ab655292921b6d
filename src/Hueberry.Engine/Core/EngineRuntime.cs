using Hueberry.Engine.Input;

namespace Hueberry.Engine.Core;

/// <summary>
/// One running game: scenes, scheduler, input and the frame loop. The order of a frame is
/// input snapshot, Start of new components, interface events, Update, routines and delayed calls,
/// LateUpdate, drawing, end-of-frame waits, destroys, pending scene load.
/// </summary>
public sealed class EngineRuntime
{
    private readonly List<Component?> _updates = new();
    private readonly List<Component?> _lateUpdates = new();
    private readonly List<Component> _starts = new();
    private int _holes;
    internal readonly List<SceneObject> PendingDestroys = new();
    internal readonly List<Component> PendingComponentDestroys = new();
    private static readonly List<Action> StaticResets = new();

    public EngineRuntime(IClock clock, IInputSource? input = null)
    {
        // Only one game runs at a time; a runtime left running (a failed test) is closed first.
        if (Current is not null && !Current.IsShutDown) Current.Shutdown();
        ResetStatics();
        Clock = clock;
        Time.Clock = clock;
        Current = this;
        Scheduler = new Scheduler(this);
        SceneManager = new SceneManager(this);
        Input = new InputSystem(input ?? new ScriptedInputSource());
        global::Hueberry.Engine.Input.Input.System = Input;
        InterfaceEvents = UI.Events.EventSystem.RunFrame;
        Render = Rendering.RenderSystem.RenderFrame;
    }

    /// <summary>The runtime game code runs in (one at a time).</summary>
    public static EngineRuntime? Current { get; private set; }

    public IClock Clock { get; }
    public Scheduler Scheduler { get; }
    public SceneManager SceneManager { get; }
    public InputSystem Input { get; }

    /// <summary>Width and height of the window's drawable area in pixels.</summary>
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Called between LateUpdate and the end-of-frame waits to draw the frame (the render system by default).</summary>
    public Action<EngineRuntime>? Render { get; set; }

    /// <summary>Interface event routing, run after Start and before Update.</summary>
    public Action<EngineRuntime>? InterfaceEvents { get; set; }

    /// <summary>When true, an exception in a callback is rethrown (tests); otherwise it is logged and the frame goes on.</summary>
    public bool ThrowOnCallbackException { get; set; }

    public bool IsPaused { get; private set; }
    public bool IsShutDown { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Bumped when objects are added, moved, shown or hidden; drawing and hit tests cache on it.</summary>
    public int HierarchyVersion { get; private set; }

    public int FrameCount => Time.frameCount;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        MarkHierarchyChanged();
    }

    /// <summary>Registers a reset of game-wide static state, run whenever a new runtime starts.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResets) if (!StaticResets.Contains(reset)) StaticResets.Add(reset);
    }

    internal void MarkHierarchyChanged() => HierarchyVersion++;

    /// <summary>Runs one whole frame.</summary>
    public void Step()
    {
        if (IsShutDown) throw new InvalidOperationException("the runtime has been shut down");
        Current = this;
        Time.BeginFrame();
        Input.BeginFrame(ScreenWidth, ScreenHeight);
        Storage.Prefs.RaiseBackgroundOutcome();

        RunStarts();
        UI.Layout.LayoutRebuilder.RebuildDirtyLayouts();
        InterfaceEvents?.Invoke(this);
        RunList(_updates, late: false);
        SceneManager.StepAsync();
        Scheduler.RunFrame();
        RunList(_lateUpdates, late: true);
        UI.Layout.LayoutRebuilder.RebuildDirtyLayouts();
        Render?.Invoke(this);
        Scheduler.RunEndOfFrame();
        RunDestroys();
        SceneManager.FinishFrame();
        RunDestroys();
        Compact();
    }

    /// <summary>Tells every live component that the app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var c in AllAwakeComponents()) Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
    }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Whether the game wants its window to fill the screen; the window follows it after the frame.</summary>
    public bool FullScreenWanted { get; private set; }

    public void ToggleFullScreen() => FullScreenWanted = !FullScreenWanted;

    /// <summary>Sends OnApplicationQuit, destroys every scene and stops the runtime.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        foreach (var c in AllAwakeComponents()) Guard(c, "OnApplicationQuit", c.OnApplicationQuit);
        SceneManager.UnloadAll();
        Scheduler.Clear();
        // Settings and appends still being written on their threads reach the disk before the game goes.
        Storage.Prefs.WaitForBackgroundSave();
        Storage.DataFolder.WaitForBackgroundAppends();
        IsShutDown = true;
        if (Current == this) Current = null;
    }

    /// <summary>Runs a callback; exceptions are logged with the component and callback named, or rethrown in tests.</summary>
    internal bool Guard(Component c, string what, Action call)
    {
        if (ThrowOnCallbackException)
        {
            call();
            return true;
        }
        try
        {
            call();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{what} on '{c.gameObject?.name}' failed: {e}");
            return false;
        }
    }

    internal void Register(Component c)
    {
        var (u, l) = Lifecycle.OverridesOf(c.GetType());
        if (u && c.UpdateSlot < 0) { c.UpdateSlot = _updates.Count; _updates.Add(c); }
        if (l && c.LateUpdateSlot < 0) { c.LateUpdateSlot = _lateUpdates.Count; _lateUpdates.Add(c); }
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; _starts.Add(c); }
    }

    internal void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0) { _updates[c.UpdateSlot] = null; c.UpdateSlot = -1; _holes++; }
        if (c.LateUpdateSlot >= 0) { _lateUpdates[c.LateUpdateSlot] = null; c.LateUpdateSlot = -1; _holes++; }
    }

    private void RunStarts()
    {
        // Components made by a Start get theirs in the same pass.
        for (int i = 0; i < _starts.Count; i++)
        {
            var c = _starts[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.isActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, "Start", c.Start);
        }
        _starts.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    private void RunList(List<Component?> list, bool late)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started) continue;
            // Called directly rather than through Guard: a method-group delegate per component per frame
            // was most of what a frame allocated.
            if (ThrowOnCallbackException)
            {
                if (late) c.LateUpdate(); else c.Update();
                continue;
            }
            try
            {
                if (late) c.LateUpdate(); else c.Update();
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{c.gameObject?.name}' failed: {e}");
            }
        }
    }

    private void RunDestroys()
    {
        while (PendingComponentDestroys.Count > 0 || PendingDestroys.Count > 0)
        {
            var comps = PendingComponentDestroys.ToArray();
            PendingComponentDestroys.Clear();
            foreach (var c in comps) Lifecycle.DestroyComponentNow(c);
            var objs = PendingDestroys.ToArray();
            PendingDestroys.Clear();
            foreach (var o in objs) Lifecycle.DestroyNow(o);
        }
    }

    private void Compact()
    {
        if (_holes < 64 && _holes * 4 < _updates.Count + _lateUpdates.Count) return;
        CompactList(_updates, late: false);
        CompactList(_lateUpdates, late: true);
        _holes = 0;
    }

    private static void CompactList(List<Component?> list, bool late)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            if (late) c.LateUpdateSlot = w; else c.UpdateSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private List<Component> AllAwakeComponents()
    {
        var result = new List<Component>();
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components) if (c.Awoken && !c.IsDestroyed) result.Add(c);
            foreach (var ch in o.transform.Children) Walk(ch.gameObject);
        }
        foreach (var r in SceneManager.Persistent.Roots.ToArray()) Walk(r);
        foreach (var r in SceneManager.ActiveScene.Roots.ToArray()) Walk(r);
        return result;
    }

    private static void ResetStatics()
    {
        Time.Reset();
        Storage.Prefs.Reset();
        Collision.Physics.Reset();
        Rendering.RenderSystem.Reset();
        Action[] resets;
        lock (StaticResets) resets = StaticResets.ToArray();
        foreach (var r in resets) r();
    }
}
