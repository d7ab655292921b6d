/*
 * Starts an Xvfb process and hands it out once its socket file exists, so a client can connect to
 * Display at once. Start is the only way to get an instance, which then owns the process until
 * Dispose kills it.
 */
using System.Diagnostics;

namespace Hueberry.CrashTest;

/// <summary>A private virtual X server for one worker, on the first free display number from 300 on.</summary>
public sealed class XServer : IDisposable
{
    private readonly Process _process;

    private XServer(Process process, int display)
    {
        _process = process;
        Display = ":" + display;
    }

    public string Display { get; }

    public static XServer Start(int preferred)
    {
        for (int n = preferred; n < preferred + 200; n++)
        {
            // Either file marks the number as taken, so a lock left behind by a dead server skips
            // it too.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var p = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            // Both redirected streams must be drained, or a full pipe would block the server; the
            // empty handlers discard the text.
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // At most 100 polls of 50 ms, about five seconds for each number; an early exit ends
            // the wait.
            for (int waited = 0; waited < 100 && !p.HasExited; waited++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new XServer(p, n);
                Thread.Sleep(50);
            }
            // Taken by someone else in the meantime, or too slow: try the next number.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("no free X display number found");
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(); } catch (InvalidOperationException) { }
        _process.WaitForExit(5000);
        _process.Dispose();
    }
}
