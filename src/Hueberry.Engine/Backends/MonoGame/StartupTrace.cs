using System.Diagnostics;
using System.Globalization;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Where a window's start-up went: milliseconds since the process started at each stage up to the first drawn frame,
/// written to the log in one line with it.
/// </summary>
public static class StartupTrace
{
    private static readonly List<(string Stage, double Ms)> Stages = new();
    private static DateTime? _processStart;

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart()
    {
        if (_processStart is null)
        {
            using var self = Process.GetCurrentProcess();
            _processStart = self.StartTime;
        }
        return (DateTime.Now - _processStart.Value).TotalMilliseconds;
    }

    /// <summary>Notes that a stage has ended now.</summary>
    public static void Mark(string stage)
    {
        lock (Stages) Stages.Add((stage, SinceProcessStart()));
    }

    /// <summary>The stages so far as "stage at N ms", in order.</summary>
    public static string Describe()
    {
        lock (Stages) return string.Join(", ", Stages.Select(s => s.Stage + " at " + s.Ms.ToString("F0", CultureInfo.InvariantCulture) + " ms"));
    }
}
