/*
 * Turns a system culture into the name of a languagesEnum member, the form in which Language
 * stores and compares languages.
 */
using System.Globalization;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Host;

/// <summary>The game's language name for the system's language, ENGLISH when the game has none for it.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// Norwegian needs three keys because cultures report Bokmål as "nb" and Nynorsk as "nn"
    /// besides the general "no".
    /// </summary>
    private static readonly Dictionary<string, Language.languagesEnum> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = Language.languagesEnum.ENGLISH, ["fr"] = Language.languagesEnum.FRENCH, ["es"] = Language.languagesEnum.SPANISH,
        ["ru"] = Language.languagesEnum.RUSSIAN, ["pt"] = Language.languagesEnum.PORTUGUESE, ["de"] = Language.languagesEnum.GERMAN,
        ["ar"] = Language.languagesEnum.ARABIC, ["it"] = Language.languagesEnum.ITALIAN, ["th"] = Language.languagesEnum.THAI,
        ["pl"] = Language.languagesEnum.POLISH, ["sr"] = Language.languagesEnum.SERBIAN, ["hr"] = Language.languagesEnum.CROATIAN,
        ["zh"] = Language.languagesEnum.CHINESE, ["bg"] = Language.languagesEnum.BULGARIAN, ["tr"] = Language.languagesEnum.TURKISH,
        ["ko"] = Language.languagesEnum.KOREAN, ["ja"] = Language.languagesEnum.JAPANESE, ["vi"] = Language.languagesEnum.VIETNAMESE,
        ["nb"] = Language.languagesEnum.NORWEGIAN, ["nn"] = Language.languagesEnum.NORWEGIAN, ["no"] = Language.languagesEnum.NORWEGIAN,
        ["sv"] = Language.languagesEnum.SWEDISH, ["da"] = Language.languagesEnum.DANISH, ["nl"] = Language.languagesEnum.DUTCH,
    };

    public static string NameFor(CultureInfo culture)
    {
        // Climbs from the specific culture to its parents: "pt-BR" already matches as "pt", while
        // "fi-FI" tries "fi" twice and then reaches the invariant culture. That culture is its own
        // parent, so without the stop condition an unlisted language would loop forever.
        for (var c = culture; !c.Equals(CultureInfo.InvariantCulture); c = c.Parent)
            if (ByIsoCode.TryGetValue(c.TwoLetterISOLanguageName, out var lang)) return lang.ToString();
        // Yields the same string as Language.DefaultLanguage.
        return nameof(Language.languagesEnum.ENGLISH);
    }
}
