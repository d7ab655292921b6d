/*
 * Carries the board's requests to the main scene's router, header, dialogs and reminder helper, so
 * the board knows only IBoardScreens. MainSceneBuilder makes it empty, hands it to the board while
 * building that, and fills its fields once the other screens exist. A call that needs a link not
 * yet filled throws an error naming it, and Links gives the builder the same fields to check at
 * the end of the build.
 */
using Hueberry.Engine.Core;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Navigation;
using Hueberry.Game.Reminders;

namespace Hueberry.Game.Scenes;

/// <summary>The main scene's screens as the board reaches them: the router, the header, the dialog layer and the reminder picture.</summary>
public sealed class MainSceneBoardScreens : IBoardScreens
{
    public ScreenController? screens;
    public HeaderController? header;
    public SavePhotoForNotificationHelper? reminder;
    public DialogController? dialogs;
    public ConfirmDialog? confirm;

    /// <summary>
    /// These properties turn an empty field into an error that names the link, instead of a bare
    /// null reference further on.
    /// </summary>
    private ScreenController Screens => screens ?? throw Missing(nameof(screens));
    private HeaderController Header => header ?? throw Missing(nameof(header));
    private DialogController Dialogs => dialogs ?? throw Missing(nameof(dialogs));

    /// <summary>
    /// Reads the fields anew on each call, so it shows the links as they are at that moment. A new
    /// link field needs an entry here to be part of the builder's check.
    /// </summary>
    public (string Name, object? Value)[] Links =>
    [
        ($"{nameof(MainSceneBoardScreens)}.{nameof(screens)}", screens),
        ($"{nameof(MainSceneBoardScreens)}.{nameof(header)}", header),
        ($"{nameof(MainSceneBoardScreens)}.{nameof(reminder)}", reminder),
        ($"{nameof(MainSceneBoardScreens)}.{nameof(dialogs)}", dialogs),
        ($"{nameof(MainSceneBoardScreens)}.{nameof(confirm)}", confirm),
    ];

    public void ShowHeader(bool show) => Screens.ActivateHeader(show);

    public void ShowFooter(bool show) => Screens.ActivateFooter(show);

    public void ShowCategories() => Screens.ActivateCategoriesScreen();

    public void Back() => Header.OpenLastActiveScreen();

    public bool HeaderWatchesBackKey => Header.isActiveAndEnabled;

    public void OpenSettings() => Header.OpenSettingsDialog();

    public void SetHeaderTitle(string title) => Header.SetTitle(title);

    /// <summary>
    /// Swaps the header's two buttons: home shows while decorating, settings otherwise. A button
    /// the header lacks is skipped.
    /// </summary>
    public void ShowDecoratingButtons(bool decorating)
    {
        Header.settingsButton?.gameObject.SetActive(!decorating);
        Header.homeButton?.gameObject.SetActive(decorating);
    }

    public void ShowNoInternet() => Dialogs.ActivateDialog(DialogController.DialogMode.NoInternetDialog);

    public void OfferDecorationVideo(int set)
    {
        // The cast does not check the number, so set must match a value of the enum.
        var type = (WatchVideoPreDialog.WatchVideoPreDialogType)set;
        // The type is set before the dialog is opened, through the dialog's own component when
        // there is one and otherwise straight into the static field.
        if (Dialogs.videoOffer is { } offer) offer.SetWatchVideoPreDialogType(type);
        else WatchVideoPreDialog.watchVideoPreDialogType = type;
        Dialogs.ActivateDialog(DialogController.DialogMode.WatchVideoPreDialog);
    }

    public void Ask(int titleId, int messageId, int confirmLabelId, Action onConfirm) =>
        (confirm ?? throw Missing(nameof(confirm))).Ask(titleId, messageId, confirmLabelId, onConfirm);

    public void Share(PixelArtPhotoHolder record) => Screens.ShareFromBoard(record);

    public void SaveReminderPicture(PixelArtPhotoHolder record) => (reminder ?? throw Missing(nameof(reminder))).SavePhotoForNotification(record);

    /// <summary>
    /// Kept in the screen controller, not here, so the board and the navigation read and write the
    /// same flag.
    /// </summary>
    public bool ShareClickedFromMyWorks
    {
        get => Screens.shareClickedFromMyWorks;
        set => Screens.shareClickedFromMyWorks = value;
    }

    public bool AddTextureFromMyWorksClicked
    {
        get => Screens.addTextureFromMyWorksClicked;
        set => Screens.addTextureFromMyWorksClicked = value;
    }

    /// <summary>
    /// Returns the error rather than throwing it, so callers can use it in a ?? throw expression.
    /// </summary>
    private static InvalidOperationException Missing(string link) =>
        UnsetLink.Error(nameof(MainSceneBoardScreens), link);
}
