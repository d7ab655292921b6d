using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Hueberry.Game.Content;

/// <summary>
/// Encodes a category as the [MS-NRBF] stream the reference formatter writes for the same graph, byte for byte.
/// </summary>
/// <remarks>
/// The reference formatter's order: header (root id 1), the library (id 2), the root with member types,
/// the picture array (id 3) as a BinaryArray, then every picture in first-seen order (the first with
/// member types, the rest as ClassWithId), then every primitive array in first-seen order, then
/// MessageEnd. Ids are handed out in that same order as objects are first met; an object met again
/// (a shared array or picture) is a MemberReference to its first id. Empty slots are ObjectNull for a
/// run of one, ObjectNullMultiple256 for runs up to 255 and ObjectNullMultiple beyond.
/// </remarks>
internal static class CategoryFileWriter
{
    private const int RootId = 1, LibraryId = 2, ArrayId = 3;

    public static byte[] Write(PixelPhotoHolderBytesMulti multi)
    {
        ArgumentNullException.ThrowIfNull(multi);
        var slots = multi.newHolder ?? throw new ArgumentException("newHolder is null", nameof(multi));
        if (slots.Length > CategoryFileLimits.MaxSlots)
            throw new ArgumentException($"{slots.Length} slots are more than the {CategoryFileLimits.MaxSlots} a category file may hold", nameof(multi));

        var ids = new Ids(slots);
        var pictures = new List<PixelPhotoHolderBytes>();
        var arrays = new List<Array>();
        long size = FixedPrefixSize + BinaryArrayHeaderSize;

        for (int i = 0; i < slots.Length;)
        {
            if (slots[i] is null)
            {
                int run = 1;
                while (i + run < slots.Length && slots[i + run] is null) run++;
                size += run == 1 ? 1 : run < 256 ? 2 : 5;
                i += run;
                continue;
            }
            var p = slots[i]!;
            if (ids.Meet(p))
            {
                if (CategoryFileSchema.Validate(p) is { } fault)
                    throw new ArgumentException($"picture {i} cannot be written: {fault}", nameof(multi));
                pictures.Add(p);
            }
            size += 5;
            i++;
        }
        for (int k = 0; k < pictures.Count; k++)
        {
            var p = pictures[k];
            size += (k == 0 ? FirstPictureHeaderSize : 9) + PictureValuesSize;
            Span<Array> members = [p.colorsR, p.colorsG, p.colorsB, p.colorsA, p.fields, p.isColored];
            foreach (var a in members)
            {
                if (ids.Meet(a))
                {
                    arrays.Add(a);
                    size += 10 + (long)a.Length * ElementSize(a);
                }
            }
        }
        size += 1; // MessageEnd
        if (size > Array.MaxLength) throw new ArgumentException("the category is too large for one stream", nameof(multi));

        var buffer = new byte[size];
        var w = new SpanWriter(buffer);
        WritePrefix(ref w, slots.Length);
        for (int i = 0; i < slots.Length;)
        {
            if (slots[i] is null)
            {
                int run = 1;
                while (i + run < slots.Length && slots[i + run] is null) run++;
                if (run == 1) w.Byte((byte)NrbfRecordType.ObjectNull);
                else if (run < 256) { w.Byte((byte)NrbfRecordType.ObjectNullMultiple256); w.Byte((byte)run); }
                else { w.Byte((byte)NrbfRecordType.ObjectNullMultiple); w.Int32(run); }
                i += run;
                continue;
            }
            w.Reference(ids[slots[i]!]);
            i++;
        }
        for (int k = 0; k < pictures.Count; k++)
        {
            var p = pictures[k];
            int id = ids[p];
            if (k == 0) WritePictureClassHeader(ref w, id);
            else
            {
                w.Byte((byte)NrbfRecordType.ClassWithId);
                w.Int32(id);
                w.Int32(ids[pictures[0]]);
            }
            w.Int32(p.id);
            w.Reference(ids[p.colorsR]);
            w.Reference(ids[p.colorsG]);
            w.Reference(ids[p.colorsB]);
            w.Reference(ids[p.colorsA]);
            w.Reference(ids[p.fields]);
            w.Reference(ids[p.isColored]);
            w.Int32(p.width);
            w.Int32(p.height);
            w.Byte(p.isFinished ? (byte)1 : (byte)0);
            w.Byte(p.isFromDevice ? (byte)1 : (byte)0);
            w.Byte(p.isStarted ? (byte)1 : (byte)0);
        }
        foreach (var a in arrays)
        {
            w.Byte((byte)NrbfRecordType.ArraySinglePrimitive);
            w.Int32(ids[a]);
            w.Int32(a.Length);
            switch (a)
            {
                case float[] f: w.Byte((byte)NrbfPrimitiveType.Single); w.Singles(f); break;
                case short[] s: w.Byte((byte)NrbfPrimitiveType.Int16); w.Int16s(s); break;
                case bool[] b: w.Byte((byte)NrbfPrimitiveType.Boolean); w.Bytes(MemoryMarshal.AsBytes(b.AsSpan())); break;
            }
        }
        w.Byte((byte)NrbfRecordType.MessageEnd);
        if (w.Position != buffer.Length) throw new InvalidOperationException($"internal: wrote {w.Position} bytes, planned {buffer.Length}");
        return buffer;
    }

    /// <summary>
    /// Object ids as the reference formatter hands them out: every reference it schedules uses up the next
    /// number, even one to an object it has already met (which keeps its first id), unless it is the very
    /// object scheduled just before. Shared arrays therefore leave gaps in the numbering.
    /// </summary>
    private sealed class Ids(object pictureArray)
    {
        private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance) { [pictureArray] = ArrayId };
        private object _previous = pictureArray;
        private int _next = ArrayId + 1;

        public int this[object o] => _ids[o];

        /// <summary>Schedules a reference to o; true when o is met for the first time.</summary>
        public bool Meet(object o)
        {
            if (ReferenceEquals(o, _previous)) return false;
            _previous = o;
            return _ids.TryAdd(o, _next++);
        }
    }

    private static int ElementSize(Array a) => a switch { float[] => 4, short[] => 2, _ => 1 };

    private static int StringSize(byte[] s) => LengthPrefixSize(s.Length) + s.Length;

    private static int LengthPrefixSize(int n)
    {
        int bytes = 1;
        while (n >= 0x80) { n >>= 7; bytes++; }
        return bytes;
    }

    // Header 17; library; root ClassWithMembersAndTypes with its one member and its reference to the array.
    private static readonly int FixedPrefixSize =
        17
        + 1 + 4 + StringSize(CategoryFileSchema.LibraryNameUtf8)
        + 1 + 4 + StringSize(CategoryFileSchema.RootClassUtf8) + 4 + StringSize(CategoryFileSchema.RootMemberUtf8)
        + 1 + StringSize(CategoryFileSchema.PictureArrayClassUtf8) + 4 + 4
        + 5;

    // BinaryArray: type, id, array type, rank, length, element type, class name, library.
    private static readonly int BinaryArrayHeaderSize = 1 + 4 + 1 + 4 + 4 + 1 + StringSize(CategoryFileSchema.PictureClassUtf8) + 4;

    private static readonly int FirstPictureHeaderSize =
        1 + 4 + StringSize(CategoryFileSchema.PictureClassUtf8) + 4
        + CategoryFileSchema.PictureMemberNamesUtf8.Sum(StringSize)
        + 2 * CategoryFileSchema.PictureMemberTypes.Length + 4;

    // id, six references, width, height, three flags.
    private const int PictureValuesSize = 4 + 6 * 5 + 4 + 4 + 3;

    private static void WritePrefix(ref SpanWriter w, int slotCount)
    {
        w.Byte((byte)NrbfRecordType.SerializedStreamHeader);
        w.Int32(RootId);
        w.Int32(-1);
        w.Int32(1);
        w.Int32(0);

        w.Byte((byte)NrbfRecordType.BinaryLibrary);
        w.Int32(LibraryId);
        w.String(CategoryFileSchema.LibraryNameUtf8);

        w.Byte((byte)NrbfRecordType.ClassWithMembersAndTypes);
        w.Int32(RootId);
        w.String(CategoryFileSchema.RootClassUtf8);
        w.Int32(1);
        w.String(CategoryFileSchema.RootMemberUtf8);
        w.Byte((byte)NrbfBinaryType.Class);
        w.String(CategoryFileSchema.PictureArrayClassUtf8);
        w.Int32(LibraryId);
        w.Int32(LibraryId);
        w.Reference(ArrayId);

        w.Byte((byte)NrbfRecordType.BinaryArray);
        w.Int32(ArrayId);
        w.Byte(0); // Single
        w.Int32(1);
        w.Int32(slotCount);
        w.Byte((byte)NrbfBinaryType.Class);
        w.String(CategoryFileSchema.PictureClassUtf8);
        w.Int32(LibraryId);
    }

    private static void WritePictureClassHeader(ref SpanWriter w, int id)
    {
        w.Byte((byte)NrbfRecordType.ClassWithMembersAndTypes);
        w.Int32(id);
        w.String(CategoryFileSchema.PictureClassUtf8);
        w.Int32(CategoryFileSchema.PictureMemberNamesUtf8.Length);
        foreach (var name in CategoryFileSchema.PictureMemberNamesUtf8) w.String(name);
        foreach (var t in CategoryFileSchema.PictureMemberTypes) w.Byte((byte)t.Binary);
        foreach (var t in CategoryFileSchema.PictureMemberTypes) w.Byte((byte)t.Primitive);
        w.Int32(LibraryId);
    }

    private ref struct SpanWriter(Span<byte> buffer)
    {
        private readonly Span<byte> _buffer = buffer;
        private int _pos;

        public readonly int Position => _pos;

        public void Byte(byte b) => _buffer[_pos++] = b;

        public void Int32(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_buffer[_pos..], v);
            _pos += 4;
        }

        public void Reference(int id)
        {
            Byte((byte)NrbfRecordType.MemberReference);
            Int32(id);
        }

        public void String(byte[] utf8)
        {
            int n = utf8.Length;
            while (n >= 0x80) { Byte((byte)(n | 0x80)); n >>= 7; }
            Byte((byte)n);
            Bytes(utf8);
        }

        public void Bytes(ReadOnlySpan<byte> data)
        {
            data.CopyTo(_buffer[_pos..]);
            _pos += data.Length;
        }

        public void Singles(float[] values)
        {
            if (BitConverter.IsLittleEndian) Bytes(MemoryMarshal.AsBytes(values.AsSpan()));
            else foreach (var v in values) { BinaryPrimitives.WriteSingleLittleEndian(_buffer[_pos..], v); _pos += 4; }
        }

        public void Int16s(short[] values)
        {
            if (BitConverter.IsLittleEndian) Bytes(MemoryMarshal.AsBytes(values.AsSpan()));
            else foreach (var v in values) { BinaryPrimitives.WriteInt16LittleEndian(_buffer[_pos..], v); _pos += 2; }
        }
    }
}
