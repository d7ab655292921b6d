/*
 * Turns table lines into PictureSource rows, keeping their order. Columns are found through the
 * header, so they may stand in any order and extra ones are ignored. The first bad row or missing
 * column throws InvalidDataException, so a caller gets the whole table or nothing.
 */
namespace Hueberry.ContentBuild;

/// <summary>Reads the tab-separated picture-source table (header line first).</summary>
public static class SourceTable
{
    public static IReadOnlyList<PictureSource> Read(string path) => Parse(File.ReadAllLines(path));

    public static IReadOnlyList<PictureSource> Parse(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0) throw new InvalidDataException("the picture-source table is empty");
        string[] header = lines[0].Split('\t');
        // Header cells are compared untrimmed and case-sensitively, so "Category" or a name with a
        // trailing space counts as missing.
        int category = Column(header, "category"), description = Column(header, "description");
        // Only the start of this name is matched, so a heading with a suffix still works; the
        // first match wins.
        int svg = Array.FindIndex(header, h => h.StartsWith("svg_path", StringComparison.Ordinal));
        int unicode = Column(header, "unicode"), note = Column(header, "note");
        if (svg < 0) throw new InvalidDataException("the picture-source table has no svg_path column");

        var sources = new List<PictureSource>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            string[] cells = lines[i].Split('\t');
            // A row may stop short: absent trailing cells read as empty text, which the file check
            // below rejects only for the svg column.
            string Cell(int c) => c < cells.Length ? cells[c].Trim() : "";
            string file = Cell(svg);
            // The file name goes into a path inside the unpacked package; refuse anything that could climb out.
            if (!IsNotoName(file) && !OpenClipart.IsName(file) && (file.Length == 0 || file.Contains('/') || file.Contains('\\') || file.Contains("..", StringComparison.Ordinal) || !file.EndsWith(".svg", StringComparison.Ordinal)))
                throw new InvalidDataException($"line {i + 1}: '{file}' is neither a plain SVG file name, a Noto icon name nor an openclipart path");
            // The comparison is ordinal, so names differing only in case count as two sources.
            if (!seen.Add(file)) throw new InvalidDataException($"line {i + 1}: {file} is listed twice");
            sources.Add(new PictureSource(Cell(category), Cell(description), file, Cell(unicode), Cell(note)));
        }
        return sources;
    }

    /// <summary>"noto:" and an icon name of lower-case letters, digits and dashes.</summary>
    public static bool IsNotoName(string cell) =>
        cell.StartsWith(NotoIcons.Prefix, StringComparison.Ordinal) && cell.Length > NotoIcons.Prefix.Length
        && cell[NotoIcons.Prefix.Length..].All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-');

    private static int Column(string[] header, string name)
    {
        int i = Array.IndexOf(header, name);
        return i >= 0 ? i : throw new InvalidDataException($"the picture-source table has no '{name}' column");
    }
}
