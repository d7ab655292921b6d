using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Reminders;

/// <summary>
/// Draws the reminder's image each time the board saves its picture: a pixel per cell, only coloured cells in
/// colour (the thumbnail rule), written as "photoForNotif.png" in the data folder. Its path is stored for the
/// reminders once the file is there; a failed write keeps the last path.
/// </summary>
public sealed class SavePhotoForNotificationHelper : Component
{
    public const string FileName = "photoForNotif.png";

    public static SavePhotoForNotificationHelper? savePhotoForNotifHelper;

    static SavePhotoForNotificationHelper() => EngineRuntime.RegisterStaticReset(() => savePhotoForNotifHelper = null);

    /// <summary>The record last drawn.</summary>
    public PixelArtPhotoHolder? holder;

    /// <summary>The image being drawn.</summary>
    public Engine.Rendering.Texture2D? tempTex;

    protected override void Awake() => Register();

    protected override void Start() => Register();

    private void Register() => savePhotoForNotifHelper = this;

    protected override void OnDestroy()
    {
        if (savePhotoForNotifHelper == this) savePhotoForNotifHelper = null;
        tempTex?.Dispose();
    }

    public static string GenerateSavedPhotoTempImagePath() => Path.Combine(DataFolder.Path, FileName);

    public void SavePhotoForNotification(PixelArtPhotoHolder record)
    {
        ArgumentNullException.ThrowIfNull(record);
        holder = record;
        if (isActiveAndEnabled)
        {
            StartCoroutine(SaveRoutine(record));
            return;
        }
        // The screen that carries this helper is gone (the board outlived the gallery): write the picture now,
        // so the reminder still shows the latest progress.
        var routine = SaveRoutine(record);
        while (routine.MoveNext()) { }
    }

    private IEnumerator SaveRoutine(PixelArtPhotoHolder record)
    {
        string path = GenerateSavedPhotoTempImagePath();
        tempTex?.Dispose();
        tempTex = Thumbnail.Render(record, out _, out _);
        try
        {
            AtomicFile.WriteAllBytes(path, ImageCodec.Default.EncodePng(tempTex));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the reminder's picture could not be written to {path}: {e.Message}");
            yield break;
        }
        yield return new WaitForEndOfFrame();
        Prefs.SetString(PrefsKeys.PATH_FOR_NOTF_LARGE_PHOTO, path);
        Prefs.Save();
    }
}
