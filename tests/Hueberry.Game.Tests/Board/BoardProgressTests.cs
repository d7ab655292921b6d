using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Board;

/// <summary>The board's progress rules on picture data alone, no board built.</summary>
public sealed class BoardProgressTests
{
    // FourByFour: colour 0 has 5 cells, colour 1 has 6, colour 2 has 4, and (3, 3) is empty; cell index = x * 4 + y.
    private static PixelArtPhotoHolder Colour(PixelArtPhotoHolder p, params int[] cells)
    {
        foreach (int i in cells) p.isColored[i] = true;
        return p;
    }

    private static PixelArtPhotoHolder AllColoured()
    {
        var p = TestPictures.FourByFour();
        for (int i = 0; i < p.fields.Length; i++) p.isColored[i] = p.fields[i] != -1;
        return p;
    }

    public static TheoryData<string, Func<PixelArtPhotoHolder>, int[], int, int, int> Cases => new()
    {
        { "fresh picture", TestPictures.FourByFour, [5, 6, 4], 0, 15, 0 },
        // The two left columns: four cells of colour 0 and four of colour 1.
        { "half coloured", () => Colour(TestPictures.FourByFour(), 0, 1, 2, 3, 4, 5, 6, 7), [1, 2, 4], 8, 7, 53 },
        { "one colour done", () => Colour(TestPictures.FourByFour(), 8, 9, 12, 13), [5, 6, 0], 4, 11, 27 },
        { "all coloured, not yet marked finished", AllColoured, [0, 0, 0], 15, 0, 100 },
        // One cell left of fifteen: 93.3 rounds to 93, and a picture is never shown done before it is.
        { "one cell left", () => Colour(TestPictures.FourByFour(), 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13), [1, 0, 0], 14, 1, 93 },
        // A palette colour no cell uses has nothing left from the start.
        { "a colour with no cells", () => TestPictures.FromColumns([TestPictures.Red, TestPictures.Green, TestPictures.Navy], [0, 0], [2, 2]), [2, 0, 2], 0, 4, 0 },
        // A cell numbered outside the palette belongs to no colour, though it is a cell of the picture.
        { "a number outside the palette", () => TestPictures.FromColumns([TestPictures.Red, TestPictures.Green], [0, 1], [1, 7]), [1, 2], 0, 4, 0 },
        // An empty position marked coloured is no coloured cell.
        { "an empty position marked coloured", () => Colour(TestPictures.FourByFour(), 15), [5, 6, 4], 0, 15, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Counts_completion_and_percentage_follow_the_picture_data(string what, Func<PixelArtPhotoHolder> make, int[] left, int coloured, int uncoloured, int percent)
    {
        var picture = make();
        var progress = new BoardProgress();
        progress.Recount(picture);
        Assert.True(left.SequenceEqual(Enumerable.Range(0, left.Length).Select(progress.CellsLeft)), what);
        Assert.True(left.Select(n => n == 0).SequenceEqual(Enumerable.Range(0, left.Length).Select(progress.IsComplete)), what);
        Assert.Equal((coloured, uncoloured), BoardProgress.CountCells(picture));
        Assert.Equal(percent, BoardProgress.Percent(picture));
    }

    [Fact]
    public void A_picture_marked_finished_shows_100_even_with_cells_uncoloured()
    {
        var picture = Colour(TestPictures.FourByFour(), 0, 1);
        picture.isFinished = true;
        Assert.Equal(100, BoardProgress.Percent(picture));
    }

    [Fact]
    public void Colouring_and_uncolouring_move_only_that_colour_and_numbers_outside_the_palette_move_none()
    {
        var progress = new BoardProgress();
        progress.Recount(TestPictures.FourByFour());
        for (int i = 0; i < 4; i++) progress.Coloured(2);
        Assert.True(progress.IsComplete(2));
        Assert.Equal([5, 6, 0], [progress.CellsLeft(0), progress.CellsLeft(1), progress.CellsLeft(2)]);

        progress.Uncoloured(2);
        progress.Coloured(-1);
        progress.Coloured(3);
        progress.Uncoloured(9);
        Assert.False(progress.IsComplete(2));
        Assert.Equal([5, 6, 1], [progress.CellsLeft(0), progress.CellsLeft(1), progress.CellsLeft(2)]);
        Assert.True(progress.IsComplete(3));
        Assert.Equal(0, progress.CellsLeft(3));

        // A second picture starts from its own counts, not the first one's.
        progress.Recount(TestPictures.FromColumns([TestPictures.Red], [0, 0, 0]));
        Assert.Equal(3, progress.CellsLeft(0));
        Assert.True(progress.IsComplete(1));
    }
}
