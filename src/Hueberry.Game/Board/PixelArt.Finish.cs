using System.Collections;
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Audio;
using Hueberry.Game.Host;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Board;

// The finish of a picture, the continue button, saving and the banner.
public sealed partial class PixelArt
{
    public const string NUMBER_OF_FINISHED_PHOTOS = PrefsKeys.NUMBER_OF_FINISHED_PHOTOS;

    public SceneObject? continueButtonOnFinieshedColoring;
    public SceneObject[] fireworks = [];

    /// <summary>The name of a firework's burst, its part shown once the firework is.</summary>
    public const string FireworkBurst = "Burst";
    public int numberOfFinishedPhotos;
    public int[] numberOfPhotosForLog = [1, 2, 5, 10, 20, 30, 50, 100];
    public string[] numberOfPhotosForLogToString = ["one", "two", "five", "ten", "twenty", "thirty", "fifty", "hundred"];

    public void FinishPhoto()
    {
        var bridge = CommunicationController.communicationController;
        bridge?.CheckVideoAds();
        blockPanAndZoom = true;
        numberOfFinishedPhotos = Prefs.GetInt(NUMBER_OF_FINISHED_PHOTOS, 0) + 1;
        Prefs.SetInt(NUMBER_OF_FINISHED_PHOTOS, numberOfFinishedPhotos);
        Prefs.Save();
        var input = ColoringControl.coloringControl;
        input?.FadeZoomAndPanWhenFinished();
        input?.SetPanCameraOrthographicSizeForShare(3);
        var screens = Screens;
        if (screens.AddTextureFromMyWorksClicked)
        {
            screens.ShowHeader(true);
            // The header takes the place of the board's own bar.
            finishedInPrecentigeGO?.SetActive(false);
        }
        else
        {
            LogNumberOfFinishedPhotosOnExternalServices(numberOfFinishedPhotos);
            ActivateFireWork(true);
            Invoke(nameof(EnableFinishDialog), 3f);
            StartCoroutine(PixelAnimation());
        }
        coloringStuff?.SetActive(false);
        colorsObject?.SetActive(false);
        screens.AddTextureFromMyWorksClicked = false;
        CloseBottomBanner();
    }

    public void LogNumberOfFinishedPhotosOnExternalServices(int numberOfFinPhotos)
    {
        var bridge = CommunicationController.communicationController;
        if (bridge is null) return;
        for (int i = 0; i < numberOfPhotosForLog.Length; i++)
        {
            if (numberOfFinPhotos != numberOfPhotosForLog[i]) continue;
            string e = numberOfPhotosForLogToString[i] + "_coloring_pages_complited";
            bridge.LogEventUsingFirebase(e);
            bridge.LogEventUsingAppsFluyer(e);
        }
        bridge.LogEventUsingFirebase((catalogue?.GetPictureName(currentCategory, currentImage) ?? "") + "_completed");
    }

    public void ActivateFireWork(bool activate)
    {
        if (activate)
        {
            SoundController.Stop(SoundController.SOUND_IDS.BACKGROUND_LOOP);
            StartCoroutine(PlayFirework());
            return;
        }
        foreach (var f in fireworks) f.SetActive(false);
        SoundController.Play(SoundController.SOUND_IDS.BACKGROUND_LOOP);
    }

    private IEnumerator PlayFirework()
    {
        foreach (var f in fireworks)
        {
            f.SetActive(true);
            f.transform.Find(FireworkBurst)?.gameObject.SetActive(true);
            SoundController.Play(SoundController.SOUND_IDS.FIREWORKS);
            yield return new WaitForSeconds(0.2f);
        }
    }

    public void EnableFinishDialog()
    {
        continueButtonOnFinieshedColoring?.SetActive(true);
        photoIsFinished = true;
    }

    /// <summary>The finish wave: one column per frame from the left, each cell shrinking for 2 s.</summary>
    public IEnumerator PixelAnimation()
    {
        int w = fieldMatrix.GetLength(0), h = fieldMatrix.GetLength(1);
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) fieldMatrix[x, y]?.Animate();
            yield return null;
        }
    }

    public void ContinueButtonOnFinieshedColoringClicked()
    {
        Screens.ShowHeader(true);
        finishedInPrecentigeGO?.SetActive(false);
        continueButtonOnFinieshedColoring?.SetActive(false);
        photoIsFinished = false;
        ActivateFireWork(false);
        numberOfFinishedPhotos = Prefs.GetInt(NUMBER_OF_FINISHED_PHOTOS, 0);
        FinishedActions.Activate(true);
        if (numberOfFinishedPhotos == 1) CommunicationController.communicationController?.AskUserForReview();
    }

    /// <summary>
    /// Closing during the celebration or while the continue button waits: the pending button must not turn up over
    /// the next picture, the fireworks stop and the music they silenced comes back.
    /// </summary>
    private void LeaveFinishView()
    {
        CancelInvoke(nameof(EnableFinishDialog));
        continueButtonOnFinieshedColoring?.SetActive(false);
        photoIsFinished = false;
        if (fireworks.Any(f => f.activeSelf)) ActivateFireWork(false);
    }

    /// <summary>Writes the record back into its slot and saves its whole category.</summary>
    public void SaveCurrentProgress()
    {
        if (holder is null) return;
        // A record on the board came from the catalogue; without one the progress would be lost without a word.
        var pictures = catalogue ?? throw new InvalidOperationException("the board has no catalogue to save the picture in");
        pictures.SaveProgress(currentCategory, currentImage, holder);
        SaveColouringOrder();
        Prefs.Save();
        Screens.SaveReminderPicture(holder);
    }

    public void StartShare()
    {
        if (holder is not null) Screens.Share(holder);
    }

    public void CloseBottomBanner()
    {
        SetColoringObjectPositionToDefault();
        var bridge = CommunicationController.communicationController;
        bridge?.CloseRegularBannerIfNeeded();
        bridge?.SetBottomBannerAllowedToShow(false);
    }

    /// <summary>Whether the host's bottom banner is up, so the controls stand above it whichever way they are laid out.</summary>
    public bool bannerRaised;

    private static bool InLandscape => EngineRuntime.Current is { } rt && BoardLayout.IsLandscape(rt.ScreenWidth, rt.ScreenHeight);

    /// <summary>The host shows its bottom banner: palette and power-ups move up, the power-ups get a touch blocker.</summary>
    public void SetColoringObjectPositionWhenNativeAdisActive()
    {
        bannerRaised = true;
        BoardLayout.PlaceControls(colorsObject?.rectTransform, powerUpsRT, InLandscape, banner: true);
        ColoringControl.coloringControl?.SetColiderBlockViibilityWhennativeAdisActive(true);
    }

    public void SetColoringObjectPositionToDefault()
    {
        bannerRaised = false;
        BoardLayout.PlaceControls(colorsObject?.rectTransform, powerUpsRT, InLandscape, banner: false);
        ColoringControl.coloringControl?.SetColiderBlockViibilityWhennativeAdisActive(false);
    }
}
