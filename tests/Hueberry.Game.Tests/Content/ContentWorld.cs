/*
 * Gives a test a running engine with its own temp folders and a clock that moves only when the
 * test steps it. The constructor changes process-wide state (data folder, resources root,
 * settings, log output) and Dispose resets it, so two instances must not overlap; OrderAssetTests
 * joins the GameStaticsCollection for this reason. In between, a test steps frames and searches
 * the captured log lines.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

/// <summary>A headless runtime with its own empty data folder and resources folder, and the log captured.</summary>
internal sealed class ContentWorld : IDisposable
{
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the same delegate.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before it
    /// is switched off.
    /// </summary>
    private readonly bool _echo = Log.EchoToConsole;

    /// <summary>
    /// With ownResources false the resources root is left alone, so a test can read the shipped
    /// resources.
    /// </summary>
    public ContentWorld(bool ownResources = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "hueberry-content-" + Guid.NewGuid().ToString("N")[..10]);
        DataPath = Path.Combine(Root, "data");
        ResourcesPath = Path.Combine(Root, "resources");
        Directory.CreateDirectory(DataPath);
        Directory.CreateDirectory(ResourcesPath);
        Runtime = new EngineRuntime(_clock) { ThrowOnCallbackException = true };
        DataFolder.Override(DataPath);
        if (ownResources) Engine.Storage.Resources.Root = ResourcesPath;
        Prefs.DeleteAll();
        // The lock pairs with the one in Logged, as background work may log while a test searches
        // the list.
        _listener = (level, line) => { lock (Lines) Lines.Add((level, line)); };
        Log.EchoToConsole = false;
        Log.LineWritten += _listener;
    }

    public string Root { get; }
    public string DataPath { get; }
    public string ResourcesPath { get; }
    public EngineRuntime Runtime { get; }
    public List<(LogLevel Level, string Line)> Lines { get; } = [];

    public Utils MakeUtils() => new SceneObject("Utils").AddComponent<Utils>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock moves first, so the frame sees 1/60 s gone by.
            _clock.Advance(1 / 60.0);
            Runtime.Step();
        }
    }

    /// <summary>Steps frames until the condition holds, giving background work real time to finish.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 15)
    {
        // The limit is real time, while each pass advances game time by just 1/60 s. A condition
        // that already holds costs no frame.
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
            Step();
            Thread.Sleep(2);
        }
    }

    public bool Logged(LogLevel level, string part)
    {
        lock (Lines) return Lines.Any(l => l.Level == level && l.Line.Contains(part, StringComparison.Ordinal));
    }

    public void AddResource(string fileName, byte[] bytes) => File.WriteAllBytes(Path.Combine(ResourcesPath, fileName), bytes);

    public void Dispose()
    {
        Log.LineWritten -= _listener;
        Log.EchoToConsole = _echo;
        Runtime.Shutdown();
        Prefs.DeleteAll();
        DataFolder.Override(null);
        Engine.Storage.Resources.Root = null!;
        Network.ForcedReachability = null;
        // A file still held open leaves the temp folder behind instead of failing the test.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
