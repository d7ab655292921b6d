using System.Text;

namespace Hueberry.Game.Content;

/// <summary>The class and member layout of a category file, as the reader checks it and the writer emits it.</summary>
internal static class CategoryFileSchema
{
    public const string RootClass = "PixelPhotoHolderBytesMulti";
    public const string PictureClass = "PixelPhotoHolderBytes";
    public const string PictureArrayClass = "PixelPhotoHolderBytes[]";
    public const string RootMember = "newHolder";

    /// <summary>The library the writer names; the reader does not check it. Every shipped category file and the test fixtures carry this one.</summary>
    public const string LibraryName = "Assembly-CSharp, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const int MemberId = 0, MemberColorsR = 1, MemberColorsG = 2, MemberColorsB = 3, MemberColorsA = 4,
        MemberFields = 5, MemberIsColored = 6, MemberWidth = 7, MemberHeight = 8, MemberIsFinished = 9,
        MemberIsFromDevice = 10, MemberIsStarted = 11;

    public static readonly string[] PictureMemberNames =
    [
        "id", "colorsR", "colorsG", "colorsB", "colorsA", "fields", "isColored",
        "width", "height", "isFinished", "isFromDevice", "isStarted",
    ];

    /// <summary>How each picture member is typed in the stream: a primitive, or an array of that primitive.</summary>
    public static readonly (NrbfBinaryType Binary, NrbfPrimitiveType Primitive)[] PictureMemberTypes =
    [
        (NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32),
        (NrbfBinaryType.PrimitiveArray, NrbfPrimitiveType.Single),
        (NrbfBinaryType.PrimitiveArray, NrbfPrimitiveType.Single),
        (NrbfBinaryType.PrimitiveArray, NrbfPrimitiveType.Single),
        (NrbfBinaryType.PrimitiveArray, NrbfPrimitiveType.Single),
        (NrbfBinaryType.PrimitiveArray, NrbfPrimitiveType.Int16),
        (NrbfBinaryType.PrimitiveArray, NrbfPrimitiveType.Boolean),
        (NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32),
        (NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32),
        (NrbfBinaryType.Primitive, NrbfPrimitiveType.Boolean),
        (NrbfBinaryType.Primitive, NrbfPrimitiveType.Boolean),
        (NrbfBinaryType.Primitive, NrbfPrimitiveType.Boolean),
    ];

    public static readonly byte[] RootClassUtf8 = Encoding.UTF8.GetBytes(RootClass);
    public static readonly byte[] PictureClassUtf8 = Encoding.UTF8.GetBytes(PictureClass);
    public static readonly byte[] PictureArrayClassUtf8 = Encoding.UTF8.GetBytes(PictureArrayClass);
    public static readonly byte[] RootMemberUtf8 = Encoding.UTF8.GetBytes(RootMember);
    public static readonly byte[] LibraryNameUtf8 = Encoding.UTF8.GetBytes(LibraryName);
    public static readonly byte[][] PictureMemberNamesUtf8 = [.. PictureMemberNames.Select(Encoding.UTF8.GetBytes)];

    /// <summary>Checks a picture's internal consistency; returns what is wrong, or null.</summary>
    /// <param name="p">the picture</param>
    /// <param name="cellRange">the smallest and largest value in <c>p.fields</c> when the caller already knows them (the reader
    /// measures each cell array while it is still in the cache), so the cells need not be scanned again</param>
    public static string? Validate(PixelPhotoHolderBytes p, (short Min, short Max)? cellRange = null)
    {
        if (p.colorsR is null || p.colorsG is null || p.colorsB is null || p.colorsA is null) return "a colour array is null";
        if (p.fields is null) return "fields is null";
        if (p.isColored is null) return "isColored is null";
        int palette = p.colorsR.Length;
        if (p.colorsG.Length != palette || p.colorsB.Length != palette || p.colorsA.Length != palette)
            return $"the colour arrays differ in length ({p.colorsR.Length}, {p.colorsG.Length}, {p.colorsB.Length}, {p.colorsA.Length})";
        if (palette > CategoryFileLimits.MaxPalette) return $"the palette has {palette} entries, more than the {CategoryFileLimits.MaxPalette} allowed";
        if (p.width < 0 || p.height < 0) return $"the size {p.width}x{p.height} is negative";
        long cells = (long)p.width * p.height;
        if (cells > CategoryFileLimits.MaxCells) return $"the size {p.width}x{p.height} exceeds the {CategoryFileLimits.MaxCells} cells allowed";
        if (p.fields.Length != cells) return $"fields has {p.fields.Length} entries, but {p.width}x{p.height} needs {cells}";
        if (p.isColored.Length != cells) return $"isColored has {p.isColored.Length} entries, but {p.width}x{p.height} needs {cells}";
        // Every cell value must be -1 (empty) or a palette index; anything else would index past the palette on the board.
        if (cellRange is { } r && r.Min >= -1 && r.Max < palette) return null;
        int bad = p.fields.AsSpan().IndexOfAnyExceptInRange((short)-1, (short)(palette - 1));
        if (bad >= 0) return $"cell {bad} holds {p.fields[bad]}, which is neither -1 nor an index into the palette of {palette}";
        return null;
    }

    /// <summary>The smallest and largest value of a cell array (0, 0 when it is empty).</summary>
    public static (short Min, short Max) CellRange(ReadOnlySpan<short> cells)
    {
        if (cells.IsEmpty) return (0, 0);
        int i = 0;
        short min = short.MaxValue, max = short.MinValue;
        if (System.Numerics.Vector.IsHardwareAccelerated && cells.Length >= System.Numerics.Vector<short>.Count)
        {
            var vmin = new System.Numerics.Vector<short>(short.MaxValue);
            var vmax = new System.Numerics.Vector<short>(short.MinValue);
            for (; i <= cells.Length - System.Numerics.Vector<short>.Count; i += System.Numerics.Vector<short>.Count)
            {
                var v = new System.Numerics.Vector<short>(cells[i..]);
                vmin = System.Numerics.Vector.Min(vmin, v);
                vmax = System.Numerics.Vector.Max(vmax, v);
            }
            for (int k = 0; k < System.Numerics.Vector<short>.Count; k++)
            {
                min = Math.Min(min, vmin[k]);
                max = Math.Max(max, vmax[k]);
            }
        }
        for (; i < cells.Length; i++)
        {
            min = Math.Min(min, cells[i]);
            max = Math.Max(max, cells[i]);
        }
        return (min, max);
    }
}
