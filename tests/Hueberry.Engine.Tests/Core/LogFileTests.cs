/*
 * Checks the log file's handover from one run to the next, its size cap, and which levels reach
 * the console. Calling Log.OpenFile again stands for a new start of the program. The log and
 * Console.Error are shared by the whole process, so the constructor redirects them and Dispose
 * restores the values saved in the fields.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Tests.Storage;

namespace Hueberry.Engine.Tests.Core;

[Collection(RuntimeCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly bool _echo = Log.EchoToConsole;
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _console = new();

    public LogFileTests()
    {
        Console.SetError(_console);
        Log.EchoToConsole = true;
    }

    public void Dispose()
    {
        Log.Reset();
        Console.SetError(_stderr);
        Log.EchoToConsole = _echo;
        _dir.Dispose();
    }

    /// <summary>
    /// The log may still hold the file open for writing, so the read has to share write access or
    /// opening it could fail.
    /// </summary>
    private string Read(string name)
    {
        using var s = new FileStream(_dir.File(name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void Each_start_keeps_the_previous_runs_log_and_the_console_shows_only_warnings_and_errors()
    {
        Log.OpenFile(_dir.Path);
        Log.Warning("first run warning");
        Log.OpenFile(_dir.Path);
        Log.Info("host operation RateUs is not available on the desktop yet");
        Log.Error("second run error");

        Assert.Contains("first run warning", Read(Log.PreviousFileName), StringComparison.Ordinal);
        string current = Read(Log.FileName);
        Assert.DoesNotContain("first run warning", current, StringComparison.Ordinal);
        Assert.Contains("host operation RateUs", current, StringComparison.Ordinal);
        Assert.Contains("[error] second run error", current, StringComparison.Ordinal);

        string console = _console.ToString();
        Assert.Contains("first run warning", console, StringComparison.Ordinal);
        Assert.Contains("second run error", console, StringComparison.Ordinal);
        Assert.DoesNotContain("host operation", console, StringComparison.Ordinal);

        // A third start: the first run's log goes, the second's is the previous one.
        Log.OpenFile(_dir.Path);
        Assert.Contains("second run error", Read(Log.PreviousFileName), StringComparison.Ordinal);
        // Only the current log and the previous one remain after three starts.
        Assert.Equal(2, Directory.GetFiles(_dir.Path, "log*").Length);
    }

    [Fact]
    public void A_run_that_logs_without_end_stops_at_the_size_cap_and_says_so()
    {
        Log.EchoToConsole = false;
        Log.OpenFile(_dir.Path);
        string line = new('x', 1000);
        // Each line takes at least 1000 bytes, so 100 extra lines overrun the cap by about 100000
        // bytes.
        long lines = Log.MaxFileBytes / 1000 + 100;
        for (long i = 0; i < lines; i++) Log.Info(line);
        Log.Error("after the cap");

        long size = new FileInfo(_dir.File(Log.FileName)).Length;
        // The file may stop up to about a line short of the cap, or pass it slightly with the
        // closing notice.
        Assert.InRange(size, Log.MaxFileBytes - 2000, Log.MaxFileBytes + 200);
        string text = Read(Log.FileName);
        Assert.EndsWith("later lines of this run are not written" + Environment.NewLine, text, StringComparison.Ordinal);
        // The cap limits the file only: a later error still reaches the recent lines in memory.
        Assert.Contains("after the cap", Log.Recent[^1], StringComparison.Ordinal);
    }
}
