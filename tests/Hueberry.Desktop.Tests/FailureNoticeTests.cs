/*
 * Provokes desktop failures and checks both the answer given to the game and the notice queued for
 * the player. Each test gets its own folder, with the game's data folder redirected into it, and
 * collects notices from the static PlayerNotices queue. Openers are small shell scripts or a path
 * that does not exist, so results do not depend on the programs installed.
 */
using Hueberry.Desktop.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Notices;

namespace Hueberry.Desktop.Tests;

/// <summary>
/// What the player is told when the desktop lacks what an operation needs: no file dialog program, no opener for a
/// link or a picture (missing, or one that finds no handler), a pictures folder that cannot be written.
/// </summary>
[Collection(GameRuntimeCollection.Name)]
public sealed class FailureNoticeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hueberry-notices-" + Guid.NewGuid().ToString("N"));
    private readonly List<Notice> _notices = new();

    public FailureNoticeTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        Hueberry.Engine.Storage.DataFolder.Override(Path.Combine(_dir, "data"));
        // The queue is static, so notices left by an earlier test are dropped before this one
        // starts listening.
        PlayerNotices.Clear();
        PlayerNotices.Queued += _notices.Add;
    }

    public void Dispose()
    {
        PlayerNotices.Clear();
        Hueberry.Engine.Storage.DataFolder.Override(null);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A stand-in opener: a real program that ends with the given code, as xdg-open does when it finds no handler.</summary>
    private string Opener(int exitCode)
    {
        string path = Path.Combine(_dir, "opener" + exitCode);
        // The script writes each argument on its own line to "opened" and then exits with the
        // given code, so a test can read back exactly what it was handed.
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > \"{_dir}/opened\"\nexit {exitCode}\n");
        // The script can only be started with its execute bit set; Unix file modes are not
        // supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// Even the parent folder does not exist, so starting this program has to fail.
    /// </summary>
    private string Missing => Path.Combine(_dir, "no-such-dir", "xdg-open");

    /// <summary>
    /// Requires exactly one notice with this id, so a notice queued twice fails as surely as one
    /// never queued.
    /// </summary>
    private Notice Told(int textId) => Assert.Single(_notices, n => n.textId == textId);

    [Fact]
    public void Choose_photo_without_zenity_or_kdialog_says_to_install_one_or_drop_a_photo()
    {
        // The first function finds no dialog program; the second would receive a chosen file and
        // fails the test if it is ever called.
        var picker = new PhotoPicker(() => null, _ => Assert.Fail("nothing can be chosen"));
        Assert.False(picker.Choose("Choose photo"));
        Told(TextIds.NoFileDialog);
        Assert.Contains("zenity", Told(TextIds.NoFileDialog).Text(), StringComparison.Ordinal);
    }

    public static TheoryData<string> FailingOpeners() => ["missing", "no handler"];

    [Fact]
    public void A_picture_that_cannot_be_saved_is_told_and_answers_no()
    {
        string photo = Path.Combine(_dir, "data", "saved_photo.png");
        // These eight bytes are the PNG signature.
        File.WriteAllBytes(photo, [137, 80, 78, 71, 13, 10, 26, 10]);
        // The pictures "folder" is a file: nothing can be made inside it.
        string blocked = Path.Combine(_dir, "Pictures");
        File.WriteAllText(blocked, "not a folder");
        var host = new DesktopHost { Pictures = new PictureSaver(() => blocked) };
        Assert.Equal(false, host.Call("SaveImage", photo));
        // The notice carries the target folder, the "Hueberry" folder under the pictures path, in
        // the form shown to players.
        Assert.Equal([DesktopHost.ForPlayer(Path.Combine(blocked, "Hueberry"))], Told(TextIds.PictureNotSaved).arguments);

        Directory.CreateDirectory(Path.Combine(_dir, "Good"));
        var good = new DesktopHost { Pictures = new PictureSaver(() => Path.Combine(_dir, "Good")) };
        Assert.Equal(true, good.Call("SaveImage", photo));
        // Still the one notice from the failed save: a successful save adds none.
        Assert.Single(_notices);
    }

    [Fact]
    public async Task The_desktop_offers_no_more_apps_nor_app_sharing_and_rating_only_with_a_project_page()
    {
        var host = new DesktopHost { Opener = Opener(0) };
        Assert.False(host.Offers("MoreApps"));
        Assert.False(host.Offers("ShareApp"));
        Assert.False(host.Offers("PrivacyPolicy"));
        Assert.True(host.Offers("OpenURL"));
        try
        {
            Game.Settings.ProjectLinks.ProjectPage = "";
            Assert.False(host.Offers("RateApp"));
            Assert.Equal(false, host.Call("RateApp"));

            Game.Settings.ProjectLinks.ProjectPage = "http://127.0.0.1/hueberry";
            Assert.True(host.Offers("RateApp"));
            Assert.Equal(true, host.Call("RateApp"));
            // The call answers before the opener has finished, so its task is awaited before the
            // file the script writes is read.
            await host.Opening!.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal(["http://127.0.0.1/hueberry"], File.ReadAllLines(Path.Combine(_dir, "opened")));

            var broken = new DesktopHost { Opener = Missing, CopyText = _ => true };
            Assert.Equal(false, broken.Call("RateApp"));
            Told(TextIds.NoProgramForLink);
        }
        finally
        {
            // ProjectPage is static, so it is read afresh for the tests that follow.
            Game.Settings.ProjectLinks.ProjectPage = Game.Settings.ProjectLinks.Read(null);
        }
    }

    [Fact]
    public void Paths_are_shown_with_the_home_folder_as_a_tilde()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal("~/Pictures/Hueberry/a.png", DesktopHost.ForPlayer(Path.Combine(home, "Pictures", "Hueberry", "a.png")));
        Assert.Equal("/tmp/x.png", DesktopHost.ForPlayer("/tmp/x.png"));
        // A shared prefix is not enough: with home /home/p, the path /home/pother/x.png lies
        // outside it and must stay unshortened.
        Assert.Equal(home + "other/x.png", DesktopHost.ForPlayer(home + "other/x.png"));
    }
}
