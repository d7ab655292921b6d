using Hueberry.Desktop.Host;
using Hueberry.Engine.Platform;

namespace Hueberry.Desktop.Tests;

/// <summary>The photo dialog run as a real program: a stand-in "zenity" script that records its arguments and answers.</summary>
public sealed class PhotoPickerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hueberry-picker-" + Guid.NewGuid().ToString("N"));

    public PhotoPickerTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FakeDialog(string answer, int exitCode, int chattyBytes = 0)
    {
        string path = Path.Combine(_dir, "zenity");
        // A chatty dialog program writes to its error output before it answers, far more than a pipe holds.
        string chatter = chattyBytes > 0 ? $"head -c {chattyBytes} /dev/zero | tr '\\0' 'w' >&2\n" : "";
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > \"{_dir}/args\"\n{chatter}printf '%s\\n' '{answer}'\nexit {exitCode}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Theory]
    [InlineData("/home/player/Pictures/beach day.jpg", 0, true, 0)]
    [InlineData("", 1, false, 0)] // cancelled
    [InlineData("/home/player/Pictures/beach day.jpg", 0, true, 1 << 20)] // a megabyte of warnings first
    public async Task The_chosen_path_is_delivered_and_a_cancelled_dialog_delivers_nothing(string answer, int exitCode, bool delivered, int chattyBytes)
    {
        var program = FakeDialog(answer, exitCode, chattyBytes);
        var got = new List<string>();
        var picker = new PhotoPicker(() => program, got.Add);
        Assert.True(picker.Choose("Choose \"a\" photo"));
        await picker.Running!.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(delivered ? [answer] : [], got);
        // The title reaches the program whole, as one argument, with the photo filter.
        var args = File.ReadAllLines(Path.Combine(_dir, "args"));
        Assert.Contains("Choose \"a\" photo", args);
        Assert.Contains(args, a => a.StartsWith("--file-filter=", StringComparison.Ordinal) && a.Contains("*.jpg", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_dialog_program_nothing_starts_and_the_search_finds_zenity_first()
    {
        Assert.False(new PhotoPicker(() => null, _ => throw new InvalidOperationException("nothing may be delivered")).Choose("t"));
        var zenity = FakeDialog("x", 0);
        File.WriteAllText(Path.Combine(_dir, "kdialog"), "");
        Assert.Equal(zenity, NativeDialogCommand.FindProgram("/nonexistent" + Path.PathSeparator + _dir)?.Path);
        Assert.Null(NativeDialogCommand.FindProgram("/nonexistent"));
        Assert.Equal("--getopenfilename", NativeDialogCommand.OpenFile(NativeDialogTool.KDialog, "t", "", [], false)[2]);
    }
}
