using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The screens around a colouring screen built without the main scene (tests, benchmarks): there is no header,
/// footer, settings or share screen, so those steps do nothing; the categories screen and back close the board.
/// </summary>
public sealed class BoardOnItsOwn(PixelColoringScreenController controller) : IBoardScreens
{
    public void ShowHeader(bool show) { }

    public void ShowFooter(bool show) { }

    public void ShowCategories() => controller.ActivateScreen(false);

    public void Back() => controller.BackButtonClicked();

    public bool HeaderWatchesBackKey => false;

    public void OpenSettings() { }

    public void Share(PixelArtPhotoHolder record) { }

    public void SaveReminderPicture(PixelArtPhotoHolder record) { }

    public bool ShareClickedFromMyWorks { get; set; }

    public bool AddTextureFromMyWorksClicked { get; set; }
}
