using System.Collections;
using Hueberry.Engine.Platform;

namespace Hueberry.Authoring.Dialogs;

/// <summary>
/// Open-file and open-folder dialogs. Each is a timed routine for the caller to run: it ends when the person
/// has chosen (or cancelled), then hands the chosen paths, possibly none, to <c>done</c> on the main thread.
/// </summary>
public interface IFileDialogs
{
    IEnumerator OpenFilePanel(string title, string directory, IReadOnlyList<FileFilter> filters, bool multiselect, Action<string[]> done);

    IEnumerator OpenFolderPanel(string title, string directory, bool multiselect, Action<string[]> done);
}
