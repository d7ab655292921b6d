/*
 * Checks what happens when a picture's last cell is coloured, when a finished picture is reopened,
 * and when progress reaches disk. A test builds its own BoardScene, sets up preferences, settings
 * or surrounding screens, calls Open, then drives the board by taps, keys and simulated time.
 * Results are read from the scene, from the host calls it recorded, and from static state: the
 * PixelArt flags, Prefs and DataFolder. Preparation comes before Open because opening a picture
 * that is already complete starts the finish sequence at once.
 */
using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Board;

public sealed class FinishAndSaveTests
{
    // 2x1: one cell of colour 0, one of colour 1.
    private static PixelArtPhotoHolder Tiny() => TestPictures.FromColumns([TestPictures.Red, TestPictures.Green], [0], [1]);

    /// <summary>
    /// Finishes a Tiny picture by hand. The order matters: a tap colours a cell only when its
    /// number is the selected colour, so cell (1, 0) has to wait until colour 0 is complete.
    /// </summary>
    private static void ColourAll(BoardScene s)
    {
        s.TapCell(0, 0);
        s.TapCell(1, 0); // colour 1 was selected when colour 0 completed
    }

    /// <summary>
    /// The count rises by one on finishing, so 0 becomes 1 and 4 becomes 5, both milestones, while
    /// 2 becomes 3 and sends only the picture's own completion event. That event goes to Firebase
    /// alone; the milestone goes to both services.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "one_coloring_pages_complited", "Test0_completed" }, new[] { "one_coloring_pages_complited" })]
    [InlineData(4, new[] { "five_coloring_pages_complited", "Test0_completed" }, new[] { "five_coloring_pages_complited" })]
    [InlineData(2, new[] { "Test0_completed" }, new string[0])]
    public void Finishing_sends_the_milestone_and_completion_events(int finishedBefore, string[] firebase, string[] appsFlyer)
    {
        using var s = new BoardScene(Tiny());
        Prefs.SetInt(PixelArt.NUMBER_OF_FINISHED_PHOTOS, finishedBefore);
        s.Open();
        ColourAll(s);
        // Compares whole sequences, so the milestone must also be sent before the completion
        // event.
        Assert.Equal(firebase, s.Calls.EventsSentTo("LogEventUsingFirebase"));
        Assert.Equal(appsFlyer, s.Calls.EventsSentTo("LogEventUsingAppsFluyer"));
        Assert.Equal(finishedBefore + 1, Prefs.GetInt(PixelArt.NUMBER_OF_FINISHED_PHOTOS));
        Assert.Single(s.Calls.CallsTo("CheckVideoAds"));
    }

    [Fact]
    public void The_finish_sequence_blocks_input_plays_fireworks_and_shows_continue_after_3_seconds()
    {
        using var s = new BoardScene(Tiny());
        s.Open();
        ColourAll(s);
        Assert.True(s.Record.isFinished);
        Assert.True(PixelArt.blockPanAndZoom);
        Assert.False(s.Board.coloringStuff!.activeSelf);
        Assert.False(s.Board.colorsObject!.activeSelf);
        s.Host.Step();
        Assert.Equal(3f, s.CameraSize);
        Assert.Equal(-0.8f, s.Screen.PanCamera.transform.localPosition.Y, 5);
        // Lands inside the celebration: fireworks and the cell wave are running, but the 3 seconds
        // are not up, so the continue button and photoIsFinished must still be off.
        s.Wait(1.2f);
        Assert.All(s.Board.fireworks, f => Assert.True(f.activeSelf));
        Assert.Equal(0.8f, s.Cell(1, 0).transform.localScale.X, 5); // the wave
        Assert.False(s.Screen.ContinueButton.activeSelf);
        Assert.False(PixelArt.photoIsFinished);
        // Brings the total to just over 3.2 seconds, past the point where the button appears.
        s.Wait(2f);
        Assert.True(s.Screen.ContinueButton.activeSelf);
        Assert.True(PixelArt.photoIsFinished);
        Assert.Equal("Coloured\n100 %", s.Board.finishedInPrecentige!.text);
        // Touches do nothing now; the last banner call says it may not be shown.
        Assert.Equal(false, s.Calls.CallsTo("SetBottomBannerAllowedToShow").Last().Args[0]);
        s.Host.Tap(s.Host.ScreenCentre(s.Screen.ContinueButton));
        Assert.False(PixelArt.photoIsFinished);
        Assert.False(s.Screen.ContinueButton.activeSelf);
        Assert.All(s.Board.fireworks, f => Assert.False(f.activeSelf));
        Assert.Single(s.Calls.CallsTo("AskUserForReview")); // the first finished picture
    }

    [Fact]
    public void Closing_the_board_writes_the_category_file_with_the_progress()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(0, 0);
        // A tap alone writes nothing; the file appears only once the screen is deactivated.
        Assert.False(DataFolder.Exists("Test.dat"));
        s.Screen.Controller.ActivateScreen(false);
        s.Host.Step();
        // Reads the file back through the same conversion the game uses, so the check covers what
        // a later load would see and not just that a file exists.
        var saved = CategoryConversion.ToMemory(CategoryFile.Read(DataFolder.ReadAllBytes("Test.dat"))).newHolder[0]!;
        Assert.True(saved.isColored[0]);
        Assert.Equal(1, saved.isColored.Count(c => c));
        Assert.True(saved.isStarted);
        // Closing also clears the board for the next picture: the cell counter returns to zero,
        // the palette is emptied and the pooled cell is parked far off at x = 1000.
        Assert.Equal(0, PixelArt.numberOfPixelsForColoring);
        Assert.Empty(s.Board.PaletteButtons);
        Assert.Equal(1000f, s.Board.pool[0].transform.position.X);
    }

    [Fact]
    public void Going_to_the_background_saves_and_coming_back_does_not()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(0, 0);
        s.Host.Runtime.SetPaused(true);
        var first = DataFolder.ReadAllBytes("Test.dat");
        Assert.True(CategoryConversion.ToMemory(CategoryFile.Read(first)).newHolder[0]!.isColored[0]);
        // Removes the file written on pausing, so that a second save on resuming would show up as
        // the file existing again.
        DataFolder.Delete("Test.dat");
        s.Host.Runtime.SetPaused(false);
        Assert.False(DataFolder.Exists("Test.dat"));
    }

    [Fact]
    public void Test_mode_shows_the_finish_button_which_colours_the_whole_picture()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Screen.Settings.isTestModeForColoring = true;
        s.Open();
        var button = s.Screen.Settings.FinishColoring!;
        Assert.True(button.activeSelf);
        s.Host.Tap(s.Host.ScreenCentre(button));
        // The 4x4 picture has 16 places but counts as finished with 15 coloured, so one place
        // takes no colour.
        Assert.Equal(15, s.ColoredCount);
        Assert.True(s.Record.isFinished);
        Assert.True(PixelArt.blockPanAndZoom);
    }

    [Fact]
    public void A_picture_opened_complete_finishes_during_opening_and_moves_to_the_finish_view()
    {
        var picture = Tiny();
        // Marks all cells as coloured before the scene receives the picture, so Open meets a
        // complete picture without a single tap.
        Array.Fill(picture.isColored, true);
        using var s = new BoardScene(picture);
        s.Open();
        Assert.True(s.Record.isFinished);
        Assert.Empty(s.Board.PaletteButtons);
        Assert.Equal(3f, s.CameraSize);
        Assert.Equal(-0.8f, s.Screen.PanCamera.transform.localPosition.Y, 5);
        s.Wait(3.1f);
        Assert.True(s.Screen.ContinueButton.activeSelf);
    }
    /// <summary>
    /// The two stages of the finish sequence in which back is pressed: before the continue button
    /// appears, and while it waits to be tapped.
    /// </summary>
    public enum BackMoment { Celebrating, Waiting }

    [Theory]
    [InlineData(BackMoment.Celebrating)]
    [InlineData(BackMoment.Waiting)]
    public void The_back_key_on_a_picture_opened_complete_runs_the_back_action(BackMoment when)
    {
        var picture = Tiny();
        Array.Fill(picture.isColored, true);
        using var s = new BoardScene(picture);
        var around = new RecordingBoardScreens();
        s.Surround(around);
        s.Open();
        // 1 second falls inside the 3-second celebration and 3.2 seconds just after it; the
        // photoIsFinished check below confirms the intended stage was reached.
        s.Wait(when == BackMoment.Celebrating ? 1f : 3.2f);
        Assert.Equal(when == BackMoment.Waiting, PixelArt.photoIsFinished);
        s.Host.PressKey(Hueberry.Engine.Input.KeyCode.Escape);
        Assert.Equal(1, around.Backs);
    }

    [Fact]
    public void Continue_on_a_picture_opened_complete_stops_the_fireworks_and_hands_over_to_the_header()
    {
        var picture = Tiny();
        Array.Fill(picture.isColored, true);
        using var s = new BoardScene(picture);
        var around = new RecordingBoardScreens();
        // Attached before Open so that the recorder is in place when the finish sequence starts
        // during opening.
        s.Surround(around);
        s.Open();
        Assert.False(around.Header);
        s.Wait(1f);
        Assert.All(s.Board.fireworks, f => Assert.True(f.activeSelf));
        s.Wait(2.2f);
        Assert.Equal(Hueberry.Game.Localisation.XmlParserController.ReturnLocalizedText(Hueberry.Game.Scenes.ColoringScreenInterface.ContinueText),
            s.Screen.ContinueButton.FindInChildren("Label")!.GetComponent<Hueberry.Engine.UI.Text>()!.text);
        s.Host.Tap(s.Host.ScreenCentre(s.Screen.ContinueButton));
        Assert.False(s.Screen.ContinueButton.activeSelf);
        Assert.False(PixelArt.photoIsFinished);
        Assert.True(around.Header);
        // Looks at the panel when FinishedActions has one, otherwise at its own object.
        Assert.True(s.Screen.FinishedActions.panel?.activeSelf ?? s.Screen.FinishedActions.gameObject.activeSelf);
        Assert.All(s.Board.fireworks, f => Assert.False(f.activeSelf));
        // The board's own top bar (percentage, back and settings) makes way for the header.
        Assert.False(s.Board.finishedInPrecentigeGO!.activeSelf);
    }
    [Fact]
    public void Leaving_during_the_celebration_leaves_no_continue_button_or_fireworks_for_the_next_picture()
    {
        var done = Tiny();
        Array.Fill(done.isColored, true);
        // The first picture is complete and starts celebrating on opening; the second is
        // untouched, so anything finished that shows on it was left over from the first.
        using var s = new BoardScene(done, Tiny());
        var sounds = new List<Audio.SoundController.SOUND_IDS>();
        Audio.SoundController.SoundPlayed += sounds.Add;
        s.Open(0);
        s.Wait(1f);
        // Leaves 1 second in, with about 2 seconds of the sequence still to run.
        s.Screen.Controller.ActivateScreen(false);
        Assert.Equal(Audio.SoundController.SOUND_IDS.BACKGROUND_LOOP, sounds[^1]); // the music is back
        // Outlasts the rest of the abandoned sequence while the board is closed; the wait after
        // the second Open does the same with the new picture showing, so a late continue button
        // would be caught in either case.
        s.Wait(3f);
        s.Open(1);
        s.Wait(3f);
        Assert.False(s.Screen.ContinueButton.activeSelf);
        Assert.False(PixelArt.photoIsFinished);
        Assert.All(s.Board.fireworks, f => Assert.False(f.activeSelf));
        Assert.False(PixelArt.blockPanAndZoom);
        // The cleared flag is not enough by itself: a real tap has to colour a cell, proving input
        // works again.
        s.TapCell(0, 0);
        Assert.True(s.Colored(0, 0));
    }
}
