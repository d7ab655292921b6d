using System.Collections;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>Fails in the callbacks it is told to, to check that one broken component does not stop the game.</summary>
public sealed class Thrower : Component
{
    public bool InStart, InUpdate, InLateUpdate;

    protected internal override void Start() { if (InStart) throw new InvalidOperationException("start broke"); }
    protected internal override void Update() { if (InUpdate) throw new InvalidOperationException("update broke"); }
    protected internal override void LateUpdate() { if (InLateUpdate) throw new InvalidOperationException("late broke"); }

    public IEnumerator BreaksOnSecondFrame()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }
}
