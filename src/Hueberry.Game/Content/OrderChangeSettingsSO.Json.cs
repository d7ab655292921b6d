using System.Buffers;
using System.Text;
using System.Text.Json;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Content;

// The JSON form of the order: "versinOfOrder", then "categoriesOrder" and the ten category lists, each
// {"array": [...], "id": n}.
public partial class OrderChangeSettingsSO
{
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 8 };

    /// <summary>Overwrites the members the document holds and keeps the others.</summary>
    /// <remarks>
    /// Text that is not JSON raises <see cref="JsonException"/> and changes nothing. Within a well-formed
    /// document a member of the wrong shape, or a category list that is not a valid order, is skipped with
    /// a warning and the list held so far is kept; the other members are still taken.
    /// </remarks>
    public void FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var doc = JsonDocument.Parse(json, ReadOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"the order document is {root.ValueKind}, not an object");

        if (root.TryGetProperty("versinOfOrder", out var version))
        {
            if (version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int v)) versinOfOrder = v;
            else Log.Warning($"gallery order: versinOfOrder is {version.ValueKind}, not an integer; kept {versinOfOrder}");
        }
        if (root.TryGetProperty("categoriesOrder", out var cats))
        {
            if (ReadList(cats, out var list, out string? fault)) categoriesOrder = list;
            else Log.Warning($"gallery order: categoriesOrder is ignored ({fault})");
        }
        for (int c = 0; c < ListNames.Length; c++)
        {
            if (!root.TryGetProperty(ListNames[c], out var e)) continue;
            if (ReadList(e, out var list, out string? fault) && (fault = CheckOrder(list.array, categorySizes[c])) is null)
            {
                SetList(c, list);
                continue;
            }
            Log.Warning($"gallery order: {ListNames[c]} is ignored ({fault}); the order held so far is kept");
        }
    }

    /// <summary>The JSON form of the order.</summary>
    public string ToJson(bool indented = true)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            w.WriteNumber("versinOfOrder", versinOfOrder);
            WriteList(w, "categoriesOrder", categoriesOrder);
            for (int c = 0; c < ListNames.Length; c++) WriteList(w, ListNames[c], ListOf(c)!);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes the JSON form to <see cref="gameDataProjectFilePath"/> in the data folder (authoring) and logs it.</summary>
    /// <remarks>Lists that are not yet valid orders (the -1 placeholders of <see cref="FillList"/>) are exported as they are, with a warning: the game would ignore them.</remarks>
    public void ConvertToJson()
    {
        string json = Exported();
        DataFolder.WriteAllText(gameDataProjectFilePath, json);
    }

    /// <summary>Writes the JSON form to <see cref="gameDataProjectFilePath"/> under <paramref name="folder"/> (the authoring tool's output folder), logs it and returns the path.</summary>
    public string ConvertToJson(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = Path.GetFullPath(Path.Combine(folder, gameDataProjectFilePath));
        AtomicFile.WriteAllText(path, Exported());
        return path;
    }

    private string Exported()
    {
        string json = ToJson();
        for (int c = 0; c < ListNames.Length; c++)
        {
            if (CheckOrder(ListOf(c)!.array, int.MaxValue) is { } fault)
                Log.Warning($"gallery order export: {ListNames[c]} is not finished ({fault}); the game will ignore it");
        }
        Log.Info(json);
        return json;
    }

    private static void WriteList(Utf8JsonWriter w, string name, OrderList list)
    {
        w.WriteStartObject(name);
        w.WriteStartArray("array");
        foreach (int v in list.array) w.WriteNumberValue(v);
        w.WriteEndArray();
        w.WriteNumber("id", list.id);
        w.WriteEndObject();
    }

    private static bool ReadList(JsonElement e, out OrderList list, out string? fault)
    {
        list = new OrderList();
        fault = null;
        if (e.ValueKind != JsonValueKind.Object) { fault = $"it is {e.ValueKind}, not an object"; return false; }
        if (!e.TryGetProperty("array", out var array) || array.ValueKind != JsonValueKind.Array) { fault = "it has no \"array\" of integers"; return false; }
        foreach (var x in array.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetInt32(out int v)) { fault = $"its array holds {x.ValueKind} '{x}' where integers belong"; return false; }
            list.array.Add(v);
        }
        if (e.TryGetProperty("id", out var id))
        {
            if (id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out int n)) list.id = n;
            else { fault = "its \"id\" is not an integer"; return false; }
        }
        return true;
    }
}
