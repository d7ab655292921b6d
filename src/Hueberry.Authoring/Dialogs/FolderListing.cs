using Hueberry.Engine.Platform;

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
    public static string StartFolder(string directory) => Hueberry.Engine.Platform.NativeDialogCommand.StartFolder(directory);

    private static int ByName(FolderEntry a, FolderEntry b)
    {
        int c = NaturalCompare(a.Name, b.Name);
        return c != 0 ? c : string.CompareOrdinal(a.Name, b.Name);
    }

    /// <summary>Names as a person orders them: letters ignoring case, runs of digits by their value (pic_2 before pic_10).</summary>
    public static int NaturalCompare(string a, string b)
    {
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                int si = i, sj = j;
                while (i < a.Length && char.IsAsciiDigit(a[i])) i++;
                while (j < b.Length && char.IsAsciiDigit(b[j])) j++;
                var da = a.AsSpan(si, i - si).TrimStart('0');
                var db = b.AsSpan(sj, j - sj).TrimStart('0');
                if (da.Length != db.Length) return da.Length.CompareTo(db.Length);
                int d = da.SequenceCompareTo(db);
                if (d != 0) return d;
                continue;
            }
            int c = char.ToUpperInvariant(a[i]).CompareTo(char.ToUpperInvariant(b[j]));
            if (c != 0) return c;
            i++;
            j++;
        }
        return (a.Length - i).CompareTo(b.Length - j);
    }
}
