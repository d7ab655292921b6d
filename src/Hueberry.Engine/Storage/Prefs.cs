using System.Text.Json;
using System.Text.Json.Nodes;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Storage;

/// <summary>
/// Stored settings: string-keyed integers and strings kept across runs in "settings.json" in the data folder.
/// Changes live in memory until <see cref="Save"/>; the file is replaced atomically.
/// </summary>
public static class Prefs
{
    public const string FileName = "settings.json";

    private static Dictionary<string, object>? _values;
    private static bool _dirty;

    private static Dictionary<string, object> Values => _values ??= Load();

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
            DataFolder.WriteAllText(FileName, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk must not stop the game; the values stay in memory and the next save retries.
            Log.Error($"cannot save the settings to {DataFolder.Resolve(FileName)}: {e.Message}");
        }
    }

    /// <summary>Forgets the in-memory copy so the next read loads the file again (a restart, in tests).</summary>
    internal static void Reset()
    {
        _values = null;
        _dirty = false;
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        _dirty = true;
    }

    private static Dictionary<string, object> Load()
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        string path = DataFolder.Resolve(FileName);
        if (!File.Exists(path)) return result;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (k, v) in node)
            {
                if (v is JsonValue jv && jv.TryGetValue(out int i)) result[k] = i;
                else if (v is JsonValue sv && sv.TryGetValue(out string? s)) result[k] = s;
                else throw new JsonException($"the value of '{k}' is neither an integer nor a string");
            }
            return result;
        }
        // A key written twice (a hand-edited file) surfaces as an ArgumentException from the JSON object.
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or ArgumentException)
        {
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            Log.Warning($"stored settings could not be read ({e.Message}); starting with defaults, the bad file is kept as {System.IO.Path.GetFileName(aside)}");
            result.Clear();
            return result;
        }
    }
}
