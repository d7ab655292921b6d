namespace Hueberry.Game.Entry;

/// <summary>The game's three scenes, in build order.</summary>
public static class SceneNames
{
    public const string StartScene = "StartScene";
    public const string LoaderScene = "LoaderScene";
    public const string MainScene = "MainScene";
}
