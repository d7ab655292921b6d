/*
 * Checks how ResultNaming turns a path into a file URL, builds a result's name from the URL's last
 * part, and turns a folder URL back into a plain path.
 */
using Hueberry.Authoring.Conversion;

namespace Hueberry.Authoring.Tests.Conversion;

public class ResultNamingTests
{
    [Theory]
    [InlineData("/art/cat.png", 20, 0, "cat.png_20x20_easy")]
    [InlineData("/art/my cat.png", 50, 2, "my%20cat.png_50x50_hard")]
    [InlineData("/art/photos/big.jpeg", 100, 3, "big.jpeg_100x100_very_hard")]
    public void Names_keep_the_extension_and_the_escapes(string path, int n, int m, string expected)
    {
        // The name is cut from the escaped URL, so a space stays %20 in it.
        Assert.Equal(expected, ResultNaming.ResultName(ResultNaming.FileUrl(path), n, m));
    }

    [Fact]
    public void File_urls_are_absolute_with_spaces_escaped()
    {
        string url = ResultNaming.FileUrl("/tmp/some folder/a b.png");
        Assert.Equal("file:///tmp/some%20folder/a%20b.png", url);
    }

    [Fact]
    public void Only_the_folder_is_cleaned()
    {
        Assert.Equal("/tmp/out dir", ResultNaming.CleanFolder("file:///tmp/out%20dir"));
    }
}
