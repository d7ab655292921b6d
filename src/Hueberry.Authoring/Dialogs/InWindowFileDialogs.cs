using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Platform;

namespace Hueberry.Authoring.Dialogs;

/// <summary>Dialogs drawn inside the tool's window, for desktops without a dialog program. Remembers the last folder.</summary>
public sealed class InWindowFileDialogs : IFileDialogs
{
    private FileBrowser? _browser;

    /// <summary>Where a dialog with no start folder opens first; the home folder when empty.</summary>
    public string defaultFolder { get; set; } = "";

    /// <summary>The browser while it is open (tests reach it through here).</summary>
    public FileBrowser? browser => _browser is { IsOpen: true } ? _browser : null;

    public IEnumerator OpenFilePanel(string title, string directory, IReadOnlyList<FileFilter> filters, bool multiselect, Action<string[]> done) =>
        Run(title, directory, filters, multiselect, folders: false, done);

    public IEnumerator OpenFolderPanel(string title, string directory, bool multiselect, Action<string[]> done) =>
        Run(title, directory, [], multiselect, folders: true, done);

    private IEnumerator Run(string title, string directory, IReadOnlyList<FileFilter> filters, bool multiselect, bool folders, Action<string[]> done)
    {
        if (_browser is null || _browser.isGone || EngineRuntime.Current is null) _browser = FileBrowserBuilder.Build();
        var browser = _browser;
        string[]? chosen = null;
        string start = FolderListing.StartFolder(string.IsNullOrEmpty(directory) ? defaultFolder : directory);
        browser.Open(title, start, filters, multiselect, folders, c => chosen = c);
        yield return new WaitUntil(() => chosen is not null || browser.isGone);
        if (!browser.isGone && browser.currentFolder.Length > 0) defaultFolder = browser.currentFolder;
        done(chosen ?? []);
    }
}
