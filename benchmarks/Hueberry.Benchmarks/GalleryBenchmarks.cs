using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Testing;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Scenes;

namespace Hueberry.Benchmarks;

/// <summary>
/// The main scene with the full built-in content: from loading the scene to its first frame (the gallery with
/// four thumbnails per category and the board's 2000 cells), and the background routines that draw the rest.
/// With <see cref="Drawn"/> every frame is drawn for real through the offscreen OpenGL device at 540x960.
/// The background run also reports its frame times (median, percentiles, longest) and the working set once every thumbnail exists.
/// </summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    private TestHost _host = null!;
    private MainScene? _scene;
    private readonly List<double> _frameMs = new();

    // Per frame while thumbnails render: its time, the collector's pause in it, the collections it saw (by
    // generation), the thumbnails made in it and, drawn, where its time went (the game's update, gathering the
    // draw list, the backend's drawing and uploads, waiting for the rasteriser); the longest frames are reported
    // with these, to tell why.
    private readonly List<(double Ms, double GcMs, int Gen0, int Gen1, int Gen2, int Made, Split Split)> _frames = new();

    private readonly record struct Split(double Update, double Gather, double Finish, MonoGameRenderBackend.DrawStats Draw);
    private long _peakBytes, _endBytes, _firstEndBytes;

    [Params(false, true)]
    public bool Drawn { get; set; }

    private void NewHost()
    {
        Log.EchoToConsole = false;
        _host = new TestHost(540, 960, pictures: Drawn);
        CommunicationController.Host = new Hueberry.Game.Host.Testing.RecordingHost();
        _host.Scenes.Register(MainScene.Name, _ => _scene = MainSceneBuilder.Build(new MainSceneOptions { CreateServices = false }));
        var services = new SceneObject("Services");
        services.AddComponent<Utils>();
        services.AddComponent<CommunicationController>();
        _host.Step();
    }

    [IterationSetup(Target = nameof(LoadToFirstFrame))]
    public void SetupLoad() => NewHost();

    [IterationCleanup(Target = nameof(LoadToFirstFrame))]
    public void CleanupLoad() => _host.Dispose();

    /// <summary>Loading the main scene and running (and drawing) its first frame.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void LoadToFirstFrame()
    {
        _host.Load(MainScene.Name);
        Finish();
    }

    // What the player waits for includes the rasteriser finishing the frame.
    private void Finish()
    {
        if (Drawn) Hueberry.Engine.Backends.MonoGame.OffscreenGraphics.Instance.Finish();
    }

    [IterationSetup(Target = nameof(BackgroundThumbnails))]
    public void SetupBackground()
    {
        NewHost();
        _host.Load(MainScene.Name);
    }

    [IterationCleanup(Target = nameof(BackgroundThumbnails))]
    public void CleanupBackground()
    {
        // The game's memory once every thumbnail exists, taken before this iteration's host goes; the process
        // peak also holds the benchmark's own overhead and what earlier iterations' devices left behind.
        var process = Process.GetCurrentProcess();
        process.Refresh();
        _endBytes = Math.Max(_endBytes, process.WorkingSet64);
        if (_firstEndBytes == 0) _firstEndBytes = process.WorkingSet64; // the process's first run, as a player's game
        _peakBytes = Math.Max(_peakBytes, process.PeakWorkingSet64);
        _host.Dispose();
    }

    /// <summary>Every frame from the gallery's first until the last background routine has ended, keeping the longest.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void BackgroundThumbnails()
    {
        var loader = _scene!.ContentLoader;
        var watch = new Stopwatch();
        var render = _host.Runtime.Render!;
        double renderMs = 0;
        _host.Runtime.Render = rt =>
        {
            long start = Stopwatch.GetTimestamp();
            render(rt);
            renderMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        };
        int Tiles()
        {
            int n = 0;
            foreach (var list in _scene.Gallery.imagesHolderSingleCategory) n += list.transform.childCount;
            return n;
        }
        for (int frame = 0; frame < 10 || loader.runningRoutines > 0; frame++)
        {
            var pause = GC.GetTotalPauseDuration();
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2), made = Tiles();
            renderMs = 0;
            watch.Restart();
            _host.Step();
            double step = watch.Elapsed.TotalMilliseconds;
            Finish();
            double ms = watch.Elapsed.TotalMilliseconds;
            _frameMs.Add(ms);
            var drawn = Drawn ? OffscreenGraphics.Instance.LastStats : default;
            var split = new Split(step - renderMs, renderMs - drawn.Milliseconds, ms - step, drawn);
            _frames.Add((ms, (GC.GetTotalPauseDuration() - pause).TotalMilliseconds, GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2, Tiles() - made, split));
        }
        int tiles = 0;
        foreach (var list in _scene.Gallery.imagesHolderSingleCategory) tiles += list.transform.childCount;
        if (tiles < 700) throw new InvalidOperationException($"only {tiles} tiles were made");
    }

    [GlobalCleanup(Target = nameof(BackgroundThumbnails))]
    public void Report()
    {
        if (_frameMs.Count == 0) return;
        var sorted = _frameMs.Order().ToList();
        double At(double q) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
        Console.WriteLine($"// gallery (drawn: {Drawn}): {sorted.Count} frames while thumbnails render: median {At(0.5):F1} ms, " +
            $"95th percentile {At(0.95):F1} ms, 99th {At(0.99):F1} ms, longest {sorted[^1]:F1} ms; working set with every thumbnail made {_firstEndBytes / (1024.0 * 1024.0):F0} MB on the first run, " +
            $"{_endBytes / (1024.0 * 1024.0):F0} MB at most after repeated runs (process peak {_peakBytes / (1024.0 * 1024.0):F0} MB)");
        var over = _frames.Where(f => f.Ms > 16).ToList();
        Console.WriteLine($"// gallery (drawn: {Drawn}): {over.Count} frames over 16 ms, {over.Count(f => f.GcMs > 1)} of them with a collector's pause over 1 ms; " +
            $"frames with a collection: {_frames.Count(f => f.Gen0 > 0)} (gen1 {_frames.Count(f => f.Gen1 > 0)}, gen2 {_frames.Count(f => f.Gen2 > 0)})");
        foreach (var f in _frames.OrderByDescending(f => f.Ms).Take(8))
        {
            var (sp, d) = (f.Split, f.Split.Draw);
            Console.WriteLine($"//   {f.Ms:F1} ms: collector {f.GcMs:F1} ms (gen0/1/2 {f.Gen0}/{f.Gen1}/{f.Gen2}), {f.Made} thumbnails made; " +
                $"update {sp.Update:F1}, gather {sp.Gather:F1}, draw {d.Milliseconds:F1} (textures {d.TextureMilliseconds:F1}, clears {d.ClearMilliseconds:F1}, kept layers {d.LayerMilliseconds:F1}), " +
                $"rasteriser {sp.Finish:F1} ms; {d.Uploads} uploads of {d.UploadedTexels} texels (largest {d.LargestUpload}), {d.PagesMade} atlas pages made, {d.PagesEmptied} emptied");
        }
    }
}
