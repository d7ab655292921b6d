using Hueberry.Engine.Core;
using Hueberry.Engine.Input;

namespace Hueberry.Engine.Tests.Core;

/// <summary>A runtime on a manual clock with scripted input; frames advance by a fixed step.</summary>
public sealed class Headless : IDisposable
{
    public Headless(double frameSeconds = 0.1)
    {
        FrameSeconds = frameSeconds;
        Runtime = new EngineRuntime(Clock, Input) { ThrowOnCallbackException = true };
        Journal.Clear();
    }

    public ManualClock Clock { get; } = new();
    public ScriptedInputSource Input { get; } = new();
    public EngineRuntime Runtime { get; }
    public double FrameSeconds { get; }

    /// <summary>Advances the clock by one frame step and runs the frame, as many times as asked.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            Runtime.Step();
        }
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Journal.Clear();
    }
}
