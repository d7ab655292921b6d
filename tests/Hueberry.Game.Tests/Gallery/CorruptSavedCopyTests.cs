using Hueberry.Game.Content;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Gallery;

public sealed class CorruptSavedCopyTests
{
    [Theory]
    [InlineData("Anime", 1, new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0 })]
    [InlineData("Anime", 1, new byte[] { 0x50, 0x4B, 3, 4, 20, 0, 0, 0 })]
    [InlineData("Anime", 1, new byte[0])]
    public void An_unreadable_saved_category_is_kept_aside_the_game_copy_loads_and_the_player_is_told_once(string category, int number, byte[] junk)
    {
        var options = new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false };
        using var s = new MainSceneHarness(options, beforeStart: folder => File.WriteAllBytes(Path.Combine(folder, category + ".dat"), junk));

        // The game went on with the pictures of its own copy.
        var fromGame = new Utils().GetDataFromResourcesBYTES(category)!;
        Assert.Equal(fromGame.newHolder.Length, s.Catalogue.multiHolder[number]!.newHolder.Length);
        Assert.Equal(4, s.Row(number).transform.childCount);

        // The unreadable copy sits next to the others under a dated name, byte for byte.
        Assert.False(File.Exists(Path.Combine(s.DataFolder, category + ".dat")));
        var aside = Directory.GetFiles(s.DataFolder, category + ".dat.unreadable-*");
        Assert.Single(aside);
        Assert.Matches(@"\.dat\.unreadable-\d{8}-\d{6}$", aside[0]);
        Assert.Equal(junk, File.ReadAllBytes(aside[0]));

        Assert.Contains(s.Errors, e => e.Contains("Anime", StringComparison.Ordinal) && e.Contains("cannot be read", StringComparison.Ordinal));
        var dialogs = s.Scene.Dialogs;
        Assert.True(dialogs.progressUnreadableDialog!.activeInHierarchy);
        Assert.Contains("Anime", dialogs.progressUnreadableText!.text, StringComparison.Ordinal);
        Assert.Equal(DialogController.DialogMode.ProgressUnreadableDialog, dialogs.lastMode);
        // Back closes the notice, as it closes the other dialogs, and leaves the gallery as it was.
        s.Back();
        Assert.Equal(6, s.Scene.Header.lastBackRule);
        Assert.False(dialogs.IsAnyDialogUp);

        // Told once: the next run finds no saved copy to complain about, and colouring writes a good one again.
        s.Restart();
        Assert.False(s.Scene.Dialogs.IsAnyDialogUp);
        Assert.Empty(s.Errors);
        Assert.Single(Directory.GetFiles(s.DataFolder, category + ".dat.unreadable-*"));
    }
}
