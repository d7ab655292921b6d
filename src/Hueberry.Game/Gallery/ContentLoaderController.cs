using System.Collections;
using System.Diagnostics;
using System.Runtime;
using Hueberry.Engine.Core;
using Hueberry.Game.Content;

namespace Hueberry.Game.Gallery;

/// <summary>
/// Renders the thumbnails the gallery's start left out: one routine per category, each making at most one thumbnail a
/// frame, and all of them together no more than fits in the frame's budget. They are made once the frame has been
/// drawn, while the rasteriser is still filling it, so their time overlaps its time instead of adding to it.
/// </summary>
public sealed class ContentLoaderController : Component
{
    public int numberOfImagesToLoaadOnEntry = 4;

    // The routines wait for the end of a frame every frame: one wait serves them all (it holds nothing).
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Routines still rendering; the gallery is complete when it drops to zero.</summary>
    public int runningRoutines { get; private set; }

    /// <summary>
    /// How much of a frame the routines may spend on thumbnails together, in milliseconds: the next waits for another
    /// frame unless it fits beside the last one made. One is always made in a frame, so the gallery still fills.
    /// </summary>
    public double frameBudgetMilliseconds = 6;

    /// <summary>The gallery whose lists are filled, set by the scene's builder.</summary>
    [NotCopied] public AllCategoriesController? gallery;

    private AllCategoriesController Gallery => gallery ?? throw UnsetLink.Error("ContentLoaderController", "gallery");

    private GCLatencyMode _latencyBefore = GCLatencyMode.Interactive;
    private int _budgetFrame = -1;
    private long _budgetStart;
    private TimeSpan _lastThumbnail;

    protected override void OnDestroy()
    {
        // Routines cut short by a scene change never reach their end, where the collector's mode is put back.
        if (runningRoutines > 0) GCSettings.LatencyMode = _latencyBefore;
        runningRoutines = 0;
    }

    /// <summary>Called once the main scene is up and the loader has gone.</summary>
    public void LoadRestOfContentAfterEntryInApp()
    {
        var gallery = Gallery;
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
            var gallery = Gallery;
            var list = gallery.catalogue.GetHolder(i)?.newHolder;
            if (list is null) yield break;
            // The event's pictures have no display order of their own.
            var order = gallery.orderChangeSettings;
            yield return EndOfFrame;
            for (int p = numberOfImagesToLoaadOnEntry; p < list.Length; p++)
            {
                int j = i == CategoryNumbers.Special ? p : order.GetIndex(i, p);
                // An order list that names a picture twice must not give it two tiles.
                if (j >= 0 && j < list.Length && list[j] is { } picture
                    && (gallery.List(i) is not { } shown || AllCategoriesController.FindChild(shown, gallery.catalogue.GetPictureName(i, j)) is null))
                {
                    while (!FitsThisFrame()) yield return EndOfFrame;
                    long start = Stopwatch.GetTimestamp();
                    gallery.GeneratePhoto(picture, i, j);
                    _lastThumbnail = Stopwatch.GetElapsedTime(start);
                }
                yield return EndOfFrame;
            }
            yield return new WaitForSeconds(2f);
        }
        finally
        {
            if (--runningRoutines == 0) GCSettings.LatencyMode = _latencyBefore;
        }
    }

    /// <summary>Whether another thumbnail fits in this frame's share (the first of a frame always does).</summary>
    private bool FitsThisFrame()
    {
        if (Time.frameCount != _budgetFrame)
        {
            _budgetFrame = Time.frameCount;
            _budgetStart = Stopwatch.GetTimestamp();
            return true;
        }
        return (Stopwatch.GetElapsedTime(_budgetStart) + _lastThumbnail).TotalMilliseconds <= frameBudgetMilliseconds;
    }
}
