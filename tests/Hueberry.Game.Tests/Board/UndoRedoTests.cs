/*
 * Exercises undo and redo of colouring, first through a whole board and then on the history object
 * alone. A gesture such as a tap, a drag or a power-up is recorded as one step, and undoing it
 * must bring the cells, counters, palette, preview and saved record back together. The board tests
 * colour cells through simulated input, undo or redo, and compare the state with the expected one.
 * Many of them rely on colour 0 being selected when a picture opens.
 */
using Hueberry.Engine.Input;
using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Board;

public sealed class UndoRedoTests
{
    /// <summary>The cell looks as it did when the picture opened: grey face, grey outline, its number, tappable.</summary>
    private static void AssertUncoloured(BoardScene s, int x, int y)
    {
        // The record, the cell object, its materials and the preview pixel are checked separately,
        // since an undo could restore one and miss another. Materials are compared by reference,
        // so an equal-looking copy fails.
        var cell = s.Cell(x, y);
        Assert.False(s.Colored(x, y));
        Assert.False(cell.isFieldFinished);
        Assert.True(cell.ColliderEnabled);
        Assert.True(cell.numberOfColorText.active);
        Assert.Equal(cell.numberOfField.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.numberOfColorText.text);
        Assert.Same(s.Board.grayscaleMaterialsForFields[cell.numberOfField], cell.meseRenderInside.sharedMaterial);
        Assert.Same(s.Board.materialBorder, cell.meshRendBorder.sharedMaterial);
        Assert.Equal((Engine.Rendering.Color32)PixelArt.GrayShade(s.Board.clrs[cell.numberOfField]), s.Board.previewTexture!.GetPixel32(x, y));
    }

    [Fact]
    public void Undoing_a_tap_returns_the_cell_to_grey_lowers_the_percentage_and_redo_colours_it_again()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(0, 0);
        s.TapCell(0, 1);
        s.Wait(0.6f);
        Assert.Equal(2, s.Board.countOfFinishedFields);
        Assert.Equal(3, s.Board.CellsLeft(0));

        Assert.True(s.Board.Undo());
        AssertUncoloured(s, 0, 1);
        Assert.True(s.Colored(0, 0)); // only the newest tap
        Assert.Equal(1, s.Board.countOfFinishedFields);
        Assert.Equal(4, s.Board.CellsLeft(0));
        // The picture has 15 cells besides the empty position, so one coloured cell is 6.67
        // percent, shown as 7.
        Assert.Equal("Coloured\n7 %", s.Board.finishedInPrecentige!.text);

        Assert.True(s.Board.Redo());
        Assert.True(s.Colored(0, 1));
        Assert.Same(s.Board.materialsForFields[0], s.Cell(0, 1).meseRenderInside.sharedMaterial);
        Assert.Equal(3, s.Board.CellsLeft(0));
        Assert.False(s.Board.Redo()); // nothing more to redo

        // A new tap after an undo forgets what could be redone.
        Assert.True(s.Board.Undo());
        s.TapCell(1, 0);
        // The undone (0, 1) was waiting to be redone; colouring (1, 0) discards it, so it must
        // stay grey.
        Assert.False(s.Board.CanRedo);
        Assert.False(s.Board.Redo());
        Assert.False(s.Colored(0, 1));
    }

    [Fact]
    public void A_drag_stroke_is_one_step()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(3, 2); // a step before the stroke stays
        var input = s.Host.Input;
        // The path runs through the 2x2 block of colour 0, the colour selected on opening, so each
        // cell it crosses can be coloured.
        input.FingerDown(0, s.CellOnScreen(0, 0));
        s.Host.StepSeconds(0.4f);
        foreach (var (x, y) in new[] { (1, 0), (1, 1), (0, 1) })
        {
            input.FingerMove(0, s.CellOnScreen(x, y));
            s.Host.Step(2);
        }
        input.FingerUp(0);
        s.Host.Step();
        // Four stroke cells plus the earlier tap. Two steps, not five, show that the cells of the
        // stroke were grouped into one.
        Assert.Equal(5, s.ColoredCount);
        Assert.Equal(2, s.Board.history.UndoCount);

        Assert.True(s.Board.Undo());
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (1, 1), (0, 1) }) AssertUncoloured(s, x, y);
        Assert.Equal(1, s.ColoredCount);
        Assert.True(s.Colored(3, 2));
        Assert.True(s.Board.Redo());
        Assert.Equal(5, s.ColoredCount);
    }

    [Fact]
    public void A_bomb_is_one_step_and_its_undo_brings_back_the_colours_it_completed()
    {
        // 10x10, five colours in diagonal stripes: a bomb in the middle colours 37 cells of every colour.
        using var s = new BoardScene(128, TestPictures.Generated(10, 10, 5, (x, y) => (x + 2 * y) % 5));
        s.Open();
        s.Screen.PowerUps.BombHelpClicked();
        s.TapCell(5, 5);
        Assert.Equal(37, s.ColoredCount);
        Assert.Equal(1, s.Board.history.UndoCount);
        // Kept per colour so that the redo is checked against the same split and not just the same
        // total.
        int[] leftAfterBomb = Enumerable.Range(0, 5).Select(s.Board.CellsLeft).ToArray();
        Assert.Equal(100 - 37, leftAfterBomb.Sum());

        Assert.True(s.Board.Undo());
        Assert.Equal(0, s.ColoredCount);
        // (x + 2y) % 5 puts each colour twice in every row of ten, which makes 20 cells of each.
        Assert.All(Enumerable.Range(0, 5), c => Assert.Equal(20, s.Board.CellsLeft(c)));
        // Nothing of this picture had been coloured when it opened: it is not started any more.
        Assert.False(s.Record.isStarted);

        Assert.True(s.Board.Redo());
        Assert.Equal(37, s.ColoredCount);
        Assert.Equal(leftAfterBomb, Enumerable.Range(0, 5).Select(s.Board.CellsLeft).ToArray());
    }

    [Fact]
    public void Undoing_kill_the_colour_brings_the_completed_colour_back_to_the_palette_and_selects_it()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Screen.PowerUps.KillTheColorClicked();
        // One tap colours all four cells of colour 2, although colour 0 is the selected one.
        s.TapCell(2, 0); // colour 2
        s.Wait(0.5f); // the button's retiring animation has run
        var button = s.Board.FindPaletteButton(2)!;
        Assert.Contains(2, s.Board.finishedColors);
        Assert.False(button.activeSelf);
        Assert.NotEqual(2, ColoringControl.activeColor);

        Assert.True(s.Board.Undo());
        foreach (var (x, y) in new[] { (2, 0), (2, 1), (3, 0), (3, 1) }) AssertUncoloured(s, x, y);
        Assert.DoesNotContain(2, s.Board.finishedColors);
        Assert.Equal([0, 1, 2], s.Board.restOfColors);
        Assert.True(button.activeSelf);
        // The retiring animation shrinks the button, so its scale has to be restored as well as
        // its visibility.
        Assert.Equal(System.Numerics.Vector3.One, button.transform.localScale);
        Assert.True(button.transform.GetChild(3).gameObject.activeSelf);  // its number
        Assert.False(button.transform.GetChild(4).gameObject.activeSelf); // no done mark
        Assert.Equal(2, ColoringControl.activeColor);
        Assert.Equal(4, s.Board.CellsLeft(2));

        // The undone colour can be coloured cell by cell again and completes as usual.
        PowerUpsController.killTheColorActivated = false;
        // No palette click is needed first, because the undo has already selected colour 2.
        foreach (var (x, y) in new[] { (2, 0), (2, 1), (3, 0), (3, 1) }) s.TapCell(x, y);
        Assert.Contains(2, s.Board.finishedColors);
    }

    [Fact]
    public void An_undo_during_the_retiring_animation_keeps_the_button()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        // (3, 2) touches no other cell of colour 0. Colouring it first leaves just the 2x2 block
        // at the origin, which one wand tap finishes.
        s.TapCell(3, 2);
        s.Screen.PowerUps.MagicWandHelpClicked();
        s.TapCell(0, 0); // completes colour 0; its button starts shrinking
        var button = s.Board.FindPaletteButton(0)!;
        Assert.True(s.Board.Undo());
        // Long enough for the animation to have ended had it kept running; a shrink that was not
        // cancelled would hide the button in this time.
        s.Wait(1f);
        Assert.True(button.activeSelf);
        Assert.Equal(System.Numerics.Vector3.One, button.transform.localScale);
        Assert.DoesNotContain(0, s.Board.finishedColors);
    }

    [Fact]
    public void Colour_half_is_one_step()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(0, 0);
        s.Screen.PowerUps.ColorHalfOfPixelsClicked();
        s.Wait(2f); // the tornado runs, then the sweep
        // Half of 15 is 7.5, taken up to 8, so the power-up adds 7 cells and these form the second
        // step.
        Assert.Equal(8, s.ColoredCount); // half of the 15 cells, counting the tapped one
        Assert.Equal(2, s.Board.history.UndoCount);
        Assert.True(s.Board.Undo());
        Assert.Equal(1, s.ColoredCount);
        s.Host.Step();
        // With only (0, 0) coloured, colour 0 shows 4 of its 5 cells left, colour 1 all 6 and
        // colour 2 all 4.
        Assert.Equal(["4", "6", "4"], s.Board.PaletteButtons.Select(PaletteCounts.Shown).ToArray());
    }

    [Fact]
    public void The_saved_file_after_an_undo_has_the_cell_uncoloured()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(0, 0);
        s.TapCell(1, 0);
        s.Board.Undo();
        s.Screen.Controller.ActivateScreen(false);
        s.Host.Step();
        var saved = CategoryConversion.ToMemory(CategoryFile.Read(DataFolder.ReadAllBytes("Test.dat"))).newHolder[0]!;
        Assert.True(saved.isColored[0 * 4 + 0]);
        Assert.False(saved.isColored[1 * 4 + 0]);
        Assert.Equal(1, saved.isColored.Count(c => c));
        // One coloured cell remains, so the picture still counts as started; the bomb test shows
        // the flag cleared when an undo leaves no cell coloured.
        Assert.True(saved.isStarted);
    }

    [Fact]
    public void A_finished_picture_is_not_undone()
    {
        // One column of two cells, each with its own colour, so the second tap completes the
        // picture.
        using var s = new BoardScene(TestPictures.FromColumns([TestPictures.Red, TestPictures.Green], [0, 1]));
        s.Open();
        s.TapCell(0, 0);
        Assert.True(s.Board.CanUndo);
        s.Board.ClickedOnColor("1");
        s.TapCell(0, 1);
        Assert.True(s.Record.isFinished);
        Assert.False(s.Board.CanUndo);
        Assert.False(s.Board.Undo());
        Assert.Equal(2, s.ColoredCount);
    }

    [Fact]
    public void Opening_another_picture_clears_the_history()
    {
        using var s = new BoardScene(TestPictures.FourByFour(), TestPictures.FourByFour());
        s.Open(0);
        s.TapCell(0, 0);
        s.Open(1);
        Assert.False(s.Board.CanUndo);
        Assert.False(s.Board.Undo());
        s.Open(0);
        // The history does not come back with the first picture, while its coloured cell does.
        Assert.False(s.Board.Undo());
        Assert.True(s.Colored(0, 0)); // kept as saved progress
    }

    [Theory]
    [InlineData(false, false, true)]  // Ctrl+Z
    [InlineData(true, false, false)]  // Ctrl+Shift+Z redoes
    [InlineData(false, true, false)]  // Ctrl+Y redoes
    public void The_undo_and_redo_keys(bool shift, bool y, bool expectUncoloured)
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(0, 0);
        var input = s.Host.Input;
        input.KeyDown(KeyCode.LeftControl);
        // After this undo the second key press either finds nothing left to undo, leaving the cell
        // grey, or redoes the tap.
        s.Host.PressKey(KeyCode.Z); // undo first in every case
        Assert.False(s.Colored(0, 0));
        if (shift) input.KeyDown(KeyCode.LeftShift);
        s.Host.PressKey(y ? KeyCode.Y : KeyCode.Z);
        input.KeyUp(KeyCode.LeftShift);
        input.KeyUp(KeyCode.LeftControl);
        s.Host.Step();
        Assert.Equal(expectUncoloured, !s.Colored(0, 0));
        // A plain Z without Ctrl does nothing.
        s.Host.PressKey(KeyCode.Z);
        // This matters in the two redo cases, where the cell is coloured again and an undo would
        // show.
        Assert.Equal(expectUncoloured, !s.Colored(0, 0));
    }

    [Fact]
    public void The_undo_button_undoes_the_newest_step()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(0, 0);
        // Taps the button's place on the screen, so the link from button to undo is tested too.
        s.Host.Tap(s.Host.ScreenCentre(s.Screen.UndoButton));
        Assert.False(s.Colored(0, 0));
        Assert.Equal(0, s.ColoredCount); // the tap on the button coloured nothing beneath it
    }
}

public sealed class ColoringHistoryTests
{
    [Fact]
    public void Steps_come_back_newest_first_and_an_empty_gesture_leaves_no_step()
    {
        var h = new ColoringHistory();
        h.Record(3);
        h.Record(4);
        h.CloseStep();
        h.CloseStep(); // nothing coloured since
        h.Record(9);
        Assert.Equal([9], h.TakeUndo()!); // the open step is closed first
        Assert.Equal([3, 4], h.TakeUndo()!);
        Assert.Null(h.TakeUndo());
        // Redo starts with the step undone last, so [3, 4] comes before [9]; within a step the
        // cells keep the order in which they were recorded.
        Assert.Equal([3, 4], h.TakeRedo()!);
        Assert.Equal([9], h.TakeRedo()!);
        Assert.Null(h.TakeRedo());
    }

    [Fact]
    public void At_least_a_thousand_steps_are_kept_and_the_oldest_go_beyond_the_capacity()
    {
        var h = new ColoringHistory();
        Assert.True(h.Capacity >= 1000);
        // Ten steps more than fit are recorded, numbered from 0, so steps 0 to 9 must be dropped.
        for (int i = 0; i < h.Capacity + 10; i++)
        {
            h.Record(i);
            h.CloseStep();
        }
        Assert.Equal(h.Capacity, h.UndoCount);
        // Undoing until null leaves the oldest surviving step in this variable, which is the one
        // holding 10.
        int[]? last = null;
        while (h.TakeUndo() is { } step) last = step;
        Assert.Equal([10], last!);
    }
}
