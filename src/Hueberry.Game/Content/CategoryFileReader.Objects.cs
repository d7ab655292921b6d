/*
 * Register files each decoded object under its stream id and TryGetObject finds it again; both
 * must split ids between array and dictionary by the same test, or a stored object would not be
 * found. A target reached through a reference goes through Check before Assign, whose casts rely
 * on the kind being right. Records read inline have had their kind settled by the methods that
 * read them.
 */
namespace Hueberry.Game.Content;

// The reader's object table: records by id, references waiting for their targets, and putting each value into
// the member or array slot that named it, checked against the kind that slot holds.
internal ref partial struct CategoryFileReader
{
    /// <summary>
    /// Files an object under its id and refuses an id already taken. In a 400-byte stream
    /// _denseLimit is 101, so ids 1 to 100 use the array and any other id, zero and negatives
    /// included, the dictionary.
    /// </summary>
    private void Register(int objectId, object value, int at)
    {
        bool added;
        if (objectId > 0 && objectId < _denseLimit)
        {
            // Doubles the array, or grows it to fit the id, but not past _denseLimit: with a limit
            // of 101, id 64 turns 64 entries into 101, not 128. The long arithmetic keeps the sums
            // from overflowing.
            if (objectId >= _dense.Length) Array.Resize(ref _dense, (int)Math.Min(_denseLimit, Math.Max(objectId + 1L, 2L * _dense.Length)));
            added = _dense[objectId] is null;
            if (added) _dense[objectId] = value;
        }
        else
        {
            added = (_sparse ??= new Dictionary<int, object>()).TryAdd(objectId, value);
        }
        if (!added) throw Fail($"object id {objectId} is defined twice", at);
    }

    private readonly bool TryGetObject(int objectId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
    {
        if (objectId > 0 && objectId < _denseLimit)
        {
            // An id beyond the array's present size is simply not defined yet, which callers treat
            // as a forward reference.
            value = objectId < _dense.Length ? _dense[objectId] : null;
            return value is not null;
        }
        value = null;
        return _sparse is not null && _sparse.TryGetValue(objectId, out value);
    }

    private void RequireLibrary(int library, int at)
    {
        if (!_libraries.Contains(library)) throw Fail($"library {library} is used before any BinaryLibrary record defines it", at);
    }

    private object Check(object target, Kind kind, int id, int at)
    {
        // Root has no case because no member or slot of a category refers to the root object.
        bool ok = kind switch
        {
            Kind.Picture => target is PixelPhotoHolderBytes,
            Kind.PictureArray => target is PixelPhotoHolderBytes?[],
            Kind.Singles => target is float[],
            Kind.Int16s => target is short[],
            Kind.Booleans => target is bool[],
            _ => false,
        };
        if (!ok) throw Fail($"a MemberReference to object {id} finds {KindName(target)} where {KindName(kind)} belongs", at);
        return target;
    }

    /// <summary>
    /// Stores a value whose type has been settled before the call. The index picks a slot of the
    /// picture array or a member of a picture; the root has one member and ignores it.
    /// </summary>
    private void Assign(object owner, int index, object value, int at)
    {
        switch (owner)
        {
            case PixelPhotoHolderBytesMulti m:
                m.newHolder = (PixelPhotoHolderBytes?[])value;
                break;
            case PixelPhotoHolderBytes?[] slots:
                slots[index] = (PixelPhotoHolderBytes)value;
                break;
            case PixelPhotoHolderBytes p:
                // Only the six array members arrive here; ReadClass sets the numbers and flags of
                // a picture directly.
                switch (index)
                {
                    case CategoryFileSchema.MemberColorsR: p.colorsR = (float[])value; break;
                    case CategoryFileSchema.MemberColorsG: p.colorsG = (float[])value; break;
                    case CategoryFileSchema.MemberColorsB: p.colorsB = (float[])value; break;
                    case CategoryFileSchema.MemberColorsA: p.colorsA = (float[])value; break;
                    case CategoryFileSchema.MemberFields: p.fields = (short[])value; break;
                    case CategoryFileSchema.MemberIsColored: p.isColored = (bool[])value; break;
                    default: throw Fail($"internal: member {index} is not a reference", at);
                }
                break;
            default:
                throw Fail("internal: unknown owner", at);
        }
    }
}
