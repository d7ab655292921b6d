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
        if (!_dirty || _values is null) return;
        var root = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
        try
        {
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            BackedUpFile.Write(DataFolder.Resolve(FileName), bytes, IsReadable);
            _dirty = false;
            if (_lastSaveFailed)
            {
                _lastSaveFailed = false;
                Log.Info("the settings were saved again");
                SaveRecovered?.Invoke();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk must not stop the game; the values stay in memory and the next save retries.
            _lastSaveFailed = true;
            Log.Error($"cannot save the settings to {DataFolder.Resolve(FileName)}: {e.Message}");
            SaveFailed?.Invoke(e);
        }
    }

    /// <summary>Forgets the in-memory copy so the next read loads the file again (a restart, in tests).</summary>
    internal static void Reset()
    {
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
