using System.Diagnostics;
using Hueberry.Desktop.Host;
using Hueberry.Desktop.Reminders;

namespace Hueberry.Desktop.Tests;

/// <summary>
/// Reminders as transient timers of the user's service manager, through stand-in systemd-run and systemctl programs
/// that record what they are asked; the stand-in timer can also fire at once, running the game's own --remind
/// against a notification server on a private bus.
/// </summary>
public sealed class ReminderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hueberry-remind-" + Guid.NewGuid().ToString("N"));

    public ReminderTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Log => Path.Combine(_dir, "calls");

    // Writes one line per call: the program's name and its arguments, separated by '|'.
    private string StandIn(string name, int exitCode = 0, string extra = "")
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, $"#!/bin/sh\nline='{name}'\nfor a in \"$@\"; do line=\"$line|$a\"; done\nprintf '%s\\n' \"$line\" >> \"{Log}\"\n{extra}exit {exitCode}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private List<string[]> Calls() => File.Exists(Log) ? File.ReadAllLines(Log).Select(l => l.Split('|')).ToList() : [];

    private ReminderScheduler Scheduler(string? run = null, bool enabled = true, Func<string, string, Task<bool>>? show = null) => new()
    {
        SystemdRun = run ?? StandIn("systemd-run"),
        Systemctl = StandIn("systemctl"),
        RemindCommand = ["/opt/hueberry/Hueberry", "--remind"],
        Enabled = () => enabled,
        ShowNow = show ?? ((_, _) => Task.FromResult(true)),
    };

    [Fact]
    public async Task Reminders_become_timers_and_the_next_start_and_every_return_cancel_them()
    {
        var reminders = Scheduler();
        var host = new DesktopHost { Reminders = reminders };
        string image = Path.Combine(_dir, "photoForNotif.png");
        File.WriteAllBytes(image, [1]);

        // Start: everything cancelled, old timers of an earlier run included.
        foreach (int id in Enumerable.Range(1000, 16)) host.Call("UnSqueduleNotif", id);
        // Into the background: the reminders, as the game asks for them.
        host.Call("SqueduleNotif", 1000, "Your picture is waiting", 86400, image);
        host.Call("SqueduleNotif", 1002, "Three days without colour", 259200, "init_path");
        await reminders.Idle.WaitAsync(TimeSpan.FromSeconds(20));
        var calls = Calls();
        Assert.Equal(["systemctl", "--user", "stop", "hueberry-reminder-*.timer", "hueberry-reminder-*.service"], calls[0]);
        var one = calls[1];
        Assert.Equal("systemd-run", one[0]);
        Assert.Contains("--user", one);
        Assert.Contains("--unit=hueberry-reminder-1000", one);
        Assert.Contains("--on-active=86400s", one);
        Assert.Equal(["--", "/opt/hueberry/Hueberry", "--remind", "Your picture is waiting", image], one[Array.IndexOf(one, "--")..]);
        var three = calls[2];
        Assert.Contains("--on-active=259200s", three);
        Assert.Equal("", three[^1]); // no picture yet: the reminder comes without one
        Assert.Equal(3, calls.Count);

        // Back in the game: the two timers asked for are stopped, nothing else.
        File.Delete(Log);
        foreach (int id in Enumerable.Range(1000, 16)) host.Call("UnSqueduleNotif", id);
        await reminders.Idle.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(
            [["systemctl", "--user", "stop", "hueberry-reminder-1000.timer", "hueberry-reminder-1000.service"],
             ["systemctl", "--user", "stop", "hueberry-reminder-1002.timer", "hueberry-reminder-1002.service"]],
            Calls());
    }

    [Fact]
    public async Task Switched_off_nothing_is_scheduled_and_without_a_service_manager_the_game_shows_it_while_running()
    {
        var off = Scheduler(enabled: false);
        off.Schedule(1000, "t", TimeSpan.FromDays(1), "");
        await off.Idle.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Empty(Calls());

        var shown = new TaskCompletionSource<(string, string)>();
        var alone = Scheduler(run: Path.Combine(_dir, "no-systemd-run"), show: (text, image) =>
        {
            shown.TrySetResult((text, image));
            return Task.FromResult(true);
        });
        alone.Schedule(1000, "Come back!", TimeSpan.FromSeconds(1), "");
        Assert.Equal(("Come back!", ""), await shown.Task.WaitAsync(TimeSpan.FromSeconds(20)));

        // A cancelled one never shows.
        var never = new TaskCompletionSource<bool>();
        var cancelled = Scheduler(run: Path.Combine(_dir, "no-systemd-run"), show: (_, _) => { never.TrySetResult(true); return Task.FromResult(true); });
        cancelled.Schedule(1002, "x", TimeSpan.FromSeconds(1), "");
        await cancelled.Idle.WaitAsync(TimeSpan.FromSeconds(20));
        cancelled.Cancel(1002);
        await Task.Delay(1500);
        Assert.False(never.Task.IsCompleted);
    }

    [Theory]
    [InlineData("2026-12-25 09:00", 1, 1)] // a Friday: tomorrow at ten
    [InlineData("2026-12-26 09:00", 0, 1)] // Saturday before ten: within the hour
    [InlineData("2026-12-26 11:00", 6, 23)] // Saturday after ten: next week
    public void The_saturday_reminder_comes_on_the_next_saturday_at_ten(string now, int days, int hours)
    {
        var wait = ReminderScheduler.UntilSaturday(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((days, hours), (wait.Days, wait.Hours));
    }

    [Fact]
    public async Task A_timer_that_fires_runs_the_game_which_shows_the_reminder_on_the_desktop()
    {
        using var bus = PrivateSessionBus.Start();
        Assert.NotNull(bus);
        await bus.ServeNotificationsAsync();
        // The stand-in timer fires at once: it runs what follows "--", on the private bus.
        string run = StandIn("systemd-run", extra: $"while [ \"$1\" != \"--\" ]; do shift; done; shift\nDBUS_SESSION_BUS_ADDRESS='{bus.Address}' \"$@\"\n");
        string game = Path.Combine(AppContext.BaseDirectory, "Hueberry.dll");
        var reminders = new ReminderScheduler
        {
            SystemdRun = run,
            Systemctl = StandIn("systemctl"),
            RemindCommand = [Environment.ProcessPath!, game, "--remind"],
        };
        string image = Path.Combine(_dir, "photoForNotif.png");
        File.WriteAllBytes(image, [137, 80, 78, 71]);
        reminders.Schedule(1000, "Your picture is waiting", TimeSpan.FromDays(1), image);
        await reminders.Idle.WaitAsync(TimeSpan.FromSeconds(60));
        var (app, _, body, hints) = Assert.Single(bus.Received);
        Assert.Equal(("Hueberry", "Your picture is waiting"), (app, body));
        Assert.Equal(new Uri(image).AbsoluteUri, hints["image-path"]);
    }
}
