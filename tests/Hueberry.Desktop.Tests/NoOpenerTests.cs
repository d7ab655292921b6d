using Hueberry.Desktop.Host;
using Hueberry.Engine.Core;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;
using Hueberry.Game.Host;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Notices;

namespace Hueberry.Desktop.Tests;

/// <summary>
/// When the desktop cannot do what the player asked: a shared picture or a link that no program opens (the player
/// is told where the picture is, or that the link is on the clipboard), a pictures folder that takes nothing. With
/// the real main scene's message dialog, and stand-in openers run as real programs.
/// </summary>
[Collection(GameRuntimeCollection.Name)]
public sealed class NoOpenerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hueberry-opener-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost _host;
    private readonly List<string> _copied = new();
    private readonly List<Notice> _told = new();

    public NoOpenerTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        _host = new TestHost(dataFolder: Path.Combine(_dir, "data"));
        _host.Scenes.Register(MainScene.Name, _ => MainSceneBuilder.Build(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false }));
        _host.Load(MainScene.Name);
        _host.Step(2);
        PlayerNotices.Queued += _told.Add;
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    // An opener that records what it was given and ends with the exit code; "missing" names no program at all.
    private string Opener(string exitCode)
    {
        if (exitCode == "missing") return Path.Combine(_dir, "no-such-opener");
        string path = Path.Combine(_dir, "opener");
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > \"{_dir}/opened\"\nexit {exitCode}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private DesktopHost Host(string exitCode)
    {
        var host = new DesktopHost
        {
            Opener = Opener(exitCode),
            Pictures = new PictureSaver(() => Path.Combine(_dir, "Pictures"), () => new DateTime(2026, 12, 25, 10, 0, 0)),
            CopyText = text => { _copied.Add(text); return true; },
        };
        CommunicationController.Host = host;
        return host;
    }

    private async Task Settle(DesktopHost host)
    {
        if (host.Opening is { } opening) await opening.WaitAsync(TimeSpan.FromSeconds(20));
        _host.Step(2);
    }

    // What the notice strip was given to tell the player, last first.
    private string? Told() => _told.Count > 0 ? _told[^1].Text() : null;

    [Theory]
    [InlineData("3", true)] // the opener found no program for it
    [InlineData("4", true)] // the program it found failed
    [InlineData("missing", true)] // no opener at all
    [InlineData("0", false)]
    public async Task A_shared_picture_nothing_opens_is_saved_and_the_player_told_where_with_the_hashtag_copied(string exitCode, bool fails)
    {
        var host = Host(exitCode);
        string picture = Path.Combine(_dir, "data", "Photo.png");
        File.WriteAllBytes(picture, [137, 80, 78, 71, 13, 10, 26, 10]);
        host.Call("SharePhotoDefault", picture);
        await Settle(host);

        string saved = Path.Combine(_dir, "Pictures", "Hueberry", "Hueberry 2026-12-25 10.00.00.png");
        if (exitCode != "missing") Assert.Equal([picture], File.ReadAllLines(Path.Combine(_dir, "opened")));
        if (!fails)
        {
            Assert.Null(Told());
            Assert.Empty(_copied);
            Assert.False(File.Exists(saved));
            return;
        }
        Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(saved));
        Assert.Contains(saved, Told());
        Assert.Equal(["#Hueberry"], _copied);
    }

    [Theory]
    [InlineData("3", true)]
    [InlineData("missing", true)]
    [InlineData("0", false)]
    public async Task A_link_nothing_opens_goes_on_the_clipboard_and_the_player_is_told(string exitCode, bool fails)
    {
        var host = Host(exitCode);
        const string link = "https://example.org/licence";
        host.Call("OpenURL", link);
        await Settle(host);
        Assert.Equal(fails ? [link] : [], _copied);
        if (fails) Assert.Contains(link, Told());
        else Assert.Null(Told());
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_tells_the_player_and_answers_no()
    {
        // A file stands where the folder would be made.
        File.WriteAllText(Path.Combine(_dir, "Pictures"), "");
        var host = Host("0");
        string picture = Path.Combine(_dir, "data", "saved_photo.png");
        File.WriteAllBytes(picture, [137, 80, 78, 71, 13, 10, 26, 10]);
        Assert.Equal(false, host.Call("SaveImage", picture));
        Assert.Contains(Path.Combine(_dir, "Pictures"), Told());
        Assert.True(File.Exists(picture));
    }
}
