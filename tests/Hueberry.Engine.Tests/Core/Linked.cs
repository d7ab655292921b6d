using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>A component holding references of every kind the copier has to remap or share.</summary>
public sealed class Linked : Component
{
    public SceneObject? Target;
    public Probe? Other;
    public Transform? Anchor;
    public List<SceneObject> Items = new();
    public SceneObject[] Array = [];
    public SceneObject? Outside;
    public object? Shared;
    public int Number;
}
