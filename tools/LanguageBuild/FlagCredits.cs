/*
 * Builds the flag credit from a fixed notice and one line per catalogue entry, taking the version,
 * width and SVG names from the code that fetches and renders the flags, so the credit follows when
 * those change.
 */
using Hueberry.Game.Localisation;

namespace Hueberry.LanguageBuild;

/// <summary>The credit that travels with the flag images.</summary>
public static class FlagCredits
{
    public static string Text()
    {
        var lines = new List<string>
        {
            "Flags of the language screen (Resources/Flags/*.png)",
            "",
            "Twemoji — Copyright 2019 Twitter, Inc and other contributors",
            "https://github.com/jdecked/twemoji (npm package @twemoji/svg " + PinnedPackage.TwemojiSvg.Version + ")",
            "Licence: CC BY 4.0, https://creativecommons.org/licenses/by/4.0/ (full text: Twemoji-graphics-CC-BY-4.0.txt)",
            "Changes: each flag was rendered from its SVG, cropped to the flag and scaled to " + FlagRenderer.Width + " pixels wide.",
            "",
            "Language = flag file",
        };
        foreach (var e in LanguageCatalogue.Entries)
            lines.Add($"{e.Language} = {e.FlagRegion} ({FlagRenderer.SvgFileName(e.FlagRegion)})");
        // Joined with '\n' instead of the platform's line ending, so the text is identical
        // wherever it is built.
        return string.Join('\n', lines) + "\n";
    }
}
