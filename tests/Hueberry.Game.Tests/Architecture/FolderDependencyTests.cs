/*
 * Reads the C# source of the game's top-level folders as text and fails when two of them mention
 * each other. The test finds the repository by walking up from the test binaries, strips line
 * comments, records for each direction one file that shows the use, and then looks for pairs
 * recorded both ways.
 */
using System.Text.RegularExpressions;

namespace Hueberry.Game.Tests.Architecture;

/// <summary>The game's folders depend one way: no folder uses a type of a folder that uses one of its own.</summary>
public sealed partial class FolderDependencyTests
{
    [Fact]
    public void No_two_folders_of_the_game_use_each_other()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Hueberry.Game");
        var folders = Directory.GetDirectories(game).Select(Path.GetFileName).OfType<string>()
            .Where(f => f is not ("bin" or "obj")).ToList();
        // Guards against a wrong or empty folder list, with which the last check would pass having
        // compared nothing.
        Assert.Contains("Board", folders);

        // Who uses whom, with one file that shows it.
        var uses = new Dictionary<(string From, string To), string>();
        foreach (string from in folders)
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(game, from), "*.cs", SearchOption.AllDirectories))
            {
                string code = Comment().Replace(File.ReadAllText(file), "");
                foreach (string to in folders.Where(f => f != from))
                {
                    // The third form catches a partly qualified name such as Board.Cell; the
                    // lookbehind refuses MyBoard.Cell and x.Board.Cell.
                    bool used = code.Contains($"using Hueberry.Game.{to};", StringComparison.Ordinal)
                        || code.Contains($"Hueberry.Game.{to}.", StringComparison.Ordinal)
                        || Regex.IsMatch(code, $@"(?<![\w.]){to}\.[A-Z]");
                    if (used) uses.TryAdd((from, to), Path.GetRelativePath(game, file));
                }
            }
        }

        // The ordinal comparison keeps one order of each pair, so a mutual use is reported once.
        var both = uses.Keys.Where(k => string.CompareOrdinal(k.From, k.To) < 0 && uses.ContainsKey((k.To, k.From)))
            .Select(k => $"{k.From} <-> {k.To} ({uses[k]}, {uses[(k.To, k.From)]})").ToList();
        Assert.Empty(both);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hueberry.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Hueberry.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex Comment();
}
