using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Host;

namespace Hueberry.Game.Finished;

/// <summary>
/// Saves the finished picture as the screen shows it: the band from 40% to 90% of the screen's height (moved by
/// <see cref="rectT"/>'s local position), written as "saved_photo.png" in the data folder and handed to the host's
/// "SaveImage".
/// </summary>
public sealed class SavePhotoHelper : Component
{
    public const string FileName = "saved_photo.png";

    public static SavePhotoHelper? savePhotoHelper;

    static SavePhotoHelper() => EngineRuntime.RegisterStaticReset(() => savePhotoHelper = null);

    /// <summary>The capture area; its local position offsets the region, in screen pixels.</summary>
    public RectTransform? rectT;

    public int width, height;
    public Texture2D? tex;

    /// <summary>Called once the host was told, with the saved file's path.</summary>
    public Action<string>? saved;

    [NotCopied] private Coroutine? _routine;

    protected override void Awake() => savePhotoHelper = this;

    protected override void OnDestroy()
    {
        if (savePhotoHelper == this) savePhotoHelper = null;
        tex?.Dispose();
    }

    protected override void Start() => ReadScreenSize();

    private void ReadScreenSize()
    {
        width = EngineRuntime.Current?.ScreenWidth ?? 1080;
        height = EngineRuntime.Current?.ScreenHeight ?? 1920;
    }

    public void TakeScreenShotAndSavePhoto()
    {
        if (width <= 0 || height <= 0) ReadScreenSize();
        if (_routine is not null) StopCoroutine(_routine);
        _routine = StartCoroutine(SaveRoutine());
    }

    private IEnumerator SaveRoutine()
    {
        yield return new WaitForEndOfFrame();
        var shot = PictureBand.Read(width, height, rectT);
        _routine = null;
        if (shot is null)
        {
            Log.Warning("nothing on the screen to save yet");
            yield break;
        }
        tex?.Dispose();
        tex = shot;
        if (PictureBand.Write(FileName, shot) is not { } path) yield break;
        yield return null;
        yield return new WaitForEndOfFrame();
        // "Saved" only for a picture that was kept; a failed save has its own notice from the host.
        if (CommunicationController.communicationController?.SaveImage(path) == false) yield break;
        saved?.Invoke(path);
    }
}
