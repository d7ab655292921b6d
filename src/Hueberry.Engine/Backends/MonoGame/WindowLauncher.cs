using System.Numerics;
using Hueberry.Engine.Audio;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Text;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Runs a windowed executable: checks for a display, sets up the data folder, log, text and codecs, opens the
/// window, and carries out the shared options (a scripted input file, a screenshot after some frames).
/// </summary>
public static class WindowLauncher
{
    /// <param name="noDisplay">The one line shown when there is no display, saying how to run it.</param>
    /// <param name="startScenes">Registers the scenes and loads the first one.</param>
    /// <param name="audio">Makes the sound backend once the window exists (muted when null).</param>
    /// <param name="dataFolder">The data folder when --data-dir is not given (the standard one when null).</param>
    /// <param name="scriptStarted">Told whether a script drives the window (before the window opens).</param>
    /// <param name="prepare">
    /// Called once the data folder, log and resources are set up, before the window opens: work to start on other
    /// threads while the window and its graphics device are made (reading files the first frame needs).
    /// </param>
    public static int Run(string title, WindowOptions options, string noDisplay, Action<EngineRuntime> startScenes,
        Func<IAudioBackend>? audio = null, string? dataFolder = null, Action<bool>? scriptStarted = null, Action? prepare = null)
    {
        StartupTrace.Mark("runtime and our code loaded");
        if (!HasDisplay())
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"no display ({why}). {noDisplay}");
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
        scriptStarted?.Invoke(script is not null);

        if ((options.DataDir ?? dataFolder) is { } dir) DataFolder.Override(dir);
        try { Directory.CreateDirectory(DataFolder.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot create the data folder {DataFolder.Path}: {e.Message}");
            return 1;
        }
        StartupTrace.Mark("display checked");
        Log.OpenFile(DataFolder.Path);
        int swept = AtomicFile.SweepLeftovers(DataFolder.Path);
        if (swept > 0) Log.Info($"removed {swept} unfinished file(s) left by an earlier run that stopped while saving");
        Resources.Codec = ImageCodec.Default;
        prepare?.Invoke();
        using var rasterizer = new SkiaTextRasterizer();
        rasterizer.OpenFirstFacesSoon();
        using var cache = new TextCache(rasterizer);

        // A run driven by a script or taking a screenshot opens as asked, the same every time, and leaves the
        // remembered place alone; a player's window opens where it was last closed.
        bool remember = script is null && options.Screenshot is null;
        var last = remember ? WindowPlacement.Load(DataFolder.Path) : null;
        int width = options.Width, height = options.Height;
        (int X, int Y)? position = null;
        if (last is { } l)
        {
            if (!options.SizeGiven) (width, height) = (l.Width, l.Height);
            position = (l.X, l.Y);
        }

        int exitCode = 0;
        int frames = 0;
        var scripted = new ScriptedInputSource();
        InputScript.Runner? runner = null;
        try
        {
            StartupTrace.Mark("log and text set up");
            using var host = new GameWindowHost(title, h =>
            {
                StartupTrace.Mark("graphics device made");
                var rt = new EngineRuntime(new RealClock(), new CombinedInputSource(h.Input, scripted));
                TextSystem.Rasterizer = rasterizer;
                TextSystem.Get = cache.Get;
                AudioSystem.Backend = audio?.Invoke() ?? new NullAudioBackend();
                StartupTrace.Mark("sound opened");
                startScenes(rt);
                StartupTrace.Mark("first scene built");
                return rt;
            }, width, height, position);
            StartupTrace.Mark("window made");

            if (script is not null)
                runner = new InputScript.Runner(script, scripted, Locate, file => SaveScreenshot(host, file), host.Exit);
            // Scripts and screenshots count frames, so they get every frame at full rate.
            host.StayAwake = () => options.Screenshot is not null || runner is { Finished: false };
            host.FrameDrawn += h =>
            {
                frames++;
                if (frames == 1) Log.Info($"first frame drawn {StartupTrace.SinceProcessStart():F0} ms after the process started ({StartupTrace.Describe()})");
                runner?.Tick(h.Runtime?.ScreenHeight ?? options.Height);
                if (options.Screenshot is { } shot && frames >= options.Frames && (runner is null || runner.Finished))
                {
                    if (!SaveScreenshot(h, shot)) exitCode = 1;
                    h.Exit();
                }
            };
            WindowPlacement? saved = last;
            void Keep(WindowPlacement p)
            {
                if (p == saved || p.Width <= 0) return;
                p.Save(DataFolder.Path);
                saved = p;
            }
            // Also when the game is stopped from outside (the session ending), where the window gets no say.
            EventHandler atExit = (_, _) => Keep(host.Placement);
            if (remember)
            {
                host.PlacementSettled += Keep;
                AppDomain.CurrentDomain.ProcessExit += atExit;
            }
            try { host.Run(); }
            finally { AppDomain.CurrentDomain.ProcessExit -= atExit; }
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            Console.Error.WriteLine($"{title} could not open its window: {e.Message}");
            return 1;
        }
        catch (InvalidOperationException e) when (runner is not null)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        return exitCode;
    }

    /// <summary>The centre of an interface element or world object on the screen (pixels, y up), or null.</summary>
    public static Vector2? Locate(string name)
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

    /// <summary>Saves the window's last frame as a PNG; false (with a message) when it cannot.</summary>
    public static bool SaveScreenshot(GameWindowHost host, string file)
    {
        RenderSystem.EnsureDrawn();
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
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or DllNotFoundException ||
        e.Message.Contains("SDL", StringComparison.Ordinal);
}
