using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>An updating component that allocates nothing itself, for measuring what the frame loop allocates.</summary>
public sealed class Quiet : Component
{
    public int Updates;
    public bool Pinged;

    public void Ping() => Pinged = true;

    protected internal override void Update() => Updates++;
}
