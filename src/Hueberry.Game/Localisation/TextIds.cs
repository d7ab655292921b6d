namespace Hueberry.Game.Localisation;

/// <summary>
/// Text ids: positions in every language file. The fixed ones are read by screens that compute them
/// (categories are <see cref="FirstCategory"/> + their number); the rest are the labels the screens show.
/// </summary>
public static class TextIds
{
    public const int AppName = 0;
    public const int All = 1;
    public const int FirstCategory = 2;
    public const int SpecialEvent = 12;
    public const int MyWorks = 13;
    public const int Create = 14;
    public const int SeeAll = 15;
    public const int GalleryTab = 16;
    public const int Easy = 17, Medium = 18, Hard = 19;
    public const int Settings = 20, Music = 21, SoundEffects = 22, Vibration = 23;
    public const int ShareTitle = 24;
    public const int Language = 25;
    public const int HowToPlay = 26;
    public const int On = 27, Off = 28;
    public const int ChooseLanguage = 29;
    public const int Credits = 30;
    public const int Close = 31;
    public const int RateHeader = 32, RateNow = 33, MaybeLater = 34, RateBody = 35, RateApp = 36;
    public const int SaturdayReminder = 37, ThreeDayReminder = 38, OneDayReminder = 39;
    public const int AcceptAndContinue = 40, AcceptanceNote = 41;
    public const int PrivacyPolicy = 42, MoreApps = 43, ShareApp = 44;
    public const int ContinueColouring = 45, StartOver = 46, Delete = 47, Decorate = 48;
    public const int MyWorksEmptyTitle = 49, MyWorksEmptyBody = 50;
    public const int MakePicture = 51, ChoosePhoto = 52, CreateHint = 53;
    public const int Save = 54, HashtagLine = 55, Home = 56, LoaderContinue = 57, Copied = 58;
    public const int Skip = 59, ShareAppText = 60, Done = 61;
    public const int TutorialPage1 = 62, TutorialPage2 = 63, TutorialPage3 = 64, TutorialPage4 = 65;
    public const int NoInternetTitle = 66, NoInternetBody = 67, Ok = 68, WatchVideo = 69;
    public const int Effects = 70, Backgrounds = 71, Frames = 72, None = 73;
    public const int WellDone = 74, PictureFinished = 75, Loading = 76, Customise = 77;
    public const int SwitchCamera = 78, UseCamera = 79, Menu = 80, Back = 81, NewBadge = 82;
    public const int MagicWand = 83, Bomb = 84, Tornado = 85, ColourSplash = 86;
    public const int Author = 87, Licence = 88, Picture = 89;

    /// <summary>Progress that could not be read; "{0}" is the list of categories.</summary>
    public const int ProgressUnreadable = 90;

    public const int UnlockEffectsTitle = 91, UnlockBackgroundsTitle = 92, UnlockFramesTitle = 93;
    public const int UnlockEffectsBody = 94, UnlockBackgroundsBody = 95, UnlockFramesBody = 96;
    public const int CreateNewPicture = 97, CopyHashtag = 98, SavedToDevice = 99, SomethingWentWrong = 100, Next = 101;
    public const int Coloured = 102, LimitedTime = 103, BonusPicture = 104, BonusReminder = 105;
    public const int Tagline = 106, MoreTab = 107, ProgressUnreadableTitle = 108;

    /// <summary>The create screen's switch for the perceptual conversion.</summary>
    public const int ColoursFromPhoto = 109;

    /// <summary>No program opened a shared picture; "{0}" is where it was saved.</summary>
    public const int NoProgramForPicture = 110;

    /// <summary>No program opened a link; "{0}" is the link.</summary>
    public const int NoProgramForLink = 111;

    /// <summary>The switch for reminders to come back.</summary>
    public const int Reminders = 112;

    public const int Undo = 113, Cancel = 114;

    // Notices: what went wrong and what to do. "{0}" is a file, an address or a folder where the text has one.
    public const int PhotoUnreadable = 115, PhotoTooLarge = 116, NoFileDialog = 117, NoLinkOpener = 118;
    public const int SavedNoViewer = 119, PictureNotSaved = 120;

    public const int StartOverTitle = 121, StartOverQuestion = 122, DeleteTitle = 123, DeleteQuestion = 124;
    public const int PictureStartedOver = 125, PictureDeleted = 126;
    public const int PrivacyAndTerms = 127, PrivacyBody = 128, TermsBody = 129, TermsTitle = 130;

    /// <summary>A tile's estimated time ("{0}" the minutes) and size ("{0}" the cells per side).</summary>
    public const int MinutesShort = 131, GridSizeLabel = 132;

    // What the player is told for each kind of file failure (<see cref="Notices.NoticeKind"/>).
    public const int ProgressRestoredNotice = 133, ProgressLostNotice = 134, SettingsRestoredNotice = 135, SettingsLostNotice = 136;
    public const int SaveFailedNotice = 137, SaveRecoveredNotice = 138;

    /// <summary>The settings switch of the colour-blind aids.</summary>
    public const int ColourBlindAids = 139;

    /// <summary>Number of texts every language file holds.</summary>
    public const int Count = 140;
}
