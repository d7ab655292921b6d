namespace Hueberry.Authoring.Dialogs;

/// <summary>What the in-window browser shows of a folder: sub-folders first, then the files the filters take.</summary>
public static class FolderListing
{
    /// <summary>More lines than anyone scrolls through; a folder past this shows a note instead of the rest.</summary>
    public const int MaxEntries = 2000;

    /// <summary>
    /// The visible sub-folders and matching files of <paramref name="folder"/>, each group by name ignoring
    /// case; hidden entries (a leading dot) are left out. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be read.
    /// </summary>
    public static List<FolderEntry> List(string folder, IReadOnlyList<FileFilter> filters, bool foldersOnly, out bool truncated)
    {
        var dir = new DirectoryInfo(folder);
        if (!dir.Exists) throw new DirectoryNotFoundException($"there is no folder {folder}");
        var folders = new List<FolderEntry>();
        var files = new List<FolderEntry>();
        foreach (var info in dir.EnumerateFileSystemInfos())
        {
            if (info.Name.StartsWith('.')) continue;
            if (info is DirectoryInfo) folders.Add(new FolderEntry(info.Name, info.FullName, true));
            else if (!foldersOnly && FileFilter.AnyMatches(filters, info.Name)) files.Add(new FolderEntry(info.Name, info.FullName, false));
        }
        folders.Sort(ByName);
        files.Sort(ByName);
        var all = new List<FolderEntry>(folders.Count + files.Count);
        all.AddRange(folders);
        all.AddRange(files);
        truncated = all.Count > MaxEntries;
        if (truncated) all.RemoveRange(MaxEntries, all.Count - MaxEntries);
        return all;
    }

    /// <summary>The folder a browser starts in: the given one when it exists, else the home folder, else the working folder.</summary>
    public static string StartFolder(string directory)
    {
        if (!string.IsNullOrWhiteSpace(directory) && Directory.Exists(directory)) return Path.GetFullPath(directory);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && Directory.Exists(home) ? home : Directory.GetCurrentDirectory();
    }

    private static int ByName(FolderEntry a, FolderEntry b)
    {
        int c = string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase);
        return c != 0 ? c : string.CompareOrdinal(a.Name, b.Name);
    }
}
