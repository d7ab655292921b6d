using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Content;

/// <summary>
/// Category files in the data folder ("Animals.dat", "customPhotosHolder.dat", "BonusContent.dat"), each with its
/// last good copy as "name.dat.bak". A save that cannot be written is told to the player at once and kept: every
/// later save writes it again until it succeeds, so the progress never lives only in memory without a retry.
/// </summary>
public static class SavedCategories
{
    // Categories whose latest state is not on disk yet, by name; the holder is the live list the game edits.
    private static readonly Dictionary<string, PixelArtPhotoHolderMulti> _unsaved = new(StringComparer.Ordinal);

    // Categories whose last save failed, so that their next good save is told too.
    private static readonly HashSet<string> _failedBefore = new(StringComparer.Ordinal);

    static SavedCategories() => EngineRuntime.RegisterStaticReset(() =>
    {
        _unsaved.Clear();
        _failedBefore.Clear();
    });

    /// <summary>The names of categories waiting for a save that failed to be retried.</summary>
    public static IReadOnlyCollection<string> Unsaved => _unsaved.Keys;

    /// <summary>The saved copy of a category, or its backup when the copy is damaged; nothing when neither is good.</summary>
    public static (PixelArtPhotoHolderMulti? Holder, SavedFileReport Report) Read(string categoryName) =>
        BackedUpFile.Read(DataFolder.Resolve(Utils.SavedName(categoryName)), Decode);

    /// <summary>
    /// Writes the category (and any category whose earlier save failed). True when everything is on disk; a failure
    /// is logged and reported with its reason, and the category waits for the next save.
    /// </summary>
    public static bool Write(string categoryName, PixelArtPhotoHolderMulti holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // Encoded first: a picture that cannot be written must not cost the player the old copy.
        byte[] bytes = CategoryFile.Write(CategoryConversion.ToStored(holder));
        _unsaved[categoryName] = holder;
        return WriteUnsaved(categoryName, bytes);
    }

    /// <summary>Tries again to write every category whose save failed (a save point without a category of its own: pause, quit).</summary>
    public static bool RetryUnsaved() => _unsaved.Count == 0 || WriteUnsaved(null, null);

    private static bool WriteUnsaved(string? encodedName, byte[]? encoded)
    {
        var failures = new List<string>();
        var recovered = new List<string>();
        foreach (var (name, holder) in _unsaved.ToArray())
        {
            string file = Utils.SavedName(name);
            try
            {
                byte[] bytes = name == encodedName && encoded is not null ? encoded : CategoryFile.Write(CategoryConversion.ToStored(holder));
                BackedUpFile.Write(DataFolder.Resolve(file), bytes, IsReadable);
                _unsaved.Remove(name);
                // Written once the file is in place: a line here means this much progress is on the disk.
                Log.Info($"saved {file}: {ColouredCells(holder)} cells coloured");
                if (_failedBefore.Remove(name)) recovered.Add(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failedBefore.Add(name);
                failures.Add($"{file}: {e.Message}");
                Log.Error($"cannot save {file} to {DataFolder.Path}: {e.Message}; the progress stays in memory and the next save tries again");
            }
        }
        if (recovered.Count > 0)
            PlayerNotices.Report(NoticeKind.SaveRecovered, $"saved now after an earlier failure: {string.Join(", ", recovered)}");
        if (failures.Count == 0) return true;
        PlayerNotices.Report(NoticeKind.SaveFailed,
            $"the progress could not be saved ({string.Join("; ", failures)}); it is kept while the game runs and saved at the next chance");
        return false;
    }

    /// <summary>A saved copy decoded and checked: cells that do not fit the picture's sizes make it as unreadable as bytes that do not decode.</summary>
    /// <exception cref="CategoryFileFormatException">the bytes are not a category file</exception>
    /// <exception cref="ArgumentException">a picture's cells do not match its sizes</exception>
    public static PixelArtPhotoHolderMulti Decode(byte[] bytes)
    {
        var holder = CategoryConversion.ToMemory(CategoryFile.Read(bytes));
        CheckPictures(holder);
        return holder;
    }

    /// <summary>Throws when a picture's cells do not fit its sizes.</summary>
    public static void CheckPictures(PixelArtPhotoHolderMulti holder)
    {
        var list = holder.newHolder;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] is not { } p) continue;
            if (p.width <= 0 || p.height <= 0 || p.fields.Length != p.width * p.height || p.isColored.Length != p.fields.Length)
                throw new ArgumentException($"picture {i} has {p.fields.Length} cells for {p.width}x{p.height}");
        }
    }

    /// <summary>The coloured cells of every picture of a category: what a save keeps, in one number.</summary>
    public static int ColouredCells(PixelArtPhotoHolderMulti holder)
    {
        int n = 0;
        foreach (var p in holder.newHolder)
            if (p is not null)
                foreach (bool c in p.isColored)
                    if (c) n++;
        return n;
    }

    private static bool IsReadable(byte[] bytes)
    {
        try
        {
            Decode(bytes);
            return true;
        }
        catch (Exception e) when (e is CategoryFileFormatException or ArgumentException)
        {
            return false;
        }
    }
}
