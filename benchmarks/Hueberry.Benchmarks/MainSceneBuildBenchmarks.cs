using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Testing;
using Hueberry.Game.Entry;
using Hueberry.Game.Host;
using Hueberry.Game.Scenes;

namespace Hueberry.Benchmarks;

/// <summary>
/// The main scene's build as a player meets it: the real start scene and loader, drawn offscreen at 540x960, from the
/// frame the loader's wait ends to the main scene's first frame (behind the loader). <see cref="Spread"/> false
/// builds it at once, as the game used to; true is the game's own registration, a part at a time within its frame
/// budget. Besides the mean, it reports the frames of each run: their number and the longest, for the process's
/// first run (what a player waits for: nothing drawn or laid out before) and the later ones. The run goes on past
/// the scene's first frame until the gallery's first screen is made (its start spreads over frames with the game's
/// registration), which is when the loader may go: "ready" is that moment.
/// </summary>
public class MainSceneBuildBenchmarks
{
    private TestHost _host = null!;
    private readonly List<(double Total, int Frames, double Longest, double ActivationFrame, double Ready)> _runs = new();

    [Params(false, true)]
    public bool Spread { get; set; }

    [IterationSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new TestHost(540, 960, pictures: true);
        CommunicationController.Host = new Hueberry.Game.Host.Testing.RecordingHost();
        GameScenes.Register(_host.Scenes, today: () => new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Local));
        var options = new MainSceneOptions { StartBackgroundThumbnails = false };
        // At once: the build and the gallery's start both in one frame each, as the game used to.
        if (!Spread) _host.Scenes.Register(MainScene.Name, _ => { MainSceneBuilder.Build(options); });
        _host.Load(StartScene.Name);
        // Through the loader's wait: the frame after this one starts the main scene's load.
        for (int i = 0; i < 2000 && Loader.async is null; i++) _host.Step();
        if (Loader.async is null) throw new InvalidOperationException("the loader never started the main scene");
    }

    private static LoaderController Loader => LoaderWrapper.loaderWrapper?.loaderController ?? throw new InvalidOperationException("no loader");

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Every frame from the end of the loader's wait to the main scene's first frame and on until the gallery's first
    /// screen is made, each finished by the rasteriser.
    /// </summary>
    [Benchmark]
    [InvocationCount(1)]
    public void WaitEndToFirstFrame()
    {
        var total = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0, activation = -1;
        int frames = 0;
        while (true)
        {
            bool active = _host.Scenes.ActiveScene.name == MainScene.Name;
            if (active && Hueberry.Game.Gallery.AllCategoriesController.allCategoriesController is { isInitialized: true }) break;
            frame.Restart();
            _host.Step();
            OffscreenGraphics.Instance.Finish();
            double ms = frame.Elapsed.TotalMilliseconds;
            if (active && activation < 0) activation = ms;
            longest = Math.Max(longest, ms);
            if (!Loader.IsShown) throw new InvalidOperationException("the loader went before the main scene was up");
            if (++frames > 2000) throw new InvalidOperationException("the main scene never came up");
        }
        _runs.Add((total.Elapsed.TotalMilliseconds, frames, longest, activation, total.Elapsed.TotalMilliseconds));
    }

    [GlobalCleanup]
    public void Report()
    {
        if (_runs.Count == 0) return;
        static string F(double v) => v.ToString("F1", CultureInfo.InvariantCulture);
        var first = _runs[0];
        var later = _runs.Skip(1).ToList();
        Console.WriteLine($"// main scene build (spread: {Spread}), first run: ready {F(first.Total)} ms in {first.Frames} frames, longest {F(first.Longest)} ms, " +
            $"the first frame of the scene {F(first.ActivationFrame)} ms");
        if (later.Count == 0) return;
        double Median(Func<(double Total, int Frames, double Longest, double ActivationFrame, double Ready), double> of) => later.Select(of).Order().ElementAt(later.Count / 2);
        Console.WriteLine($"// main scene build (spread: {Spread}), later runs (median of {later.Count}): ready {F(Median(r => r.Total))} ms in {Median(r => r.Frames)} frames, " +
            $"longest {F(Median(r => r.Longest))} ms, the first frame of the scene {F(Median(r => r.ActivationFrame))} ms");
    }
}
