/*
 * Checks the aids around colouring: the counts on the palette buttons, the search for the next
 * cell to colour, and play by keyboard. Most tests open the small picture of 15 cells, where
 * colour 0 is selected at the start, and act through taps, keys or direct calls. The selected
 * colour and the armed power-up are static state that the tests both read and write.
 * Kill-the-colour stays armed after its tap, so tests that use it clear its flag before they go
 * on.
 */
using System.Numerics;
using Hueberry.Engine.Input;
using Hueberry.Game.Board;

namespace Hueberry.Game.Tests.Board;

public sealed class PaletteCountTests
{
    /// <summary>
    /// The result follows the order of the buttons, so for the small picture it lists colours 0, 1
    /// and 2.
    /// </summary>
    private static string[] Counts(BoardScene s) => s.Board.PaletteButtons.Select(PaletteCounts.Shown).ToArray();

    [Fact]
    public void Each_button_counts_its_cells_left_through_colouring_and_undo()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        Assert.Equal(["5", "6", "4"], Counts(s));
        s.TapCell(0, 0);
        s.TapCell(1, 0);
        Assert.Equal(["3", "6", "4"], Counts(s));
        s.Screen.PowerUps.KillTheColorClicked();
        s.TapCell(2, 0);
        PowerUpsController.killTheColorActivated = false;
        Assert.Equal("", PaletteCounts.Shown(s.Board.FindPaletteButton(2)!)); // a completed colour shows no count
        // The first undo takes back all four cells of the power-up at once, which brings back
        // colour 2's count. The second takes back only the tap on (1, 0), so colour 0 goes from 3
        // to 4.
        s.Board.Undo();
        s.Host.Step();
        Assert.Equal(["3", "6", "4"], Counts(s));
        s.Board.Undo();
        s.Host.Step();
        Assert.Equal(["4", "6", "4"], Counts(s));
    }

    [Fact]
    public void Counts_start_from_the_saved_progress()
    {
        var picture = TestPictures.FourByFour();
        // The flags run up a column first, so indexes 0 and 1 are (0, 0) and (0, 1). They are set
        // before the scene is built, and colour 0 then starts at 5 - 2 = 3.
        picture.isColored[0] = picture.isColored[1] = true; // (0,0) and (0,1), both colour 0
        picture.isStarted = true;
        using var s = new BoardScene(picture);
        s.Open();
        Assert.Equal(["3", "6", "4"], Counts(s));
    }
}

public sealed class FindNextTests
{
    /// <summary>40x40, colour 0 everywhere but one colour-1 cell in the far top-right corner.</summary>
    private static BoardScene CornerPicture()
    {
        // The scene is handed over already open, and the calling test disposes of it.
        var s = new BoardScene(1600, TestPictures.Generated(40, 40, 2, (x, y) => x == 37 && y == 38 ? 1 : 0));
        s.Open();
        return s;
    }

    [Fact]
    public void Find_next_pans_and_zooms_to_the_cell_across_the_board_and_pulses_it()
    {
        using var s = CornerPicture();
        // Zoomed in at the bottom-left corner: the colour-1 cell is far out of view.
        s.Screen.PanCamera.orthographicSize = 0.6f;
        s.Screen.PanCamera.transform.position = s.Input.KeepInPanLimits(new Vector3(-2, -2, 0), 0.6f);
        s.Input.SetScreenForSpecificPanCamerSize();
        s.Board.ClickedOnColor("1");
        var target = s.Cell(37, 38);
        // This has to hold first, or finding the cell in view later would prove nothing about the
        // pan.
        Assert.False(s.Input.InView(target));

        s.Host.Tap(s.Host.ScreenCentre(s.Screen.FindNextButton));
        Assert.True(s.Input.InView(target));
        Assert.Same(target, s.Input.hintPulse!.Target);
        // The cell is big enough to tap now.
        float cellPixels = PixelArt.CellPitch * target.transform.lossyScale.X / s.Screen.PanCamera.WorldPerPixel;
        Assert.True(cellPixels >= ColoringControl.ReadableCellPixels - 0.01f, $"cell is {cellPixels} px");
        Assert.Equal(0, s.ColoredCount); // the tap on the button coloured nothing

        // The pulse sits on the cell on the screen, and stops once its time is up.
        var ring = s.Input.hintPulse.transform.position;
        // The ring belongs to the interface and the cell to the board, each seen by its own
        // camera. Both are turned into screen pixels before they are compared, with one pixel of
        // tolerance.
        var onScreen = s.Screen.InterfaceCamera.WorldToScreenPoint(ring);
        var cellOnScreen = s.CellOnScreen(37, 38);
        Assert.InRange(Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), cellOnScreen), 0, 1);
        s.Wait(HintPulse.Seconds + 0.1f);
        Assert.Null(s.Input.hintPulse.Target);

        // The found cell is where a tap colours.
        s.TapCell(37, 38);
        Assert.True(s.Colored(37, 38));
    }

    [Fact]
    public void Find_next_picks_the_nearest_cell_to_the_middle_of_the_view()
    {
        // Colour 1 at (1, 1) and (8, 8) of a 10x10 picture.
        using var s = new BoardScene(128, TestPictures.Generated(10, 10, 2, (x, y) => (x, y) is (1, 1) or (8, 8) ? 1 : 0));
        s.Open();
        s.Board.ClickedOnColor("1");
        s.Screen.PanCamera.orthographicSize = 1f;
        // At size 1 the camera may move 1.36 each way, so (1, 1) is kept as given. It lies towards
        // the upper right, nearer to cell (8, 8); the second position, at (-1, -1), favours cell
        // (1, 1).
        s.Screen.PanCamera.transform.position = s.Input.KeepInPanLimits(new Vector3(1, 1, 0), 1f);
        Assert.Same(s.Cell(8, 8), s.Input.FindNext());
        s.Screen.PanCamera.transform.position = s.Input.KeepInPanLimits(new Vector3(-1, -1, 0), 1f);
        Assert.Same(s.Cell(1, 1), s.Input.FindNext());
        // Large cells are not zoomed: the size stays.
        Assert.Equal(1f, s.CameraSize);
    }

    [Fact]
    public void The_H_key_finds_next_and_a_colour_with_nothing_left_says_so_and_selects_the_next()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Host.PressKey(KeyCode.H);
        Assert.NotNull(s.Input.hintPulse!.Target);
        Assert.Equal(0, s.Input.hintPulse.Target!.numberOfField);

        // Colour 2 completed by the power-up while colour 2 is still the selected one.
        s.Screen.PowerUps.KillTheColorClicked();
        s.TapCell(2, 0);
        PowerUpsController.killTheColorActivated = false;
        // The selection is put back on the finished colour by hand, to reach the case where the
        // search has no cell to offer.
        ColoringControl.activeColor = 2;
        Assert.Null(s.Input.FindNext());
        Assert.Equal(2, s.Input.colourDoneNotice!.ShownColour);
        Assert.True(s.Input.colourDoneNotice.gameObject.activeSelf);
        // Colours 0 and 1 both still have cells; the selection is expected to go to 1, not to the
        // lowest number.
        Assert.Equal(1, ColoringControl.activeColor);
        s.Wait(ColourDoneNotice.Seconds + 0.1f);
        Assert.False(s.Input.colourDoneNotice.gameObject.activeSelf);
    }
}

public sealed class KeyboardPlayTests
{
    [Fact]
    public void Tab_and_shift_tab_go_round_the_colours_still_to_colour()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Screen.PowerUps.KillTheColorClicked();
        s.TapCell(3, 2); // colour 0 selected: kill-the-colour completes colour 0
        PowerUpsController.killTheColorActivated = false;
        // The colours are sorted first, so the check does not depend on the order in which the
        // list holds them.
        Assert.Equal([1, 2], s.Board.restOfColors.Order());
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            s.Host.PressKey(KeyCode.Tab);
            seen.Add(ColoringControl.activeColor);
        }
        // Completing colour 0 has already moved the selection to 1. Tab therefore goes to 2, wraps
        // past the finished colour 0 to 1, and goes to 2 again; Shift+Tab then steps back to 1.
        Assert.Equal([2, 1, 2], seen);
        s.Host.Input.KeyDown(KeyCode.LeftShift);
        s.Host.PressKey(KeyCode.Tab);
        s.Host.Input.KeyUp(KeyCode.LeftShift);
        Assert.Equal(1, ColoringControl.activeColor);
    }

    [Fact]
    public void Typed_digits_select_the_colour_they_name_and_two_quick_digits_make_one_number()
    {
        using var s = new BoardScene(128, TestPictures.Generated(4, 4, 13, (x, y) => (x * 4 + y) % 13));
        s.Open();
        s.Host.PressKey(KeyCode.Alpha2);
        Assert.Equal(2, ColoringControl.activeColor);
        // The pause ends the number begun with 2, so the next digit stands alone. The 1 and 2
        // after it come without a pause and are read together as 12.
        s.Wait(1.5f);
        s.Host.PressKey(KeyCode.Alpha1);
        Assert.Equal(1, ColoringControl.activeColor);
        s.Host.PressKey(KeyCode.Alpha2);
        Assert.Equal(12, ColoringControl.activeColor);
        s.Host.PressKey(KeyCode.Alpha5); // 125 names no colour: the digit starts a new number
        Assert.Equal(5, ColoringControl.activeColor);
    }

    [Fact]
    public void Arrow_keys_pan_within_the_limits()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        // At full view the pan limit is 0 and the arrow keys could not move anything, so the test
        // zooms in first.
        s.Screen.PanCamera.orthographicSize = 0.6f;
        var start = s.Screen.PanCamera.transform.position;
        s.Host.Input.KeyDown(KeyCode.RightArrow);
        s.Host.StepSeconds(0.3f);
        s.Host.Input.KeyUp(KeyCode.RightArrow);
        s.Host.Step();
        var moved = s.Screen.PanCamera.transform.position;
        Assert.True(moved.X > start.X + 0.2f, $"moved to {moved.X}");
        Assert.Equal(start.Y, moved.Y, 3);
        s.Host.Input.KeyDown(KeyCode.RightArrow);
        // Five seconds is far longer than the way to the edge takes, so the camera must end
        // exactly at the limit.
        s.Host.StepSeconds(5f);
        s.Host.Input.KeyUp(KeyCode.RightArrow);
        Assert.Equal(s.Input.PanLimit(0.6f), s.Screen.PanCamera.transform.position.X, 3);
    }

    [Fact]
    public void Space_colours_the_cells_under_the_pointer_by_the_tap_rules_and_a_held_sweep_is_one_step()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var input = s.Host.Input;
        input.MouseMove(s.CellOnScreen(2, 0)); // colour 2 while 0 is selected: no colouring, a vibration
        s.Host.PressKey(KeyCode.Space);
        Assert.False(s.Colored(2, 0));
        Assert.NotEmpty(s.Calls.CallsTo("Vibrate"));

        input.MouseMove(s.CellOnScreen(0, 0));
        input.KeyDown(KeyCode.Space);
        s.Host.Step();
        foreach (var (x, y) in new[] { (0, 1), (1, 1), (1, 0) })
        {
            input.MouseMove(s.CellOnScreen(x, y));
            // A frame runs at each cell, because the pointer's place is read once a frame; moving
            // on without it would skip cells.
            s.Host.Step();
        }
        input.KeyUp(KeyCode.Space);
        s.Host.Step();
        Assert.Equal(4, s.ColoredCount);
        // The four cells share one undo entry because Space was held throughout. The earlier press
        // on the wrong colour added none, so a single undo empties the board.
        Assert.Equal(1, s.Board.history.UndoCount);
        s.Board.Undo();
        Assert.Equal(0, s.ColoredCount);
    }

    [Fact]
    public void F1_and_the_question_mark_open_the_key_help_and_a_tap_closes_it()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var help = s.Screen.KeyboardHelp;
        Assert.False(help.activeSelf);
        s.Host.PressKey(KeyCode.F1);
        Assert.True(help.activeSelf);
        s.Host.Tap(new Vector2(20, 20));
        Assert.False(help.activeSelf);
        // The question mark arrives as typed text and not as a key code, so it does not depend on
        // where the keyboard layout puts it.
        s.Host.Input.Type("?");
        s.Host.Step();
        Assert.True(help.activeSelf);
        // While the help is up the board's keys wait.
        s.Host.PressKey(KeyCode.Tab);
        Assert.Equal(0, ColoringControl.activeColor);
        s.Host.Tap(s.Host.ScreenCentre(s.Screen.KeysButton)); // the help covers the screen: the tap closes it
        Assert.False(help.activeSelf);
        Assert.Equal(0, s.ColoredCount);
    }

    [Fact]
    public void F11_asks_for_full_screen_and_back()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Host.PressKey(KeyCode.F11);
        // The test reads the wish recorded by the runtime, which each press of F11 flips; it does
        // not look at a real window.
        Assert.True(s.Host.Runtime.FullScreenWanted);
        s.Host.PressKey(KeyCode.F11);
        Assert.False(s.Host.Runtime.FullScreenWanted);
    }
}
