using System.Text;

namespace Hueberry.LanguageBuild;

/// <summary>
/// The characters the shipped fonts keep: ASCII and Latin-1, whole blocks of the alphabetic scripts the game
/// speaks (cheap, and names typed or shown by the tools still draw), and for the large CJK faces exactly the
/// characters the language files and the game's own code use.
/// </summary>
public static class CharacterSet
{
    private static readonly (int First, int Last)[] Blocks =
    [
        (0x0020, 0x007E), (0x00A0, 0x00FF),
        (0x0100, 0x024F), // Latin Extended-A and -B
        (0x0300, 0x036F), // combining diacritics
        (0x0370, 0x03FF), // Greek: file names in the authoring tool
        (0x0400, 0x04FF), // Cyrillic
        (0x0600, 0x06FF), // Arabic
        (0x0E00, 0x0E7F), // Thai
        (0x1E00, 0x1EFF), // Latin Extended Additional (Vietnamese)
        (0x2000, 0x206F), // general punctuation
        (0x20A0, 0x20CF), // currency signs
        (0x2100, 0x21FF), // letterlike symbols, arrows
        (0x25A0, 0x25FF), // geometric shapes
        (0x3000, 0x30FF), // CJK punctuation, hiragana, katakana
        (0xFB50, 0xFDFF), (0xFE70, 0xFEFF), // Arabic presentation forms
        (0xFF00, 0xFFEF), // full-width forms
        (0xFFFD, 0xFFFD),
    ];

    /// <summary>The code points to keep, given the texts of every language file and the game's source files.</summary>
    public static SortedSet<int> Collect(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var (first, last) in Blocks)
            for (int c = first; c <= last; c++) set.Add(c);
        foreach (string text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
        return set;
    }

    /// <summary>The language files and the C# sources of the game, its tools and tests (labels written in code, test strings).</summary>
    public static IEnumerable<string> RepositoryTexts(string repository)
    {
        foreach (string f in Directory.EnumerateFiles(Path.Combine(repository, "assets", "Resources", "Localization"), "*.xml", SearchOption.AllDirectories))
            yield return File.ReadAllText(f);
        foreach (string dir in new[] { "src", "tests", "benchmarks", "tools" })
        {
            string root = Path.Combine(repository, dir);
            if (!Directory.Exists(root)) continue;
            foreach (string f in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(root, f);
                if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal)) continue;
                yield return File.ReadAllText(f);
            }
        }
    }
}
