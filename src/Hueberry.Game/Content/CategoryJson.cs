/*
 * Turns a category into JSON text and back, holding no state between calls apart from the fixed
 * parser options. Write streams the holder through a Utf8JsonWriter into a memory buffer, one
 * WritePicture call per filled slot. Read parses the whole text into a JsonDocument, has
 * ReadPicture copy each slot out by member name through the typed helpers, then runs the picture
 * through the same Validate that the binary category writer uses. The helpers report a wrong value
 * through Bad, which names the slot and member, and the first error abandons the whole read.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Content;

/// <summary>
/// The JSON form of a category: {"newHolder":[{"id","colors":[{"r","g","b","a"}],"fields","isColored",
/// "width","height","isFinished","isFromDevice","isStarted","isVideoLocked"}]}, members in that order.
/// </summary>
/// <remarks>
/// Floats are written in their shortest round-trip form, so every palette colour reads back bit for bit.
/// JSON has no NaN or infinity; those are written as the strings "NaN", "Infinity" and "-Infinity" and read
/// back as such (a NaN's payload bits are not kept). An empty slot is written as null.
/// </remarks>
public static class CategoryJson
{
    /// <summary>
    /// The form itself nests five deep: root object, newHolder array, picture object, colors array,
    /// colour object. The rest of the 16 is room for unknown members; deeper text makes Parse throw
    /// a JsonException.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 16 };

    public static string Write(PixelArtPhotoHolderMulti holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, because disposing flushes what it
        // still holds; reading WrittenSpan inside this block could miss the end of the text.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray("newHolder");
            // A null newHolder is written as an empty array, so it reads back as empty and not as
            // null.
            foreach (var p in holder.newHolder ?? [])
            {
                if (p is null) { w.WriteNullValue(); continue; }
                WritePicture(w, p);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads the JSON form; malformed text or an inconsistent picture raises <see cref="JsonException"/>.</summary>
    /// <remarks>Members that are missing keep their defaults and unknown members are skipped, as a plain object reader does.</remarks>
    public static PixelArtPhotoHolderMulti Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        // Elements are views into the document and die with it, so everything kept in the result
        // is copied into arrays and fields before this method returns.
        using var doc = JsonDocument.Parse(json, ReadOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"a category is a JSON object, not {root.ValueKind}");
        var result = new PixelArtPhotoHolderMulti();
        // A missing or null list is accepted and leaves newHolder as the holder's constructor set
        // it.
        if (!root.TryGetProperty("newHolder", out var list) || list.ValueKind == JsonValueKind.Null) return result;
        if (list.ValueKind != JsonValueKind.Array) throw new JsonException($"\"newHolder\" is {list.ValueKind}, not an array");
        var pictures = new PixelArtPhotoHolder?[list.GetArrayLength()];
        if (pictures.Length > CategoryFileLimits.MaxSlots)
            throw new JsonException($"\"newHolder\" has {pictures.Length} slots, more than the {CategoryFileLimits.MaxSlots} allowed");
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Null)
            {
                var p = ReadPicture(e, i);
                // Validate works on the stored form, so the picture is wrapped in a one-slot
                // holder and converted just for this check; the converted copy is then dropped.
                // For a 2x2 picture it wants 4 entries in both fields and isColored, and with 3
                // colours every cell must lie between -1 and 2.
                if (CategoryFileSchema.Validate(CategoryConversion.ToStored(new PixelArtPhotoHolderMulti { newHolder = [p] }).newHolder[0]!) is { } fault)
                    throw new JsonException($"picture {i} is inconsistent: {fault}");
                pictures[i] = p;
            }
            // Advances for null slots too, so each picture keeps its position and messages name
            // the right slot.
            i++;
        }
        result.newHolder = pictures;
        return result;
    }

    private static void WritePicture(Utf8JsonWriter w, PixelArtPhotoHolder p)
    {
        w.WriteStartObject();
        w.WriteNumber("id", p.id);
        w.WriteStartArray("colors");
        foreach (var c in p.colors ?? [])
        {
            w.WriteStartObject();
            WriteFloat(w, "r", c.r);
            WriteFloat(w, "g", c.g);
            WriteFloat(w, "b", c.b);
            WriteFloat(w, "a", c.a);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("fields");
        foreach (short f in p.fields ?? []) w.WriteNumberValue(f);
        w.WriteEndArray();
        w.WriteStartArray("isColored");
        foreach (bool b in p.isColored ?? []) w.WriteBooleanValue(b);
        w.WriteEndArray();
        w.WriteNumber("width", p.width);
        w.WriteNumber("height", p.height);
        w.WriteBoolean("isFinished", p.isFinished);
        w.WriteBoolean("isFromDevice", p.isFromDevice);
        w.WriteBoolean("isStarted", p.isStarted);
        // Carried by the form only; it has no effect, so it is always written as false.
        w.WriteBoolean("isVideoLocked", false);
        w.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, float v)
    {
        // Finiteness is tested first because WriteNumber throws on NaN and infinities. The sign
        // test comes after NaN is ruled out, since NaN > 0 is false and would come out as
        // "-Infinity".
        if (float.IsFinite(v)) w.WriteNumber(name, v);
        else w.WriteString(name, float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    private static PixelArtPhotoHolder ReadPicture(JsonElement e, int slot)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new JsonException($"picture {slot} is {e.ValueKind}, not an object");
        var p = new PixelArtPhotoHolder();
        // Members may come in any order, so sizes and lengths are compared only by the caller,
        // once all are in. Names match case-sensitively, and a repeated name overwrites the
        // earlier value.
        foreach (var m in e.EnumerateObject())
        {
            switch (m.Name)
            {
                case "id": p.id = Int(m, slot); break;
                case "colors": p.colors = Colors(m, slot); break;
                case "fields": p.fields = Array(m, slot, x => x.TryGetInt16(out short s) ? s : throw Bad(m, slot, "16-bit integers")); break;
                case "isColored": p.isColored = Array(m, slot, x => x.ValueKind is JsonValueKind.True or JsonValueKind.False ? x.GetBoolean() : throw Bad(m, slot, "Booleans")); break;
                case "width": p.width = Int(m, slot); break;
                case "height": p.height = Int(m, slot); break;
                case "isFinished": p.isFinished = Bool(m, slot); break;
                case "isFromDevice": p.isFromDevice = Bool(m, slot); break;
                case "isStarted": p.isStarted = Bool(m, slot); break;
                // Read so that a wrong type is still reported, but the flag has no effect in this game.
                case "isVideoLocked": Bool(m, slot); break;
            }
        }
        return p;
    }

    private static Color[] Colors(JsonProperty m, int slot) => Array(m, slot, c =>
    {
        if (c.ValueKind != JsonValueKind.Object) throw Bad(m, slot, "colour objects");
        // Channels start at zero, alpha included, so {"r":1} reads as (1, 0, 0, 0), fully
        // transparent.
        var color = new Color(0, 0, 0, 0);
        foreach (var ch in c.EnumerateObject())
        {
            switch (ch.Name)
            {
                case "r": color.r = Float(ch, slot); break;
                case "g": color.g = Float(ch, slot); break;
                case "b": color.b = Float(ch, slot); break;
                case "a": color.a = Float(ch, slot); break;
            }
        }
        return color;
    });

    private static T[] Array<T>(JsonProperty m, int slot, Func<JsonElement, T> item)
    {
        // Null counts as an empty array here, whereas the number and Boolean helpers reject it.
        if (m.Value.ValueKind == JsonValueKind.Null) return [];
        if (m.Value.ValueKind != JsonValueKind.Array) throw Bad(m, slot, "an array");
        var result = new T[m.Value.GetArrayLength()];
        int i = 0;
        foreach (var x in m.Value.EnumerateArray()) result[i++] = item(x);
        return result;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws InvalidOperationException on a
    /// non-number. For a number such as 1.5 or 3000000000 it returns false, which leads to Bad.
    /// </summary>
    private static int Int(JsonProperty m, int slot) =>
        m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt32(out int v) ? v : throw Bad(m, slot, "a 32-bit integer");

    private static bool Bool(JsonProperty m, int slot) =>
        m.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? m.Value.GetBoolean() : throw Bad(m, slot, "a Boolean");

    /// <summary>
    /// Accepts a number or exactly the three strings WriteFloat produces; any other spelling, such
    /// as "nan", is an error.
    /// </summary>
    private static float Float(JsonProperty m, int slot)
    {
        var v = m.Value;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f)) return f;
        if (v.ValueKind == JsonValueKind.String)
        {
            switch (v.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw Bad(m, slot, "a float");
    }

    /// <summary>
    /// Returns the exception so callers can throw it inside an expression. The kind shown is that
    /// of the member's whole value, so a wrong entry within isColored is reported as Array where
    /// Booleans belong.
    /// </summary>
    private static JsonException Bad(JsonProperty m, int slot, string want) =>
        new($"picture {slot}: \"{m.Name}\" holds {m.Value.ValueKind} where {want} belong");
}
