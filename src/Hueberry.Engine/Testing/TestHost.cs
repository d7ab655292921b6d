using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Text;

namespace Hueberry.Engine.Testing;

/// <summary>
/// Runs the game headless for scene tests: a manual clock at 60 frames a second, scripted input, a data
/// folder of its own, real text and image codecs, and (on request) real offscreen drawing for picture tests.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly Lazy<SkiaTextRasterizer> SharedText = new(() => new SkiaTextRasterizer());
    private readonly bool _ownsDataFolder;
    private readonly TextCache _textCache;

    /// <param name="pictures">Draw frames for real (offscreen OpenGL) so <see cref="Screenshot"/> works.</param>
    /// <param name="dataFolder">The game's data folder; a fresh temporary one (deleted on dispose) when null.</param>
    public TestHost(int width = 540, int height = 960, bool pictures = false, string? dataFolder = null)
    {
        Clock = new ManualClock();
        Input = new ScriptedInputSource();
        Runtime = new EngineRuntime(Clock, Input) { ThrowOnCallbackException = true };
        Runtime.SetScreenSize(width, height);
        _ownsDataFolder = dataFolder is null;
        DataFolderPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "hueberry-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolderPath);
        DataFolder.Override(DataFolderPath);
        Resources.Codec = ImageCodec.Default;
        TextSystem.Rasterizer = SharedText.Value;
        _textCache = new TextCache(SharedText.Value);
        TextSystem.Get = _textCache.Get;
        RenderSystem.Backend = pictures ? OffscreenGraphics.Instance.Backend : null;
        Pictures = pictures;
    }

    public EngineRuntime Runtime { get; }
    public ManualClock Clock { get; }
    public ScriptedInputSource Input { get; }
    public string DataFolderPath { get; }
    public bool Pictures { get; }
    public SceneManager Scenes => Runtime.SceneManager;

    /// <summary>
    /// Until disposed, frames are not drawn on the screen (textures still are): for the set-up steps of a picture
    /// test, whose frames nobody looks at.
    /// </summary>
    public IDisposable WithoutScreenFrames()
    {
        RenderSystem.DrawToScreen = false;
        return new Restore(() => RenderSystem.DrawToScreen = true);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>Runs frames, advancing the clock by one 60th of a second before each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            Runtime.Step();
        }
    }

    /// <summary>Runs as many frames as fit in the given time (at least one).</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f)));

    /// <summary>Steps until the condition holds; fails with the description after the time limit.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 10, string? what = null)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames && !condition(); i++) Step();
        if (!condition()) throw new TimeoutException($"{what ?? "condition"} did not happen within {maxSeconds} s of game time");
    }

    /// <summary>Loads a registered scene and runs its first frame.</summary>
    public Scene Load(string scene)
    {
        var s = Scenes.LoadSceneNow(scene);
        Step();
        return s;
    }

    /// <summary>An active object by path or name; throws naming it when it is not there.</summary>
    public SceneObject Find(string pathOrName) =>
        SceneObject.Find(pathOrName) ?? throw new InvalidOperationException($"no active object '{pathOrName}' in the scene");

    public T Find<T>(string pathOrName) where T : class =>
        Find(pathOrName).GetComponent<T>() ?? throw new InvalidOperationException($"object '{pathOrName}' has no {typeof(T).Name}");

    /// <summary>The centre of an interface element or world object on the screen, in pixels (y up).</summary>
    public Vector2 ScreenCentre(SceneObject o)
    {
        if (o.rectTransform is { } rt)
        {
            var r = rt.WorldRect();
            return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        }
        var cam = Camera.main ?? throw new InvalidOperationException("no camera to place a world object on the screen");
        var p = cam.WorldToScreenPoint(o.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses and releases an element at its centre, over two frames, then runs one more.</summary>
    public void Press(string pathOrName) => Tap(ScreenCentre(Find(pathOrName)));

    /// <summary>A short tap with finger 0 at a screen point.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Input.FingerDown(finger, screen);
        Step();
        Input.FingerUp(finger);
        Step();
    }

    /// <summary>Drags finger 0 from one point to another in even steps, one per frame.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int finger = 0, bool release = true)
    {
        Input.FingerDown(finger, from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.FingerMove(finger, Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        if (!release) return;
        Input.FingerUp(finger);
        Step();
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(KeyCode key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>The last drawn frame as a texture (row 0 at the bottom). Needs <c>pictures: true</c>.</summary>
    public Texture2D Screenshot()
    {
        if (!Pictures) throw new InvalidOperationException("this test host does not draw; create it with pictures: true");
        var pixels = RenderSystem.Backend!.ReadScreen(out int w, out int h) ?? throw new InvalidOperationException("nothing has been drawn yet");
        var tex = new Texture2D(w, h);
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }

    /// <summary>Saves the last drawn frame as a PNG and returns the texture.</summary>
    public Texture2D SaveScreenshot(string path)
    {
        var tex = Screenshot();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, ImageCodec.Default.EncodePng(tex));
        return tex;
    }

    public void Dispose()
    {
        if (!Runtime.IsShutDown) Runtime.Shutdown();
        TextSystem.Get = static r => TextSystem.Rasterizer?.Rasterize(r);
        _textCache.Dispose();
        if (Pictures) RenderSystem.Backend = null;
        RenderSystem.DrawToScreen = true;
        if (_ownsDataFolder)
        {
            try { Directory.Delete(DataFolderPath, recursive: true); }
            catch (IOException) { }
        }
    }
}
