using System.Collections.Concurrent;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// A graphics device with no window on screen (SDL's offscreen video driver), owned by one thread because
/// GL contexts belong to the thread that made them. Tests and screenshots draw through <see cref="Backend"/>
/// from any thread; each call runs on the device's thread and waits for it.
/// </summary>
public sealed class OffscreenGraphics
{
    private static readonly Lazy<OffscreenGraphics> Shared = new(() => new OffscreenGraphics(), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> _queue = new();
    private MonoGameRenderBackend? _backend;
    private Microsoft.Xna.Framework.Graphics.GraphicsDevice? _device;
    private Exception? _startError;

    private OffscreenGraphics()
    {
        using var ready = new ManualResetEventSlim();
        var thread = new Thread(() => Run(ready)) { IsBackground = true, Name = "offscreen graphics" };
        thread.Start();
        ready.Wait();
        if (_startError is not null)
            throw new InvalidOperationException($"offscreen drawing is not available here ({_startError.Message}); it needs OpenGL via EGL (Mesa: libegl1, libgl1-mesa-dri)", _startError);
        Backend = new MarshallingBackend(this, () => _backend!);
    }

    /// <summary>The one offscreen device of this process, started on first use.</summary>
    public static OffscreenGraphics Instance => Shared.Value;

    /// <summary>A backend to install as <see cref="RenderSystem.Backend"/>; it draws on the device thread.</summary>
    public IRenderBackend Backend { get; }

    /// <summary>Draw calls of the last frame drawn here.</summary>
    public int LastDrawCalls => _backend?.LastDrawCalls ?? 0;

    /// <summary>What the last frame drawn here spent its time on.</summary>
    public MonoGameRenderBackend.DrawStats LastStats => _backend?.LastStats ?? default;

    /// <summary>Kept interface layers the last frame drawn here had to draw again.</summary>
    public int LastLayersDrawn => _backend?.LastLayersDrawn ?? 0;

    /// <summary>
    /// How many draw calls a frame's list takes once its textures are on the GPU, drawn by a backend of its own with
    /// empty atlas pages (the shared one's pages hold whatever earlier drawing left there). Its textures are uploaded
    /// again by the shared backend the next time it draws them.
    /// </summary>
    public int DrawCallsFor(DrawList list, int screenWidth, int screenHeight)
    {
        int calls = 0;
        Invoke(() =>
        {
            using var fresh = new MonoGameRenderBackend(_device!);
            fresh.Draw(list, screenWidth, screenHeight);
            fresh.Draw(list, screenWidth, screenHeight);
            calls = fresh.LastDrawCalls;
        });
        return calls;
    }

    /// <summary>Waits until the device has finished drawing everything asked of it so far.</summary>
    public void Finish() => Invoke(() => _backend!.Finish());

    /// <summary>Runs work with the device itself on its thread (tests drive a backend that draws into its back buffer as a window does).</summary>
    internal void WithDevice(Action<Microsoft.Xna.Framework.Graphics.GraphicsDevice> work) => Invoke(() => work(_device!));

    /// <summary>
    /// Another backend on the same device, with or without atlas pages, for comparing the two ways of drawing. Its
    /// textures are its own: draw different texture objects through it than through <see cref="Backend"/>.
    /// </summary>
    internal (IRenderBackend Backend, Func<int> DrawCalls, IDisposable Release) CreateBackend(bool atlas,
        int pageSide = GpuTextures.DefaultPageSide, int maxPages = GpuTextures.DefaultMaxPages, bool joinHeld = true)
    {
        MonoGameRenderBackend? made = null;
        Invoke(() => made = new MonoGameRenderBackend(_device!, atlas: atlas, atlasPageSide: pageSide, atlasPages: maxPages) { JoinsHeldBatch = joinHeld });
        return (new MarshallingBackend(this, () => made!), () => made!.LastDrawCalls, new Releaser(this, made!));
    }

    private sealed class Releaser(OffscreenGraphics owner, MonoGameRenderBackend backend) : IDisposable
    {
        public void Dispose() => owner.Invoke(backend.Dispose);
    }

    /// <summary>Runs work on the device's thread and waits for it, rethrowing its exception.</summary>
    public void Invoke(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _queue.Add((work, done));
        done.Task.GetAwaiter().GetResult();
    }

    private void Run(ManualResetEventSlim ready)
    {
        try
        {
            NativeEnvironment.Set("SDL_VIDEODRIVER", "offscreen");
            NativeEnvironment.Set("SDL_AUDIODRIVER", "dummy");
            var game = new DeviceOnlyGame();
            game.RunOneFrame();
            _device = game.GraphicsDevice;
            _backend = new MonoGameRenderBackend(_device);
        }
        catch (Exception e)
        {
            _startError = e;
        }
        ready.Set();
        if (_startError is not null) return;
        foreach (var (work, done) in _queue.GetConsumingEnumerable())
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
    }

    private sealed class DeviceOnlyGame : Game
    {
        public DeviceOnlyGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
        }
    }

    private sealed class MarshallingBackend(OffscreenGraphics owner, Func<MonoGameRenderBackend> backend) : IRenderBackend
    {
        public void Draw(DrawList list, int screenWidth, int screenHeight) =>
            owner.Invoke(() => backend().Draw(list, screenWidth, screenHeight));

        public Color32[]? ReadScreen(out int width, out int height)
        {
            Color32[]? pixels = null;
            int w = 0, h = 0;
            owner.Invoke(() => pixels = backend().ReadScreen(out w, out h));
            width = w;
            height = h;
            return pixels;
        }
    }
}
