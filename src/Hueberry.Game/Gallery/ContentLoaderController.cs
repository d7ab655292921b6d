using System.Collections;
using System.Runtime;
using Hueberry.Engine.Core;
using Hueberry.Game.Content;

namespace Hueberry.Game.Gallery;

/// <summary>Renders the thumbnails the gallery's start left out: one routine per category, one thumbnail per frame each.</summary>
public sealed class ContentLoaderController : Component
{
    public static ContentLoaderController? contentLoaderController;

    static ContentLoaderController() => EngineRuntime.RegisterStaticReset(() => contentLoaderController = null);

    public int numberOfImagesToLoaadOnEntry = 4;

    /// <summary>Routines still rendering; the gallery is complete when it drops to zero.</summary>
    public int runningRoutines { get; private set; }

    private GCLatencyMode _latencyBefore = GCLatencyMode.Interactive;

    protected override void Awake() => contentLoaderController = this;

    protected override void OnDestroy()
    {
        if (contentLoaderController == this) contentLoaderController = null;
        // Routines cut short by a scene change never reach their end, where the collector's mode is put back.
        if (runningRoutines > 0) GCSettings.LatencyMode = _latencyBefore;
        runningRoutines = 0;
    }

    /// <summary>Called once the main scene is up and the loader has gone.</summary>
    public void LoadRestOfContentAfterEntryInApp()
    {
        var gallery = AllCategoriesController.allCategoriesController ?? throw new InvalidOperationException("there is no gallery to fill");
        int count = gallery.categories.Length;
        int last = gallery.IsEventActive ? count - 1 : count - 2;
        // A scene without category sections still fills the ten built-in ones.
        if (count == 0) last = CategoryNumbers.BuiltIn - 1;
        for (int i = 0; i <= last; i++) StartCoroutine(LoadRestOfCategoriesContent(i));
    }

    public IEnumerator LoadRestOfCategoriesContent(int i)
    {
        // Hundreds of thumbnails are made while the player already scrolls; a blocking full collection
        // would stall a frame, so those wait until the routines are done.
        if (runningRoutines++ == 0)
        {
            _latencyBefore = GCSettings.LatencyMode;
            GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        }
        try
        {
            yield return new WaitForSeconds(0.1f);
            var gallery = AllCategoriesController.allCategoriesController;
            var list = gallery?.catalogue.GetHolder(i)?.newHolder;
            if (gallery is null || list is null) yield break;
            // The event's pictures have no display order of their own.
            var order = gallery.orderChangeSettings;
            for (int p = numberOfImagesToLoaadOnEntry; p < list.Length; p++)
            {
                int j = i == CategoryNumbers.Special ? p : order.GetIndex(i, p);
                // An order list that names a picture twice must not give it two tiles.
                if (j >= 0 && j < list.Length && list[j] is { } picture
                    && (gallery.List(i) is not { } shown || AllCategoriesController.FindChild(shown, gallery.catalogue.GetPictureName(i, j)) is null))
                    gallery.GeneratePhoto(picture, i, j);
                yield return new WaitForEndOfFrame();
            }
            yield return new WaitForSeconds(2f);
        }
        finally
        {
            if (--runningRoutines == 0) GCSettings.LatencyMode = _latencyBefore;
        }
    }
}
