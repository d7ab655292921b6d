using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// The game's window: portrait 540x960 by default, resizable, up to 60 frames a second. Each frame steps the
/// engine once; a frame that draws what the window already shows is not drawn or shown again, and after a few
/// such frames with no input, animation or loading the window sleeps until an event arrives or a routine is due.
/// Losing focus pauses the game the way a phone app going to the background would.
/// </summary>
public sealed class GameWindowHost : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly Func<GameWindowHost, EngineRuntime> _start;
    private EngineRuntime? _runtime;
    private MonoGameRenderBackend? _backend;
    private bool _shutDown;
    private (int X, int Y)? _position;
    private int _quietFrames;
    private long _eventsSeen, _windowEvents = -1;
    private int _redrawFrames;
    private bool _steppedOnce;

    // Quiet frames in a row before the window sleeps; the longest sleep; how often a routine waiting for a
    // condition is looked at while asleep.
    private const int QuietFramesBeforeSleep = 3, RedrawFramesAfterWindowChange = 10;
    private const double LongestSleepSeconds = 0.5, ConditionPollSeconds = 0.1;

    /// <param name="title">Window title.</param>
    /// <param name="start">Creates the runtime once the graphics device exists, and loads the first scene.</param>
    /// <param name="position">Where the window's client area goes on the desktop (the window system decides when null).</param>
    public GameWindowHost(string title, Func<GameWindowHost, EngineRuntime> start, int width = 540, int height = 960, (int X, int Y)? position = null)
    {
        _start = start;
        // A size larger than the display is scaled down to fit it, keeping the window's proportions.
        var area = SdlLibrary.UsableBounds(0);
        _displayArea = area;
        var place = new WindowPlacement(position?.X ?? area?.X ?? 0, position?.Y ?? area?.Y ?? 0, width, height);
        if (area is { } a) place = place.OnDisplay(a.X, a.Y, a.Width, a.Height);
        (width, height) = (place.Width, place.Height);
        if (position is not null) _position = (place.X, place.Y);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
        };
        Window.Title = title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        // The first frame is drawn as soon as the game is ready, not at the next tick of the frame clock; the clock
        // paces every frame after it (see Draw).
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(1 / 60.0);
        // The display was just measured for the window; the once-a-second check starts a second from now.
        _nextDisplayCheck = Environment.TickCount64 + DisplayCheckMilliseconds;
        Input = new DesktopInputSource(Window);
        Window.ClientSizeChanged += (_, _) => OnResize();
    }

    public DesktopInputSource Input { get; }

    /// <summary>The window's client area on the desktop as it was last seen (for remembering it at exit).</summary>
    public WindowPlacement Placement { get; private set; }

    /// <summary>Told the window's place when it loses focus and when it closes, the moments worth remembering it.</summary>
    public event Action<WindowPlacement>? PlacementSettled;

    public MonoGameRenderBackend Backend => _backend ?? throw new InvalidOperationException("the window has not started yet");

    public EngineRuntime? Runtime => _runtime;

    /// <summary>Called after every frame, before it is shown, while the back buffer holds it (the screenshot option counts frames here).</summary>
    public event Action<GameWindowHost>? FrameDrawn;

    /// <summary>When it answers true (a script or a screenshot is running) every frame is drawn and shown, at full rate.</summary>
    public Func<bool>? StayAwake { get; set; }

    /// <summary>Frames in a row that changed nothing on screen and had no input (the window sleeps after a few).</summary>
    public int QuietFrames => _quietFrames;

    protected override void Initialize()
    {
        base.Initialize();
        _backend = new MonoGameRenderBackend(GraphicsDevice, toWindow: true);
        _runtime = _start(this);
        RenderSystem.Backend = _backend;
        if (_position is { } p) Window.Position = new Point(p.X, p.Y);
        SyncSize();
        NotePlacement();
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        _runtime?.SetPaused(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        // A phone app in the background saves its work; a desktop window that loses focus does the same.
        if (_runtime is { IsShutDown: false }) _runtime.SetPaused(true);
        NotePlacement(settled: true);
    }

    protected override void Update(GameTime gameTime)
    {
        base.Update(gameTime);
        if (_runtime is null) return;
        if (_runtime.QuitRequested) Exit();
        if (_runtime.FullScreenWanted != _fullScreen) ApplyFullScreen(_runtime.FullScreenWanted);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_runtime is null || _backend is null || _runtime.IsShutDown) return;
        bool awake = StayAwake?.Invoke() == true;
        if (!awake && _quietFrames >= QuietFramesBeforeSleep) SleepUntilNeeded();
        RenderSystem.SkipUnchangedFrames = !awake;
        long windowEvents = Input.WindowEvents;
        if (windowEvents != _windowEvents)
        {
            // Shown, exposed or resized: what the window showed may be gone, and the window system may still be
            // settling its size, so the next few frames are drawn and shown whatever they hold.
            _windowEvents = windowEvents;
            _redrawFrames = RedrawFramesAfterWindowChange;
            NotePlacement();
        }
        if (_redrawFrames > 0)
        {
            _redrawFrames--;
            RenderSystem.Invalidate();
        }
        RefitToDisplayIfChanged();
        long events = Input.EventsSeen;
        SyncSize();
        if (!_steppedOnce) StartupTrace.Mark("first frame begun");
        _steppedOnce = true;
        _runtime.Step();
        bool busy = RenderSystem.LastFrameDrawn || events != _eventsSeen || _runtime.Input.Touches.Count > 0 ||
                    _runtime.SceneManager.IsLoading || _runtime.Scheduler.SecondsUntilNextWake(ConditionPollSeconds) <= 0;
        _eventsSeen = events;
        _quietFrames = busy ? 0 : _quietFrames + 1;
        base.Draw(gameTime);
        IsFixedTimeStep = true;
        FrameDrawn?.Invoke(this);
    }

    protected override void EndDraw()
    {
        // A frame left undrawn is not shown either: the window keeps the image it has.
        if (_runtime is not null && !RenderSystem.LastFrameDrawn) return;
        base.EndDraw();
        _backend?.Presented();
        RenderSystem.ScreenShown();
    }

    private void SleepUntilNeeded()
    {
        double seconds = Math.Min(LongestSleepSeconds, _runtime!.Scheduler.SecondsUntilNextWake(ConditionPollSeconds));
        if (seconds * 1000 < 1) return;
        SdlLibrary.WaitForEvent((int)(seconds * 1000));
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        NotePlacement(settled: true);
        ShutDownRuntime();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            ShutDownRuntime();
            _backend?.Dispose();
            Input.Dispose();
            _backend = null;
        }
        base.Dispose(disposing);
    }

    private void ShutDownRuntime()
    {
        if (_shutDown) return;
        _shutDown = true;
        _runtime?.Shutdown();
        if (ReferenceEquals(RenderSystem.Backend, _backend)) RenderSystem.Backend = null;
    }

    /// <summary>
    /// A display that changed size while the game runs (a monitor unplugged, the resolution lowered) gets the window
    /// fitted to it again by the same rule as at start: shrunk with its proportions kept, and moved onto the display.
    /// Looked at about once a second; a window that still fits is left exactly where the player put it.
    /// </summary>
    private void RefitToDisplayIfChanged()
    {
        if (_fullScreen || Environment.TickCount64 < _nextDisplayCheck) return;
        _nextDisplayCheck = Environment.TickCount64 + DisplayCheckMilliseconds;
        var area = SdlLibrary.UsableBounds(SdlLibrary.DisplayOf(Window.Handle));
        if (area is { } sdlArea && X11Screen.RootSize() is { } screen) area = X11Screen.Clip(sdlArea, screen);
        if (area is not { } a || area == _displayArea) return;
        _displayArea = area;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return; // minimised
        var now = new WindowPlacement(b.X, b.Y, b.Width, b.Height);
        var fitted = now.OnDisplay(a.X, a.Y, a.Width, a.Height);
        if (fitted == now) return;
        Log.Info($"the display is now {a.Width}x{a.Height}: the window moves to {fitted.X},{fitted.Y} at {fitted.Width}x{fitted.Height}");
        _graphics.PreferredBackBufferWidth = fitted.Width;
        _graphics.PreferredBackBufferHeight = fitted.Height;
        _graphics.ApplyChanges();
        Window.Position = new Point(fitted.X, fitted.Y);
        _redrawFrames = RedrawFramesAfterWindowChange;
        NotePlacement();
    }

    private (int X, int Y, int Width, int Height)? _displayArea;
    private long _nextDisplayCheck;
    private const int DisplayCheckMilliseconds = 1000;

    private void NotePlacement(bool settled = false)
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return; // minimised
        Placement = new WindowPlacement(b.X, b.Y, b.Width, b.Height);
        if (settled) PlacementSettled?.Invoke(Placement);
    }

    /// <summary>
    /// Full screen as a borderless window the size of the display at its top-left corner, or back to the last
    /// windowed size and place. Window managers treat such a window as full screen, and with no window manager at
    /// all (a bare X server) it still fills the screen, where a full-screen request would go unanswered.
    /// </summary>
    private void ApplyFullScreen(bool on)
    {
        if (on)
        {
            _windowedSize = (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            _windowedPlace = Window.Position;
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            Window.IsBorderless = false;
            if (_windowedSize is var (w, h))
            {
                _graphics.PreferredBackBufferWidth = w;
                _graphics.PreferredBackBufferHeight = h;
            }
        }
        _fullScreen = on;
        _graphics.ApplyChanges();
        if (!on && _windowedPlace is { } place) Window.Position = place;
    }

    private bool _fullScreen;
    private Point? _windowedPlace;
    private (int Width, int Height)? _windowedSize;

    private void OnResize()
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return; // minimised
        if (_graphics.PreferredBackBufferWidth == b.Width && _graphics.PreferredBackBufferHeight == b.Height) return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _graphics.ApplyChanges();
        _redrawFrames = RedrawFramesAfterWindowChange;
    }

    private void SyncSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _runtime?.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }
}
