/*
 * Runs the time-lapse command inside the test process and decodes the GIF it writes to compare
 * pixels with the picture. ColourFood24 stores a finished picture and its colouring order in a
 * temp data folder, whose path is then passed to TimelapseCommand.Run. Failures are judged by exit
 * code and by the text written to Console.Error, which the constructor replaces with a
 * StringWriter and Dispose restores.
 */
using Hueberry.Desktop.Startup;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using SkiaSharp;

namespace Hueberry.Desktop.Tests;

[Collection(GameRuntimeCollection.Name)]
public sealed class TimelapseCommandTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hueberry-lapse-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real error stream and
    /// not the StringWriter.
    /// </summary>
    private readonly TextWriter _stderr = Console.Error;

    public TimelapseCommandTests()
    {
        Directory.CreateDirectory(_data);
        Console.SetError(_errors);
    }

    public void Dispose()
    {
        Console.SetError(_stderr);
        // Clears the override even when ColourFood24 stopped at a failed assertion before its own
        // reset.
        DataFolder.Override(null);
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>Food24 from the built-in pictures, coloured whole in a scattered order and saved in the data folder.</summary>
    private PixelArtPhotoHolder ColourFood24()
    {
        DataFolder.Override(_data);
        var catalogue = new PictureCatalogue();
        int food = (int)PictureCatalogue.CategoryType.Food;
        var record = catalogue.Category(food).newHolder[24]!;
        // A negative field has no colour to fill in, so such cells are neither coloured nor put in
        // the order.
        var cells = Enumerable.Range(0, record.fields.Length).Where(i => record.fields[i] >= 0).ToList();
        foreach (int i in cells) record.isColored[i] = true;
        record.isStarted = record.isFinished = true;
        Assert.True(catalogue.SaveCategory(food));
        // Sorting by a multiple of the index modulo the cell count scatters the order but keeps it
        // the same on each run: with 100 cells, indices 1, 2 and 3 get keys 19, 38 and 57.
        TimelapseOrder.Save("Food24", record, cells.OrderBy(i => (i * 7919) % cells.Count).ToList());
        // With the override gone, Run has to find the saved picture through the folder passed to
        // it.
        DataFolder.Override(null);
        return record;
    }

    [Fact]
    public void A_coloured_picture_becomes_a_gif_of_at_least_20_frames_ending_in_the_finished_picture()
    {
        var record = ColourFood24();
        string gif = Path.Combine(_data, "food24.gif");
        Assert.Equal(0, TimelapseCommand.Run("Food24", gif, _data));

        using var codec = SKCodec.Create(gif);
        Assert.NotNull(codec);
        Assert.InRange(codec.FrameCount, 20, 60);
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var last = new SKBitmap(info);
        using var first = new SKBitmap(info);
        // Frames count from 0, so the last is FrameCount - 1; the codec decodes any earlier frames
        // it depends on.
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, last.GetPixels(), new SKCodecOptions(codec.FrameCount - 1)));
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, first.GetPixels(), new SKCodecOptions(0)));
        int k = TimelapseFrames.CellPixelsFor(record);
        Assert.Equal((record.width * k, record.height * k), (codec.Info.Width, codec.Info.Height));
        int h = record.height, mismatched = 0, grey = 0;
        for (int i = 0; i < record.fields.Length; i++)
        {
            if (record.fields[i] < 0) continue;
            // Cells are stored column by column from the bottom up, while image rows run
            // downwards, hence the flip; k / 2 moves to the cell's middle. With h = 4 and k = 10,
            // index 5 is column 1, row 1 from the bottom, giving px 15 and py 25.
            int px = i / h * k + k / 2, py = (h - 1 - i % h) * k + k / 2;
            var want = (Color32)record.colors[record.fields[i]];
            var c = last.GetPixel(px, py);
            // A GIF frame's palette holds at most 256 colours, so a channel may be off by up to 3.
            if (Math.Abs(c.Red - want.r) > 3 || Math.Abs(c.Green - want.g) > 3 || Math.Abs(c.Blue - want.b) > 3) mismatched++;
            var s = first.GetPixel(px, py);
            if (s.Red == s.Green && s.Green == s.Blue) grey++;
        }
        Assert.Equal(0, mismatched);
        Assert.Equal(record.fields.Count(f => f >= 0), grey); // it starts as the untouched picture
    }

    /// <summary>
    /// Code 2 stands for an output extension the command does not write, code 1 for an unknown
    /// picture or a file that cannot be created.
    /// </summary>
    [Theory]
    [InlineData("Food999", "out.gif", 1, "no picture named 'Food999'")]
    [InlineData("Nonsense3", "out.gif", 1, "no picture named 'Nonsense3'")]
    [InlineData("Food", "out.gif", 1, "no picture named 'Food'")]
    [InlineData("../Food24", "out.gif", 1, "no picture named")]
    [InlineData("Food24", "out.png", 2, ".gif or .mp4")]
    [InlineData("Food24", "missing-folder/out.gif", 1, "cannot write the time-lapse")]
    public void Bad_names_and_outputs_exit_non_zero_with_a_message(string name, string output, int code, string message)
    {
        Assert.Equal(code, TimelapseCommand.Run(name, Path.Combine(_data, output), _data));
        Assert.Contains(message, _errors.ToString());
        // A failed run must leave no output file behind.
        Assert.False(File.Exists(Path.Combine(_data, output)));
    }

    [Fact]
    public void The_command_line_reads_the_picture_and_the_file()
    {
        var o = DesktopOptions.Parse(["--timelapse", "Animals3", "a.gif", "--data-dir", "/tmp/d"]);
        Assert.Equal(("Animals3", "a.gif"), o.Timelapse);
        // The option takes two values, so a picture name without a file is an error.
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--timelapse", "Animals3"]));
    }
}
