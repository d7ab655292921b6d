using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Gallery;

/// <summary>What the player can do with a picture from my works: continue, customise, restart, share or delete.</summary>
public sealed class MyWorksChooseActionDialog : Component
{
    public static MyWorksChooseActionDialog? myWorksChooseActionDialog;

    static MyWorksChooseActionDialog() => EngineRuntime.RegisterStaticReset(() => myWorksChooseActionDialog = null);

    /// <summary>
    /// The router: it keeps how the board and the share screen were reached (from this dialog or not), which steers
    /// the finish and the back rules. Set by the scene's builder.
    /// </summary>
    [NotCopied] public ScreenController? screens;

    /// <summary>The customisation controls the dialog opens and closes, set by the scene's builder.</summary>
    [NotCopied] public IDecoratingScreen? decorating;

    /// <summary>The game's one catalogue, where the dialog finds the picture a tile names. Set by the scene's builder.</summary>
    [NotCopied] public PictureCatalogue? catalogue;

    /// <summary>The gallery whose pictures the dialog opens, starts over, deletes and brings back. Set by the scene's builder.</summary>
    [NotCopied] public AllCategoriesController? gallery;

    /// <summary>The board, whose colouring tools hide while a finished picture is customised. Set by the scene's builder.</summary>
    [NotCopied] public PixelArt? board;

    /// <summary>The time-lapse player the dialog's button opens. Set by the scene's builder.</summary>
    [NotCopied] public TimelapsePlayer? timelapse;

    /// <summary>The dialog layer and its question dialog, which asks before a picture is started over or deleted. Set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;
    [NotCopied] public ConfirmDialog? confirm;

    private DialogController Dialogs => dialogs ?? throw Missing(nameof(dialogs));
    private ConfirmDialog Confirm => confirm ?? throw Missing(nameof(confirm));
    private ScreenController Screens => screens ?? throw Missing(nameof(screens));
    private IDecoratingScreen Decorating => decorating ?? throw Missing(nameof(decorating));
    private PictureCatalogue Catalogue => catalogue ?? throw Missing(nameof(catalogue));
    private AllCategoriesController Gallery => gallery ?? throw Missing(nameof(gallery));
    private PixelArt ColouringBoard => board ?? throw Missing(nameof(board));

    private static InvalidOperationException Missing(string link) =>
        UnsetLink.Error("MyWorksChooseActionDialog", link);

    public Button? closeButton, addTextureButton, restartAndOpenButton, shareButton, deleteButton, continueButton;

    /// <summary>Plays the picture's time-lapse; shown once the picture has a coloured cell.</summary>
    public Button? timelapseButton;

    /// <summary>Category number (0-10, 100, 200) and index of the picture the dialog acts on.</summary>
    public int currentCategory, currentPhoto;

    /// <summary>That picture's record, the catalogue's own object.</summary>
    public PixelArtPhotoHolder? tempHolder;

    /// <summary>Shows the thumbnail of the picture in the dialog, when the layout has a place for it.</summary>
    public RawImage? preview;

    private bool _wired;

    protected override void Awake() => Register();

    /// <summary>Registers the dialog while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        myWorksChooseActionDialog = this;
        Wire();
    }

    protected override void OnDestroy()
    {
        if (myWorksChooseActionDialog == this) myWorksChooseActionDialog = null;
        ReleasePreview();
    }

    protected override void OnEnable()
    {
        if (tempHolder is not null) SetDialog(tempHolder);
    }

    protected override void OnDisable() => ReleasePreview();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        closeButton?.onClick.AddListener(() => Dialogs.DeactivateAllDialogs());
        continueButton?.onClick.AddListener(OpenClicked);
        addTextureButton?.onClick.AddListener(CustomiseClicked);
        restartAndOpenButton?.onClick.AddListener(RestartClicked);
        shareButton?.onClick.AddListener(ShareClicked);
        deleteButton?.onClick.AddListener(DeleteClicked);
        timelapseButton?.onClick.AddListener(TimelapseClicked);
    }

    public void TimelapseClicked()
    {
        if (tempHolder is null) return;
        (timelapse ?? throw Missing(nameof(timelapse))).Open(Catalogue.GetPictureName(currentCategory, currentPhoto), tempHolder);
    }

    /// <summary>Finds the picture a my-works tile names and remembers it for the buttons.</summary>
    public void SetMyWorksDialog(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var pictures = Catalogue;
        int category;
        if (name.Contains(PictureNames.CustomImagePrefix, StringComparison.Ordinal)) category = CategoryNumbers.CustomPhotos;
        else if (name.Contains(PictureNames.BonusContentPrefix, StringComparison.Ordinal)) category = CategoryNumbers.Bonus;
        else category = pictures.GetCategoryFromName(name) ?? 0;
        currentCategory = category;
        currentPhoto = pictures.GetIndexFromName(name);
        tempHolder = pictures.GetPicture(currentCategory, currentPhoto);
    }

    /// <summary>The picture being opened on the board, told by the gallery.</summary>
    public void SetCurrent(int category, int photo)
    {
        currentCategory = category;
        currentPhoto = photo;
    }

    /// <summary>The picture on the board, told by the decorating screen before it asks to start over.</summary>
    public void SetCurrentFromBoard(int category, int photo)
    {
        SetCurrent(category, photo);
        Gallery.nameOfImageForColoring = Catalogue.GetPictureName(category, photo);
    }

    public void SetHolder(PixelArtPhotoHolder holder) => tempHolder = holder;

    /// <summary>Shows the buttons that fit the picture: customise when finished, continue otherwise, delete only for own photos.</summary>
    public void SetDialog(PixelArtPhotoHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        addTextureButton?.gameObject.SetActive(holder.isFinished);
        continueButton?.gameObject.SetActive(!holder.isFinished);
        shareButton?.gameObject.SetActive(true);
        deleteButton?.gameObject.SetActive(holder.isFromDevice);
        timelapseButton?.gameObject.SetActive(Array.IndexOf(holder.isColored, true) >= 0);
        if (preview is not null)
        {
            ReleasePreview();
            ThumbnailFit.Show(preview, Thumbnail.Render(holder, out _, out _));
        }
    }

    public void OpenClicked()
    {
        Screens.coloringClickedFromMyWorks = true;
        Dialogs.DeactivateAllDialogs();
        OpenCurrent();
    }

    public void CustomiseClicked()
    {
        Screens.coloringClickedFromMyWorks = true;
        Dialogs.DeactivateAllDialogs();
        Screens.addTextureFromMyWorksClicked = true;
        OpenCurrent();
        Decorating.Activate(true);
        ShowColouringTools(false);
        // The header stands over a picture being customised; the board's percentage bar would sit on top of it.
        ColouringBoard.finishedInPrecentigeGO?.SetActive(false);
        Screens.ActivateHeader(true);
    }

    /// <summary>Start over asks first; see <see cref="RestartConfirmed"/>. Cancelling comes back to this dialog.</summary>
    public void RestartClicked() =>
        Ask(TextIds.StartOverTitle, TextIds.StartOverQuestion, TextIds.StartOver, RestartConfirmed, ReopenDialog);

    /// <summary>
    /// Clears the picture's progress and opens it again; for a few seconds the notice can put the progress back.
    /// </summary>
    public void RestartConfirmed()
    {
        Screens.addTextureFromMyWorksClicked = false;
        Dialogs.DeactivateAllDialogs();
        var gallery = Gallery;
        int category = currentCategory, photo = currentPhoto;
        var before = Catalogue.TakeProgress(category, photo);
        switch (category)
        {
            case CategoryNumbers.CustomPhotos: gallery.ResetCustomPhoto(photo); break;
            case CategoryNumbers.Bonus: gallery.ResetBonusPhoto(photo); break;
            default: gallery.ResetPhoto(category, photo); break;
        }
        Decorating.Activate(false);
        ShowColouringTools(true);
        if (before is not null && before.Started)
            PlayerNotices.ShowUndo(TextIds.PictureStartedOver, () => gallery.RestoreProgress(category, photo, before));
    }

    public void ShareClicked()
    {
        Log.Info("share my works");
        Screens.shareClickedFromMyWorks = true;
        var record = Catalogue.GetPicture(currentCategory, currentPhoto);
        Dialogs.DeactivateAllDialogs();
        Screens.DeactivateAllScreens();
        if (record is not null) Screens.OpenShare(record);
    }

    /// <summary>Delete asks first; see <see cref="DeleteConfirmed"/>. Cancelling comes back to this dialog.</summary>
    public void DeleteClicked() =>
        Ask(TextIds.DeleteTitle, TextIds.DeleteQuestion, TextIds.Delete, DeleteConfirmed, ReopenDialog);

    /// <summary>Deletes the own picture; for a few seconds the notice can bring it back into its old place.</summary>
    public void DeleteConfirmed()
    {
        var gallery = Gallery;
        int photo = currentPhoto;
        var record = Catalogue.GetPicture(CategoryNumbers.CustomPhotos, photo);
        gallery.DeleteCustomPhoto(PictureNames.CustomImagePrefix + photo.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Dialogs.DeactivateAllDialogs();
        if (record is not null)
            PlayerNotices.ShowUndo(TextIds.PictureDeleted, () => gallery.RestoreCustomPhoto(photo, record));
    }

    private void Ask(int title, int question, int confirmLabel, Action confirmed, Action? cancelled) =>
        Confirm.Ask(title, question, confirmLabel, confirmed, cancelled);

    private void ReopenDialog()
    {
        if (tempHolder is null) return;
        Dialogs.ActivateDialog(DialogController.DialogMode.MyWorksChooseActionDialog);
    }

    private void OpenCurrent() => Gallery.OpenStartColoring(Gallery.nameOfImageForColoring);

    private void ShowColouringTools(bool show)
    {
        var board = ColouringBoard;
        board.colorsObject?.SetActive(show);
        board.coloringStuff?.SetActive(show);
    }

    private void ReleasePreview()
    {
        if (preview?.texture is { } t)
        {
            t.Dispose();
            preview.texture = null;
        }
    }
}
