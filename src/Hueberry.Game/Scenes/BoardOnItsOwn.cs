using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The screens around a colouring screen built without the main scene (tests, benchmarks): there is no header,
/// footer, settings, share screen or dialog layer, so those steps do nothing; the categories screen and back close
/// the board, a decoration set's video offer only notes the set, and a question is taken as agreed.
/// </summary>
public sealed class BoardOnItsOwn(PixelColoringScreenController controller) : IBoardScreens
{
    public void ShowHeader(bool show) { }

    public void ShowFooter(bool show) { }

    public void ShowCategories() => controller.ActivateScreen(false);

    public void Back() => controller.BackButtonClicked();

    public bool HeaderWatchesBackKey => false;

    public void OpenSettings() { }

    public void SetHeaderTitle(string title) { }

    public void ShowDecoratingButtons(bool decorating) { }

    public void ShowNoInternet() { }

    public void OfferDecorationVideo(int set) => WatchVideoPreDialog.watchVideoPreDialogType = (WatchVideoPreDialog.WatchVideoPreDialogType)set;

    public void Ask(int titleId, int messageId, int confirmLabelId, Action onConfirm)
    {
        ArgumentNullException.ThrowIfNull(onConfirm);
        onConfirm();
    }

    public void Share(PixelArtPhotoHolder record) { }

    public void SaveReminderPicture(PixelArtPhotoHolder record) { }

    public bool ShareClickedFromMyWorks { get; set; }

    public bool AddTextureFromMyWorksClicked { get; set; }
}
