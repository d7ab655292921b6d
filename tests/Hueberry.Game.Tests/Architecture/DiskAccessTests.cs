using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Architecture;

/// <summary>
/// The game reads and writes files only through the engine's storage (the data folder, atomic and backed-up files,
/// the shipped resources), which is where atomic writes, backups and the data folder's bounds are kept.
/// </summary>
public sealed class DiskAccessTests
{
    /// <summary>
    /// Game files allowed to touch the disk directly, each with its reason. Empty: a new entry needs a reason the
    /// engine's storage cannot serve, and the engine is usually the better place for the missing piece.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal);

    [Fact]
    public void The_game_touches_the_disk_only_through_the_engine()
    {
        var uses = DirectDiskUses.In(typeof(SettingsRecovery).Assembly.Location, "Hueberry.Game");

        var outside = uses.Where(u => !Allowed.ContainsKey(u.File)).Select(u => u.ToString()).Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(outside.Count == 0,
            "these game files use System.IO's files directly; go through Hueberry.Engine.Storage (DataFolder, AtomicFile, BackedUpFile, Resources) instead:\n"
            + string.Join("\n", outside));
        var stale = Allowed.Keys.Where(f => !uses.Any(u => u.File == f)).ToList();
        Assert.True(stale.Count == 0, "these allowed files no longer touch the disk; take them off the list: " + string.Join(", ", stale));
    }

    /// <summary>
    /// The scanner run over this test assembly, which writes files freely: it must find the disk uses planted below,
    /// where the compiler moves them (a lambda's class, an iterator's state machine), name their file and line,
    /// and pass over System.IO that opens no file.
    /// </summary>
    [Fact]
    public void The_scan_finds_disk_use_wherever_the_compiler_puts_it_and_only_that()
    {
        var planted = PlantedLines();
        var here = DirectDiskUses.In(typeof(DiskAccessTests).Assembly.Location, "Hueberry.Game.Tests")
            .Where(u => u.File == "Architecture/DiskAccessTests.cs" && u.Line > planted.Start && u.Line < planted.End).ToList();

        Assert.Equal(
            new[]
            {
                (planted.Lambda, "System.IO.File.Exists"),
                (planted.Iterator, "System.IO.Directory.EnumerateFiles"),
                (planted.Writer, "System.IO.StreamWriter..ctor(string)"),
                (planted.Stream, "System.IO.FileStream..ctor"),
                (planted.Qualified, "System.IO.File.ReadAllBytes"),
                (planted.Probe, "System.IO.Path.Exists"),
            }.Order(),
            here.Select(u => (u.Line, u.Member)).Order());
    }

    // Never run: compiled only so the scan above has something to find. The harmless System.IO (a reader over
    // memory, a path joined, a type test) must not be found.
#pragma warning disable IDE0051
    private static IEnumerable<bool> Planted(string folder, Stream any)
    {
        yield return new[] { folder }.Any(f => File.Exists(f));
        foreach (string f in Directory.EnumerateFiles(folder)) yield return f.Length > 0;
        using var writer = new StreamWriter(Path.Combine(folder, "x"));
        using var stream = new FileStream(folder, FileMode.Open);
        yield return System.IO.File.ReadAllBytes(folder).Length > 0;
        yield return Path.Exists(folder);
        using var reader = new StreamReader(new MemoryStream([1]));
        yield return any is FileStream && reader.Peek() > 0;
    }
#pragma warning restore IDE0051

    /// <summary>The lines (counted from 1) of the planted uses, and of the lines just before and after them.</summary>
    private static (int Start, int End, int Lambda, int Iterator, int Writer, int Stream, int Qualified, int Probe) PlantedLines()
    {
        string[] lines = File.ReadAllLines(SourceFile());
        int start = Array.FindIndex(lines, l => l.Contains("IEnumerable<bool> Planted(", StringComparison.Ordinal)) + 1;
        int Find(string text) => Array.FindIndex(lines, start, l => l.Contains(text, StringComparison.Ordinal)) + 1;
        return (start, Find("#pragma warning restore"), Find("File.Exists(f)"), Find("Directory.EnumerateFiles"), Find("new StreamWriter"),
            Find("new FileStream"), Find("System.IO.File.ReadAllBytes"), Find("Path.Exists"));
    }

    private static string SourceFile([System.Runtime.CompilerServices.CallerFilePath] string path = "") => path;
}
