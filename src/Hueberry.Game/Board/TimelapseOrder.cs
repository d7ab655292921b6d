using System.Buffers.Binary;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;

namespace Hueberry.Game.Board;

/// <summary>
/// The order in which a picture's cells were coloured, kept beside the category files in its own small file
/// ("Animals3.timelapse"), so the category file stays exactly as it is. Cells are the record's indices
/// (column-major). A picture coloured before the order was kept, or whose file is missing or damaged, replays
/// row by row from the top; cells the file does not name are added that way after the ones it does.
/// </summary>
public static class TimelapseOrder
{
    public const string Extension = ".timelapse";

    private static ReadOnlySpan<byte> Magic => "HBTL"u8;
    private const byte Version = 1;
    private const int HeaderBytes = 4 + 1 + 4 + 4 + 4;

    public static string FileName(string pictureName) => pictureName + Extension;

    /// <summary>The file's bytes: magic, version, width, height, count, then each cell as a 32-bit index.</summary>
    public static byte[] Write(int width, int height, IReadOnlyList<int> order)
    {
        var bytes = new byte[HeaderBytes + 4 * order.Count];
        Magic.CopyTo(bytes);
        bytes[4] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(5), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(9), height);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(13), order.Count);
        for (int i = 0; i < order.Count; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(HeaderBytes + 4 * i), order[i]);
        return bytes;
    }

    /// <summary>
    /// The cells of the file that the record has coloured, in the file's order, then the record's other coloured
    /// cells row by row. Throws <see cref="FormatException"/> for a file that is not a time-lapse of this picture.
    /// </summary>
    public static List<int> Read(ReadOnlySpan<byte> bytes, PixelArtPhotoHolder record)
    {
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual(Magic)) throw new FormatException("not a time-lapse file");
        if (bytes[4] != Version) throw new FormatException($"time-lapse version {bytes[4]} is not known");
        int w = BinaryPrimitives.ReadInt32LittleEndian(bytes[5..]), h = BinaryPrimitives.ReadInt32LittleEndian(bytes[9..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[13..]);
        if (w != record.width || h != record.height) throw new FormatException($"the time-lapse is of a {w}x{h} picture, not {record.width}x{record.height}");
        int cells = record.fields.Length;
        if (count < 0 || count > cells || bytes.Length != HeaderBytes + 4L * count) throw new FormatException($"the time-lapse's length does not hold its {count} cells");
        var seen = new bool[cells];
        var order = new List<int>(count);
        for (int k = 0; k < count; k++)
        {
            int i = BinaryPrimitives.ReadInt32LittleEndian(bytes[(HeaderBytes + 4 * k)..]);
            if ((uint)i >= (uint)cells || record.fields[i] < 0) throw new FormatException($"the time-lapse names cell {i}, which the picture does not have");
            if (seen[i]) throw new FormatException($"the time-lapse names cell {i} twice");
            seen[i] = true;
            // A cell undone after it was saved, or progress started over, is not part of the picture's colouring now.
            if (record.isColored[i]) order.Add(i);
        }
        AppendRowByRow(record, seen, order);
        return order;
    }

    /// <summary>The coloured cells of a record row by row: the top row first, each row from the left.</summary>
    public static List<int> RowByRow(PixelArtPhotoHolder record)
    {
        var order = new List<int>();
        AppendRowByRow(record, new bool[record.fields.Length], order);
        return order;
    }

    private static void AppendRowByRow(PixelArtPhotoHolder record, bool[] skip, List<int> order)
    {
        int w = record.width, h = record.height;
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++)
            {
                int i = x * h + y;
                if (!skip[i] && record.fields[i] >= 0 && record.isColored[i]) order.Add(i);
            }
    }

    /// <summary>The saved order of a picture, or row by row (with a log line) when its file is missing or damaged. Never throws.</summary>
    public static List<int> Load(string pictureName, PixelArtPhotoHolder record)
    {
        string file = FileName(pictureName);
        try
        {
            if (DataFolder.Exists(file)) return Read(DataFolder.ReadAllBytes(file), record);
            if (Array.IndexOf(record.isColored, true) >= 0) Log.Info($"{pictureName} has no time-lapse file: it replays row by row");
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the time-lapse file {file} could not be read ({e.Message}): {pictureName} replays row by row");
        }
        return RowByRow(record);
    }

    public static void Save(string pictureName, PixelArtPhotoHolder record, IReadOnlyList<int> order) =>
        DataFolder.WriteAllBytesAtomic(FileName(pictureName), Write(record.width, record.height, order));
}
