/*
 * Checks the guards in front of image decoding: the size limits, the test for existence, and the
 * refusal of oversized files. Each test works on real files in a temporary folder that is removed
 * when the test ends.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Tests.Storage;

namespace Hueberry.Engine.Tests.Imaging;

public sealed class ImageFileTests
{
    [Theory]
    [InlineData(1000, null)]
    [InlineData(1001, "larger than the")]
    [InlineData(0, "empty")]
    public void The_file_size_is_checked_before_the_file_is_read(int length, string? refusal)
    {
        using var dir = new TempFolder();
        string path = dir.File("photo.png");
        File.WriteAllBytes(path, new byte[length]);
        // The limit is inclusive: 1000 bytes pass and 1001 do not. The content is only zeros, so
        // ReadAllBytes must judge size alone and leave the format to the decoder.
        var limits = ImageLimits.Default with { MaxFileBytes = 1000 };
        if (refusal is null)
        {
            Assert.Equal(length, ImageFile.ReadAllBytes(path, limits).Length);
            return;
        }
        var e = Assert.Throws<ImageDecodeException>(() => ImageFile.ReadAllBytes(path, limits));
        Assert.Contains(refusal, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_a_file_exists_not_a_folder_nor_nothing()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("photo.png"), [1]);
        // A folder with a picture's extension shows that the name is not what decides.
        Directory.CreateDirectory(dir.File("album.png"));
        Assert.True(ImageFile.Exists(dir.File("photo.png")));
        Assert.False(ImageFile.Exists(dir.File("album.png")));
        Assert.False(ImageFile.Exists(dir.File("gone.png")));
        Assert.False(ImageFile.Exists(""));
        Assert.False(ImageFile.Exists(null));
    }

    [Fact]
    public void A_huge_sparse_file_named_as_a_picture_is_refused_without_being_read()
    {
        using var dir = new TempFolder();
        string path = dir.File("huge.png");
        // Sets the length without writing any content. 2 GB is 2048 MB, the figure expected in the
        // message.
        using (var fs = new FileStream(path, FileMode.CreateNew)) fs.SetLength(2L * 1024 * 1024 * 1024);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<ImageDecodeException>(() => ImageFile.Decode(path, ImageCodec.Default, ImageLimits.Default));
        // Reading the file would allocate far more than a million bytes on this thread, so a small
        // total shows that the length was checked first.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
        Assert.Equal("the file is 2048 MB, larger than the 100 MB limit for images", e.Message);
    }
}
