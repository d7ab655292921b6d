using BenchmarkDotNet.Attributes;
using Hueberry.Game.CustomPictures;

namespace Hueberry.Benchmarks;

/// <summary>
/// Fitting one 1280x720 camera frame for the create screen's quad (turned upright, mirrored, centre square cut,
/// kept at 512 pixels a side and pixelated to the grid): the work the stream's reading thread now does for every
/// frame, which the game's frame used to do itself.
/// </summary>
[MemoryDiagnoser]
public class CameraFitBenchmarks
{
    private CameraFrame _frame;

    [GlobalSetup]
    public void Setup()
    {
        var rgb = new byte[1280 * 720 * 3];
        new Random(3).NextBytes(rgb);
        _frame = new CameraFrame(1280, 720, rgb);
    }

    [Benchmark]
    public CameraController.FittedCameraFrame FitFrame() => CameraController.FitFrame(_frame, 0, mirror: true, CameraController.StartGridSize);
}
