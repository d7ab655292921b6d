using Hueberry.Game.Content;

namespace Hueberry.Game.Board;

/// <summary>
/// What the board needs of the screens around it in the main scene: the header and footer, the categories screen,
/// the back rules, the settings dialog, the share screen and the reminder picture. The scene's builder hands it to
/// the board's components; a board built on its own gets one that stands for no main scene.
/// </summary>
public interface IBoardScreens
{
    /// <summary>Shows or hides the header.</summary>
    void ShowHeader(bool show);

    void ShowFooter(bool show);

    /// <summary>Hides every screen and shows the categories screen.</summary>
    void ShowCategories();

    /// <summary>The back rules (the board's back button, Escape on the desktop).</summary>
    void Back();

    /// <summary>The header watches the back key itself (it is up and running); the board stands in when it is not.</summary>
    bool HeaderWatchesBackKey { get; }

    void OpenSettings();

    /// <summary>The header's title (the decorating screen names itself there).</summary>
    void SetHeaderTitle(string title);

    /// <summary>While decorating, the header offers home instead of settings; false puts settings back.</summary>
    void ShowDecoratingButtons(bool decorating);

    /// <summary>Tells the player there is no internet connection.</summary>
    void ShowNoInternet();

    /// <summary>Offers the rewarded video that unlocks a whole set of decorations: 1 effects, 2 backgrounds, 3 frames.</summary>
    void OfferDecorationVideo(int set);

    /// <summary>Asks before something that clears the player's work; <paramref name="onConfirm"/> runs when the player agrees.</summary>
    void Ask(int titleId, int messageId, int confirmLabelId, Action onConfirm);

    /// <summary>Hands a record to the share screen and shows it.</summary>
    void Share(PixelArtPhotoHolder record);

    /// <summary>Redraws the reminder image from the record.</summary>
    void SaveReminderPicture(PixelArtPhotoHolder record);

    /// <summary>The share screen was opened from my works: a picture finishing then goes to the share screen.</summary>
    bool ShareClickedFromMyWorks { get; set; }

    /// <summary>The board was opened from my works to customise a finished picture: the finish skips the fireworks.</summary>
    bool AddTextureFromMyWorksClicked { get; set; }
}
