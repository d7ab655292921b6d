namespace Hueberry.LanguageBuild;

/// <summary>What to build and where: the steps named on the command line (both when none), the cache and the repository.</summary>
public sealed record BuildOptions(bool Flags, bool Fonts, string Cache, string Repository)
{
    public const string Usage = """
        usage: LanguageBuild [flags] [fonts] [--cache DIR]
          flags    render the language screen's flags into assets/Resources/Flags
          fonts    subset the fonts in assets/Fonts to the characters the game's texts use
          --cache  where the npm and Debian packages are fetched (default: $XDG_CACHE_HOME/hueberry-content or ~/.cache/hueberry-content)
        """;

    public string Resources => Path.Combine(Repository, "assets", "Resources");
    public string FontFolder => Path.Combine(Repository, "assets", "Fonts");

    public static BuildOptions Parse(IReadOnlyList<string> args, string repositoryRoot)
    {
        bool flags = false, fonts = false;
        string? cache = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "flags": flags = true; break;
                case "fonts": fonts = true; break;
                case "--cache": cache = i + 1 < args.Count ? args[++i] : throw new ArgumentException("--cache needs a value"); break;
                default: throw new ArgumentException($"unknown argument {args[i]}");
            }
        }
        if (!flags && !fonts) flags = fonts = true;
        // The same cache as the content build, so the icon package is fetched once for both.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } x ? x : Path.Combine(home, ".cache");
        string cacheFolder = Path.GetFullPath(cache ?? Path.Combine(xdg, "hueberry-content"));
        // Downloaded packages must never end up committed with the game.
        if ((cacheFolder + Path.DirectorySeparatorChar).StartsWith(Path.GetFullPath(repositoryRoot) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"the cache {cacheFolder} is inside the repository; choose a folder outside it");
        return new BuildOptions(flags, fonts, cacheFolder, Path.GetFullPath(repositoryRoot));
    }

    /// <summary>The repository root: the nearest folder at or above <paramref name="start"/> holding the solution.</summary>
    public static string FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hueberry.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Hueberry.slnx at or above {start}; run the build from the repository");
    }
}
