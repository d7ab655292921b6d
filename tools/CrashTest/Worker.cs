using System.Diagnostics;

namespace Hueberry.CrashTest;

/// <summary>One data folder and X server: the game started, killed at a random moment, the folder checked, again and again.</summary>
public sealed class Worker(int number, string folder, string game, int kills, Random rng, double minSeconds, double maxSeconds)
{
    public List<string> Problems { get; } = new();
    public Dictionary<string, int> Progress { get; private set; } = new(StringComparer.Ordinal);
    public int Killed { get; private set; }
    public int SavesCompleted { get; private set; }
    public int WritesCutOff { get; private set; }
    public int KillsTimedIntoASave { get; private set; }

    /// <summary>Waits until a save's temporary file shows (from <paramref name="fromMs"/> on, up to <paramref name="untilMs"/>), then <paramref name="intoMs"/> more. True when the game ended first.</summary>
    private bool WaitForASave(Process p, int fromMs, int untilMs, int intoMs)
    {
        if (p.WaitForExit(fromMs)) return true;
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < untilMs - fromMs)
        {
            if (p.HasExited) return true;
            if (Directory.EnumerateFiles(folder, ".*.tmp").Any())
            {
                if (intoMs > 0) Thread.Sleep(intoMs);
                return false;
            }
            Thread.SpinWait(2000);
        }
        return false;
    }

    public void Run()
    {
        try
        {
            Directory.CreateDirectory(folder);
            // A player past the first start: no tutorial in the way of the script.
            File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"NUMBER_OF_ENTRIES_IN_APP\": 5 }");
            using var x = XServer.Start(300 + number * 10);
            for (int run = 0; run < kills; run++) RunOnce(x.Display, run);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            lock (Problems) Problems.Add($"worker {number}: {e.Message}");
        }
    }

    private void RunOnce(string display, int run)
    {
        string script = Path.Combine(Path.GetDirectoryName(folder)!, $"w{number}-run.script");
        File.WriteAllText(script, PlayScript.Make(rng, cycles: 60));
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", folder, "--date", "2026-07-01", "--script", script }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        var tail = new Queue<string>();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        void Keep(string? line)
        {
            if (line is null) return;
            lock (tail)
            {
                tail.Enqueue(line);
                if (tail.Count > 20) tail.Dequeue();
            }
        }
        p.OutputDataReceived += (_, e) => Keep(e.Data);
        p.ErrorDataReceived += (_, e) => Keep(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();

        // Every other run the kill waits for a save in flight (its temporary file appears) and lands a few
        // milliseconds into it; the others land at any moment of play.
        bool midSave = run % 2 == 1;
        int afterMs = (int)((minSeconds + rng.NextDouble() * (maxSeconds - minSeconds)) * 1000);
        bool ended = midSave ? WaitForASave(p, (int)(minSeconds * 1000), afterMs, rng.Next(0, 3)) : p.WaitForExit(afterMs);
        if (ended)
        {
            lock (tail) Problems.Add($"worker {number} run {run}: the game ended by itself (code {p.ExitCode}) before the kill: {string.Join(" | ", tail)}");
            return;
        }
        p.Kill(); // SIGKILL: no shutdown code runs
        p.WaitForExit();
        Killed++;

        var check = DataCheck.Of(folder);
        foreach (string problem in check.Problems) Problems.Add($"worker {number} run {run} (killed after {afterMs} ms): {problem}");
        foreach (var (file, cells) in check.LastSaved)
            if (check.Progress.GetValueOrDefault(file) < cells)
                Problems.Add($"worker {number} run {run}: {file} holds {check.Progress.GetValueOrDefault(file)} coloured cells, its last completed save had {cells}");
        foreach (var (file, cells) in Progress)
            if (check.Progress.GetValueOrDefault(file) < cells)
                Problems.Add($"worker {number} run {run}: {file} went back from {cells} to {check.Progress.GetValueOrDefault(file)} coloured cells");
        SavesCompleted += check.SavesCompleted;
        WritesCutOff += check.Leftovers;
        if (midSave) KillsTimedIntoASave++;
        // Colouring only adds: what is on the disk now is the least every later run must find.
        foreach (var (file, cells) in check.Progress) Progress[file] = Math.Max(cells, Progress.GetValueOrDefault(file));
    }
}
