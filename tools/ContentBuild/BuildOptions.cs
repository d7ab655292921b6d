/*
 * Turns the command line into absolute folders, a source table path and a job count. Parse fills
 * whatever was not given from the repository root and tool folder its caller passes in, and
 * FindRepositoryRoot can supply that root. Bad arguments throw ArgumentException, while a missing
 * solution file throws InvalidOperationException.
 */
namespace Hueberry.ContentBuild;

/// <summary>Where the content build reads and writes; every folder can be given on the command line.</summary>
public sealed record BuildOptions(string Cache, string Resources, string Sheets, string SourceTable, int Jobs)
{
    public const string Usage = """
        usage: ContentBuild [--cache DIR] [--resources DIR] [--sheets DIR] [--sources FILE] [--jobs N]
          --cache      where npm packages are fetched and unpacked (default: $XDG_CACHE_HOME/hueberry-content or ~/.cache/hueberry-content)
          --resources  where the game's resources are written (default: assets/Resources of the repository)
          --sheets     where the review contact sheets go (default: out/contact-sheets of the repository)
          --sources    the picture-source table (default: picture-sources.tsv next to the tool)
          --jobs       pictures made at once (default: every core)
        """;

    public static BuildOptions Parse(IReadOnlyList<string> args, string repositoryRoot, string toolFolder)
    {
        string? cache = null, resources = null, sheets = null, sources = null;
        int jobs = Environment.ProcessorCount;
        for (int i = 0; i < args.Count; i++)
        {
            // Moves the loop's own index onto the value, so the loop's increment then lands on the
            // next option: for "--jobs 4" at 0, i becomes 1 and then 2. When nothing follows, i
            // has not moved and the message names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--cache": cache = Value(); break;
                case "--resources": resources = Value(); break;
                case "--sheets": sheets = Value(); break;
                case "--sources": sources = Value(); break;
                case "--jobs":
                    // TryParse accepts 0 and negatives, so the range needs its own test.
                    if (!int.TryParse(Value(), out jobs) || jobs < 1) throw new ArgumentException("--jobs needs a positive number");
                    break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // An empty variable counts as unset.
        string xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } x ? x : Path.Combine(home, ".cache");
        // Made absolute first so the prefix test below sees ".." resolved. The separator added
        // there keeps /repo-cache from matching /repo.
        string cacheFolder = Path.GetFullPath(cache ?? Path.Combine(xdg, "hueberry-content"));
        // Downloaded packages must never end up committed with the game.
        if ((cacheFolder + Path.DirectorySeparatorChar).StartsWith(Path.GetFullPath(repositoryRoot) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"the cache {cacheFolder} is inside the repository; choose a folder outside it");
        return new BuildOptions(
            cacheFolder,
            Path.GetFullPath(resources ?? Path.Combine(repositoryRoot, "assets", "Resources")),
            Path.GetFullPath(sheets ?? Path.Combine(repositoryRoot, "out", "contact-sheets")),
            Path.GetFullPath(sources ?? Path.Combine(toolFolder, "picture-sources.tsv")),
            jobs);
    }

    /// <summary>The repository root: the nearest folder at or above <paramref name="start"/> holding the solution.</summary>
    public static string FindRepositoryRoot(string start)
    {
        // Tests the start folder first, then climbs; Parent is null above the drive root, which
        // ends the loop.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hueberry.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Hueberry.slnx at or above {start}; run the build from the repository");
    }
}
