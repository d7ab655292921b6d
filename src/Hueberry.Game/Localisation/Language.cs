using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Localisation;

/// <summary>The current language and the app-name placeholder in texts.</summary>
public static class Language
{
    public enum languagesEnum
    {
        ENGLISH = 0, FRENCH = 1, SPANISH = 2, RUSSIAN = 3, PORTUGUESE = 4, GERMAN = 5, ARABIC = 6, ITALIAN = 7,
        THAI = 8, POLISH = 9, SERBIAN = 10, CROATIAN = 11, CHINESE = 12, BULGARIAN = 13, TURKISH = 14, KOREAN = 15,
        JAPANESE = 16, VIETNAMESE = 17, NORWEGIAN = 18, SWEDISH = 19, DANISH = 20, DUTCH = 21,
    }

    public const string CURRENT_LANGUAGE_KEY = "CURRENT_LANGUAGE_KEY";
    public const string APP_NAME = "{{APP_NAME}}";

    private static string? _selected;

    static Language() => EngineRuntime.RegisterStaticReset(() => _selected = null);

    /// <summary>The current language name; read from the stored settings on first use, ENGLISH when none is stored.</summary>
    public static string SELECTED_LANGUAGE
    {
        get => _selected ??= Prefs.GetString(CURRENT_LANGUAGE_KEY, "ENGLISH");
        set => _selected = value;
    }

    /// <summary>Replaces every app-name placeholder with text 0.</summary>
    public static string AppNameReplacer(string text) =>
        text.Contains(APP_NAME, StringComparison.Ordinal) ? text.Replace(APP_NAME, XmlParserController.ReturnLocalizedText(0, false), StringComparison.Ordinal) : text;

    /// <summary>The host's proposal for the first language; ignored once the player's language is stored.</summary>
    public static void SetInitialLanguage(string name)
    {
        if (Prefs.HasKey(CURRENT_LANGUAGE_KEY)) return;
        SELECTED_LANGUAGE = name;
        Prefs.SetString(CURRENT_LANGUAGE_KEY, name);
        Prefs.Save();
    }
}
