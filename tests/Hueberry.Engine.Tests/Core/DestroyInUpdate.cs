using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>Destroys its victim during its first Update.</summary>
public sealed class DestroyInUpdate : Component
{
    public SceneObject? Victim;

    protected internal override void Update()
    {
        if (Victim is null) return;
        Destroy(Victim);
        Victim = null;
    }
}
