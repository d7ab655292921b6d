/*
 * Tests the time-lapse player from its two entrances: the finished panel on the board and the
 * action dialog in my works. Each test colours cells through the interface, opens the player and
 * lets it run to its end. What it shows must follow the recorded colouring order, and the first
 * test also saves the result as a GIF.
 */
using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Board;

namespace Hueberry.Game.Tests.Gallery;

public sealed class TimelapsePlayTests
{
    [Fact]
    public void The_finished_panel_plays_the_picture_in_the_order_it_was_coloured_and_saves_a_gif_through_the_host()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        // This cell is coloured first and alone, so its pixel can tell the start of the playback
        // from the end. The steps after it mix single taps with power-ups, so the recorded order
        // has to cover both.
        s.TapCell(3, 2);
        s.Screen.PowerUps.MagicWandHelpClicked();
        s.TapCell(0, 0); // colour 0 done
        s.Screen.PowerUps.MagicWandHelpClicked(); // disarmed
        s.Screen.PowerUps.KillTheColorClicked();
        s.TapCell(0, 2);
        s.TapCell(2, 0); // the picture is finished
        Assert.True(s.Record.isFinished);
        s.Host.StepUntil(() => s.Screen.ContinueButton.activeInHierarchy, 5, "the continue button");
        s.Host.Tap(s.Host.ScreenCentre(s.Screen.ContinueButton));
        var button = s.Screen.Root.FindInChildren("TimelapseButton", includeInactive: true)!;
        Assert.True(button.activeInHierarchy);

        s.Host.Tap(s.Host.ScreenCentre(button));
        var player = s.Screen.Timelapse;
        Assert.True(player.layer!.activeSelf);
        Assert.True(player.IsPlaying);
        // The tap itself lets the host run a little, so a cell or two may already be shown.
        Assert.InRange(player.ShownCells, 0, 2);
        // The texture is fetched once and read again after playback, which works because the
        // player draws into the same object.
        var texture = (Engine.Rendering.Texture2D)player.view!.texture!;
        // At the start, the lone cell coloured first is still grey.
        Assert.Equal((Engine.Rendering.Color32)PixelArt.GrayShade(TestPictures.Red), texture.GetPixel32(3, 2));
        // The extra tenth carries the clock past the last frame, so the player has stopped.
        s.Wait(TimelapsePlayer.PlaySeconds + 0.1f);
        Assert.False(player.IsPlaying);
        // The picture has 4 * 4 = 16 positions and one is empty, which leaves 15 cells to show.
        Assert.Equal(15, player.ShownCells);
        Assert.Equal((Engine.Rendering.Color32)TestPictures.Red, texture.GetPixel32(3, 2));
        Assert.Equal((Engine.Rendering.Color32)TestPictures.Navy, texture.GetPixel32(2, 0));
        Assert.Equal(TimelapseFrames.Empty, texture.GetPixel32(3, 3)); // the empty position

        string? path = player.SaveGif();
        Assert.NotNull(path);
        // The player writes the file itself and hands its path to the host, whose recorded call
        // must carry the same path.
        Assert.Equal(path, s.Calls.CallsTo("SaveImage").Single().Args[0]);
        Assert.StartsWith("GIF89a", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(path!), 0, 6));
        Assert.True(player.savedNotice!.gameObject.activeSelf);

        player.Close();
        Assert.False(player.layer.activeSelf);
    }

    [Fact]
    public void My_works_offers_the_time_lapse_of_a_started_picture_from_its_saved_order()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var order = OrderChangeSettingsSO.Shared;
        // The order table decides which picture stands first in category 0, and tile names carry
        // the picture's index, not its place in the row.
        int index = order.GetIndex(0, 0);
        string name = "Animals" + index;
        s.OpenFromRow(0, name);
        Assert.Equal(3, s.ColourCells(3));
        var coloured = new List<int>(s.Board.colouringOrder);
        Assert.Equal(3, coloured.Count);
        s.Back();
        // Going back to the gallery saves the order under the picture's name, and the file must
        // exist before my works can offer a playback.
        Assert.True(DataFolder.Exists(name + TimelapseOrder.Extension));

        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, name), "Card"));
        var dialog = s.Scene.MyWorksDialog;
        Assert.True(dialog.timelapseButton!.gameObject.activeInHierarchy);
        s.TapOn(dialog.timelapseButton.gameObject);
        var player = s.Scene.Board.Timelapse;
        Assert.True(player.layer!.activeInHierarchy);
        // The player must use the very record the dialog has loaded, not another one of the same
        // picture.
        Assert.Same(dialog.tempHolder, player.Record);
        s.Host.StepSeconds(TimelapsePlayer.PlaySeconds + 0.1f);
        // A picture in progress plays only the cells coloured so far, so it ends at 3.
        Assert.Equal(3, player.ShownCells);
    }
}
