using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Navigation;
using Hueberry.Game.Reminders;

namespace Hueberry.Game.Scenes;

/// <summary>The main scene's screens as the board reaches them: the router, the header and the reminder picture.</summary>
public sealed class MainSceneBoardScreens : IBoardScreens
{
    public ScreenController? screens;
    public HeaderController? header;
    public SavePhotoForNotificationHelper? reminder;

    private ScreenController Screens => screens ?? throw Missing(nameof(screens));
    private HeaderController Header => header ?? throw Missing(nameof(header));

    public (string Name, object? Value)[] Links =>
    [
        ($"{nameof(MainSceneBoardScreens)}.{nameof(screens)}", screens),
        ($"{nameof(MainSceneBoardScreens)}.{nameof(header)}", header),
        ($"{nameof(MainSceneBoardScreens)}.{nameof(reminder)}", reminder),
    ];

    public void ShowHeader(bool show) => Screens.ActivateHeader(show);

    public void ShowFooter(bool show) => Screens.ActivateFooter(show);

    public void ShowCategories() => Screens.ActivateCategoriesScreen();

    public void Back() => Header.OpenLastActiveScreen();

    public bool HeaderWatchesBackKey => Header.isActiveAndEnabled;

    public void OpenSettings() => Header.OpenSettingsDialog();

    public void Share(PixelArtPhotoHolder record) => Screens.ShareFromBoard(record);

    public void SaveReminderPicture(PixelArtPhotoHolder record) => (reminder ?? throw Missing(nameof(reminder))).SavePhotoForNotification(record);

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

    private static InvalidOperationException Missing(string link) =>
        new($"{nameof(MainSceneBoardScreens)}.{link} is not set: the main scene's builder connects it");
}
