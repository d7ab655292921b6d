/*
 * Checks how the order in which cells were coloured is kept beside a picture and replayed as an
 * animation. The order tests drive a board through taps, undo and closing, then read the side file
 * back, and also feed it damaged files built byte by byte. The frame tests skip the board: they
 * give a finished picture and a known order to the frame builder and the GIF exporter, then sample
 * pixels at cell centres. A cell is named by one index, x * height + y, with y counted from the
 * bottom.
 */
using System.Buffers.Binary;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using SkiaSharp;

namespace Hueberry.Game.Tests.Board;

public sealed class TimelapseOrderTests
{
    private const string File = "Test0.timelapse";

    private static List<int> SavedOrder(BoardScene s) => TimelapseOrder.Read(DataFolder.ReadAllBytes(File), s.Catalogue.GetPicture(BoardScene.Category, 0)!);

    [Fact]
    public void The_order_of_taps_strokes_and_power_ups_is_written_beside_the_category_file_and_read_back()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(1, 1);
        s.TapCell(0, 0);
        s.Screen.PowerUps.KillTheColorClicked();
        s.TapCell(2, 1); // colour 2: (2,0) (2,1) (3,0) (3,1), in the record's order
        // The flag is static, so it is cleared by hand to make the later taps colour single cells
        // again.
        PowerUpsController.killTheColorActivated = false;
        // The files are looked at only after the screen is hidden and the host has run one more
        // step.
        s.Screen.Controller.ActivateScreen(false);
        s.Host.Step();
        Assert.True(DataFolder.Exists("Test.dat"));
        Assert.Equal([1 * 4 + 1, 0, 2 * 4 + 0, 2 * 4 + 1, 3 * 4 + 0, 3 * 4 + 1], SavedOrder(s));

        // Opened again, the order goes on from where it was; an undone cell leaves it.
        s.Open();
        s.TapCell(0, 1);
        s.TapCell(1, 0);
        s.Board.Undo();
        Assert.Equal([5, 0, 8, 9, 12, 13, 1], s.Board.colouringOrder);
        s.Screen.Controller.ActivateScreen(false);
        s.Host.Step();
        Assert.Equal([5, 0, 8, 9, 12, 13, 1], SavedOrder(s));
    }

    [Fact]
    public void A_picture_coloured_before_the_order_was_kept_replays_row_by_row_from_the_top()
    {
        var picture = TestPictures.FourByFour();
        foreach (int i in new[] { 0, 3, 6, 14 }) picture.isColored[i] = true; // (0,0) (0,3) (1,2) (3,2)
        picture.isStarted = true;
        using var s = new BoardScene(picture);
        // There is no side file for this picture, so the order has to be derived from isColored
        // alone.
        s.Open();
        // Row 3 (the top): (0,3); row 2: (1,2) then (3,2); row 0: (0,0).
        Assert.Equal([3, 6, 14, 0], s.Board.colouringOrder);
        Assert.False(DataFolder.Exists(File)); // nothing changed, nothing written
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // Lays out a side file by hand: four tag bytes, a byte set to 1, then width, height and
        // count as little-endian 32-bit integers at 5, 9 and 13, and the cells from byte 17. The
        // count is passed apart from the cells so that the two can disagree.
        static byte[] Header(int w, int h, int count, params int[] cells)
        {
            var b = new byte[17 + 4 * cells.Length];
            "HBTL"u8.CopyTo(b);
            b[4] = 1;
            BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(5), w);
            BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(9), h);
            BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(13), count);
            for (int i = 0; i < cells.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(17 + 4 * i), cells[i]);
            return b;
        }
        // The files are read against the 4x4 picture, whose colourable indices are 0 to 14: 99
        // lies past the end and 15 is the position holding -1. The cut-short file announces 3
        // cells but carries 2.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a time-lapse", "PNG not this"u8.ToArray() },
            { "another picture's size", Header(5, 4, 1, 0) },
            { "cut short", Header(4, 4, 3, 0, 14)},
            { "a cell out of range", Header(4, 4, 2, 0, 99) },
            { "the empty position", Header(4, 4, 2, 0, 15) },
            { "a cell twice", Header(4, 4, 2, 14, 14) },
            { "a negative count", Header(4, 4, -1) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_side_file_falls_back_to_row_by_row_and_never_blocks_opening(string why, byte[] bytes)
    {
        var picture = TestPictures.FourByFour();
        picture.isColored[0] = picture.isColored[14] = true;
        picture.isStarted = true;
        using var s = new BoardScene(picture);
        DataFolder.WriteAllBytesAtomic(File, bytes);
        // The reader itself refuses the bytes, with FormatException or a type derived from it; the
        // steps after this show that opening the board does not pass the failure on.
        Assert.ThrowsAny<FormatException>(() => TimelapseOrder.Read(bytes, picture));
        s.Open();
        Assert.True(s.Screen.Controller.IsShown, why);
        Assert.Equal([14, 0], s.Board.colouringOrder);
        // The next save replaces the damaged file with a good one.
        s.TapCell(1, 1);
        s.Screen.Controller.ActivateScreen(false);
        s.Host.Step();
        // The tapped cell (1, 1) is index 5 and joins the end of the fallback order.
        Assert.Equal([14, 0, 5], SavedOrder(s));
    }

    [Fact]
    public void Cells_the_file_names_but_the_record_has_uncoloured_are_left_out_and_unnamed_coloured_ones_follow()
    {
        var picture = TestPictures.FourByFour();
        picture.isColored[0] = picture.isColored[3] = true;
        var bytes = TimelapseOrder.Write(4, 4, [5, 0]); // (1,1) was started over since
        // The file names 5 and 0 while the record has 0 and 3 coloured: 5 is dropped, 0 is kept
        // and 3 is appended.
        Assert.Equal([0, 3], TimelapseOrder.Read(bytes, picture));
    }
}

public sealed class TimelapseFrameTests
{
    /// <summary>A 6x5 picture of three colours, every cell coloured, in a scattered order.</summary>
    private static (PixelArtPhotoHolder Record, List<int> Order) Finished()
    {
        var record = TestPictures.Generated(6, 5, 3, (x, y) => (x * 2 + y) % 3);
        Array.Fill(record.isColored, true);
        record.isFinished = true;
        // 7 and 30 share no factor, so the sort keys all differ and the order is fixed. It begins
        // 0, 13, 26, since 13 * 7 = 91 leaves 1 and 26 * 7 = 182 leaves 2.
        var order = Enumerable.Range(0, 30).OrderBy(i => (i * 7) % 30).ToList();
        return (record, order);
    }

    /// <summary>
    /// Samples the middle of a cell's square. Image rows run downwards while y runs upwards, hence
    /// height - 1 - y: with 4 pixels per cell in the 6x5 picture, cell (0, 0) is read at row 18,
    /// column 2.
    /// </summary>
    private static Color32 At(TimelapseFrames frames, Color32[] pixels, PixelArtPhotoHolder record, int x, int y)
    {
        int k = frames.CellPixels;
        int row = (record.height - 1 - y) * k + k / 2, col = x * k + k / 2;
        return pixels[row * frames.Width + col];
    }

    [Fact]
    public void The_run_starts_grey_colours_in_order_and_ends_as_the_picture()
    {
        var (record, order) = Finished();
        var frames = new TimelapseFrames(record, order, 4);
        // One all-grey frame plus one for each of the 30 cells.
        Assert.Equal(31, frames.Count);
        Assert.Equal((24, 20), (frames.Width, frames.Height));
        var first = frames.Frame(0);
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 5; y++)
                Assert.Equal((Color32)PixelArt.GrayShade(record.colors[record.fields[x * 5 + y]]), At(frames, first, record, x, y));
        // Frame 1 shows exactly the first cell of the order.
        var one = frames.Frame(1);
        int c0 = order[0];
        Assert.Equal((Color32)record.colors[record.fields[c0]], At(frames, one, record, c0 / 5, c0 % 5));
        // The second cell of the order, index 13 or (2, 3), must still be grey, so frame 1 stops
        // after one cell.
        Assert.Equal((Color32)PixelArt.GrayShade(record.colors[record.fields[order[1]]]), At(frames, one, record, order[1] / 5, order[1] % 5));
        var last = frames.Frame(frames.Count - 1);
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 5; y++)
                Assert.Equal((Color32)record.colors[record.fields[x * 5 + y]], At(frames, last, record, x, y));
        // Going back is the same as coming forward.
        Assert.Equal(first, frames.Frame(0));
    }

    [Fact]
    public void A_large_order_runs_in_sixty_frames_and_a_small_one_in_one_frame_per_cell()
    {
        var big = TestPictures.Generated(40, 40, 2, (x, y) => (x + y) % 2);
        Array.Fill(big.isColored, true);
        var frames = new TimelapseFrames(big, TimelapseOrder.RowByRow(big), 2);
        Assert.Equal(60, frames.Count);
        // Sixty frames cannot show 1600 cells one at a time, so frames add several; the count must
        // still grow with each frame and reach 1600 at the last.
        Assert.Equal(1600, frames.CellsAt(59));
        Assert.True(Enumerable.Range(1, 59).All(f => frames.CellsAt(f) > frames.CellsAt(f - 1)));
        var (record, order) = Finished();
        // All 30 cells are marked coloured, yet two ordered cells give 3 frames: the length
        // follows the order passed in, not isColored.
        Assert.Equal(3, new TimelapseFrames(record, order.Take(2).ToList(), 2).Count);
    }

    [Fact]
    public void The_gif_has_every_frame_and_its_last_frame_is_the_finished_picture()
    {
        var (record, order) = Finished();
        byte[] gif = TimelapseExport.Gif(record, order, longSide: 96);
        using var codec = SKCodec.Create(new MemoryStream(gif));
        Assert.NotNull(codec);
        Assert.Equal(SKEncodedImageFormat.Gif, codec.EncodedFormat);
        Assert.Equal(31, codec.FrameCount);
        Assert.Equal(-1, codec.RepetitionCount); // loops for ever
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // Frames replace each other whole: each one decodes alone.
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, bitmap.GetPixels(), new SKCodecOptions(codec.FrameCount - 1)));
        int k = TimelapseFrames.CellPixelsFor(record, 96);
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 5; y++)
            {
                var c = bitmap.GetPixel(x * k + k / 2, (4 - y) * k + k / 2);
                var want = (Color32)record.colors[record.fields[x * 5 + y]];
                // Each channel may be off by 2 out of 255. The palette's red values are 0, 0.37
                // and 0.74, so a wrong palette colour cannot pass.
                Assert.True(Math.Abs(c.Red - want.r) <= 2 && Math.Abs(c.Green - want.g) <= 2 && Math.Abs(c.Blue - want.b) <= 2, $"cell ({x}, {y}) is {c}, not {want}");
            }
    }
}
