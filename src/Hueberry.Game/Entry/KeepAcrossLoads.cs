using Hueberry.Engine.Core;

namespace Hueberry.Game.Entry;

/// <summary>Keeps its root object across scene loads (for services that do not do so themselves).</summary>
public sealed class KeepAcrossLoads : Component
{
    protected override void Awake()
    {
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
    }
}
