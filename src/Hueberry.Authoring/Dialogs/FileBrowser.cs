/*
 * Runs one dialog at a time over a panel whose widgets are assigned from outside before Open is
 * called. Open stores the callback and the mode, then Navigate reads a folder and rebuilds the
 * lines, which report clicks back through Click and OpenNow. Those change the picks, and
 * ShowSelection repaints lines and status from them. Confirm, Cancel and a typed file end in
 * Close, which hides the panel and passes the paths to the callback, so the same browser can be
 * opened again.
 */
using System.Numerics;
using Hueberry.Authoring.App;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Platform;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Dialogs;

/// <summary>
/// The window's own open-file and open-folder dialog, for desktops without one: a folder's sub-folders and
/// matching files as lines; a click on a folder opens it, a click on a file picks it (several with multiple
/// selection); a path can be typed; Escape cancels. Built by <see cref="FileBrowserBuilder"/>.
/// </summary>
public sealed class FileBrowser : Component
{
    public const float RowHeight = 76;

    private static readonly Color FolderIcon = new(0.96f, 0.73f, 0.25f, 1);
    private static readonly Color FileIcon = new(0.45f, 0.62f, 0.9f, 1);

    public UIText? titleText;
    public UIText? filterText;
    public UIText? statusText;
    public InputField? pathField;
    public RectTransform? listContent;
    public ScrollRect? listView;
    public SceneObject? rowTemplate;
    public UIText? okLabel;
    public SceneObject? selectAllButton;
    public UIText? emptyNote;

    /// <summary>
    /// Full paths in the order picked. Navigate empties the list after a successful read, so picks
    /// never span two folders.
    /// </summary>
    private readonly List<string> _selected = new();
    private readonly List<SceneObject> _rows = new();
    private IReadOnlyList<FileFilter> _filters = [];
    /// <summary>
    /// Doubles as the open flag: Open sets it, Close and OnDestroy clear it, and IsOpen only tests
    /// it for null.
    /// </summary>
    private Action<string[]>? _done;

    public string title { get; private set; } = "";
    public string currentFolder { get; private set; } = "";
    public bool foldersOnly { get; private set; }
    public bool multiselect { get; private set; }
    public bool IsOpen => _done is not null;

    /// <summary>Set when the browser went with its scene; a dialog waiting on it then ends with no choice.</summary>
    public bool isGone { get; private set; }
    public IReadOnlyList<string> selected => _selected;
    public IReadOnlyList<FileFilter> filters => _filters;

    /// <summary>Shows the dialog in <paramref name="directory"/>; <paramref name="done"/> gets the choice, or nothing on cancel.</summary>
    public void Open(string dialogTitle, string directory, IReadOnlyList<FileFilter> fileFilters, bool multiple, bool folders, Action<string[]> done)
    {
        title = dialogTitle;
        _filters = fileFilters;
        multiselect = multiple;
        foldersOnly = folders;
        _done = done;
        if (titleText is not null) titleText.text = dialogTitle;
        if (filterText is not null)
            filterText.text = folders ? "Folders" : fileFilters.Count == 0 ? "All files" : string.Join("; ", fileFilters.Select(f => f.Describe()));
        if (okLabel is not null) okLabel.text = folders ? "Choose this folder" : "Open";
        selectAllButton?.SetActive(multiple && !folders);
        // The browser is reused, so the listener of an earlier opening has to go first; otherwise
        // one Enter would run GoToTyped once per opening.
        pathField?.onEndEdit.RemoveAllListeners();
        pathField?.onEndEdit.AddListener(GoToTyped);
        gameObject.SetActive(true);
        // Comes last because the listing depends on the filters and the folder mode stored above.
        Navigate(directory);
    }

    /// <summary>Shows another folder's contents; a folder that cannot be read leaves the current one and says why.</summary>
    public void Navigate(string folder)
    {
        List<FolderEntry> entries;
        bool truncated;
        string full;
        try
        {
            // The folder is read before any state changes, so a failure leaves the folder, picks
            // and lines as they were. A missing folder arrives here as a
            // DirectoryNotFoundException, which is an IOException.
            full = Path.GetFullPath(folder);
            entries = FolderListing.List(full, _filters, foldersOnly, out truncated);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Status("Cannot open " + folder + ": " + e.Message, problem: true);
            pathField?.SetTextWithoutNotify(currentFolder);
            return;
        }
        currentFolder = full;
        _selected.Clear();
        pathField?.SetTextWithoutNotify(full);
        Rebuild(entries);
        // The note about a cut-off listing holds the status line until the next pick, when
        // ShowSelection overwrites it.
        if (truncated) Status($"Showing the first {FolderListing.MaxEntries} entries of this folder", problem: false);
        else ShowSelection();
    }

    public void GoUp()
    {
        // A root folder has no parent, so there the button does nothing.
        var parent = Directory.GetParent(currentFolder);
        if (parent is not null) Navigate(parent.FullName);
    }

    public void GoHome() => Navigate(FolderListing.StartFolder(""));

    /// <summary>A click on a line: folders open, files are picked or (with multiple selection) picked and unpicked.</summary>
    public void Click(FolderEntry entry)
    {
        if (entry.IsFolder)
        {
            Navigate(entry.FullPath);
            return;
        }
        if (multiselect)
        {
            // Remove returns false for a path that was not picked, so the first click adds it and
            // a second takes it out again.
            if (!_selected.Remove(entry.FullPath)) _selected.Add(entry.FullPath);
        }
        else
        {
            _selected.Clear();
            _selected.Add(entry.FullPath);
        }
        ShowSelection();
    }

    /// <summary>A double click on a file: it joins the picks and the dialog closes with them.</summary>
    public void OpenNow(FolderEntry entry)
    {
        if (entry.IsFolder || foldersOnly) return;
        if (!multiselect) _selected.Clear();
        // The first click of a double click has already gone through Click. With multiple
        // selection it added an unpicked file, which must not be added twice, or removed a picked
        // one, which is put back here. Other picks stay and are returned too.
        if (!_selected.Contains(entry.FullPath)) _selected.Add(entry.FullPath);
        Confirm();
    }

    public void SelectAll()
    {
        _selected.Clear();
        // Works from the lines on show, not the disk, so in a cut-off listing it picks only files
        // among the first MaxEntries entries.
        foreach (var row in _rows)
            if (row.GetComponent<FileBrowserRow>()?.entry is { IsFolder: false } e) _selected.Add(e.FullPath);
        ShowSelection();
    }

    public void Confirm()
    {
        if (foldersOnly)
        {
            // In folder mode the answer is the folder being shown, a single path even when
            // multiple selection was asked for.
            Close([currentFolder]);
            return;
        }
        if (_selected.Count == 0)
        {
            Status(multiselect ? "Pick one or more files first" : "Pick a file first", problem: true);
            return;
        }
        Close([.. _selected]);
    }

    /// <summary>
    /// An empty array means cancelled. It is not null, so a routine waiting for a choice still sees
    /// that the dialog has ended.
    /// </summary>
    public void Cancel() => Close([]);

    protected override void Update()
    {
        if (!IsOpen) return;
        // While the path field has focus, Escape does not close the dialog.
        if (Input.GetKeyDown(KeyCode.Escape) && pathField is not { isFocused: true }) Cancel();
    }

    /// <summary>
    /// The callback is dropped without being called; InWindowFileDialogs watches isGone instead and
    /// then reports no choice.
    /// </summary>
    protected override void OnDestroy()
    {
        isGone = true;
        _done = null;
    }

    private void GoToTyped(string typed)
    {
        if (pathField is { wasCanceled: true }) return;
        string t = typed.Trim();
        // Ending an edit with the path unchanged must not navigate, since that would reread the
        // folder and clear the picks.
        if (t.Length == 0 || t == currentFolder) return;
        // With a home folder of /home/me, "~/art" becomes "/home/me/art".
        if (t.StartsWith('~')) t = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + t[1..];
        // A file the filters refuse falls through to Navigate, which finds no folder of that name
        // and shows the problem in the status line.
        if (File.Exists(t) && !foldersOnly && FileFilter.AnyMatches(_filters, t))
        {
            // A typed file is a choice, as in the desktop's own dialogs.
            Close([Path.GetFullPath(t)]);
            return;
        }
        Navigate(t);
    }

    private void Close(string[] chosen)
    {
        // Cleared before the call, so a callback that opens the browser again keeps its new
        // callback, and a second Close has nothing left to invoke.
        var done = _done;
        _done = null;
        gameObject.SetActive(false);
        done?.Invoke(chosen);
    }

    private void Rebuild(List<FolderEntry> entries)
    {
        foreach (var row in _rows)
        {
            row.SetActive(false);
            Destroy(row);
        }
        _rows.Clear();
        if (rowTemplate is null || listContent is null) return;
        foreach (var entry in entries)
        {
            var row = Instantiate(rowTemplate, listContent.gameObject);
            row.name = "Row " + entry.Name;
            var r = row.rectTransform!;
            // The count before adding is this line's index: the third line has two before it and
            // sits at -152.
            r.anchoredPosition = new Vector2(0, -RowHeight * _rows.Count);
            var line = row.GetComponent<FileBrowserRow>()!;
            line.entry = entry;
            line.browser = this;
            if (line.icon is not null) line.icon.color = entry.IsFolder ? FolderIcon : FileIcon;
            if (line.label is not null) line.label.text = entry.IsFolder ? entry.Name + "/" : entry.Name;
            row.SetActive(true);
            _rows.Add(row);
        }
        // The content height follows the number of lines, so 10 entries make it 760 high; the
        // width stays as built.
        listContent.sizeDelta = new Vector2(listContent.sizeDelta.X, RowHeight * entries.Count);
        emptyNote?.gameObject.SetActive(entries.Count == 0);
        if (listView is not null) listView.verticalNormalizedPosition = 1;
    }

    /// <summary>
    /// Each line's colour is worked out afresh from _selected, so this has to run after every
    /// change to the picks.
    /// </summary>
    private void ShowSelection()
    {
        foreach (var row in _rows)
            row.GetComponent<FileBrowserRow>()?.ShowSelected(_selected);
        if (foldersOnly) Status("Folder: " + currentFolder, problem: false);
        else if (_selected.Count == 0) Status(multiselect ? "Click files to pick them; click a folder to open it" : "Click a file to pick it", problem: false);
        else if (_selected.Count == 1) Status("Picked: " + Path.GetFileName(_selected[0]), problem: false);
        else Status($"{_selected.Count} files picked", problem: false);
    }

    private void Status(string text, bool problem)
    {
        if (statusText is null) return;
        statusText.text = text;
        statusText.color = problem ? ToolStyle.Problem : ToolStyle.Muted;
    }
}
