namespace Hueberry.Game.StoredKeys;

/// <summary>
/// Every stored-settings key. A constant's name is its key text, except <see cref="FRAMES_LOCKED"/>.
/// Keys built at run time are a prefix here followed by a picture name, with nothing in between.
/// </summary>
public static class PrefsKeys
{
    /// <summary>Background music on (1) or off (0); absent = 1.</summary>
    public const string SETTINGS_SOUND_ENABLED = "SETTINGS_SOUND_ENABLED";

    /// <summary>Sound effects on or off; absent = 1.</summary>
    public const string SETTINGS_SOUNDS_INAPP_ENABLED = "SETTINGS_SOUNDS_INAPP_ENABLED";

    /// <summary>Vibration on or off; absent = 1.</summary>
    public const string SETTINGS_VIBRATION_ENABLED = "SETTINGS_VIBRATION_ENABLED";

    /// <summary>The desktop's reminders switch (1 on, the default; 0 off).</summary>
    public const string SETTINGS_REMINDERS_ENABLED = "SETTINGS_REMINDERS_ENABLED";

    /// <summary>The current language's name in capitals; absent = "ENGLISH".</summary>
    public const string CURRENT_LANGUAGE_KEY = "CURRENT_LANGUAGE_KEY";

    /// <summary>How many times the game has been entered; absent = 0 (and absence means the very first entry).</summary>
    public const string NUMBER_OF_ENTRIES_IN_APP = "NUMBER_OF_ENTRIES_IN_APP";

    /// <summary>1 = the side menu shows its rate button, 0 = the player has rated; absent = 1.</summary>
    public const string RATE_BUTTON_CLICKED = "RATE_BUTTON_CLICKED";

    /// <summary>Pictures finished so far; absent = 0.</summary>
    public const string NUMBER_OF_FINISHED_PHOTOS = "NUMBER_OF_FINISHED_PHOTOS";

    /// <summary>1 = all frames unlocked; absent = 0. The key text is singular.</summary>
    public const string FRAMES_LOCKED = "FRAME_LOCKED";

    /// <summary>1 = all effect textures unlocked; absent = 0.</summary>
    public const string TEXTURES_LOCKED = "TEXTURES_LOCKED";

    /// <summary>1 = all backgrounds unlocked; absent = 0.</summary>
    public const string BACKGROUNDS_LOCKED = "BACKGROUNDS_LOCKED";

    /// <summary>File path of the image a notification shows large; absent = "init_path".</summary>
    public const string PATH_FOR_NOTF_LARGE_PHOTO = "PATH_FOR_NOTF_LARGE_PHOTO";

    /// <summary>How the create screen turns photos into pictures: 0 classic (the fixed colours), 1 the photo's own colours.</summary>
    public const string PHOTO_CONVERSION_METHOD = "PHOTO_CONVERSION_METHOD";

    /// <summary>Prefix of a picture's last-edit time stamp: "TimeOfEdit" + picture name.</summary>
    public const string TimeOfEdit = "TimeOfEdit";

    /// <summary>Prefix of an own picture's last-edit time stamp: "TimeOfEditcustomImage" + picture number.</summary>
    public const string TimeOfEditcustomImage = "TimeOfEditcustomImage";

    /// <summary>Prefix of a bonus picture's last-edit time stamp: "TimeOfEditBonusContent" + picture number.</summary>
    public const string TimeOfEditBonusContent = "TimeOfEditBonusContent";

    /// <summary>Prefix of the marker that a picture's start was reported: "FlurryLogedCat" + picture name.</summary>
    public const string FlurryLogedCat = "FlurryLogedCat";

    /// <summary>A test-group value handed down by the host; nothing in the game reads it.</summary>
    public const string AB_TEST_FOR_BREAKSCREEN = "AB_TEST_FOR_BREAKSCREEN";

    /// <summary>1 while the colour-blind aids are on: a symbol per colour on cells and palette, a strong frame round the chosen colour.</summary>
    public const string ColourBlindAids = "ColourBlindAids";

    /// <summary>Time stamp of the moment the bonus schedule began.</summary>
    public const string BonusStartTime = "BonusStartTime";

    /// <summary>The value of a marker key; only its presence matters.</summary>
    public const string MarkerValue = "aaa";

    /// <summary>What an absent switch reads as: on.</summary>
    public const int DefaultSwitchOn = 1;

    /// <summary>What an absent <see cref="CURRENT_LANGUAGE_KEY"/> reads as.</summary>
    public const string DefaultLanguage = "ENGLISH";

    /// <summary>What an absent <see cref="PATH_FOR_NOTF_LARGE_PHOTO"/> reads as.</summary>
    public const string DefaultNotificationPhotoPath = "init_path";

    /// <summary>The edit-time key of a picture name ("TimeOfEditAnimals12", "TimeOfEditcustomImage3").</summary>
    public static string EditTimeKey(string pictureName) => TimeOfEdit + pictureName;

    /// <summary>The started-picture marker key of a picture name.</summary>
    public static string StartedMarkerKey(string pictureName) => FlurryLogedCat + pictureName;
}
