using Hueberry.Engine.Core;

namespace Hueberry.Game.Scenes;

/// <summary>The game's scenes by name, as the executable registers them.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens first (the main scene until the loader scene exists).</summary>
    public const string FirstScene = MainScene.Name;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(MainScene.Name, MainSceneBuilder.Build);
    }
}
