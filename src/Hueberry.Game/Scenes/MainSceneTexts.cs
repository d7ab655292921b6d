using Hueberry.Game.Localisation;

namespace Hueberry.Game.Scenes;

/// <summary>The main scene's labels by text id, in the current language, with the game's name filled in.</summary>
internal static class MainSceneTexts
{
    public const int Gallery = 16, MyWorks = 13, Create = 14, More = 107, Tagline = 106;
    public const int HowToPlay = 26, Credits = 30, PrivacyPolicy = 42, RateApp = 36, MoreApps = 43, ShareApp = 44;
    public const int Settings = 20, RateTitle = 32, ChooseLanguage = 29, WatchVideo = 69, WellDone = 74, UnlockEffects = 91;
    public const int NoInternet = 66, CheckConnection = 67, Ok = 68, ProgressUnreadable = 108;
    public const int KeepColouring = 45, StartOver = 46, Delete = 47, Customise = 77, Share = 24;
    public const int NothingYet = 49, NothingYetHint = 50, CreateNew = 97, New = 82;

    public static string T(int id) => Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(id));
}
