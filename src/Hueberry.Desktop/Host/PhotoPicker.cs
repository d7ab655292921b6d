using System.ComponentModel;
using System.Diagnostics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Platform;
using Hueberry.Game.Host;

namespace Hueberry.Desktop.Host;

/// <summary>
/// Chooses a photo for the create-picture screen with the desktop's own file dialog (zenity or kdialog), run as a
/// separate program so the window keeps drawing; the chosen path comes back as the host's "SaveImagePath".
/// Without either program the player can still drop a photo onto the window.
/// </summary>
public sealed class PhotoPicker
{
    private readonly Func<string?> _findProgram;
    private readonly Action<string> _deliver;
    private int _running;

    /// <param name="findProgram">the dialog program to run (the first zenity or kdialog on the search path unless given)</param>
    /// <param name="deliver">what receives a chosen path (the host's "SaveImagePath", on the game's next frame, unless given)</param>
    public PhotoPicker(Func<string?>? findProgram = null, Action<string>? deliver = null)
    {
        _findProgram = findProgram ?? (() => NativeDialogCommand.FindProgram(Environment.GetEnvironmentVariable("PATH"))?.Path);
        _deliver = deliver ?? (path => CommunicationController.Post(HostCallbacks.SaveImagePath, path));
    }

    /// <summary>The dialog running now, if any (tests wait on it).</summary>
    public Task? Running { get; private set; }

    /// <summary>Starts the dialog unless one is already open; false when none can be shown.</summary>
    public bool Choose(string title)
    {
        var program = _findProgram();
        if (program is null)
        {
            Log.Warning("no file dialog program (zenity or kdialog) was found: drop a photo onto the window instead");
            Game.Notices.PlayerNotices.Show(Game.Localisation.TextIds.NoFileDialog);
            return false;
        }
        if (Interlocked.Exchange(ref _running, 1) == 1) return false;
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var tool = Path.GetFileName(program) == NativeDialogCommand.ProgramName(NativeDialogTool.KDialog) ? NativeDialogTool.KDialog : NativeDialogTool.Zenity;
        string start = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        foreach (var a in NativeDialogCommand.OpenFile(tool, title, Directory.Exists(start) ? start : "", [Game.CustomPictures.CameraController.PhotoFiles], multiselect: false)) info.ArgumentList.Add(a);
        Running = Task.Run(() =>
        {
            try
            {
                using var p = Process.Start(info);
                if (p is null) return;
                // Both pipes are read at once: a dialog program that writes much to its error output would otherwise
                // fill that pipe and wait for ever, with the player's dialog frozen.
                var errors = p.StandardError.ReadToEndAsync();
                string output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                string said = errors.GetAwaiter().GetResult().Trim();
                // A cancelled dialog ends with 1 and no path: nothing to do. Anything else is the dialog failing.
                if (p.ExitCode == 0 && NativeDialogCommand.ParseOutput(output) is [var path, ..]) _deliver(path);
                else if (p.ExitCode is not (0 or 1)) Log.Warning($"the file dialog ended with {p.ExitCode}: {Tail(said)}");
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
            {
                Log.Warning($"the file dialog could not be shown: {e.Message}");
            }
            finally
            {
                Interlocked.Exchange(ref _running, 0);
            }
        });
        return true;
    }

    // The end of what the dialog said is where its reason is; the log need not hold megabytes of it.
    private static string Tail(string text) => text.Length <= 500 ? text : "…" + text[^500..];
}
