using System.Collections;
using System.ComponentModel;
using System.Diagnostics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Platform;

namespace Hueberry.Authoring.Dialogs;

/// <summary>
/// The desktop's own dialogs (zenity or kdialog), run as a separate program while the window keeps drawing.
/// When the program cannot start or fails (rather than being cancelled), the in-window browser takes over.
/// </summary>
public sealed class NativeFileDialogs : IFileDialogs
{
    private readonly IFileDialogs _fallback;

    public NativeFileDialogs(NativeDialogTool tool, string executable, IFileDialogs fallback)
    {
        Tool = tool;
        Executable = executable ?? throw new ArgumentNullException(nameof(executable));
        _fallback = fallback ?? throw new ArgumentNullException(nameof(fallback));
    }

    public NativeDialogTool Tool { get; }
    public string Executable { get; }

    /// <summary>The first dialog program found on the search path, or null (no desktop dialogs then).</summary>
    public static NativeFileDialogs? Find(IFileDialogs fallback, string? searchPath = null)
    {
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        return NativeDialogCommand.FindProgram(searchPath) is { } found ? new NativeFileDialogs(found.Tool, found.Path, fallback) : null;
    }

    public IEnumerator OpenFilePanel(string title, string directory, IReadOnlyList<FileFilter> filters, bool multiselect, Action<string[]> done) =>
        Run(NativeDialogCommand.OpenFile(Tool, title, directory, filters, multiselect),
            () => _fallback.OpenFilePanel(title, directory, filters, multiselect, done), done, multiselect);

    public IEnumerator OpenFolderPanel(string title, string directory, bool multiselect, Action<string[]> done) =>
        Run(NativeDialogCommand.OpenFolder(Tool, title, directory),
            () => _fallback.OpenFolderPanel(title, directory, multiselect, done), done, multiselect);

    private IEnumerator Run(List<string> args, Func<IEnumerator> fallback, Action<string[]> done, bool multiselect)
    {
        var task = Task.Run(() => Ask(args));
        yield return new WaitUntil(() => task.IsCompleted);
        string[]? chosen = task.IsCompletedSuccessfully ? task.Result : null;
        if (chosen is null)
        {
            Log.Warning($"{NativeDialogCommand.ProgramName(Tool)} did not open a dialog; using the window's own file browser");
            yield return fallback();
            yield break;
        }
        done(multiselect ? chosen : chosen.Take(1).ToArray());
    }

    /// <summary>The chosen paths; empty when cancelled; null when the program could not show a dialog.</summary>
    private string[]? Ask(List<string> args)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var stderr = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // 0: chosen, 1: cancelled; anything else means the dialog itself failed.
            if (process.ExitCode == 1) return [];
            if (process.ExitCode != 0)
            {
                Log.Warning($"{Executable} ended with {process.ExitCode}: {stderr.Result.Trim()}");
                return null;
            }
            return NativeDialogCommand.ParseOutput(output);
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            Log.Warning($"cannot run {Executable}: {e.Message}");
            return null;
        }
    }
}
