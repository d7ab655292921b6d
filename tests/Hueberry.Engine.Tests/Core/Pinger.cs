using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>Target of named delayed calls; notes each call with the frame and scaled time it ran at.</summary>
public sealed class Pinger : Component
{
    public void Ping() => Journal.Add($"ping@{Time.frameCount}");

    public void Pong() => Journal.Add($"pong@{Time.frameCount}");

    protected internal override void Update() => Journal.Add($"update@{Time.frameCount}");

    protected internal override void LateUpdate() => Journal.Add($"late@{Time.frameCount}");
}
