/*
 * Checks that the game's SkiaImageCodec and the tool's SkiaFileCodec apply the same limits and
 * give the same reasons when they refuse an image, and that a refusal comes before large buffers
 * are allocated. BadImages supplies PNGs that claim a huge size, and truncated files. The last
 * test goes through BatchConverter, which must report each refused file and go on with the next.
 */
using Hueberry.Engine.Testing;
using Hueberry.Authoring.Batch;
using Hueberry.Authoring.Imaging;
using Hueberry.Engine.Imaging;
using SkiaSharp;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Imaging;

/// <summary>The game and the authoring tool refuse the same images, for the same reason, before they cost memory.</summary>
public sealed class ImageRuleTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the bytes, and a part of the expected reason.
    /// 7000 * 7000 is 49 million pixels, over the limit of 40 million, so it fails on area although
    /// each side is allowed.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "20000x20000 claimed", BadImages.PngClaiming(20000, 20000), "20000x20000, larger than" },
        // Within the side limit, beyond 40 megapixels: the authoring tool used to take it and allocate 196 MB.
        { "7000x7000 claimed", BadImages.PngClaiming(7000, 7000), "40 megapixel" },
        { "16384x16384 claimed", BadImages.PngClaiming(16384, 16384), "larger than" },
        { "truncated PNG", BadImages.Truncated(SKEncodedImageFormat.Png), "truncated" },
        { "truncated JPEG", BadImages.Truncated(SKEncodedImageFormat.Jpeg), "truncated" },
        { "empty", [], "empty" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Both_codecs_refuse_the_image_with_the_same_reason(string what, byte[] bytes, string reason)
    {
        // The counter only grows, even when memory is collected, so the difference covers what
        // this thread allocated on the managed heap during both decodes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var game = Assert.Throws<ImageDecodeException>(() => new SkiaImageCodec().Decode(bytes));
        var tool = Assert.Throws<ImageDecodeException>(() => SkiaFileCodec.Instance.Decode(bytes));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains(reason, game.Message, StringComparison.Ordinal);
        Assert.Equal(game.Message, tool.Message);
        // The bound covers both codecs together and is far below the 196 MB that the pixels of a
        // 7000 x 7000 image would take at 4 bytes each.
        Assert.True(allocated < 8_000_000, $"{what}: {allocated} bytes allocated before the refusal");
    }

    [Fact]
    public void The_same_limits_hold_on_both_sides_and_a_whole_picture_still_decodes()
    {
        Assert.Equal(ImageLimits.Default, new SkiaImageCodec().Limits);
        Assert.Equal(ImageLimits.Default, SkiaFileCodec.Instance.Limits);
        Assert.Equal(40_000_000, ImageLimits.Default.MaxPixels);
        // Shows that the limits do not turn away ordinary files: a complete 200 x 160 picture
        // passes in both formats.
        foreach (var format in new[] { SKEncodedImageFormat.Png, SKEncodedImageFormat.Jpeg })
        {
            var t = SkiaFileCodec.Instance.Decode(BadImages.Encoded(format));
            Assert.Equal((200, 160), (t.width, t.height));
        }
    }

    [Fact]
    public void The_batch_names_each_refused_file_and_its_reason_and_reads_no_oversize_file()
    {
        using var folder = new TempFolder();
        string bomb = folder.File("bomb.png");
        File.WriteAllBytes(bomb, BadImages.PngClaiming(20000, 20000));
        string cut = folder.File("holiday.jpg");
        File.WriteAllBytes(cut, BadImages.Truncated(SKEncodedImageFormat.Jpeg));
        // A sparse file: 200 MB on paper, nothing on the disk. Reading it whole would cost 200 MB of memory.
        string huge = folder.File("huge.png");
        using (var fs = new FileStream(huge, FileMode.CreateNew)) fs.SetLength(200L * 1024 * 1024);
        var problems = new List<string>();
        var converter = new BatchConverter(SkiaFileCodec.Instance, _ => { }, problems.Add);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the first of the four difficulty flags is set, so each file is due one conversion.
        var results = converter.Run(new BatchRequest([bomb, cut, huge], 3, [true, false, false, false]));
        // Reading the 200 MB file whole would exceed this bound four times over, so staying under
        // it shows that the size was checked first.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 50_000_000, "an oversize file was read into memory");

        Assert.Equal(0, results.Count);
        // One problem per file, in the order of the request, which lets the checks below go by
        // index.
        Assert.Equal(3, problems.Count);
        Assert.All(problems, p => Assert.StartsWith(BatchConverter.LoadingProblem + ": ", p, StringComparison.Ordinal));
        Assert.Contains(bomb, problems[0], StringComparison.Ordinal);
        Assert.Contains("20000x20000", problems[0], StringComparison.Ordinal);
        Assert.Contains(cut, problems[1], StringComparison.Ordinal);
        Assert.Contains("JPEG image is truncated", problems[1], StringComparison.Ordinal);
        Assert.Contains(huge, problems[2], StringComparison.Ordinal);
        // The file contains only zero bytes, yet the reason names its size and not its content:
        // the size limit is applied before decoding.
        Assert.Contains("200 MB, larger than the 100 MB limit", problems[2], StringComparison.Ordinal);
    }
}
