using Hueberry.ContentBuild;

namespace Hueberry.Authoring.Tests.ContentBuild;

/// <summary>A tiny local icon package for the content-build tests, so they never need the network.</summary>
internal static class ContentFixtures
{
    /// <summary>A 36-unit icon like the package's: a red disc with a dark-grey band and a white dot.</summary>
    public const string DiscSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 36 36">
          <circle cx="18" cy="18" r="17" fill="#DD2E44"/>
          <rect x="4" y="15" width="28" height="6" fill="#292F33"/>
          <circle cx="12" cy="10" r="4" fill="#FFFFFF"/>
        </svg>
        """;

    /// <summary>A wide shape with empty rows above and below, in a second colour scheme.</summary>
    public const string BarSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 36 36">
          <rect x="1" y="12" width="34" height="12" rx="3" fill="#55ACEE"/>
          <rect x="6" y="15" width="10" height="6" fill="#FFCC4D"/>
        </svg>
        """;

    public static string WriteIcons(string folder)
    {
        File.WriteAllText(Path.Combine(folder, "disc.svg"), DiscSvg);
        File.WriteAllText(Path.Combine(folder, "bar.svg"), BarSvg);
        return folder;
    }

    /// <summary>A Noto-style icon set: a 16-unit set size, one icon of its own width, one alias, one icon that draws nothing visible.</summary>
    public const string NotoJson = """
        {"prefix":"noto","width":16,"height":16,"icons":{
          "square":{"body":"<rect x='2' y='2' width='12' height='12' fill='#3A8F5C'/><rect x='5' y='5' width='6' height='6' fill='#F2C14E'/>"},
          "wide":{"body":"<rect x='0' y='4' width='32' height='8' fill='#D1495B'/>","width":32},
          "blank":{"body":"<g/>"}},
         "aliases":{"box":{"parent":"square"}}}
        """;

    public static NotoIcons Noto() => new(NotoJson);

    public static PictureSource NotoIcon(string name, string category = "Animals") => new(category, NotoIcons.Title(name), NotoIcons.Prefix + name, "", "");

    public static PictureSource Disc(string category = "Animals") => new(category, "Red Disc (:disc:)", "disc.svg", "1F534", "");

    public static PictureSource Bar(string category = "Animals") => new(category, "Blue Bar (:bar:)", "bar.svg", "1F7E6", "");

    /// <summary>The repository's folder, found from the test's output folder.</summary>
    public static string RepositoryRoot => BuildOptions.FindRepositoryRoot(AppContext.BaseDirectory);
}
