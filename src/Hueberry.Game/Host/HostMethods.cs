/*
 * Fixes the strings that cross the bridge between game and host: HostMethods holds what the game
 * asks for, HostCallbacks what the host posts back. CommunicationController hands the first set to
 * IHostActivity.Call through Send or Ask, and switches on the second in Receive, once Update has
 * taken a posted callback off its queue. The strings are matched exactly, so correcting a
 * misspelling on one side alone breaks that call. Each class repeats its constants in a
 * hand-written All list, so a new name has to be entered in both places.
 */
namespace Hueberry.Game.Host;

/// <summary>
/// The names the game and its host call each other by, exactly as the host spells them. Every call and every
/// callback goes through these, so renaming a C# method never changes what goes over the bridge.
/// </summary>
public static class HostMethods
{
    public const string ActivateLoader = "ActivateLoader";
    public const string AskUserForReview = "AskUserForReview";
    /// <summary>
    /// Sent through Ask, so only a bool true or the exact string "true" means installed; null,
    /// "True" or a host that throws gives false.
    /// </summary>
    public const string CheckIfAppIsInstaled = "CheckIfAppIsInstaled";
    /// <summary>
    /// The controller drops this call's return value; readiness reaches the game later, through the
    /// VideoAdsChecked callback.
    /// </summary>
    public const string CheckVideoAds = "CheckVideoAds";
    public const string ChoosePhotoFromGalery = "ChoosePhotoFromGalery";
    public const string CloseRegularBannerIfNeeded = "CloseRegularBannerIfNeeded";
    public const string CopyToClipboard = "CopyToClipboard";
    public const string DeactivateLoader = "DeactivateLoader";
    public const string IsPermissionsForCreateCustomPhotoAllowed = "IsPermissionsForCreateCustomPhotoAllowed";
    public const string IsPermissionsForSavePhotoAllowed = "IsPermissionsForSavePhotoAllowed";
    public const string KorvaHasStarted = "KorvaHasStarted";
    public const string LogEventToFacebook = "LogEventToFacebook";
    public const string LogEventUsingAppsFluyer = "LogEventUsingAppsFluyer";
    public const string LogEventUsingFirebase = "LogEventUsingFirebase";
    public const string LogEventUsingFlurryWithParam = "LogEventUsingFlurryWithParam";
    public const string MoreApps = "MoreApps";
    public const string OpenURL = "OpenURL";
    /// <summary>
    /// Its argument is the placement name in lower case, so UNLOCK_FRAMES goes out as
    /// "unlock_frames".
    /// </summary>
    public const string PlayVideoAds = "PlayVideoAds";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string RateApp = "RateApp";
    /// <summary>
    /// Unlike the Ask questions, a null result counts as success here, and so does a host that
    /// throws; only a returned false reports failure.
    /// </summary>
    public const string SaveImage = "SaveImage";
    public const string SetBottomBannerAllowedToShow = "SetBottomBannerAllowedToShow";
    public const string ShareApp = "ShareApp";
    public const string SharePhotoDefault = "SharePhotoDefault";
    public const string SharePhotoOnFacebook = "SharePhotoOnFacebook";
    public const string SharePhotoOnInstagram = "SharePhotoOnInstagram";
    public const string SharePhotoOnTwitter = "SharePhotoOnTwitter";
    public const string ShowBottomBanner = "ShowBottomBanner";
    public const string SoundDisabled = "SoundDisabled";
    public const string SoundEnabled = "SoundEnabled";
    /// <summary>
    /// Arguments travel by position as id, text, seconds, imagePath, so reordering them changes
    /// what the host receives.
    /// </summary>
    public const string SqueduleNotif = "SqueduleNotif";
    public const string SqueduleSaterdayNotif = "SqueduleSaterdayNotif";
    public const string UnSqueduleNotif = "UnSqueduleNotif";
    public const string Vibrate = "Vibrate";

    /// <summary>Every operation the game may ask of its host.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        ActivateLoader,
        AskUserForReview,
        CheckIfAppIsInstaled,
        CheckVideoAds,
        ChoosePhotoFromGalery,
        CloseRegularBannerIfNeeded,
        CopyToClipboard,
        DeactivateLoader,
        IsPermissionsForCreateCustomPhotoAllowed,
        IsPermissionsForSavePhotoAllowed,
        KorvaHasStarted,
        LogEventToFacebook,
        LogEventUsingAppsFluyer,
        LogEventUsingFirebase,
        LogEventUsingFlurryWithParam,
        MoreApps,
        OpenURL,
        PlayVideoAds,
        PrivacyPolicy,
        RateApp,
        SaveImage,
        SetBottomBannerAllowedToShow,
        ShareApp,
        SharePhotoDefault,
        SharePhotoOnFacebook,
        SharePhotoOnInstagram,
        SharePhotoOnTwitter,
        ShowBottomBanner,
        SoundDisabled,
        SoundEnabled,
        SqueduleNotif,
        SqueduleSaterdayNotif,
        UnSqueduleNotif,
        Vibrate,
    ];
}

/// <summary>The host's answers to the game, by the names the host sends them with.</summary>
public static class HostCallbacks
{
    /// <summary>
    /// The language is stored only when none is stored yet, but the handler still drops the cached
    /// texts and opens the main scene on each call.
    /// </summary>
    public const string SetInitalLanguage = "SetInitalLanguage";
    public const string SetABTestVersionFromFirebase = "SetABTestVersionFromFirebase";
    public const string OpenCreateOrChooseNewCustomPictureFromAndroid = "OpenCreateOrChooseNewCustomPictureFromAndroid";
    public const string SavePhotoFromAndroid = "SavePhotoFromAndroid";
    public const string ShowCustomRateDialog = "ShowCustomRateDialog";
    /// <summary>
    /// Carries the path of the photo the player chose, raised as PhotoPathChosen; it is not the
    /// result of SaveImage.
    /// </summary>
    public const string SaveImagePath = "SaveImagePath";
    public const string VideoAdsChecked = "VideoAdsChecked";
    /// <summary>
    /// Turns the music off without touching the player's setting, which lets VideoPlayBackClosed
    /// bring it back only if the player has it on.
    /// </summary>
    public const string VideoPlayBackStared = "VideoPlayBackStared";
    public const string VideoPlayBackClosed = "VideoPlayBackClosed";
    /// <summary>
    /// Only the exact argument "true" counts as watched and leads VideoAdsController to raise the
    /// reward for its latest placement.
    /// </summary>
    public const string VideoAdFinished = "VideoAdFinished";
    public const string RegularBannerIsActive = "RegularBannerIsActive";

    /// <summary>Every callback the host can make.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        SetInitalLanguage,
        SetABTestVersionFromFirebase,
        OpenCreateOrChooseNewCustomPictureFromAndroid,
        SavePhotoFromAndroid,
        ShowCustomRateDialog,
        SaveImagePath,
        VideoAdsChecked,
        VideoPlayBackStared,
        VideoPlayBackClosed,
        VideoAdFinished,
        RegularBannerIsActive,
    ];
}
