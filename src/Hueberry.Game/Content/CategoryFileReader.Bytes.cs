/*
 * The read methods share the cursor _pos: each compares what it needs with the bytes left, then
 * takes it and moves the cursor past it. ReadString is built on ReadByte and Take, so it inherits
 * their checks. Truncated and Fail only build the exception and leave the throw to the caller,
 * which lets them stand inside expressions.
 */
using System.Buffers.Binary;
using System.Text;

namespace Hueberry.Game.Content;

// The bottom layer of the reader: taking bytes, integers and length-prefixed strings off the stream with bounds
// checks, and the wording of its error messages.
internal ref partial struct CategoryFileReader
{
    /// <summary>
    /// Reads a length of seven bits per byte, low group first, where a set top bit means another
    /// byte follows: 0xAC 0x02 gives 0x2C + (2 &lt;&lt; 7) = 300. The result is a view into the
    /// stream's own bytes, not a copy.
    /// </summary>
    private ReadOnlySpan<byte> ReadString(string what)
    {
        int at = _pos;
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift == 35) throw Fail($"the length of {what} is longer than five bytes", at);
            byte b = ReadByte(what);
            // The fifth byte may fill only bits 28 to 30; a larger value would reach the sign bit
            // and could make the length negative.
            if (shift == 28 && b > 0x07) throw Fail($"the length of {what} does not fit 31 bits", at);
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > CategoryFileLimits.MaxStringBytes)
            throw Fail($"{what} claims {length} bytes, more than the {CategoryFileLimits.MaxStringBytes} allowed", at);
        return Take(length, what);
    }

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        // Comparing with the bytes left, rather than adding count to _pos, cannot overflow for a
        // huge count.
        if (count > _data.Length - _pos) throw Truncated(what, count);
        var s = _data.Slice(_pos, count);
        _pos += count;
        return s;
    }

    private byte ReadByte(string what)
    {
        if (_pos >= _data.Length) throw Truncated(what, 1);
        return _data[_pos++];
    }

    private int ReadInt32(string what)
    {
        if (_data.Length - _pos < 4) throw Truncated(what, 4);
        int v = BinaryPrimitives.ReadInt32LittleEndian(_data[_pos..]);
        _pos += 4;
        return v;
    }

    private readonly CategoryFileFormatException Truncated(string what, int needed) =>
        Fail($"the stream ends while reading {what} ({needed} bytes needed, {_data.Length - _pos} left of {_data.Length})", _pos);

    private static CategoryFileFormatException Fail(string message, long offset) => new(message, offset);

    /// <summary>
    /// Cuts the name to 64 bytes before decoding, so a long name from the stream cannot flood an
    /// error message.
    /// </summary>
    private static string Show(ReadOnlySpan<byte> name)
    {
        const int max = 64;
        string s = Encoding.UTF8.GetString(name.Length > max ? name[..max] : name);
        return name.Length > max ? s + "…" : s;
    }

    private static string Describe(NrbfRecordType rt) =>
        Enum.IsDefined(rt) ? $"a {rt} record" : $"record type {(byte)rt} (not an MS-NRBF record)";

    private static string Describe(NrbfBinaryType bt) => Enum.IsDefined(bt) ? bt.ToString() : $"binary type {(byte)bt}";

    private static string KindName(Kind kind) => kind switch
    {
        Kind.Root => CategoryFileSchema.RootClass,
        Kind.Picture => CategoryFileSchema.PictureClass,
        Kind.PictureArray => CategoryFileSchema.PictureArrayClass,
        Kind.Singles => "Single[]",
        Kind.Int16s => "Int16[]",
        _ => "Boolean[]",
    };

    /// <summary>
    /// Names an object already decoded, with its article; the overload above names the kind a slot
    /// wants.
    /// </summary>
    private static string KindName(object o) => o switch
    {
        PixelPhotoHolderBytesMulti => "a " + CategoryFileSchema.RootClass,
        PixelPhotoHolderBytes => "a " + CategoryFileSchema.PictureClass,
        PixelPhotoHolderBytes?[] => "a " + CategoryFileSchema.PictureArrayClass,
        float[] => "a Single[]",
        short[] => "an Int16[]",
        bool[] => "a Boolean[]",
        _ => "an object",
    };
}
