using System.Numerics;
using Hueberry.Desktop.Showcase;
using Hueberry.Engine.Audio;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Text;

namespace Hueberry.Desktop;

/// <summary>Starts the window, the engine's services and the first scene.</summary>
public static class DesktopApp
{
    public const string Title = "Hueberry";

    private const string NoDisplay =
        "Hueberry needs a display: run it on a desktop, under Xvfb (xvfb-run -a dotnet run --project src/Hueberry.Desktop), or with SDL_VIDEODRIVER=offscreen and --screenshot.";

    private static bool Report(string why)
    {
        Console.Error.Write($"no display ({why}). ");
        return true;
    }

    public static int Run(DesktopOptions options)
    {
        if (!HasDisplay() || DisplayProbe.WhyNoDisplay() is { } why && Report(why))
        {
            Console.Error.WriteLine(NoDisplay);
            return 1;
        }

        InputScript? script = null;
        if (options.Script is { } scriptPath)
        {
            try { script = InputScript.Parse(File.ReadAllText(scriptPath)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"cannot use the script {scriptPath}: {e.Message}");
                return 2;
            }
        }

        if (options.DataDir is { } dir) DataFolder.Override(dir);
        try { Directory.CreateDirectory(DataFolder.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot create the data folder {DataFolder.Path}: {e.Message}");
            return 1;
        }
        Log.OpenFile(DataFolder.Path);
        Resources.Codec = ImageCodec.Default;
        using var rasterizer = new SkiaTextRasterizer();
        using var cache = new TextCache(rasterizer);

        int exitCode = 0;
        int frames = 0;
        var scripted = new ScriptedInputSource();
        InputScript.Runner? runner = null;
        try
        {
            using var host = new GameWindowHost(Title, h =>
            {
                var rt = new EngineRuntime(new RealClock(), new CombinedInputSource(h.Input, scripted));
                TextSystem.Rasterizer = rasterizer;
                TextSystem.Get = cache.Get;
                AudioSystem.Backend = new MonoGameAudioBackend();
                StartScenes(rt, options);
                return rt;
            }, options.Width, options.Height);

            if (script is not null)
                runner = new InputScript.Runner(script, scripted, Locate, file => SaveScreenshot(host, file), host.Exit);
            host.FrameDrawn += h =>
            {
                frames++;
                runner?.Tick(h.Runtime?.ScreenHeight ?? options.Height);
                if (options.Screenshot is { } shot && frames >= options.Frames && (runner is null || runner.Finished))
                {
                    if (!SaveScreenshot(h, shot)) exitCode = 1;
                    h.Exit();
                }
            };
            host.Run();
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            Console.Error.WriteLine($"Hueberry could not open its window: {e.Message}");
            return 1;
        }
        catch (InvalidOperationException e) when (runner is not null)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        return exitCode;
    }

    /// <summary>Registers the scenes and loads the first one.</summary>
    private static void StartScenes(EngineRuntime rt, DesktopOptions options)
    {
        rt.SceneManager.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        if (options.Showcase)
        {
            rt.SceneManager.LoadSceneNow(ShowcaseScene.Name);
            return;
        }
        Hueberry.Game.Host.CommunicationController.Host ??= new Host.DesktopHost();
        Hueberry.Game.Scenes.GameScenes.Register(rt.SceneManager);
        rt.SceneManager.LoadSceneNow(Hueberry.Game.Scenes.GameScenes.FirstScene);
    }

    private static Vector2? Locate(string name)
    {
        var o = SceneObject.Find(name);
        if (o is null) return null;
        if (o.rectTransform is { } r)
        {
            var w = r.WorldRect();
            return new Vector2(w.x + w.width / 2, w.y + w.height / 2);
        }
        var cam = Camera.main;
        if (cam is null) return null;
        var p = cam.WorldToScreenPoint(o.transform.position);
        return new Vector2(p.X, p.Y);
    }

    private static bool SaveScreenshot(GameWindowHost host, string file)
    {
        var pixels = host.Backend.ReadScreen(out int w, out int h);
        if (pixels is null)
        {
            Console.Error.WriteLine("no frame was drawn, so there is no screenshot");
            return false;
        }
        var tex = new Texture2D(w, h);
        tex.SetPixels32(pixels);
        tex.Apply();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder is not null) Directory.CreateDirectory(folder);
            File.WriteAllBytes(file, ImageCodec.Default.EncodePng(tex));
            Log.Info($"screenshot saved to {file} ({w}x{h})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot save the screenshot {file}: {e.Message}");
            return false;
        }
    }

    private static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private static bool IsWindowFailure(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException || e.GetType().Name.Contains("Sdl", StringComparison.OrdinalIgnoreCase) ||
        e.Message.Contains("SDL", StringComparison.Ordinal) || e is DllNotFoundException;
}
