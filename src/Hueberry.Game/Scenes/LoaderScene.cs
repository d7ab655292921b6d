using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Entry;

namespace Hueberry.Game.Scenes;

/// <summary>The scene shown under the loader while the main scene loads; it starts that load as soon as it is up.</summary>
public static class LoaderScene
{
    public const string Name = SceneNames.LoaderScene;

    public static void Build(Scene scene)
    {
        // The same colour as the overlay, so nothing flashes between the scenes.
        var canvas = UI.Canvas("LoaderSceneCanvas", fillsLandscape: true);
        UI.Panel(canvas, "Background").Stretch().Image(StartSceneLoader.Background, raycastTarget: false);
        new SceneObject("LoadingSceneController").AddComponent<LoadingSceneController>();
    }
}
