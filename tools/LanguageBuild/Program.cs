/*
 * Finds the repository from the current directory, parses the arguments, then runs the flag step,
 * the font step or both. Flags are rendered from the fetched SVGs to one PNG per language; fonts
 * are subset to one shared character set. Files already written stay in place when a later one
 * fails.
 */
using System.Diagnostics;
using Hueberry.Game.Localisation;
using Hueberry.LanguageBuild;

// The language content: the language screen's flags, and fonts cut down to the characters the game uses.
try
{
    string root = BuildOptions.FindRepositoryRoot(Environment.CurrentDirectory);
    // The root has to be known first, because Parse rejects a cache folder inside it.
    var options = BuildOptions.Parse(args, root);
    var clock = Stopwatch.StartNew();
    void Log(string line) => Console.WriteLine($"[{clock.Elapsed.TotalSeconds,6:0.0}s] {line}");

    if (options.Flags)
    {
        string svgFolder = PinnedPackage.TwemojiSvg.Fetch(options.Cache, Log);
        string flags = Path.Combine(options.Resources, "Flags");
        Directory.CreateDirectory(flags);
        foreach (var e in LanguageCatalogue.Entries)
        {
            string svg = Path.Combine(svgFolder, FlagRenderer.SvgFileName(e.FlagRegion));
            if (!File.Exists(svg)) throw new InvalidDataException($"the icon package has no flag for {e.FlagRegion} ({Path.GetFileName(svg)})");
            // Named by language, not region, so languages that share a flag each get their own
            // copy.
            File.WriteAllBytes(Path.Combine(flags, e.Language + ".png"), FlagRenderer.Render(svg));
        }
        // The Licences folder must already exist, as only Flags is created above.
        File.WriteAllText(Path.Combine(options.Resources, "Licences", "Flags.txt"), FlagCredits.Text());
        Log($"{LanguageCatalogue.Entries.Count} flags written to {flags}");
    }

    if (options.Fonts)
    {
        string noto = Path.Combine(PinnedPackage.NotoFonts.Fetch(options.Cache, Log), "usr", "share", "fonts", "truetype", "noto");
        string wqy = Path.Combine(PinnedPackage.WenQuanYiFont.Fetch(options.Cache, Log), "usr", "share", "fonts", "truetype", "wqy");
        // Collected once for all faces; a CJK character added to the texts later is absent from
        // the fonts until this step runs again.
        var keep = CharacterSet.Collect(CharacterSet.RepositoryTexts(options.Repository));
        Log($"{keep.Count} characters kept");
        // Face is the index within the source file, which matters for the .ttc collection; one
        // face comes out, hence its .ttf target.
        var fonts = new (string Source, int Face, string Target)[]
        {
            (Path.Combine(noto, "NotoSans-Regular.ttf"), 0, "NotoSans-Regular.ttf"),
            (Path.Combine(noto, "NotoSans-Bold.ttf"), 0, "NotoSans-Bold.ttf"),
            (Path.Combine(noto, "NotoSansArabic-Regular.ttf"), 0, "NotoSansArabic-Regular.ttf"),
            (Path.Combine(noto, "NotoSansArabic-Bold.ttf"), 0, "NotoSansArabic-Bold.ttf"),
            (Path.Combine(noto, "NotoSansThai-Regular.ttf"), 0, "NotoSansThai-Regular.ttf"),
            (Path.Combine(noto, "NotoSansThai-Bold.ttf"), 0, "NotoSansThai-Bold.ttf"),
            (Path.Combine(wqy, "wqy-microhei.ttc"), 0, "WenQuanYiMicroHei.ttf"),
        };
        foreach (var (source, face, target) in fonts)
        {
            byte[] subset = FontSubsetter.Subset(source, face, keep);
            string path = Path.Combine(options.FontFolder, target);
            File.WriteAllBytes(path, subset);
            Log($"{target}: {new FileInfo(source).Length / 1024} KB -> {subset.Length / 1024} KB");
        }
    }
    return 0;
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidDataException or IOException)
{
    // Exceptions outside the filter, such as UnauthorizedAccessException, are not caught here.
    Console.Error.WriteLine("language build failed: " + e.Message);
    if (e is ArgumentException) Console.Error.WriteLine(BuildOptions.Usage);
    return 1;
}
