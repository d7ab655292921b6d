using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Localisation;

/// <summary>
/// What the language screen shows for each language: its own name for itself and the flag it is known by.
/// Flags are small PNGs under Flags/, named like the language; they are made by the flags build from the
/// region's Twemoji flag (CC BY 4.0, see Licences/Flags.txt).
/// </summary>
public static class LanguageCatalogue
{
    public const string FlagFolder = "Flags/";

    /// <summary>One offered language: its own name and the two-letter region whose flag stands for it.</summary>
    public readonly record struct Entry(Language.languagesEnum Language, string OwnName, string FlagRegion);

    /// <summary>The languages in the order the language screen lists them (the enumeration's order).</summary>
    public static IReadOnlyList<Entry> Entries { get; } =
    [
        new(Localisation.Language.languagesEnum.ENGLISH, "English", "GB"),
        new(Localisation.Language.languagesEnum.FRENCH, "Français", "FR"),
        new(Localisation.Language.languagesEnum.SPANISH, "Español", "ES"),
        new(Localisation.Language.languagesEnum.RUSSIAN, "Русский", "RU"),
        new(Localisation.Language.languagesEnum.PORTUGUESE, "Português", "PT"),
        new(Localisation.Language.languagesEnum.GERMAN, "Deutsch", "DE"),
        new(Localisation.Language.languagesEnum.ARABIC, "العربية", "SA"),
        new(Localisation.Language.languagesEnum.ITALIAN, "Italiano", "IT"),
        new(Localisation.Language.languagesEnum.THAI, "ไทย", "TH"),
        new(Localisation.Language.languagesEnum.POLISH, "Polski", "PL"),
        new(Localisation.Language.languagesEnum.SERBIAN, "Српски", "RS"),
        new(Localisation.Language.languagesEnum.CROATIAN, "Hrvatski", "HR"),
        new(Localisation.Language.languagesEnum.CHINESE, "简体中文", "CN"),
        new(Localisation.Language.languagesEnum.BULGARIAN, "Български", "BG"),
        new(Localisation.Language.languagesEnum.TURKISH, "Türkçe", "TR"),
        new(Localisation.Language.languagesEnum.KOREAN, "한국어", "KR"),
        new(Localisation.Language.languagesEnum.JAPANESE, "日本語", "JP"),
        new(Localisation.Language.languagesEnum.VIETNAMESE, "Tiếng Việt", "VN"),
        new(Localisation.Language.languagesEnum.NORWEGIAN, "Norsk", "NO"),
        new(Localisation.Language.languagesEnum.SWEDISH, "Svenska", "SE"),
        new(Localisation.Language.languagesEnum.DANISH, "Dansk", "DK"),
        new(Localisation.Language.languagesEnum.DUTCH, "Nederlands", "NL"),
    ];

    /// <summary>The language screen's list with the flags loaded from the resources (a missing flag is left empty and logged).</summary>
    public static XmlParserController.LanguageLocalizedNameAndIconObject[] LoadMapper()
    {
        var list = new XmlParserController.LanguageLocalizedNameAndIconObject[Entries.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var e = Entries[i];
            Texture2D? flag = Resources.LoadTexture(FlagFolder + e.Language);
            if (flag is null) Engine.Core.Log.Warning($"no flag image for {e.Language} under {FlagFolder}");
            list[i] = new XmlParserController.LanguageLocalizedNameAndIconObject
            {
                LanguageID = e.Language,
                LocalizedName = e.OwnName,
                LanguageIcon = flag is null ? null : Sprite.Create(flag),
            };
        }
        return list;
    }
}
