using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hueberry.Engine.Collision;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;

namespace Hueberry.Benchmarks.Engine;

/// <summary>
/// A 150 x 150 board of unit box colliders (22,500) seen by an orthographic camera, as the largest picture
/// has. Target for one cast: 20 microseconds.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Side = 150;
    private readonly ManualClock _clock = new();
    private EngineRuntime _runtime = null!;
    private Camera _camera = null!;
    private Transform _moved = null!;
    private Vector2[] _taps = [];
    private int _next;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(_clock, new ScriptedInputSource());
        var cam = new SceneObject("camera");
        cam.transform.position = new Vector3(Side / 2f, Side / 2f, -10);
        _camera = cam.AddComponent<Camera>();
        _camera.orthographicSize = Side / 2f;
        var board = new SceneObject("board");
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                var cell = new SceneObject($"cell{x},{y}");
                cell.transform.SetParent(board.transform);
                cell.transform.localPosition = new Vector3(x + 0.5f, y + 0.5f, 0);
                cell.AddComponent<BoxCollider>();
            }
        _moved = board.transform.GetChild(Side * Side / 2);
        _runtime.Step();

        // Taps spread over the whole screen, so the casts do not all land in one cached spot.
        var rng = new Random(42);
        _taps = Enumerable.Range(0, 1024)
            .Select(_ => new Vector2((float)rng.NextDouble() * _runtime.ScreenWidth, (float)rng.NextDouble() * _runtime.ScreenHeight))
            .ToArray();
        Physics.Raycast(_camera.ScreenPointToRay(_taps[0]), out _);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public bool OneRaycastAgainst22500Boxes()
    {
        var tap = _taps[_next++ & 1023];
        return Physics.Raycast(_camera.ScreenPointToRay(tap), out _);
    }

    /// <summary>Moving one collider makes the next cast rebuild the grid.</summary>
    [Benchmark]
    public bool RaycastAfterMovingOneBox()
    {
        _flip = !_flip;
        var p = _moved.localPosition;
        _moved.localPosition = new Vector3(p.X, p.Y, _flip ? 0.25f : 0);
        return Physics.Raycast(_camera.ScreenPointToRay(_taps[_next++ & 1023]), out _);
    }
}
