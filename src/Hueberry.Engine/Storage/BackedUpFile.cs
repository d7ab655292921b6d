using System.Globalization;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Storage;

/// <summary>
/// A saved file that keeps its last good copy next to it ("name.bak"). Every step is a whole-file replace
/// (temporary file, flush, rename), so a crash at any moment leaves a readable file, a readable backup, or both.
/// Reading falls back on the backup when the file cannot be decoded, and moves the damaged file aside.
/// </summary>
public static class BackedUpFile
{
    public const string BackupSuffix = ".bak";

    /// <summary>Marks a damaged file moved aside: "name.unreadable-yyyyMMdd-HHmmss".</summary>
    public const string AsideMarker = ".unreadable-";

    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>
    /// Replaces the file with <paramref name="data"/>. The file it replaces becomes the backup first, but only when
    /// <paramref name="isGood"/> accepts it: a damaged file never pushes out a good backup.
    /// </summary>
    /// <exception cref="IOException">the new content could not be written (the old file and backup are untouched)</exception>
    /// <exception cref="UnauthorizedAccessException">the same, for a folder that may not be written</exception>
    public static void Write(string path, ReadOnlySpan<byte> data, Func<byte[], bool> isGood)
    {
        ArgumentNullException.ThrowIfNull(isGood);
        string full = Path.GetFullPath(path);
        if (File.Exists(full))
        {
            try
            {
                DateTime savedAt = File.GetLastWriteTimeUtc(full);
                byte[] current = File.ReadAllBytes(full);
                if (Accepts(isGood, current))
                {
                    AtomicFile.WriteAllBytes(BackupPath(full), current);
                    // The backup carries the time its content was saved, which is what a restore reports.
                    File.SetLastWriteTimeUtc(BackupPath(full), savedAt);
                }
                else Log.Warning($"{Path.GetFileName(full)} on disk is damaged; its backup is kept as it was");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The old backup stays; the new content must still get its chance.
                Log.Warning($"the backup of {Path.GetFileName(full)} could not be written: {e.Message}");
            }
        }
        AtomicFile.WriteAllBytes(full, data);
    }

    /// <summary>
    /// Reads and decodes the file. A file that cannot be read or decoded is moved aside and its backup, when that
    /// decodes, is put back in its place. A missing file with a good backup is restored too (something removed it).
    /// </summary>
    public static (T? Value, SavedFileReport Report) Read<T>(string path, Func<byte[], T> decode) where T : class
    {
        ArgumentNullException.ThrowIfNull(decode);
        string full = Path.GetFullPath(path);
        string name = Path.GetFileName(full);
        string backup = BackupPath(full);
        string reason;
        string? aside = null;
        if (File.Exists(full))
        {
            try
            {
                return (decode(File.ReadAllBytes(full)), new SavedFileReport(name, SavedFileState.Read));
            }
            catch (Exception e) when (IsUnreadable(e))
            {
                reason = e.Message;
                aside = MoveAside(full);
            }
        }
        else if (!File.Exists(backup))
        {
            return (null, new SavedFileReport(name, SavedFileState.Missing));
        }
        else
        {
            reason = Directory.Exists(full) ? "a folder stands where the file belongs" : "the file is missing";
        }

        if (File.Exists(backup))
        {
            try
            {
                byte[] bytes = File.ReadAllBytes(backup);
                T value = decode(bytes);
                DateTime written = File.GetLastWriteTime(backup);
                try
                {
                    AtomicFile.WriteAllBytes(full, bytes);
                    File.SetLastWriteTime(full, written);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The content is still used; the next save tries to write it again.
                    Log.Warning($"the backup of {name} was read but could not be put back in its place: {e.Message}");
                }
                return (value, new SavedFileReport(name, SavedFileState.RestoredFromBackup, reason, aside, written));
            }
            catch (Exception e) when (IsUnreadable(e))
            {
                reason += "; its backup cannot be read either: " + e.Message;
            }
        }
        return (null, new SavedFileReport(name, SavedFileState.Lost, reason, aside));
    }

    /// <summary>Renames a damaged file to "name.unreadable-yyyyMMdd-HHmmss" (a counter is added when taken); returns the new name, or null when it could not be moved.</summary>
    public static string? MoveAside(string path)
    {
        string full = Path.GetFullPath(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = full + AsideMarker + stamp;
        for (int n = 2; File.Exists(target); n++) target = full + AsideMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(full, target);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the damaged {Path.GetFileName(full)} could not be moved aside: {e.Message}");
            return null;
        }
    }

    private static bool Accepts(Func<byte[], bool> isGood, byte[] bytes)
    {
        try { return isGood(bytes); }
        catch (Exception e) when (IsUnreadable(e)) { return false; }
    }

    // Decoders throw their own exception types; any failure other than running out of memory means "cannot be read".
    private static bool IsUnreadable(Exception e) => e is not (OutOfMemoryException or StackOverflowException or ThreadAbortException);
}
