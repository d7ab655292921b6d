using System.Numerics;
using Hueberry.Authoring.Dialogs;
using Hueberry.Engine.Audio;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Text;

namespace Hueberry.Authoring.App;

/// <summary>Opens the tool's window and runs its scene.</summary>
public static class AuthoringApp
{
    public const string Title = "Hueberry picture maker";

    private const string NoDisplay =
        "The picture maker needs a display: run it on a desktop or under Xvfb (xvfb-run -a dotnet run --project src/Hueberry.Authoring); for batches without a window use the convert command.";

    public static int Run(AuthoringOptions options)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplay);
            return 1;
        }
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"no display ({why}). {NoDisplay}");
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

        string dataDir = options.DataDir ?? Path.Combine(DataFolder.Path, "authoring");
        DataFolder.Override(dataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot create the data folder {dataDir}: {e.Message}");
            return 1;
        }
        Log.OpenFile(dataDir);
        Resources.Codec = ImageCodec.Default;
        using var rasterizer = new SkiaTextRasterizer();
        using var cache = new TextCache(rasterizer);

        var inWindow = new InWindowFileDialogs();
        // A script drives the window by itself, so it never waits on a separate dialog program.
        var dialogs = options.InWindowDialogs || script is not null ? inWindow : FileDialogs.ForDesktop(allowNative: true, inWindow);
        var setup = new AuthoringSetup { Dialogs = dialogs, Files = options.Files, OutputFolder = options.OutputFolder };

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
                AudioSystem.Backend = new NullAudioBackend();
                AuthoringScene.Register(rt.SceneManager, setup);
                rt.SceneManager.LoadSceneNow(AuthoringScene.Name);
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
        catch (InvalidOperationException e) when (runner is not null)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is DllNotFoundException || e.Message.Contains("SDL", StringComparison.Ordinal) ||
                                  e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException)
        {
            Console.Error.WriteLine($"the picture maker could not open its window: {e.Message}");
            return 1;
        }
        return exitCode;
    }

    private static Vector2? Locate(string name)
    {
        var o = SceneObject.Find(name);
        if (o?.rectTransform is not { } r) return null;
        var w = r.WorldRect();
        return new Vector2(w.x + w.width / 2, w.y + w.height / 2);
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
}
