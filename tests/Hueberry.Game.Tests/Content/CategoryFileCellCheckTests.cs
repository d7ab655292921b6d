/*
 * Checks which values a cell may hold when a category file is read: -1 or an index into the
 * picture's palette. A small picture is written with a recognisable value in its middle cell; that
 * value is found in the bytes, overwritten, and the changed stream is read again. The search for
 * the smallest and largest cell is tested on its own.
 */
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

public class CategoryFileCellCheckTests
{
    private const short Marker = 0x1234;

    // One picture of three cells whose middle cell holds a marker value the stream can be searched for.
    private static byte[] StreamWithMarkedCell(out int cellOffset)
    {
        // Makes the marker, 4660, the last valid index of a 4661-colour palette, so Marker + 1 is
        // the first one refused.
        int palette = Marker + 1;
        var p = new PixelPhotoHolderBytes
        {
            colorsR = new float[palette], colorsG = new float[palette], colorsB = new float[palette], colorsA = new float[palette],
            fields = [0, Marker, -1],
            isColored = new bool[3],
            width = 3,
            height = 1,
        };
        byte[] bytes = CategoryFile.Write(new PixelPhotoHolderBytesMulti { newHolder = [p] });
        // Searches for the cells 0, Marker and -1 as little-endian pairs; adding 2 skips the first
        // cell. A failed search returns -1 and gives 1, which the next check rejects.
        cellOffset = bytes.AsSpan().IndexOf((ReadOnlySpan<byte>)[0x00, 0x00, 0x34, 0x12, 0xFF, 0xFF]) + 2;
        Assert.True(cellOffset >= 2);
        return bytes;
    }

    [Theory]
    [InlineData(Marker, true)]
    [InlineData(-1, true)]
    [InlineData(Marker + 1, false)]
    [InlineData(short.MaxValue, false)]
    [InlineData(-2, false)]
    [InlineData(short.MinValue, false)]
    public void A_cell_must_hold_minus_one_or_a_palette_index(short value, bool accepted)
    {
        byte[] bytes = StreamWithMarkedCell(out int at);
        BitConverter.TryWriteBytes(bytes.AsSpan(at), value);
        if (accepted)
        {
            Assert.Equal(value, CategoryFile.Read(bytes).newHolder[0]!.fields[1]);
            return;
        }
        var e = Assert.Throws<CategoryFileFormatException>(() => CategoryFile.Read(bytes));
        Assert.Contains("cell 1", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_cell_range_is_the_smallest_and_largest_value()
    {
        var cells = Enumerable.Range(0, 100).Select(i => (short)(i % 7 - 1)).ToArray();
        cells[63] = 300;
        // The other values run from -1 to 5, so both extremes are planted ones, this one in the
        // second-last place.
        cells[98] = -5;
        Assert.Equal(((short)-5, (short)300), CategoryFileSchema.CellRange(cells));
        Assert.Equal(((short)4, (short)4), CategoryFileSchema.CellRange([4]));
    }
}
