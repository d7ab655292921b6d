using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Storage;

/// <summary>
/// Stored settings: string-keyed integers and strings kept across runs in "settings.json" in the data folder.
/// Changes live in memory until <see cref="Save"/>; the file is replaced atomically and keeps its last good copy
/// as "settings.json.bak", which takes its place when the file cannot be read.
/// </summary>
public static class Prefs
{
    public const string FileName = "settings.json";

    private static Dictionary<string, object>? _values;
    private static bool _dirty;

    private static Dictionary<string, object> Values => _values ??= Load();

    /// <summary>What the load of the settings file found (it loads on first use; asking loads it).</summary>
    public static SavedFileReport LoadReport
    {
        get
        {
            _ = Values;
            return _loadReport!;
        }
    }

    private static SavedFileReport? _loadReport;

    /// <summary>Raised when a save could not be written (the values stay in memory and the next save tries again).</summary>
    public static event Action<Exception>? SaveFailed;

    /// <summary>Raised when a save succeeded after an earlier one had failed.</summary>
    public static event Action? SaveRecovered;

    private static bool _lastSaveFailed;

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        Values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the settings file when anything changed since the last save.</summary>
    public static void Save()
    {
        // A write still under way on the writer thread goes first, so the file never goes back to older values.
        WaitForBackgroundSave();
        RaiseBackgroundOutcome();
        if (!_dirty || _values is null) return;
        string path = DataFolder.Resolve(FileName);
        byte[] bytes = Serialise(_values);
        try
        {
            BackedUpFile.Write(path, bytes, IsReadable);
            _dirty = false;
            Saved();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(path, e);
        }
    }

    /// <summary>
    /// Saves like <see cref="Save"/>, but the file is written on a thread of its own: the values are taken now, and
    /// the frame does not wait for the disk (writing and syncing the file and its copy takes tens of milliseconds on a
    /// slow disk). Saves run in the order they were asked for; a failure is reported on the game's thread by the next
    /// frame (<see cref="RaiseBackgroundOutcome"/>), and the values are written again by the next save.
    /// </summary>
    public static void SaveInBackground()
    {
        RaiseBackgroundOutcome();
        if (!_dirty || _values is null) return;
        string path = DataFolder.Resolve(FileName);
        // A copy of the values is all the game's thread pays for: the writer turns it into text.
        var values = _values.ToArray();
        _dirty = false;
        Writer.Run(() =>
        {
            try
            {
                BackedUpFile.Write(path, Serialise(values), IsReadable);
                lock (WriterLock) (_outcome, _outcomeWaiting) = (_outcome ?? Outcome.Saved, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (WriterLock) (_outcome, _failure, _failedPath, _outcomeWaiting) = (Outcome.Failed, e, path, true);
            }
        });
    }

    /// <summary>Waits until every save handed to the writer thread is on disk (or has failed).</summary>
    public static void WaitForBackgroundSave() => Writer.Wait();

    /// <summary>
    /// Tells, on the calling (game) thread, how the writer thread's saves went since last asked: a failure marks the
    /// values unsaved again and raises <see cref="SaveFailed"/>; a success after a failure raises <see cref="SaveRecovered"/>.
    /// The runtime asks once a frame.
    /// </summary>
    public static void RaiseBackgroundOutcome()
    {
        if (!_outcomeWaiting) return;
        Outcome? outcome;
        Exception? failure;
        string? path;
        lock (WriterLock)
        {
            (outcome, failure, path) = (_outcome, _failure, _failedPath);
            (_outcome, _failure, _failedPath, _outcomeWaiting) = (null, null, null, false);
        }
        if (outcome == Outcome.Failed)
        {
            _dirty = true;
            Failed(path!, failure!);
        }
        else if (outcome == Outcome.Saved) Saved();
    }

    private enum Outcome { Saved, Failed }

    private static readonly object WriterLock = new();
    private static readonly InOrder Writer = new();
    // The writer thread's outcome not yet told (a failure outweighs a later success until it is told), under the lock;
    // the flag lets the once-a-frame check skip the lock.
    private static Outcome? _outcome;
    private static volatile bool _outcomeWaiting;
    private static Exception? _failure;
    private static string? _failedPath;

    private static byte[] Serialise(IEnumerable<KeyValuePair<string, object>> values)
    {
        var root = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static void Saved()
    {
        if (!_lastSaveFailed) return;
        _lastSaveFailed = false;
        Log.Info("the settings were saved again");
        SaveRecovered?.Invoke();
    }

    // A full or read-only disk must not stop the game; the values stay in memory and the next save retries.
    private static void Failed(string path, Exception e)
    {
        _lastSaveFailed = true;
        Log.Error($"cannot save the settings to {path}: {e.Message}");
        SaveFailed?.Invoke(e);
    }

    /// <summary>Forgets the in-memory copy so the next read loads the file again (a restart, in tests).</summary>
    internal static void Reset()
    {
        WaitForBackgroundSave();
        lock (WriterLock) (_outcome, _failure, _failedPath, _outcomeWaiting) = (null, null, null, false);
        _values = null;
        _dirty = false;
        _loadReport = null;
        _lastSaveFailed = false;
        SaveFailed = null;
        SaveRecovered = null;
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        _dirty = true;
    }

    private static Dictionary<string, object> Load()
    {
        var (values, report) = BackedUpFile.Read(DataFolder.Resolve(FileName), Parse);
        _loadReport = report;
        if (report.NeedsTelling) Log.Warning("stored settings: " + report.Describe());
        return values ?? new Dictionary<string, object>(StringComparer.Ordinal);
    }

    private static bool IsReadable(byte[] bytes)
    {
        try
        {
            Parse(bytes);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The settings file's text as values; throws on anything but a flat object of integers and strings.</summary>
    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        // A key written twice (a hand-edited file) surfaces as an ArgumentException from the JSON object.
        ReadOnlySpan<byte> text = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;
        var node = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
        foreach (var (k, v) in node)
        {
            if (v is JsonValue jv && jv.TryGetValue(out int i)) result[k] = i;
            else if (v is JsonValue sv && sv.TryGetValue(out string? s)) result[k] = s;
            else throw new JsonException($"the value of '{k}' is neither an integer nor a string");
        }
        return result;
    }
}
