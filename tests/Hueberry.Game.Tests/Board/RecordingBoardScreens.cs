/*
 * Answers a board's calls to its surroundings without showing anything: it counts returns, keeps
 * the last header state and confirms each question at once, while the remaining requests do
 * nothing.
 */
using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Board;

/// <summary>Screens around a board built on its own that note what the board asked of them.</summary>
internal sealed class RecordingBoardScreens : IBoardScreens
{
    public int Backs { get; private set; }
    /// <summary>
    /// Null until the board first shows or hides the header.
    /// </summary>
    public bool? Header { get; private set; }

    public void ShowHeader(bool show) => Header = show;

    public void ShowFooter(bool show) { }

    public void ShowCategories() { }

    public void Back() => Backs++;

    public bool HeaderWatchesBackKey => false;

    public void OpenSettings() { }

    public void SetHeaderTitle(string title) { }

    public void ShowDecoratingButtons(bool decorating) { }

    public void ShowNoInternet() { }

    public void OfferDecorationVideo(int set) { }

    /// <summary>
    /// The confirm action runs before Ask returns, so a question is never refused.
    /// </summary>
    public void Ask(int titleId, int messageId, int confirmLabelId, Action onConfirm) => onConfirm();

    public void Share(PixelArtPhotoHolder record) { }

    public void SaveReminderPicture(PixelArtPhotoHolder record) { }

    public bool ShareClickedFromMyWorks { get; set; }

    public bool AddTextureFromMyWorksClicked { get; set; }
}
