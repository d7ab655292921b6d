namespace Hueberry.Engine.Core;

/// <summary>A scene load that runs over several frames; yield it from a routine to wait for it.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    /// <summary>0..0.9 while building, 1 once the scene is active (0.9 means built and waiting for activation).</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the built scene waits at 0.9 until it is set true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>True when a newer load replaced this one before it finished; the scene was not shown.</summary>
    public bool cancelled { get; private set; }

    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    internal void Cancel()
    {
        cancelled = true;
        isDone = true;
        completed?.Invoke(this);
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
