/*
 * Kills a process while it saves and checks that the file it leaves is whole and recent. The test
 * runs four workers side by side, each with its own folder. For each run, RunAndKill starts this
 * assembly as a SaveCrashWorker process, waits for its ready line, kills it after a random delay
 * and returns the save numbers it reported. The test then decodes the saved file and compares its
 * number with those reports. A folder is kept from run to run, so the numbers carry on from the
 * previous kill.
 */
using System.Diagnostics;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Xunit.Abstractions;

namespace Hueberry.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class SaveCrashTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Divided among the workers, which makes 50 runs each.
    /// </summary>
    private const int Kills = 200;
    private const int Workers = 4;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hueberry-crash-" + Guid.NewGuid().ToString("N")[..10]);

    public void Dispose()
    {
        // A folder that cannot be deleted yet must not fail the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_saving_process_killed_at_random_moments_always_leaves_a_saved_copy_that_decodes_to_a_recent_save()
    {
        // Filled from several threads. Failures are gathered so that one bad run does not hide the
        // others.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        int killedMidSave = 0;
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            string folder = Path.Combine(_root, "w" + w);
            Directory.CreateDirectory(folder);
            var rng = new Random(1000 + w);
            for (int run = 0; run < Kills / Workers; run++)
            {
                // The delay is 0 to 59 ms after the ready line.
                var (ready, last) = RunAndKill(folder, rng.Next(0, 60));
                // A worker killed before reporting a save gives null, and then the save it found
                // at its start is the last one known to be complete.
                int completed = last ?? ready;
                string file = Path.Combine(folder, Utils.SavedName(SaveCrashWorker.Category));
                if (!File.Exists(file))
                {
                    // A missing file is acceptable only while no save has ever completed, which is
                    // when the number is 0.
                    if (completed != 0) failures.Add($"worker {w} run {run}: the saved copy is gone after save {completed}");
                    continue;
                }
                int id;
                try
                {
                    // The worker stamps the save's number into the id of each picture, so the
                    // first picture tells which save the file holds.
                    id = CategoryFile.Read(File.ReadAllBytes(file)).newHolder[0]!.id;
                }
                catch (CategoryFileFormatException e)
                {
                    failures.Add($"worker {w} run {run}: the saved copy does not decode: {e.Message}");
                    continue;
                }
                // The save in flight may have been renamed into place just before the kill, unreported.
                if (id != completed && id != completed + 1) failures.Add($"worker {w} run {run}: holds save {id}, last reported {completed}");
                // If 7 was the last reported, the file may hold 7, or 8 when the kill came between
                // the rename and the report. Save 9 cannot be there, as it starts only after 8 is
                // reported.
                if (id == completed + 1) Interlocked.Increment(ref killedMidSave);
            }
        });
        Assert.Empty(failures);
        // Kills that landed inside a write leave their temporary file behind: proof that the dangerous moment was hit.
        int leftovers = Directory.GetFiles(_root, "*.tmp", SearchOption.AllDirectories).Length;
        output.WriteLine($"{killedMidSave} saves completed unreported, {leftovers} writes cut off");
        Assert.True(leftovers > 0, "no kill landed in the middle of a write");
    }

    /// <summary>Starts the worker, kills it <paramref name="afterMs"/> after it is ready, and returns its starting save and the last it reported.</summary>
    private static (int Ready, int? Last) RunAndKill(string folder, int afterMs)
    {
        string dll = typeof(SaveCrashWorker).Assembly.Location;
        string dir = Path.GetDirectoryName(dll)!;
        string name = Path.GetFileNameWithoutExtension(dll);
        // The dotnet command line sets this variable to its own host. Without it, dotnet is looked
        // up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Runs the test assembly as a program, with its own runtime configuration and dependency
        // list. The last two arguments are the pair that the worker's Main insists on.
        foreach (var a in new[] { "exec", "--runtimeconfig", Path.Combine(dir, name + ".runtimeconfig.json"), "--depsfile", Path.Combine(dir, name + ".deps.json"), dll, SaveCrashWorker.Command, folder })
            start.ArgumentList.Add(a);

        using var p = Process.Start(start)!;
        var lines = new List<string>();
        var readyLine = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Attached before reading begins, so the ready line cannot be missed. It runs on another
        // thread, hence the lock around the list.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("ready ", StringComparison.Ordinal)) readyLine.TrySetResult(int.Parse(e.Data[6..], System.Globalization.CultureInfo.InvariantCulture));
        };
        p.BeginOutputReadLine();
        // Error output is read as well, because a child that fills an unread pipe would block.
        p.BeginErrorReadLine();
        if (!readyLine.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the save worker did not start");
        }
        Thread.Sleep(afterMs);
        p.Kill(entireProcessTree: true);
        // Without a time limit this also waits for the redirected output to reach its end, so
        // reports sent just before the kill are in the list.
        p.WaitForExit();
        lock (lines)
        {
            // The nullable int makes LastOrDefault return null, and not 0, when no save was
            // reported.
            int? last = lines.Where(l => !l.StartsWith("ready", StringComparison.Ordinal) && l.Length > 0 && char.IsAsciiDigit(l[0]))
                .Select(l => (int?)int.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).LastOrDefault();
            return (readyLine.Task.Result, last);
        }
    }
}
