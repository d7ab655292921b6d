namespace Hueberry.Game.Scenes;

/// <summary>The check a builder runs once its scene is built: every link between the screens is set.</summary>
public static class SceneLinks
{
    /// <summary>Throws, naming every link left unset, when any is.</summary>
    public static void Require(string scene, params (string Name, object? Value)[] links)
    {
        ArgumentNullException.ThrowIfNull(links);
        var missing = links.Where(l => l.Value is null).Select(l => l.Name).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException($"the {scene} was built with links left unset: {string.Join(", ", missing)}");
    }
}
