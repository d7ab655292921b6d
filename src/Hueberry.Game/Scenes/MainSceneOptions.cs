using Hueberry.Game.Gallery;

namespace Hueberry.Game.Scenes;

/// <summary>How the main scene is built: the board's pool, the running special event, and whether it renders the rest of the thumbnails itself.</summary>
public sealed record MainSceneOptions
{
    public int PoolSize { get; init; } = 2000;

    public GallerySpecialEvent? SpecialEvent { get; init; }

    /// <summary>Start the background thumbnail routines once the gallery is up (the loader does it once it exists).</summary>
    public bool StartBackgroundThumbnails { get; init; } = true;

    /// <summary>The clock of the bonus schedule (local time); the real one unless set.</summary>
    public Func<DateTime>? Now { get; init; }

    /// <summary>
    /// How long the gallery's start may take of a frame, in milliseconds (see
    /// <see cref="AllCategoriesController.startBudgetMilliseconds"/>); 0 starts it all in its first frame.
    /// </summary>
    public double GalleryStartBudgetMilliseconds { get; init; }

    /// <summary>How long the board's cell pool may grow in one frame, in milliseconds; 0 grows it by a fixed batch a frame.</summary>
    public double CellPoolBudgetMilliseconds { get; init; }

    /// <summary>Create the file service, host bridge, sound and texts when no earlier scene has.</summary>
    public bool CreateServices { get; init; } = true;
}
