/*
 * Checks the picture file that reminders show, from the colouring of cells to the path handed to
 * the host. Leaving the board saves the picture, and after a few frames the image is on disk and
 * its path in the preferences, where the reminder controller picks it up. The tests decode the
 * file and compare it with the record cell by cell, or block the file to see what the reminders
 * carry then.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Reminders;
using Hueberry.Game.Scenes;
using Hueberry.Game.StoredKeys;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Reminders;

/// <summary>The reminder's picture, redrawn from the record each time the board saves it.</summary>
public sealed class NotificationImageTests
{
    private static MainSceneHarness Start() =>
        new(new MainSceneOptions { PoolSize = 2000, StartBackgroundThumbnails = false }, pictures: false);

    // The rule read straight off the record: empty positions clear, coloured cells in colour, the rest grey.
    private static void AssertShows(PixelArtPhotoHolder record, string png, out int coloured, out int grey)
    {
        // The image has one pixel for each cell, so its size must equal the record's.
        var image = ImageCodec.Default.Decode(File.ReadAllBytes(png));
        Assert.Equal((record.width, record.height), (image.width, image.height));
        coloured = grey = 0;
        for (int x = 0; x < record.width; x++)
            for (int y = 0; y < record.height; y++)
            {
                // Cells are stored column by column: with a height of 10, the cell at x 2, y 3 is
                // number 23.
                int cell = x * record.height + y;
                var px = image.GetPixel32(x, y);
                int value = record.fields[cell];
                // A negative value marks an empty position and is no index into the colours, so it
                // has to be handled before the lookup below.
                if (value < 0)
                {
                    Assert.Equal(0, px.a);
                    continue;
                }
                Color32 c = record.colors[value];
                if (record.isColored[cell])
                {
                    Assert.Equal(c, px);
                    coloured++;
                }
                else
                {
                    // Grey is the mean of the three channels: (200, 100, 30) gives 110. The check
                    // allows a difference of 1 for rounding.
                    byte g = (byte)MathF.Round((c.r + c.g + c.b) / 3f / 255f * 255f);
                    Assert.True(px.a == 255 && px.r == px.g && px.g == px.b && Math.Abs(px.r - g) <= 1, $"cell ({x}, {y}) shows {px}, not grey {g}");
                    grey++;
                }
            }
    }

    /// <summary>
    /// Earlier calls are cleared first, so the list holds what this one scheduling run sent. The
    /// image path is the fourth argument of the host call.
    /// </summary>
    private static List<object?> ScheduledPaths(MainSceneHarness s)
    {
        s.Calls.Clear();
        var reminders = new SceneObject("Reminders").AddComponent<NotificationController>();
        reminders.ScheduleAllNotifs();
        return s.Calls.CallsTo("SqueduleNotif").Select(c => c.Args[3]).ToList();
    }

    [Fact]
    public void Each_save_of_the_board_redraws_the_image_and_the_reminders_carry_its_path_once_it_is_written()
    {
        using var s = Start();
        string path = Path.Combine(s.DataFolder, SavePhotoForNotificationHelper.FileName);
        Assert.Equal(path, SavePhotoForNotificationHelper.GenerateSavedPhotoTempImagePath());
        string name = MainSceneHarness.Names(s.Row(0))[0];
        var record = s.Catalogue.GetPicture(0, PictureNames.FirstNumber(name))!;

        // Half-coloured: some cells in colour, the others grey.
        s.OpenFromRow(0, name);
        // Colouring a known number of cells lets the count from the decoded image be checked
        // exactly.
        s.ColourCells(6);
        s.Back();
        // The image is not read straight after leaving the board: two frames run first, in which
        // the file and its path are written.
        s.Host.Step(2);
        AssertShows(record, path, out int coloured, out int grey);
        Assert.Equal(6, coloured);
        Assert.True(grey > 0);
        Assert.Equal(path, Prefs.GetString(PrefsKeys.PATH_FOR_NOTF_LARGE_PHOTO));
        Assert.All(ScheduledPaths(s), p => Assert.Equal(path, p));

        // Finished: every cell in its colour.
        s.OpenFromRow(0, name);
        s.FinishOpenPicture();
        s.Host.Step(2);
        s.Back();
        s.Host.Step(2);
        AssertShows(record, path, out coloured, out grey);
        Assert.Equal(0, grey);
        // Empty positions are left out of the count, since they have no colour to be finished in.
        Assert.Equal(record.fields.Count(f => f >= 0), coloured);
    }

    [Fact]
    public void An_image_that_cannot_be_written_leaves_the_last_path_and_the_game_goes_on()
    {
        using var s = Start();
        // Something that is not a file stands where the image goes.
        Directory.CreateDirectory(Path.Combine(s.DataFolder, SavePhotoForNotificationHelper.FileName));
        // The directory created above bears the image's file name, so writing a file to that path
        // fails.
        string name = MainSceneHarness.Names(s.Row(0))[0];
        s.OpenFromRow(0, name);
        s.ColourCells(3);
        s.Back();
        s.Host.Step(2);
        // No image was written in this run, so there is no path to keep, and the reminders fall
        // back on the initial one.
        Assert.False(Prefs.HasKey(PrefsKeys.PATH_FOR_NOTF_LARGE_PHOTO));
        // The failure is logged and not thrown, which is why the gallery can still be checked
        // below.
        Assert.Contains(s.Errors, e => e.Contains("reminder", StringComparison.Ordinal));
        Assert.All(ScheduledPaths(s), p => Assert.Equal(NotificationController.InitPath, p));
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
    }
}
