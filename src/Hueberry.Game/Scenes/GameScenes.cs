using Hueberry.Engine.Core;

namespace Hueberry.Game.Scenes;

/// <summary>The game's scenes by name, as the executable registers them.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens first: the services and the loader, which lead to the main scene.</summary>
    public const string FirstScene = StartScene.Name;

    /// <param name="entryFlow">
    /// True for a normal start (start scene, loader, then the main scene, whose remaining thumbnails the loader starts);
    /// false to open the main scene on its own, making its services and thumbnails itself (opening a picture by name).
    /// </param>
    /// <param name="today">the clock the special event is chosen by (the real one unless given)</param>
    /// <param name="orderAddress">the address of a gallery order document fetched at start; empty (the default) keeps the shipped order</param>
    public static void Register(SceneManager scenes, bool entryFlow = true, Func<DateTime>? today = null, string orderAddress = "")
    {
        ArgumentNullException.ThrowIfNull(scenes);
        today ??= () => DateTime.Now;
        StartScene.Register(scenes, today, orderAddress);
        if (!entryFlow) StartScene.CheckSpecialEventsNow(today);
        // The gallery's start is spread over frames as the build is; the loader stays up until it is done.
        // The board's cells are made beside the background thumbnails, each within its own share of a frame.
        var options = new MainSceneOptions
        {
            StartBackgroundThumbnails = !entryFlow,
            GalleryStartBudgetMilliseconds = MainSceneBuilder.FrameBudget.TotalMilliseconds,
            CellPoolBudgetMilliseconds = 3,
        };
        // Built a part at a time behind the loader, which keeps animating.
        scenes.Register(MainScene.Name, _ => MainSceneBuilder.BuildInSteps(options), MainSceneBuilder.FrameBudget);
    }
}
