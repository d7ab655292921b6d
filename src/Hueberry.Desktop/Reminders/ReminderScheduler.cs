using System.Diagnostics;
using System.Globalization;
using Hueberry.Engine.Core;

namespace Hueberry.Desktop.Reminders;

/// <summary>
/// The desktop's reminders: each becomes a transient timer of the user's service manager (systemd-run --user),
/// which shows it even when the game is closed by running the game with --remind. The next start cancels them.
/// Where there is no service manager, a timer inside the game shows the reminder while it still runs (minimised).
/// The service manager's programs run one after another off the main thread, in the order they were asked for.
/// </summary>
public sealed class ReminderScheduler
{
    public const string UnitPrefix = "hueberry-reminder-";

    private readonly object _gate = new();
    private readonly Dictionary<int, Timer> _inGame = new();
    private readonly HashSet<int> _scheduled = new();
    private Task _queue = Task.CompletedTask;
    private bool _clearedOld;

    /// <summary>The service manager's programs (stand-ins in tests).</summary>
    public string SystemdRun { get; init; } = "systemd-run";
    public string Systemctl { get; init; } = "systemctl";

    /// <summary>The command that shows one reminder: the game itself with --remind, then the text and picture.</summary>
    public IReadOnlyList<string> RemindCommand { get; init; } = DefaultRemindCommand();

    /// <summary>Shows a reminder from inside the game (no service manager).</summary>
    public Func<string, string, Task<bool>> ShowNow { get; init; } = (text, image) => new DesktopNotifier().NotifyAsync(DesktopApp.Title, DesktopApp.Title, text, image);

    /// <summary>Whether the player wants reminders at all (the "Reminders" setting).</summary>
    public Func<bool> Enabled { get; init; } = static () => true;

    /// <summary>The clock the Saturday reminder is placed by.</summary>
    public Func<DateTime> Now { get; init; } = static () => DateTime.Now;

    /// <summary>Finishes when every program asked for so far has run (tests wait on it).</summary>
    public Task Idle
    {
        get
        {
            lock (_gate) return _queue;
        }
    }

    public static string UnitOf(int id) => UnitPrefix + id.ToString(CultureInfo.InvariantCulture);

    public void Schedule(int id, string text, TimeSpan delay, string imagePath)
    {
        if (!Enabled())
        {
            Log.Info($"reminder {id} not scheduled: reminders are switched off");
            return;
        }
        if (delay < TimeSpan.FromSeconds(1)) delay = TimeSpan.FromSeconds(1);
        string image = File.Exists(imagePath) ? Path.GetFullPath(imagePath) : "";
        Enqueue(() =>
        {
            bool again;
            lock (_gate) again = !_scheduled.Add(id);
            if (again) Run(Systemctl, "--user", "stop", UnitOf(id) + ".timer", UnitOf(id) + ".service");
            var args = new List<string>
            {
                "--user", "--collect", "--unit=" + UnitOf(id), "--description=Hueberry reminder",
                "--on-active=" + ((long)delay.TotalSeconds).ToString(CultureInfo.InvariantCulture) + "s", "--timer-property=AccuracySec=1min", "--",
            };
            args.AddRange(RemindCommand);
            args.Add(text);
            args.Add(image);
            if (Run(SystemdRun, [.. args]) != 0)
            {
                lock (_gate) _scheduled.Remove(id);
                InGame(id, text, delay, image);
            }
        });
    }

    /// <summary>The Saturday reminder: next Saturday at ten in the morning.</summary>
    public void ScheduleSaturday(int id, string text, string imagePath) => Schedule(id, text, UntilSaturday(Now()), imagePath);

    public static TimeSpan UntilSaturday(DateTime now)
    {
        int days = ((int)DayOfWeek.Saturday - (int)now.DayOfWeek + 7) % 7;
        var at = now.Date.AddDays(days).AddHours(10);
        if (at <= now) at = at.AddDays(7);
        return at - now;
    }

    /// <summary>Cancels one reminder; the first cancel of a run also clears any left by an earlier run.</summary>
    public void Cancel(int id)
    {
        lock (_gate)
        {
            if (_inGame.Remove(id, out var timer)) timer.Dispose();
        }
        Enqueue(() =>
        {
            bool known, first;
            lock (_gate)
            {
                first = !_clearedOld;
                _clearedOld = true;
                known = _scheduled.Remove(id);
            }
            if (first) Run(Systemctl, "--user", "stop", UnitPrefix + "*.timer", UnitPrefix + "*.service");
            else if (known) Run(Systemctl, "--user", "stop", UnitOf(id) + ".timer", UnitOf(id) + ".service");
        });
    }

    private void InGame(int id, string text, TimeSpan delay, string image)
    {
        var timer = new Timer(_ =>
        {
            lock (_gate) _inGame.Remove(id);
            _ = ShowNow(text, image);
        }, null, delay, Timeout.InfiniteTimeSpan);
        lock (_gate)
        {
            if (_inGame.Remove(id, out var old)) old.Dispose();
            _inGame[id] = timer;
        }
        Log.Info($"no service manager: reminder {id} shows only while the game runs");
    }

    private void Enqueue(Action work)
    {
        lock (_gate) _queue = _queue.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // Runs a program to its end; its exit code, or -1 when it could not start (logged once a run).
    private static int Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            if (p is null) return -1;
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(15000))
            {
                p.Kill();
                return -1;
            }
            if (p.ExitCode != 0) Log.Info($"{Path.GetFileName(program)} {args.FirstOrDefault(a => a.StartsWith("--unit=", StringComparison.Ordinal)) ?? string.Join(' ', args.Take(3))}: exit code {p.ExitCode} {err.Result.Trim()}");
            return p.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Info($"no {Path.GetFileName(program)} here: {e.Message}");
            return -1;
        }
    }

    private static List<string> DefaultRemindCommand()
    {
        string process = Environment.ProcessPath ?? "Hueberry";
        var command = new List<string> { process };
        // Run as "dotnet Hueberry.dll": the game's own file goes after the runtime.
        if (Path.GetFileNameWithoutExtension(process) == "dotnet" && typeof(ReminderScheduler).Assembly.Location is { Length: > 0 } dll) command.Add(dll);
        command.Add("--remind");
        return command;
    }
}
