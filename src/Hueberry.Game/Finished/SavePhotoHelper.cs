using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Board;
using Hueberry.Game.Host;

namespace Hueberry.Game.Finished;

/// <summary>
/// Saves the finished picture on the board as an image drawn from the picture itself, with the decorations chosen
/// for it (<see cref="PictureImage"/>): written as "saved_photo.png" in the data folder and handed to the host's
/// "SaveImage" a frame later.
/// </summary>
public sealed class SavePhotoHelper : Component
{
    public const string FileName = "saved_photo.png";

    public static SavePhotoHelper? savePhotoHelper;

    static SavePhotoHelper() => EngineRuntime.RegisterStaticReset(() => savePhotoHelper = null);

    /// <summary>The last saved image.</summary>
    public Texture2D? tex;

    /// <summary>Called once the host was told, with the saved file's path.</summary>
    public Action<string>? saved;

    /// <summary>The board whose picture is saved, set by the colouring screen's builder.</summary>
    [NotCopied] public PixelArt? board;

    [NotCopied] private Coroutine? _routine;

    protected override void Awake() => savePhotoHelper = this;

    protected override void OnDestroy()
    {
        if (savePhotoHelper == this) savePhotoHelper = null;
        tex?.Dispose();
    }

    /// <summary>Saves the board's picture (the name is the host's: the image is drawn, not taken from the screen).</summary>
    public void TakeScreenShotAndSavePhoto()
    {
        if (_routine is not null) StopCoroutine(_routine);
        _routine = StartCoroutine(SaveRoutine());
    }

    private IEnumerator SaveRoutine()
    {
        yield return new WaitForEndOfFrame();
        _routine = null;
        if ((board ?? throw BoardWiring.Missing(nameof(SavePhotoHelper), nameof(board))).holder is not { } picture)
        {
            Log.Warning("there is no picture on the board to save");
            yield break;
        }
        tex?.Dispose();
        tex = PictureImage.RenderDecorated(picture);
        if (PictureFile.Write(FileName, tex) is not { } path) yield break;
        yield return null;
        yield return new WaitForEndOfFrame();
        // The host may say it could not save (a full disk, a folder it may not write): it has told the player then.
        if (CommunicationController.communicationController?.SaveImage(path) == false) yield break;
        saved?.Invoke(path);
    }
}
