namespace Hueberry.Engine.Core;

/// <summary>Frame timing, read by game code. Advanced once per frame by the runtime.</summary>
public static class Time
{
    /// <summary>Scaled seconds since the game started, at the start of this frame.</summary>
    public static float time { get; private set; }

    public static float deltaTime { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static int frameCount { get; private set; }
    public static float timeScale { get; set; } = 1f;

    /// <summary>The longest step one frame may take, so a stall does not fast-forward animations.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Real seconds since start, read from the clock now (not frame-locked).</summary>
    public static float realtimeSinceStartup => (float)(Clock?.Now ?? 0);

    internal static IClock? Clock { get; set; }

    internal static double Time64 { get; private set; }
    internal static double UnscaledTime64 { get; private set; }

    private static double _lastReal = double.NaN;

    internal static void BeginFrame()
    {
        double now = Clock?.Now ?? 0;
        double dt = double.IsNaN(_lastReal) ? 0 : Math.Clamp(now - _lastReal, 0, maximumDeltaTime);
        _lastReal = now;
        unscaledDeltaTime = (float)dt;
        deltaTime = (float)(dt * timeScale);
        UnscaledTime64 += dt;
        Time64 += dt * timeScale;
        unscaledTime = (float)UnscaledTime64;
        time = (float)Time64;
        frameCount++;
    }

    internal static void Reset()
    {
        time = deltaTime = unscaledTime = unscaledDeltaTime = 0;
        Time64 = UnscaledTime64 = 0;
        frameCount = 0;
        timeScale = 1f;
        maximumDeltaTime = 1f / 3f;
        _lastReal = double.NaN;
        Clock = null;
    }
}
