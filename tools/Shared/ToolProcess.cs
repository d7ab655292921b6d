using System.Diagnostics;

namespace Hueberry.Tools;

/// <summary>Runs a package client (npm, apt-get, dpkg-deb) for the build tools; compiled into each tool that fetches packages.</summary>
internal static class ToolProcess
{
    /// <summary>
    /// Runs <paramref name="program"/> in <paramref name="folder"/> with the arguments passed one by one (never
    /// through a shell) and waits for it; a failure throws with the program's own error output.
    /// </summary>
    public static void Run(string folder, string program, IReadOnlyList<string> args, string? whenMissing = null)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException(whenMissing ?? $"{program} could not be started");
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {stderr.Result.Trim()}");
    }
}
