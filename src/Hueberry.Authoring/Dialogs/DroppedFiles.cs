/*
 * Flattens dropped paths into one list without repeats, in the order dropped: a file must match a
 * filter, a folder adds the files lying directly in it, and a path that is neither is passed over.
 */
using Hueberry.Engine.Platform;

namespace Hueberry.Authoring.Dialogs;

/// <summary>Turns what was dropped onto the window into chosen files: matching files as they are, folders as their matching files.</summary>
public static class DroppedFiles
{
    public static List<string> Expand(IEnumerable<string> dropped, IReadOnlyList<FileFilter> filters)
    {
        var chosen = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in dropped)
        {
            string path = raw.Trim();
            if (path.Length == 0) continue;
            if (File.Exists(path))
            {
                // Full paths are the key, so a file dropped both by itself and inside its folder
                // is added once.
                if (FileFilter.AnyMatches(filters, path) && seen.Add(Path.GetFullPath(path))) chosen.Add(Path.GetFullPath(path));
            }
            else if (Directory.Exists(path))
            {
                // An unreadable folder costs only its own files; the remaining drops are still
                // handled.
                try
                {
                    foreach (var entry in FolderListing.List(path, filters, foldersOnly: false, out _))
                        if (!entry.IsFolder && seen.Add(entry.FullPath)) chosen.Add(entry.FullPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Hueberry.Engine.Core.Log.Warning($"cannot read the dropped folder {path}: {e.Message}");
                }
            }
        }
        return chosen;
    }
}
