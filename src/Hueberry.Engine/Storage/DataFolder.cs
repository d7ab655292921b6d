using Hueberry.Engine.Core;

namespace Hueberry.Engine.Storage;

/// <summary>The game's persistent, writable folder ($XDG_DATA_HOME/Hueberry unless overridden).</summary>
public static class DataFolder
{
    private static string? _path;

    /// <summary>The absolute folder path; created on first use.</summary>
    public static string Path
    {
        get
        {
            _path ??= DefaultPath();
            Directory.CreateDirectory(_path);
            return _path;
        }
    }

    /// <summary>Points the data folder somewhere else (the --data-dir option, tests).</summary>
    public static void Override(string? path) => _path = path is null ? null : System.IO.Path.GetFullPath(path);

    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !System.IO.Path.IsPathRooted(xdg))
            xdg = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(xdg, "Hueberry");
    }

    /// <summary>Resolves a file name inside the folder, refusing names that would leave it.</summary>
    public static string Resolve(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("empty file name", nameof(name));
        string root = System.IO.Path.GetFullPath(Path);
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name));
        string prefix = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"file name '{name}' points outside the data folder", nameof(name));
        return full;
    }

    public static bool Exists(string name) => File.Exists(Resolve(name));

    public static byte[] ReadAllBytes(string name) => File.ReadAllBytes(Resolve(name));

    public static string ReadAllText(string name) => File.ReadAllText(Resolve(name));

    /// <summary>Writes via a temporary file, flushed and renamed over the old one.</summary>
    public static void WriteAllBytesAtomic(string name, ReadOnlySpan<byte> data) => AtomicFile.WriteAllBytes(Resolve(name), data);

    public static void WriteAllBytes(string name, ReadOnlySpan<byte> data) => WriteAllBytesAtomic(name, data);

    public static void WriteAllText(string name, string text) => AtomicFile.WriteAllText(Resolve(name), text);

    /// <summary>Adds UTF-8 text at the end of a file, creating it (and its folder) when there is none: for logs that only grow.</summary>
    public static void AppendAllText(string name, string text) => AppendTo(Resolve(name), text);

    private static void AppendTo(string full, string text)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.AppendAllText(full, text);
    }

    private static readonly InOrder Appends = new();

    /// <summary>
    /// Appends like <see cref="AppendAllText"/>, but on a thread of its own, so the frame waits neither for the disk
    /// nor for making the text (<paramref name="text"/> is called there). The file is the one the name resolves to
    /// now; appends reach it in the order they were asked for. A failure is logged and loses only that text.
    /// </summary>
    public static void AppendInBackground(string name, Func<string> text)
    {
        string full = Resolve(name);
        Appends.Run(() =>
        {
            try
            {
                AppendTo(full, text());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"cannot add to {full}: {e.Message}");
            }
        });
    }

    /// <summary>Waits until every append handed to <see cref="AppendInBackground"/> is on disk (or has failed).</summary>
    public static void WaitForBackgroundAppends() => Appends.Wait();

    /// <summary>
    /// The names of the files directly in the folder (not in its subfolders) that match a pattern of "*" and "?"
    /// wildcards, in no set order.
    /// </summary>
    /// <exception cref="IOException">the folder cannot be listed</exception>
    /// <exception cref="UnauthorizedAccessException">the folder may not be listed</exception>
    public static IEnumerable<string> FileNames(string searchPattern) =>
        Directory.EnumerateFiles(Path, searchPattern, SearchOption.TopDirectoryOnly).Select(f => System.IO.Path.GetFileName(f));

    public static void Delete(string name)
    {
        string p = Resolve(name);
        if (File.Exists(p)) File.Delete(p);
    }

    internal static void Reset()
    {
        WaitForBackgroundAppends();
        _path = null;
    }
}
