using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// The game's window: portrait 540x960 by default, resizable, 60 frames a second. Each drawn frame steps the
/// engine once and shows the result. Losing focus pauses the game the way a phone app going to the background would.
/// </summary>
public sealed class GameWindowHost : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly Func<GameWindowHost, EngineRuntime> _start;
    private EngineRuntime? _runtime;
    private MonoGameRenderBackend? _backend;
    private bool _shutDown;

    /// <param name="title">Window title.</param>
    /// <param name="start">Creates the runtime once the graphics device exists, and loads the first scene.</param>
    public GameWindowHost(string title, Func<GameWindowHost, EngineRuntime> start, int width = 540, int height = 960)
    {
        _start = start;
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
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1 / 60.0);
        Input = new DesktopInputSource(Window);
        Window.ClientSizeChanged += (_, _) => OnResize();
    }

    public DesktopInputSource Input { get; }

    public MonoGameRenderBackend Backend => _backend ?? throw new InvalidOperationException("the window has not started yet");

    public EngineRuntime? Runtime => _runtime;

    /// <summary>Called after every drawn frame (the screenshot option counts frames here).</summary>
    public event Action<GameWindowHost>? FrameDrawn;

    protected override void Initialize()
    {
        base.Initialize();
        _backend = new MonoGameRenderBackend(GraphicsDevice);
        _runtime = _start(this);
        RenderSystem.Backend = _backend;
        SyncSize();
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
        SyncSize();
        _runtime.Step();
        _backend.Present();
        base.Draw(gameTime);
        FrameDrawn?.Invoke(this);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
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
    }

    private void SyncSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _runtime?.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }
}
