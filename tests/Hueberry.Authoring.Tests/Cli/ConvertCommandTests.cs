/*
 * Runs the convert command in-process through ConvertCommand.Run, with string writers as its
 * output streams, and checks exit codes, messages and written files. Two tests make source
 * pictures in a temporary folder and read the results back from the JSON, one of them from the
 * binary category file as well. The last feeds in faulty argument lines. The exit codes seen are 0
 * when the sources convert, 1 when some were refused but the rest was written, and 2 for bad
 * arguments.
 */
using System.Text.Json;
using Hueberry.Authoring.Cli;
using Hueberry.Authoring.Imaging;
using Hueberry.Game.Content;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Cli;

public class ConvertCommandTests
{
    [Fact]
    public void Converts_exports_and_writes_the_category_file_going_past_bad_sources()
    {
        using var folder = new TempFolder();
        string input = Directory.CreateDirectory(folder.File("in")).FullName;
        var picture = Filled(100, 60, Rgb(250, 200, 0));
        for (int x = 0; x < 50; x++) picture.SetPixel32(x, 10, Rgb(0, 0, 0));
        File.WriteAllBytes(Path.Combine(input, "a sun.png"), SkiaFileCodec.Instance.EncodePng(picture));
        // This one decodes but has fewer pixels than the grid has cells, while c.jpg is no image
        // at all, so the two sources fail for different reasons.
        File.WriteAllBytes(Path.Combine(input, "b.png"), SkiaFileCodec.Instance.EncodePng(Filled(10, 10, Rgb(1, 2, 3))));
        File.WriteAllText(Path.Combine(input, "c.jpg"), "garbage");
        string output = folder.File("out");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The input is a folder, so the command has to find the three files itself. One usable
        // picture at two difficulties gives the two results expected below.
        int code = ConvertCommand.Run(["--size", "50", "--difficulty", "easy,hard", "--out", output, "--name", "Sun", "--dat", input], stdout, stderr, interactive: false);

        Assert.Equal(1, code);
        Assert.Contains("smaller than the 50-cell grid", stderr.ToString());
        // The refused file is named with its reason, without --verbose.
        Assert.Contains($"error: ERROR LOADING TEXTURE: {Path.Combine(input, "c.jpg")}: not a PNG, JPEG or GIF image", stderr.ToString());
        Assert.Contains("[", stderr.ToString()); // the progress bar
        // A result's name is the source file name with its extension, the space escaped as %20,
        // then the grid and the difficulty.
        Assert.True(File.Exists(Path.Combine(output, "a%20sun.png_50x50_easy.png")));
        Assert.True(File.Exists(Path.Combine(output, "a%20sun.png_50x50_hard.png")));
        var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, "Sun.json"))).RootElement.GetProperty("newHolder");
        Assert.Equal(2, json.GetArrayLength());
        Assert.Equal(50, json[0].GetProperty("width").GetInt32());
        Assert.Equal(30, json[0].GetProperty("height").GetInt32());

        var stored = CategoryFile.Read(File.ReadAllBytes(Path.Combine(output, "converted.dat")));
        Assert.Equal(2, stored.newHolder.Length);
        var first = stored.newHolder[0]!;
        // The 100x60 picture at 50 cells wide is 30 cells high, and both arrays hold one entry per
        // cell: 50 x 30 = 1500.
        Assert.Equal(1500, first.fields.Length);
        Assert.Equal(1500, first.isColored.Length);
        Assert.Equal(json[0].GetProperty("colors").GetArrayLength(), first.colorsR.Length);
    }

    [Fact]
    public void The_perceptual_method_keeps_the_pictures_own_colours()
    {
        using var folder = new TempFolder();
        var picture = Filled(100, 100, Rgb(255, 220, 93));
        // Rows 0 to 39 turn blue. At 20 cells a cell covers 5x5 pixels, so the border falls
        // exactly between cells (40 / 5 = 8) and no cell mixes the two colours into a third.
        for (int x = 0; x < 100; x++)
            for (int y = 0; y < 40; y++)
                picture.SetPixel32(x, y, Rgb(0, 120, 200));
        string input = folder.File("face.png");
        File.WriteAllBytes(input, SkiaFileCodec.Instance.EncodePng(picture));

        // Converts the picture with one method and returns its palette as JSON text. The method
        // name doubles as the output folder, so the two runs do not overwrite each other's
        // Faces.json.
        string[] Colours(string method)
        {
            string output = folder.File(method);
            int code = ConvertCommand.Run(["--size", "20", "--difficulty", "medium", "--method", method, "--out", output, "--name", "Faces", input], new StringWriter(), new StringWriter(), interactive: false);
            Assert.Equal(0, code);
            var holder = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, "Faces.json"))).RootElement.GetProperty("newHolder")[0];
            return [.. holder.GetProperty("colors").EnumerateArray().Select(c => c.ToString())];
        }

        string[] perceptual = Colours("perceptual"), classic = Colours("classic");
        Assert.Equal(2, perceptual.Length);
        // Only a difference is required, so this test does not pin down which fixed colours the
        // classic method picks.
        Assert.NotEqual(classic, perceptual);
        // The default is the classic method.
        using var defaults = new TempFolder();
        ConvertCommand.Run(["--size", "20", "--difficulty", "medium", "--out", defaults.Path, "--name", "Faces", input], new StringWriter(), new StringWriter(), interactive: false);
        var byDefault = JsonDocument.Parse(File.ReadAllText(Path.Combine(defaults.Path, "Faces.json"))).RootElement.GetProperty("newHolder")[0];
        Assert.Equal(classic, byDefault.GetProperty("colors").EnumerateArray().Select(c => c.ToString()));
    }

    /// <summary>
    /// Each row spoils or leaves out one argument and keeps the others usable, so the message can
    /// be traced to that argument. No f.png is created here, yet the code must be 2 for bad
    /// arguments, not 1 for a bad source.
    /// </summary>
    [Theory]
    [InlineData("--size 7 --difficulty easy --out o --name n f.png", "--size must be one of")]
    [InlineData("--size 20 --difficulty simple --out o --name n f.png", "unknown difficulty 'simple'")]
    [InlineData("--size 20 --out o --name n f.png", "no difficulty")]
    [InlineData("--size 20 --difficulty easy --name n f.png", "no output folder")]
    [InlineData("--size 20 --difficulty easy --out o f.png", "no category name")]
    [InlineData("--size 20 --difficulty easy --out o --name n", "no image files")]
    [InlineData("--size 20 --difficulty easy --method fancy --out o --name n f.png", "--method must be classic or perceptual")]
    public void Bad_arguments_are_explained(string args, string message)
    {
        var stderr = new StringWriter();
        // The row is split at single spaces, so an argument in these rows cannot itself contain a
        // space.
        int code = ConvertCommand.Run(args.Split(' '), new StringWriter(), stderr, interactive: false);
        Assert.Equal(2, code);
        Assert.Contains(message, stderr.ToString());
        Assert.Contains("usage:", stderr.ToString());
    }
}
