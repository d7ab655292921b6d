using BenchmarkDotNet.Attributes;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;

namespace Hueberry.Benchmarks.Engine;

/// <summary>The yardstick: one whole frame of an empty scene on a manual clock, with nothing drawn.</summary>
[MemoryDiagnoser]
public class EmptyFrameBenchmarks
{
    private readonly ManualClock _clock = new();
    private EngineRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(_clock, new ScriptedInputSource());
        _runtime.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void EmptyFrame()
    {
        _clock.Advance(1.0 / 60);
        _runtime.Step();
    }
}
