namespace Hueberry.Engine.Core;

/// <summary>A set of root objects loaded together.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }

    /// <summary>True once the scene is activated: only then do its objects get callbacks, updates and drawing.</summary>
    public bool isLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> GetRootGameObjects() => Roots.ToArray();

    internal void AddRoot(SceneObject o)
    {
        o.scene = this;
        Roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        Roots.Remove(o);
        if (o.scene == this) o.scene = null;
    }

    public override string ToString() => $"Scene '{name}'";
}
