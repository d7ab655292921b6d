using BenchmarkDotNet.Attributes;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Game.Board;
using Hueberry.Game.Scenes;

namespace Hueberry.Benchmarks.Board;

/// <summary>Opening a 150x150 picture onto the pooled board, and colouring one cell through the rules.</summary>
[MemoryDiagnoser]
public class BoardOperationBenchmarks
{
    private const int CellsPerInvoke = 2000;
    private readonly ManualClock _clock = new();
    private EngineRuntime _runtime = null!;
    private ColoringScreen _screen = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(_clock, new ScriptedInputSource());
        _screen = ColoringScreenBuilder.Build(2000);
        _screen.Board.catalogue = BenchCatalogue.Of(BenchCatalogue.Rings(150));
        // Open once so the pool has grown to the picture: later openings take cells from it.
        _screen.Controller.OpenPicture(0, 0);
        _clock.Advance(1.0 / 60);
        _runtime.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void OpenPicture150()
    {
        var record = _screen.Board.holder!;
        Array.Clear(record.isColored);
        record.isStarted = record.isFinished = false;
        // Off the board before it closes, so that closing measures the board, not writing the category to the disk.
        _screen.Board.holder = null;
        _screen.Controller.ActivateScreen(false);
        _screen.Controller.ActivateScreen(true);
    }

    [IterationSetup(Target = nameof(ColourOneCell))]
    public void Reopen()
    {
        OpenPicture150();
        _next = 0;
    }

    [Benchmark(OperationsPerInvoke = CellsPerInvoke)]
    [InvocationCount(1)]
    public void ColourOneCell()
    {
        var board = _screen.Board;
        for (int i = 0; i < CellsPerInvoke; i++, _next++)
        {
            var cell = board.fieldMatrix[_next / 150, _next % 150]!;
            board.ColorFieldWith(cell, cell.numberOfField);
        }
    }
}
