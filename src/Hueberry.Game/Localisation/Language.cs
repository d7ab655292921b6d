using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Localisation;

/// <summary>The current language, the player's choice of it, and the app-name placeholder in texts.</summary>
public static class Language
{
    public enum languagesEnum
    {
        ENGLISH = 0, FRENCH = 1, SPANISH = 2, RUSSIAN = 3, PORTUGUESE = 4, GERMAN = 5, ARABIC = 6, ITALIAN = 7,
        THAI = 8, POLISH = 9, SERBIAN = 10, CROATIAN = 11, CHINESE = 12, BULGARIAN = 13, TURKISH = 14, KOREAN = 15,
        JAPANESE = 16, VIETNAMESE = 17, NORWEGIAN = 18, SWEDISH = 19, DANISH = 20, DUTCH = 21,
    }

    public const string CURRENT_LANGUAGE_KEY = StoredKeys.PrefsKeys.CURRENT_LANGUAGE_KEY;
    public const string APP_NAME = "{{APP_NAME}}";
    public const string DefaultLanguage = nameof(languagesEnum.ENGLISH);

    /// <summary>
    /// The languages the Z and X test keys step through. TURKISH stands twice (positions 10 and 12) on purpose:
    /// the testers' cycle has always visited it twice, and their notes refer to these positions.
    /// </summary>
    public static readonly IReadOnlyList<string> LANGUAGE_NAMES =
    [
        "ENGLISH", "FRENCH", "SPANISH", "RUSSIAN", "PORTUGUESE", "GERMAN", "ITALIAN",
        "POLISH", "SERBIAN", "CROATIAN", "TURKISH", "KOREAN", "TURKISH", "JAPANESE",
    ];

    /// <summary>Every language the game has, by name, in enumeration order.</summary>
    public static IReadOnlyList<string> AllNames { get; } = Enum.GetNames<languagesEnum>();

    private static string? _selected;

    static Language() => EngineRuntime.RegisterStaticReset(() =>
    {
        _selected = null;
        ReloadMainScene = null;
    });

    /// <summary>The current language name; read from the stored settings on first use, ENGLISH when none is stored.</summary>
    public static string SELECTED_LANGUAGE
    {
        get => _selected ??= Prefs.GetString(CURRENT_LANGUAGE_KEY, DefaultLanguage);
        set => _selected = value;
    }

    /// <summary>Whether the current language is read from right to left (Arabic, of the game's languages).</summary>
    public static bool IsRightToLeft => SELECTED_LANGUAGE == nameof(languagesEnum.ARABIC);

    /// <summary>
    /// Rebuilds the main scene behind the loader after the player picked a language (set by the loader); when
    /// unset, the bridge's main-scene opener is used.
    /// </summary>
    public static Action? ReloadMainScene { get; set; }

    /// <summary>Replaces every app-name placeholder with text 0.</summary>
    public static string AppNameReplacer(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Contains(APP_NAME, StringComparison.Ordinal)
            ? text.Replace(APP_NAME, XmlParserController.ReturnLocalizedText(TextIds.AppName, false), StringComparison.Ordinal)
            : text;
    }

    /// <summary>The host's proposal for the first language; ignored once the player's language is stored.</summary>
    public static void SetInitialLanguage(string name)
    {
        if (Prefs.HasKey(CURRENT_LANGUAGE_KEY)) return;
        Store(name);
    }

    /// <summary>The player's choice on the language screen: stored, texts dropped, and every screen built again in it.</summary>
    public static void SetNewLanguage(string name)
    {
        Store(name);
        XmlParserController.InvalidateXmlNode();
        ReloadMainScene?.Invoke();
    }

    /// <summary>Makes <paramref name="name"/> the current language and stores it at once.</summary>
    internal static void Store(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            // A blank name would only ever show the English fallback under a name that is no language.
            Log.Warning("an empty language name was ignored; the language stays " + SELECTED_LANGUAGE);
            return;
        }
        SELECTED_LANGUAGE = name;
        Prefs.SetString(CURRENT_LANGUAGE_KEY, name);
        // Written behind the frame: the first start stores its language while the loader comes up.
        Prefs.SaveInBackground();
    }
}
