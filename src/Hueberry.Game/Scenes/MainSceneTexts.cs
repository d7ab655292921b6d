using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The main scene's labels by text id, in the current language, with the game's name filled in. Bound labels are
/// filled again when the language changes and whenever they appear.
/// </summary>
internal static class MainSceneTexts
{
    public const int Gallery = TextIds.GalleryTab, MyWorks = TextIds.MyWorks, Create = TextIds.Create, More = TextIds.MoreTab, Tagline = TextIds.Tagline;
    public const int HowToPlay = TextIds.HowToPlay, Credits = TextIds.Credits, PrivacyPolicy = TextIds.PrivacyPolicy, RateApp = TextIds.RateApp;
    public const int MoreApps = TextIds.MoreApps, ShareApp = TextIds.ShareApp;
    public const int Settings = TextIds.Settings, RateTitle = TextIds.RateHeader, ChooseLanguage = TextIds.ChooseLanguage, WatchVideo = TextIds.WatchVideo;
    public const int WellDone = TextIds.WellDone;
    public const int NoInternet = TextIds.NoInternetTitle, CheckConnection = TextIds.NoInternetBody, Ok = TextIds.Ok;
    public const int ProgressUnreadable = TextIds.ProgressUnreadableTitle;
    public const int KeepColouring = TextIds.ContinueColouring, StartOver = TextIds.StartOver, Delete = TextIds.Delete, Customise = TextIds.Decorate;
    public const int Share = TextIds.ShareTitle;
    public const int NothingYet = TextIds.MyWorksEmptyTitle, NothingYetHint = TextIds.MyWorksEmptyBody, CreateNew = TextIds.CreateNewPicture, New = TextIds.NewBadge;

    public static string T(int id) => Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(id));

    /// <summary>Fills a label with a text and keeps it in the current language (a group on the label's own object).</summary>
    public static Text Bind(Text label, int id)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.text = T(id);
        var group = label.gameObject.GetComponent<UITextGroupLocalization>() ?? label.gameObject.AddComponent<UITextGroupLocalization>();
        group.Add(id, label);
        return label;
    }

    /// <summary>The element's label bound to a text id; the element itself is returned for chaining.</summary>
    public static UIElement Bind(this UIElement element, int id)
    {
        ArgumentNullException.ThrowIfNull(element);
        Bind(element.Get<Text>(), id);
        return element;
    }
}
