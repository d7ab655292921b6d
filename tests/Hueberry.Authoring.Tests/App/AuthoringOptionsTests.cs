/*
 * Checks how AuthoringOptions.Parse reads the window program's arguments: a full set of options,
 * the defaults from an empty list, and refusals that name the offending option.
 */
using Hueberry.Authoring.App;

namespace Hueberry.Authoring.Tests.App;

public class AuthoringOptionsTests
{
    [Fact]
    public void Window_options_are_read_and_files_and_the_folder_become_full_paths()
    {
        var o = AuthoringOptions.Parse(["--open", "a.png", "--open", "art/b.png", "--out", "out", "--screenshot", "s.png", "--frames", "5", "--size", "1600x900", "--in-window-dialogs"]);
        // Parse is given relative paths, so the expected ones go through Path.GetFullPath too and
        // hold in whatever folder the test runs. The screenshot path alone stays as typed.
        Assert.Equal([Path.GetFullPath("a.png"), Path.GetFullPath("art/b.png")], o.Files);
        Assert.Equal(Path.GetFullPath("out"), o.OutputFolder);
        Assert.Equal(("s.png", 5, 1600, 900, true), (o.Screenshot, o.Frames, o.Width, o.Height, o.InWindowDialogs));
        Assert.Equal((1280, 800, 0), (AuthoringOptions.Parse([]).Width, AuthoringOptions.Parse([]).Height, AuthoringOptions.Parse([]).Files.Count));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "wide")]
    [InlineData("--bogus", "")]
    [InlineData("--open", null)]
    public void Bad_window_options_are_refused_with_a_message(string option, string? value)
    {
        // Null and "" both send the option alone: --open then lacks its value, and --bogus is
        // unknown by itself.
        string[] args = value is null ? [option] : value.Length == 0 ? [option] : [option, value];
        var e = Assert.Throws<ArgumentException>(() => AuthoringOptions.Parse(args));
        Assert.Contains(option, e.Message);
    }
}
