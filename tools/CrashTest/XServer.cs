using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hueberry.CrashTest;

/// <summary>
/// A private virtual X server for one worker. Xvfb picks a free display number itself and tells it (-displayfd), so
/// workers and other programs on the machine never race for one; it is stopped with SIGTERM so it removes its lock.
/// </summary>
public sealed partial class XServer : IDisposable
{
    private readonly Process _process;

    private XServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    public string Display { get; }

    public static XServer Start()
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var p = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || line.Result is not { Length: > 0 } number || !int.TryParse(number, out _))
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException("Xvfb did not report its display");
        }
        return new XServer(p, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _ = Terminate(_process.Id, 15);
            if (!_process.WaitForExit(5000)) _process.Kill();
        }
        _process.WaitForExit(5000);
        _process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Terminate(int pid, int signal);
}
