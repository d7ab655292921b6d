/*
 * Reads the options, shares the kills out among worker threads, waits for them all and adds up
 * what they found. Each worker has its own subfolder, random generator and counters, and these are
 * read only after the threads have been joined, so the totals need no locking. The exit code is 0
 * when no problem was found, 1 when there was one and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;

namespace Hueberry.CrashTest;

/// <summary>The crash test's command line: options, the workers (one X server and data folder each) and the summary.</summary>
public static class CrashRun
{
    public const string Usage =
        "usage: CrashTest --game PATH/Hueberry.dll [--kills 200] [--workers 4] [--seed N] [--min-seconds 5] [--max-seconds 12] [--work DIR] [--keep]";

    public static int Run(string[] args)
    {
        var o = new Options();
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Moves i onto the value, so the loop's own step then lands on the next option.
                // When no value follows, i has not moved and the message names the option itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--game": o.Game = Path.GetFullPath(Next()); break;
                    case "--kills": o.Kills = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--workers": o.Workers = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seed": o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--min-seconds": o.MinSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--max-seconds": o.MaxSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--work": o.Work = Path.GetFullPath(Next()); break;
                    case "--keep": o.Keep = true; break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            if (o.Game is null || !File.Exists(o.Game)) throw new ArgumentException("--game must name the game's Hueberry.dll");
            // Equal minimum and maximum seconds are allowed and give a fixed waiting time.
            if (o.Kills < 1 || o.Workers < 1 || o.MinSeconds <= 0 || o.MaxSeconds < o.MinSeconds) throw new ArgumentException("the numbers do not make sense");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // The random suffix keeps runs started side by side out of each other's folders.
        string work = o.Work ?? Path.Combine(Path.GetTempPath(), "hueberry-crash-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(work);
        var clock = Stopwatch.StartNew();
        var workers = new Worker[o.Workers];
        var threads = new Thread[o.Workers];
        for (int w = 0; w < o.Workers; w++)
        {
            // The first workers take the remainder, so the shares add up exactly: 10 kills over 4
            // workers are 3, 3, 2 and 2. With fewer kills than workers, some get 0.
            int kills = o.Kills / o.Workers + (w < o.Kills % o.Workers ? 1 : 0);
            // Random is not made for use by several threads at once, so each worker gets its own.
            // Multiplying by 97 keeps neighbouring seeds apart: seed 1 gives workers 97 to 100,
            // seed 2 starts at 194.
            workers[w] = new Worker(w, Path.Combine(work, "w" + w), o.Game!, kills, new Random(o.Seed * 97 + w), o.MinSeconds, o.MaxSeconds);
            threads[w] = new Thread(workers[w].Run) { Name = "crash worker " + w };
            threads[w].Start();
        }
        foreach (var t in threads) t.Join();

        var problems = workers.SelectMany(w => w.Problems).ToList();
        int killed = workers.Sum(w => w.Killed), saves = workers.Sum(w => w.SavesCompleted), cut = workers.Sum(w => w.WritesCutOff);
        int timed = workers.Sum(w => w.KillsTimedIntoASave);
        // Each worker's Progress holds the highest count seen per category file, so this sums over
        // files and workers, not over kills.
        int progress = workers.Sum(w => w.Progress.Values.Sum());
        Console.WriteLine($"crash test: {killed} kills in {clock.Elapsed.TotalSeconds:0} s ({timed} timed into a save in flight); {saves} saves completed before the kills, {cut} writes cut off by a kill; " +
            $"{progress} cells coloured on disk in the end; every check after every kill: {(problems.Count == 0 ? "passed" : problems.Count + " problem(s)")}");
        if (saves == 0) problems.Add("no save completed in any run: the kills proved nothing (did the script reach the board?)");
        // With 99 kills and none in a write there is only the note below; from 100 on it fails the
        // run.
        if (cut == 0 && killed >= 100) problems.Add("no kill landed in the middle of a write: the dangerous moment was never tested");
        // A short run may miss the few milliseconds a write takes; the long form must hit them.
        if (cut == 0 && killed < 100) Console.WriteLine("crash test: note: no kill landed in the middle of a write this time");
        foreach (var p in problems) Console.Error.WriteLine("crash test: " + p);
        if (!o.Keep && problems.Count == 0)
        {
            // Reached only without problems and without --keep, and it removes a folder given with
            // --work as well. A failed delete is ignored, because it says nothing about the game.
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
        else Console.WriteLine("crash test: the data folders are in " + work);
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The defaults are repeated in the Usage text and must be changed together with it. A null
    /// Work means a new folder under the temporary path.
    /// </summary>
    private sealed class Options
    {
        public string? Game;
        public int Kills = 200, Workers = 4, Seed = 1;
        public double MinSeconds = 5, MaxSeconds = 12;
        public string? Work;
        public bool Keep;
    }
}
