/*
 * Examines one data folder after the game was killed. Of sorts the files by name, reads back the
 * category and settings files and then goes through the log. What is wrong is gathered as text in
 * Problems rather than thrown, so one bad file does not hide the next. Worker then compares
 * Progress with LastSaved to find lost colouring.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Hueberry.Game.Content;

namespace Hueberry.CrashTest;

/// <summary>What a data folder holds after a kill: every saved file read back, the coloured cells per category file, the saves the log says completed.</summary>
public sealed partial class DataCheck
{
    public List<string> Problems { get; } = new();

    /// <summary>Coloured cells in each category file ("Animals.dat").</summary>
    public Dictionary<string, int> Progress { get; } = new(StringComparer.Ordinal);

    /// <summary>The progress of the last completed save of each file, from this run's log.</summary>
    public Dictionary<string, int> LastSaved { get; } = new(StringComparer.Ordinal);

    public int SavesCompleted { get; private set; }
    /// <summary>
    /// Temporary files still in the folder. They are no problem in themselves; Worker adds them up
    /// as writes cut off by a kill.
    /// </summary>
    public int Leftovers { get; private set; }

    public static DataCheck Of(string folder)
    {
        var check = new DataCheck();
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(path);
            // Tested before the endings, so that a file moved aside is reported and not read as a
            // saved one. "Animals.dat.unreadable-1" is reported as "Animals.dat".
            if (name.Contains(".unreadable-", StringComparison.Ordinal))
                check.Problems.Add($"the game found {name[..name.IndexOf(".unreadable-", StringComparison.Ordinal)]} unreadable and moved it aside");
            else if (name.EndsWith(".tmp", StringComparison.Ordinal)) check.Leftovers++;
            else if (name.EndsWith(Utils.SavedExtension, StringComparison.Ordinal) || name.EndsWith(Utils.SavedExtension + ".bak", StringComparison.Ordinal))
                check.ReadCategory(path, name);
            else if (name is "settings.json" or "settings.json.bak") check.ReadSettings(path, name);
        }
        check.ReadLog(Path.Combine(folder, "log.txt"));
        return check;
    }

    private void ReadCategory(string path, string name)
    {
        try
        {
            int cells = SavedCategories.ColouredCells(SavedCategories.Decode(File.ReadAllBytes(path)));
            // A backup has to decode too, but its cells are not counted, so it cannot stand in for
            // a missing main file, which Worker takes as 0 cells.
            if (name.EndsWith(Utils.SavedExtension, StringComparison.Ordinal)) Progress[name] = cells;
        }
        catch (Exception e) when (e is CategoryFileFormatException or ArgumentException or IOException)
        {
            Problems.Add($"{name} does not read: {e.Message}");
        }
    }

    private void ReadSettings(string path, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            // Text cut off partway fails to parse and is caught below; this catches files that are
            // valid JSON of another kind, such as a bare number.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) Problems.Add($"{name} is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Problems.Add($"{name} does not read: {e.Message}");
        }
    }

    private void ReadLog(string path)
    {
        // Without a log there are simply no completed saves to compare with.
        if (!File.Exists(path)) return;
        foreach (string line in File.ReadLines(path))
        {
            var m = SavedLine().Match(line);
            if (m.Success)
            {
                // Later lines replace earlier ones: 12 and then 15 cells for the same file leave
                // 15, while SavesCompleted rises by 2.
                LastSaved[m.Groups["file"].Value] = int.Parse(m.Groups["cells"].ValueSpan, System.Globalization.CultureInfo.InvariantCulture);
                SavesCompleted++;
            }
            else if (line.StartsWith("[error] cannot save", StringComparison.Ordinal)) Problems.Add("a save failed: " + line);
        }
    }

    /// <summary>
    /// Anchored at both ends, so a log line cut short by the kill does not count as a completed
    /// save. The pattern must follow the wording the game logs.
    /// </summary>
    [GeneratedRegex(@"^saved (?<file>[^ :]+\.dat): (?<cells>[0-9]+) cells coloured$")]
    private static partial Regex SavedLine();
}
