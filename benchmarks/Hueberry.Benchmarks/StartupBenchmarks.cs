using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;

namespace Hueberry.Benchmarks;

/// <summary>
/// Start-up of the release build a player installs (packaging/linux/publish.sh, ReadyToRun), from the process's start
/// to its first drawn frame, as the game's own log line gives it, with the stages it names. Each run starts the game
/// on a fresh data folder and stops it after that frame; it needs a display (run the benchmarks under xvfb-run -a).
/// The build (its launcher, "Hueberry", beside the runtime it carries) is looked for in out/release/Hueberry/ under
/// the repository, or where HUEBERRY_RELEASE points.
/// </summary>
public partial class StartupBenchmarks
{
    private readonly List<(double FirstFrame, string Stages)> _runs = new();
    private string _game = "";

    [GlobalSetup]
    public void FindBuild()
    {
        _game = Environment.GetEnvironmentVariable("HUEBERRY_RELEASE") is { Length: > 0 } given ? given : Path.Combine(RepositoryRoot(), "out", "release", "Hueberry", "Hueberry");
        if (!File.Exists(_game)) throw new FileNotFoundException($"no release build at {_game}: make one with packaging/linux/publish.sh");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("the start-up benchmark needs a display (xvfb-run -a)");
    }

    [Benchmark]
    public void ProcessStartToFirstFrame()
    {
        string data = Path.Combine(Path.GetTempPath(), "hueberry-startup-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "first.png");
        try
        {
            var start = new ProcessStartInfo(_game) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "--data-dir", data, "--screenshot", shot, "--frames", "1" }) start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            game.StandardOutput.ReadToEnd();
            game.StandardError.ReadToEnd();
            game.WaitForExit();
            string log = File.ReadAllText(Path.Combine(data, "log.txt"));
            var line = FirstFrame().Match(log);
            if (!line.Success) throw new InvalidOperationException("the game's log has no first frame line:\n" + log);
            _runs.Add((double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), line.Groups[2].Value));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [GlobalCleanup]
    public void Report()
    {
        if (_runs.Count == 0) return;
        var sorted = _runs.OrderBy(r => r.FirstFrame).ToList();
        var median = sorted[sorted.Count / 2];
        Console.WriteLine($"// start-up to the first drawn frame over {sorted.Count} runs: fastest {sorted[0].FirstFrame:F0} ms, median {median.FirstFrame:F0} ms, slowest {sorted[^1].FirstFrame:F0} ms");
        Console.WriteLine($"// the median run's stages: {median.Stages}");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hueberry.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the benchmark does not run inside the repository; set HUEBERRY_RELEASE");
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms after the process started(?: \((.*)\))?")]
    private static partial Regex FirstFrame();
}
