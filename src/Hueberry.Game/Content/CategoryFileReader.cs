/*
 * Decodes a category in one forward pass over the bytes: Read builds the reader, ReadStream checks
 * the header and then dispatches on each top-level record until MessageEnd. The class and array
 * readers register what they decode by object id and read nested records through ReadReference.
 * References to objects not yet seen wait in _fixups, and Finish fills them in, finds the root and
 * validates each picture. Recursion stays shallow, because the root holds only a picture array,
 * that array only pictures, and a picture only primitive arrays.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Hueberry.Game.Content;

/// <summary>
/// Decodes an [MS-NRBF] stream holding one category without BinaryFormatter.
/// </summary>
/// <remarks>
/// Takes any valid record order and nesting: records inline as member values or at the top level,
/// MemberReference before or after its target, ClassWithId, ClassWithMembers, BinaryArray (single, or
/// single with lower bound 0) and ArraySinglePrimitive, the three null records, and a BinaryLibrary
/// anywhere before the record that names it. Bytes after MessageEnd are ignored, as the reference
/// formatter ignores them. Every length is checked against the bytes left and
/// <see cref="CategoryFileLimits"/> before anything is allocated; every fault raises
/// <see cref="CategoryFileFormatException"/>.
/// </remarks>
internal ref partial struct CategoryFileReader
{
    /// <summary>
    /// What a class record or array turned out to be, and equally what a member or slot requires;
    /// comparing the two is how misplaced records are refused.
    /// </summary>
    private enum Kind : byte { Root, Picture, PictureArray, Singles, Int16s, Booleans }

    /// <summary>
    /// A reference met before its target. It keeps the slot to fill, the kind that slot requires
    /// and the offset to report, since by the time Finish handles it the cursor has moved on.
    /// </summary>
    private readonly struct Fixup(int target, Kind kind, object owner, int index, int offset)
    {
        public readonly int Target = target;
        public readonly Kind Kind = kind;
        public readonly object Owner = owner;
        public readonly int Index = index;
        public readonly int Offset = offset;
    }

    private readonly ReadOnlySpan<byte> _data;
    /// <summary>
    /// Offset of the next unread byte. Methods save it in a local before reading an item, so that
    /// errors point to the item's start.
    /// </summary>
    private int _pos;
    // Objects by id. Writers number objects 1, 2, 3, ..., so small positive ids index an array; any other id
    // goes to a dictionary. Both stay below the large-object heap for the largest category, which keeps
    // decoding from triggering full collections.
    private object?[] _dense;
    private Dictionary<int, object>? _sparse;
    private readonly int _denseLimit;
    /// <summary>
    /// Class layouts by the object id of the record that declared them, for ClassWithId to look up.
    /// Typed says whether primitive members follow as bare values or each in a record of its own.
    /// </summary>
    private readonly Dictionary<int, (Kind Kind, bool Typed)> _classes;
    /// <summary>
    /// Ids of the libraries defined so far. Their names are not kept, as only the existence of a
    /// library is checked.
    /// </summary>
    private readonly HashSet<int> _libraries;
    private readonly List<Fixup> _fixups;
    // Value range of each cell array, measured as it is read so the final check need not scan it again.
    private readonly Dictionary<short[], (short Min, short Max)> _cellRanges;
    /// <summary>
    /// The one root object of the stream; ReadClass refuses a second.
    /// </summary>
    private PixelPhotoHolderBytesMulti? _root;
    private int _rootObjectId;

    private CategoryFileReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _pos = 0;
        _dense = new object?[64];
        _sparse = null;
        // Every object takes at least four bytes of the stream, so a valid id above this is unusual enough for the dictionary.
        _denseLimit = data.Length / 4 + 1;
        _classes = new Dictionary<int, (Kind, bool)>(2);
        _libraries = new HashSet<int>(1);
        _fixups = new List<Fixup>(64);
        _cellRanges = new Dictionary<short[], (short, short)>(ReferenceEqualityComparer.Instance);
        _root = null;
        _rootObjectId = 0;
    }

    public static PixelPhotoHolderBytesMulti Read(ReadOnlySpan<byte> data)
    {
        // The reader is a mutable struct, so it must stay in this one local: a copy would advance
        // its own _pos and leave this one behind.
        var reader = new CategoryFileReader(data);
        return reader.ReadStream();
    }

    /// <summary>
    /// Has no exit but MessageEnd or an exception; a stream that stops without MessageEnd fails in
    /// ReadByte.
    /// </summary>
    private PixelPhotoHolderBytesMulti ReadStream()
    {
        if (_data.Length == 0) throw Fail("the stream is empty", 0);
        ReadHeader();
        while (true)
        {
            // Taken before the type byte, so errors about the record name its first byte.
            int at = _pos;
            var rt = (NrbfRecordType)ReadByte("a record type");
            switch (rt)
            {
                case NrbfRecordType.MessageEnd:
                    return Finish();
                case NrbfRecordType.BinaryLibrary:
                    ReadLibrary(at);
                    break;
                case NrbfRecordType.ClassWithMembersAndTypes:
                case NrbfRecordType.ClassWithMembers:
                case NrbfRecordType.ClassWithId:
                    // Null means no member is waiting for the object, so either class is accepted.
                    // The result is dropped here because the object is already registered, and
                    // references find it by id.
                    ReadClass(rt, null, at);
                    break;
                case NrbfRecordType.BinaryArray:
                    ReadBinaryArray(null, at);
                    break;
                case NrbfRecordType.ArraySinglePrimitive:
                    ReadArraySinglePrimitive(null, at);
                    break;
                default:
                    throw Fail($"{Describe(rt)} is not expected at the top level of a category file", at);
            }
        }
    }

    /// <summary>
    /// Reads the 17 bytes of the header: one type byte, then four 32-bit integers at offsets 1, 5,
    /// 9 and 13. The literal offsets in the errors below come from this layout.
    /// </summary>
    private void ReadHeader()
    {
        if ((NrbfRecordType)ReadByte("the header") != NrbfRecordType.SerializedStreamHeader)
            throw Fail("the stream does not start with a SerializationHeaderRecord (it is not an MS-NRBF stream)", 0);
        _rootObjectId = ReadInt32("the root id");
        // Read only to move the cursor on to the version.
        ReadInt32("the header id");
        int major = ReadInt32("the major version");
        int minor = ReadInt32("the minor version");
        if (major != 1 || minor != 0) throw Fail($"format version {major}.{minor} is not 1.0", 9);
        if (_rootObjectId == 0) throw Fail("the header names no root object (root id 0)", 1);
    }

    /// <summary>
    /// Runs once the whole stream has been read, when a reference target that is still unknown
    /// cannot appear any more.
    /// </summary>
    private PixelPhotoHolderBytesMulti Finish()
    {
        // The references must be filled in before the pictures are validated, as until then a
        // picture may lack arrays that the stream defined after it.
        foreach (var f in _fixups)
        {
            if (!TryGetObject(f.Target, out var target))
                throw Fail($"a MemberReference points to object {f.Target}, which the stream never defines", f.Offset);
            Assign(f.Owner, f.Index, Check(target, f.Kind, f.Target, f.Offset), f.Offset);
        }
        if (!TryGetObject(_rootObjectId, out var root))
            throw Fail($"the root object {_rootObjectId} named in the header is not in the stream", 1);
        if (root is not PixelPhotoHolderBytesMulti multi || !ReferenceEquals(multi, _root))
            throw Fail($"the root object {_rootObjectId} is {KindName(root)}, not a {CategoryFileSchema.RootClass}", 1);
        // Set by now: a null picture array is refused when the root is read, so it was stored
        // either then or by the loop above.
        var slots = multi.newHolder;
        for (int i = 0; i < slots.Length; i++)
        {
            // Empty slots are skipped. The range is looked up by the identity of the cell array,
            // so pictures sharing one array share its measured range; an array without an entry
            // passes null instead.
            if (slots[i] is { } p && CategoryFileSchema.Validate(p, _cellRanges.TryGetValue(p.fields, out var range) ? range : null) is { } fault)
                throw Fail($"picture {i} is inconsistent: {fault}", _pos);
        }
        return multi;
    }

    private void ReadLibrary(int at)
    {
        int id = ReadInt32("a library id");
        // The name is read only to get past it.
        ReadString("a library name");
        if (!_libraries.Add(id)) throw Fail($"library id {id} is defined twice", at);
    }

    /// <summary>Reads a class record whose type byte has been read; expected null at the top level.</summary>
    private object ReadClass(NrbfRecordType rt, Kind? expected, int at)
    {
        // The object id comes first in all three class records; what follows it depends on the
        // record type.
        int objectId = ReadInt32("an object id");
        (Kind Kind, bool Typed) cls;
        if (rt == NrbfRecordType.ClassWithId)
        {
            // This is the object id of an earlier class record whose layout is reused. If object 3
            // declared the picture class, a later picture needs only its own id and the number 3
            // before its values.
            int metadataId = ReadInt32("a metadata id");
            if (!_classes.TryGetValue(metadataId, out cls))
                throw Fail($"ClassWithId {objectId} refers to class metadata {metadataId}, which no earlier record defines", at);
        }
        else
        {
            cls = (ReadClassInfo(rt == NrbfRecordType.ClassWithMembersAndTypes, at), rt == NrbfRecordType.ClassWithMembersAndTypes);
            // Kept for later ClassWithId records. An id that is already in use is still refused,
            // by the Register call that follows.
            _classes[objectId] = cls;
        }
        // Checked before any member is read, so a class in the wrong place is reported as such and
        // not as a fault in its values.
        if (expected is { } e && e != cls.Kind)
            throw Fail($"a {KindName(cls.Kind)} stands where a {KindName(e)} belongs", at);

        if (cls.Kind == Kind.Root)
        {
            if (_root is not null) throw Fail($"a second {CategoryFileSchema.RootClass} (object {objectId})", at);
            var multi = new PixelPhotoHolderBytesMulti();
            // Registered before its member is read, so a nested record that claims the same id is
            // refused as a duplicate.
            Register(objectId, multi, at);
            _root = multi;
            ReadReference(Kind.PictureArray, multi, 0, CategoryFileSchema.RootMember);
            return multi;
        }

        var p = new PixelPhotoHolderBytes();
        Register(objectId, p, at);
        bool typed = cls.Typed;
        // The values carry no names, so these reads must keep the member order that ReadClassInfo
        // has checked. Swapping two of them would misread the rest of the stream.
        p.id = ReadInt32Member(typed, "id");
        ReadReference(Kind.Singles, p, CategoryFileSchema.MemberColorsR, "colorsR");
        ReadReference(Kind.Singles, p, CategoryFileSchema.MemberColorsG, "colorsG");
        ReadReference(Kind.Singles, p, CategoryFileSchema.MemberColorsB, "colorsB");
        ReadReference(Kind.Singles, p, CategoryFileSchema.MemberColorsA, "colorsA");
        ReadReference(Kind.Int16s, p, CategoryFileSchema.MemberFields, "fields");
        ReadReference(Kind.Booleans, p, CategoryFileSchema.MemberIsColored, "isColored");
        p.width = ReadInt32Member(typed, "width");
        p.height = ReadInt32Member(typed, "height");
        p.isFinished = ReadBooleanMember(typed, "isFinished");
        p.isFromDevice = ReadBooleanMember(typed, "isFromDevice");
        p.isStarted = ReadBooleanMember(typed, "isStarted");
        return p;
    }

    /// <summary>Reads ClassInfo, MemberTypeInfo (when typed) and the library id; checks all of it against the schema.</summary>
    private Kind ReadClassInfo(bool typed, int at)
    {
        var name = ReadString("a class name");
        Kind kind;
        if (name.SequenceEqual(CategoryFileSchema.RootClassUtf8)) kind = Kind.Root;
        else if (name.SequenceEqual(CategoryFileSchema.PictureClassUtf8)) kind = Kind.Picture;
        else throw Fail($"class '{Show(name)}' is not part of a category file", at);

        // The count must match exactly, which also bounds the loop below and its index into the
        // expected names.
        int memberCount = ReadInt32("a member count");
        int expectedCount = kind == Kind.Root ? 1 : CategoryFileSchema.PictureMemberNames.Length;
        if (memberCount != expectedCount)
            throw Fail($"class {KindName(kind)} declares {memberCount} members, expected {expectedCount}", at);
        // Names are compared position by position: the same names in another order are refused,
        // because ReadClass reads the values in one fixed order.
        for (int i = 0; i < memberCount; i++)
        {
            int nameAt = _pos;
            var member = ReadString("a member name");
            var want = kind == Kind.Root ? CategoryFileSchema.RootMemberUtf8 : CategoryFileSchema.PictureMemberNamesUtf8[i];
            if (!member.SequenceEqual(want))
                throw Fail($"member {i} of {KindName(kind)} is named '{Show(member)}', expected '{Encoding.UTF8.GetString(want)}'", nameAt);
        }
        // ClassWithMembers has no type block; its library id follows the names directly.
        if (typed)
        {
            if (kind == Kind.Root) ReadRootMemberTypes();
            else ReadPictureMemberTypes();
        }
        int libAt = _pos;
        int library = ReadInt32("a library id");
        // The library must already be known here, which is why BinaryLibrary records are picked up
        // wherever they occur before a value.
        if (!_libraries.Contains(library))
            throw Fail($"class {KindName(kind)} names library {library}, which no earlier BinaryLibrary record defines", libAt);
        return kind;
    }

    private void ReadRootMemberTypes()
    {
        int at = _pos;
        var bt = (NrbfBinaryType)ReadByte("a member type");
        // A Class type is followed by a class name and a library id, both read below.
        if (bt != NrbfBinaryType.Class)
            throw Fail($"member '{CategoryFileSchema.RootMember}' is typed {bt}, expected Class {CategoryFileSchema.PictureArrayClass}", at);
        var typeName = ReadString("a type name");
        if (!typeName.SequenceEqual(CategoryFileSchema.PictureArrayClassUtf8))
            throw Fail($"member '{CategoryFileSchema.RootMember}' is of class '{Show(typeName)}', expected {CategoryFileSchema.PictureArrayClass}", at);
        RequireLibrary(ReadInt32("a library id"), at);
    }

    private void ReadPictureMemberTypes()
    {
        var types = CategoryFileSchema.PictureMemberTypes;
        int at = _pos;
        // The types come as two runs, not as pairs: first one byte for the type of each member,
        // then one byte for the primitive type of each. Taking a run whole lets an error name the
        // exact byte as at + i.
        var binary = Take(types.Length, "the member types");
        for (int i = 0; i < types.Length; i++)
        {
            if ((NrbfBinaryType)binary[i] != types[i].Binary)
                throw Fail($"member '{CategoryFileSchema.PictureMemberNames[i]}' is typed {Describe((NrbfBinaryType)binary[i])}, expected {types[i].Binary} of {types[i].Primitive}", at + i);
        }
        // Primitive and PrimitiveArray carry one PrimitiveTypeEnumeration byte each; all twelve members are such.
        at = _pos;
        var prims = Take(types.Length, "the member primitive types");
        for (int i = 0; i < types.Length; i++)
        {
            if ((NrbfPrimitiveType)prims[i] != types[i].Primitive)
                throw Fail($"member '{CategoryFileSchema.PictureMemberNames[i]}' is of primitive type {prims[i]}, expected {types[i].Primitive}", at + i);
        }
    }

    /// <summary>Reads the value of a reference-typed member or array slot and stores it in owner[index] now or at the end.</summary>
    private void ReadReference(Kind kind, object owner, int index, string what)
    {
        // Reading the type byte apart from the body lets ReadBinaryArray deal with runs of empty
        // slots itself and still share ReadReferenceBody for the rest.
        int at = _pos;
        var rt = ReadRecordTypeSkippingLibraries(what);
        ReadReferenceBody(rt, kind, owner, index, what, at);
    }

    /// <summary>
    /// Returns the type of the first record that is not a library, with the cursor just past its
    /// type byte. The libraries on the way are added to _libraries, so the record that follows may
    /// name them.
    /// </summary>
    private NrbfRecordType ReadRecordTypeSkippingLibraries(string what)
    {
        while (true)
        {
            int at = _pos;
            var rt = (NrbfRecordType)ReadByte(what);
            if (rt != NrbfRecordType.BinaryLibrary) return rt;
            ReadLibrary(at);
        }
    }

    /// <summary>
    /// Expects the type byte to have been read. A nested record is both stored in the slot and
    /// registered under its id, so later references can share it.
    /// </summary>
    private void ReadReferenceBody(NrbfRecordType rt, Kind kind, object owner, int index, string what, int at)
    {
        switch (rt)
        {
            case NrbfRecordType.MemberReference:
            {
                int id = ReadInt32("a reference id");
                // A target already read is checked and stored at once; otherwise the check waits
                // with the reference until Finish.
                if (TryGetObject(id, out var target)) Assign(owner, index, Check(target, kind, id, at), at);
                else _fixups.Add(new Fixup(id, kind, owner, index, at));
                return;
            }
            case NrbfRecordType.ObjectNull:
                // Only a picture slot may be empty; the root's array and the arrays of a picture
                // must be present.
                if (kind != Kind.Picture) throw Fail($"{what} is null", at);
                return; // an empty picture slot is already null
            case NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.ClassWithMembers or NrbfRecordType.ClassWithId
                when kind == Kind.Picture:
                Assign(owner, index, ReadClass(rt, Kind.Picture, at), at);
                return;
            // Covers the picture array and the primitive arrays alike; ReadBinaryArray compares
            // the element type with the kind wanted.
            case NrbfRecordType.BinaryArray when kind != Kind.Picture:
                Assign(owner, index, ReadBinaryArray(kind, at), at);
                return;
            case NrbfRecordType.ArraySinglePrimitive when kind is Kind.Singles or Kind.Int16s or Kind.Booleans:
                Assign(owner, index, ReadArraySinglePrimitive(kind, at), at);
                return;
            default:
                throw Fail($"{Describe(rt)} stands where {what} ({KindName(kind)}) belongs", at);
        }
    }

    /// <summary>
    /// Reads either the picture array or a primitive array written in the general array form.
    /// Expected is null at the top level, where each supported element type is accepted.
    /// </summary>
    private object ReadBinaryArray(Kind? expected, int at)
    {
        int objectId = ReadInt32("an object id");
        byte arrayType = ReadByte("the array type");
        // 0 = Single, 3 = SingleOffset; jagged and rectangular arrays are not part of a category file.
        if (arrayType != 0 && arrayType != 3) throw Fail($"BinaryArray {objectId} is of array type {arrayType}, not a single-dimension array", at);
        int rank = ReadInt32("the array rank");
        if (rank != 1) throw Fail($"BinaryArray {objectId} has rank {rank}, expected 1", at);
        int length = ReadInt32("the array length");
        if (length < 0) throw Fail($"BinaryArray {objectId} claims a negative length {length}", at);
        // Only this array type carries a lower bound, so reading it for the other would shift
        // everything after it by four bytes.
        if (arrayType == 3)
        {
            int lower = ReadInt32("the lower bound");
            if (lower != 0) throw Fail($"BinaryArray {objectId} has lower bound {lower}, expected 0", at);
        }
        var bt = (NrbfBinaryType)ReadByte("the element type");
        if (bt == NrbfBinaryType.Primitive)
        {
            var kind = PrimitiveKind((NrbfPrimitiveType)ReadByte("the element primitive type"), objectId, at);
            if (expected is { } e && e != kind) throw Fail($"an array of {KindName(kind)} stands where {KindName(e)} belongs", at);
            // The upper limit for a primitive array is checked in there, before it allocates.
            return ReadPrimitiveValues(objectId, kind, length, at);
        }
        if (bt != NrbfBinaryType.Class) throw Fail($"BinaryArray {objectId} has elements typed {Describe(bt)}, expected Class {CategoryFileSchema.PictureClass}", at);
        var name = ReadString("the element class name");
        if (!name.SequenceEqual(CategoryFileSchema.PictureClassUtf8))
            throw Fail($"BinaryArray {objectId} holds class '{Show(name)}', expected {CategoryFileSchema.PictureClass}", at);
        RequireLibrary(ReadInt32("a library id"), at);
        if (expected is { } x && x != Kind.PictureArray) throw Fail($"a picture array stands where {KindName(x)} belongs", at);
        // Must come before the allocation: the bytes left say nothing about the number of slots,
        // since a few bytes can stand for a long run of empty ones.
        if (length > CategoryFileLimits.MaxSlots)
            throw Fail($"the picture array claims {length} slots, more than the {CategoryFileLimits.MaxSlots} allowed", at);

        var slots = new PixelPhotoHolderBytes?[length];
        // Registered while still empty, so a nested record cannot take the same id.
        Register(objectId, slots, at);
        // Advances by slots, not by records. For five slots, a picture, a run of three empty ones
        // and another picture move i from 0 to 1, 4 and 5.
        for (int i = 0; i < length;)
        {
            int elementAt = _pos;
            var rt = ReadRecordTypeSkippingLibraries("a picture slot");
            int nulls;
            if (rt == NrbfRecordType.ObjectNull) nulls = 1;
            else if (rt == NrbfRecordType.ObjectNullMultiple256) nulls = ReadByte("a null count");
            else if (rt == NrbfRecordType.ObjectNullMultiple) nulls = ReadInt32("a null count");
            else
            {
                ReadReferenceBody(rt, Kind.Picture, slots, i, $"picture slot {i}", elementAt);
                i++;
                continue;
            }
            // Refuses zero and negative counts as well as runs past the end. Comparing with length
            // - i avoids the overflow that i + nulls could have.
            if (nulls < 1 || nulls > length - i)
                throw Fail($"a run of {nulls} empty slots at slot {i} does not fit the picture array of {length}", elementAt);
            // Nothing is written for empty slots, because a new array already holds nulls.
            i += nulls;
        }
        return slots;
    }

    /// <summary>
    /// The compact form of a primitive array: id, length and element type, with no rank or lower
    /// bound.
    /// </summary>
    private object ReadArraySinglePrimitive(Kind? expected, int at)
    {
        int objectId = ReadInt32("an object id");
        int length = ReadInt32("the array length");
        var kind = PrimitiveKind((NrbfPrimitiveType)ReadByte("the primitive type"), objectId, at);
        if (expected is { } e && e != kind) throw Fail($"an array of {KindName(kind)} stands where {KindName(e)} belongs", at);
        return ReadPrimitiveValues(objectId, kind, length, at);
    }

    /// <summary>
    /// Takes length elements off the stream as one block, copies them into a new array and
    /// registers it. Both array forms end here, so the limits and the check of the values apply to
    /// each.
    /// </summary>
    private object ReadPrimitiveValues(int objectId, Kind kind, int length, int at)
    {
        int limit = kind == Kind.Singles ? CategoryFileLimits.MaxPalette : CategoryFileLimits.MaxCells;
        if (length < 0 || length > limit)
            throw Fail($"array {objectId} ({KindName(kind)}) claims {length} elements, outside 0..{limit}", at);
        int size = kind switch { Kind.Singles => 4, Kind.Int16s => 2, _ => 1 };
        // The size is compared with the bytes left before allocating: 300 Int16 elements need 600
        // bytes. The product is taken as a long so that it cannot wrap.
        if ((long)length * size > _data.Length - _pos)
            throw Fail($"array {objectId} ({KindName(kind)}) claims {length} elements, but only {_data.Length - _pos} bytes are left", at);
        var bytes = _data.Slice(_pos, length * size);
        _pos += bytes.Length;
        // Each array is its own object even when empty: sharing is what MemberReferences say, nothing else.
        // The arrays are filled whole from the stream just below, so they need not be cleared first.
        object result;
        switch (kind)
        {
            case Kind.Singles:
            {
                var a = GC.AllocateUninitializedArray<float>(length);
                // The stream is little-endian, so on a machine of the same order the bytes are
                // copied as they are; otherwise each element is converted.
                if (BitConverter.IsLittleEndian) bytes.CopyTo(MemoryMarshal.AsBytes(a.AsSpan()));
                else for (int i = 0; i < a.Length; i++) a[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(4 * i)..]);
                result = a;
                break;
            }
            case Kind.Int16s:
            {
                var a = GC.AllocateUninitializedArray<short>(length);
                if (BitConverter.IsLittleEndian) bytes.CopyTo(MemoryMarshal.AsBytes(a.AsSpan()));
                else for (int i = 0; i < a.Length; i++) a[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(2 * i)..]);
                // Finish looks this range up by the array itself when it validates the pictures
                // that use it.
                _cellRanges[a] = CategoryFileSchema.CellRange(a);
                result = a;
                break;
            }
            default:
            {
                // A bool holding anything but 0 or 1 would compare unequal to true; refuse it rather than guess.
                int bad = bytes.IndexOfAnyExcept((byte)0, (byte)1);
                if (bad >= 0) throw Fail($"Boolean array element {bad} holds {bytes[bad]}, not 0 or 1", at);
                var a = GC.AllocateUninitializedArray<bool>(length);
                // A plain byte copy is enough, as each byte has just been found to be 0 or 1.
                bytes.CopyTo(MemoryMarshal.AsBytes(a.AsSpan()));
                result = a;
                break;
            }
        }
        // Primitive arrays contain no records, so registering after the fill is early enough; no
        // reference can be read in between.
        Register(objectId, result, at);
        return result;
    }

    /// <summary>
    /// Maps the element type to a kind and refuses the rest, so ReadPrimitiveValues can treat
    /// whatever is neither Singles nor Int16s as Booleans.
    /// </summary>
    private Kind PrimitiveKind(NrbfPrimitiveType t, int objectId, int at) => t switch
    {
        NrbfPrimitiveType.Single => Kind.Singles,
        NrbfPrimitiveType.Int16 => Kind.Int16s,
        NrbfPrimitiveType.Boolean => Kind.Booleans,
        _ => throw Fail($"array {objectId} holds primitive type {(byte)t}, not Single, Int16 or Boolean", at),
    };

    /// <summary>
    /// A typed class stores the bare four bytes. Otherwise two bytes, record type and primitive
    /// type, come first, six in all.
    /// </summary>
    private int ReadInt32Member(bool typed, string what)
    {
        if (!typed) ReadMemberPrimitiveTyped(NrbfPrimitiveType.Int32, what);
        return ReadInt32(what);
    }

    private bool ReadBooleanMember(bool typed, string what)
    {
        if (!typed) ReadMemberPrimitiveTyped(NrbfPrimitiveType.Boolean, what);
        int at = _pos;
        byte b = ReadByte(what);
        // Refused here so that flags follow the same rule as the elements of a Boolean array.
        if (b > 1) throw Fail($"{what} holds {b}, not a Boolean 0 or 1", at);
        return b == 1;
    }

    /// <summary>A ClassWithMembers carries no member types, so each primitive value comes as a MemberPrimitiveTyped record.</summary>
    private void ReadMemberPrimitiveTyped(NrbfPrimitiveType want, string what)
    {
        // Both errors point to the start of the record. On success the cursor is left on the
        // value, which the caller reads.
        int at = _pos;
        var rt = (NrbfRecordType)ReadByte(what);
        if (rt != NrbfRecordType.MemberPrimitiveTyped) throw Fail($"{Describe(rt)} stands where {what} ({want}) belongs", at);
        var t = (NrbfPrimitiveType)ReadByte(what);
        if (t != want) throw Fail($"{what} is of primitive type {(byte)t}, expected {want}", at);
    }
}
