/*
 * Plays fingers on a 4 by 4 picture and checks what a touch does to cells, record, preview,
 * palette and host calls. Touches go in at screen positions worked out from cells, and time is
 * advanced by stepping the scene, so the holds and waits decide how a press is read: too short, a
 * tap, a double tap or a long press. Colour 0 is selected on opening; (0, 0), (1, 0), (0, 1), (1,
 * 1) and (3, 2) carry it, while (2, 0) and (3, 0) carry colour 2.
 */
using Hueberry.Game.Board;

namespace Hueberry.Game.Tests.Board;

public sealed class TapAndColourTests
{
    /// <summary>
    /// The two holds lie on either side of the 0.05 s limit. A coloured cell also loses its
    /// collider, so it takes no further taps.
    /// </summary>
    [Theory]
    [InlineData(0.04f, false)]
    [InlineData(0.1f, true)]
    public void A_tap_colours_only_after_50_ms(float seconds, bool colours)
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Hold(s.CellOnScreen(0, 0), seconds);
        Assert.Equal(colours, s.Colored(0, 0));
        Assert.Equal(colours ? 1 : 0, s.ColoredCount);
        Assert.Equal(colours, s.Cell(0, 0).isFieldFinished);
        Assert.Equal(colours, !s.Cell(0, 0).ColliderEnabled);
    }

    [Fact]
    public void A_tap_on_another_number_only_vibrates()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        string before = s.Board.finishedInPrecentige!.text;
        s.TapCell(2, 0); // colour 2 while colour 0 is selected
        // Longer than the half second after which the label is refreshed, so a wrong change of the
        // percentage would show by now.
        s.Wait(0.6f);
        Assert.False(s.Colored(2, 0));
        Assert.False(s.Cell(2, 0).isFieldFinished);
        Assert.False(s.Record.isStarted);
        Assert.Equal(before, s.Board.finishedInPrecentige.text);
        Assert.NotEmpty(s.Calls.CallsTo("Vibrate"));
    }

    [Fact]
    public void With_vibration_off_a_missed_tap_calls_no_host()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        ColoringControl.vibrationActive = false;
        s.TapCell(2, 0);
        Assert.Empty(s.Calls.CallsTo("Vibrate"));
    }

    [Fact]
    public void A_coloured_cell_updates_record_preview_and_materials()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(1, 1);
        var cell = s.Cell(1, 1);
        Assert.Same(s.Board.materialsForFields[0], cell.meseRenderInside.sharedMaterial);
        Assert.Same(s.Board.materialsForFields[0], cell.meshRendBorder.sharedMaterial);
        Assert.False(cell.numberOfColorText.active);
        Assert.True(s.Record.isStarted);
        Assert.Equal((Engine.Rendering.Color32)TestPictures.Red, s.Board.previewTexture!.GetPixel32(1, 1));
        // The picture-started event goes out once per picture name, ever.
        Assert.Equal(["Photo_started"], s.Calls.EventsSentTo("LogEventUsingFlurryWithParam"));
        Assert.Equal("Test0", s.Calls.CallsTo("LogEventUsingFlurryWithParam").Single().Args[1]);
        // The marker that keeps it from going out again is stored under its own key and value.
        Assert.Equal("aaa", Engine.Storage.Prefs.GetString("FlurryLogedCatTest0", ""));
        // Colours a second cell of the same picture: the event count must stay at one.
        s.TapCell(0, 0);
        Assert.Single(s.Calls.CallsTo("LogEventUsingFlurryWithParam"));
    }

    [Fact]
    public void The_percentage_follows_half_a_second_after_the_last_cell_of_a_burst()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var label = s.Board.finishedInPrecentige!;
        Assert.Equal("Coloured\n0 %", label.text);
        s.TapCell(0, 0);
        s.TapCell(0, 1); // restarts the wait
        // 0.3 s after the second tap is too early, and 0.6 s is past the half second. 2 / 15 is
        // 13.3 %, shown as 13.
        s.Wait(0.3f);
        Assert.Equal("Coloured\n0 %", label.text);
        s.Wait(0.3f);
        Assert.Equal("Coloured\n13 %", label.text); // 2 of 15
    }

    [Fact]
    public void A_double_tap_selects_the_cells_colour_and_a_third_tap_colours()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        Assert.Equal(0, ColoringControl.activeColor);
        s.TapCell(2, 0); // colour 2: only vibrates
        s.TapCell(2, 0); // second tap within 0.3 s: selects colour 2, colours nothing
        Assert.Equal(2, ColoringControl.activeColor);
        Assert.False(s.Colored(2, 0));
        Assert.True(s.Board.FindPaletteButton(2)!.transform.GetChild(2).gameObject.activeSelf);
        Assert.False(s.Board.FindPaletteButton(0)!.transform.GetChild(2).gameObject.activeSelf);
        s.TapCell(2, 0); // a third tap is not another double tap
        Assert.True(s.Colored(2, 0));
    }

    [Fact]
    public void A_long_press_then_drag_colours_every_cell_of_the_colour_under_the_path()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var input = s.Host.Input;
        input.FingerDown(0, s.CellOnScreen(0, 0));
        // Holding still for 0.4 s is enough to start a long press, which the pointer on screen
        // confirms, before the finger moves.
        s.Host.StepSeconds(0.4f);
        Assert.True(s.Input.longTapActive);
        Assert.True(s.Input.longTapPointer!.activeSelf);
        // Along the bottom row: (1,0) is colour 0, (2,0) and (3,0) are colour 2; then up to (3,2), colour 0.
        foreach (var (x, y) in new[] { (1, 0), (2, 0), (3, 0), (3, 1), (3, 2) })
        {
            input.FingerMove(0, s.CellOnScreen(x, y));
            // Each position gets two frames before the next, so that the board can handle every
            // cell on the path.
            s.Host.Step(2);
        }
        input.FingerUp(0);
        s.Host.Step();
        Assert.True(s.Colored(0, 0));
        Assert.True(s.Colored(1, 0));
        Assert.True(s.Colored(3, 2));
        Assert.False(s.Colored(2, 0));
        Assert.False(s.Colored(3, 0));
        // Three means that (3, 1), which also lies on the path, stayed uncoloured too.
        Assert.Equal(3, s.ColoredCount);
        Assert.NotEmpty(s.Calls.CallsTo("Vibrate"));
        Assert.False(s.Input.longTapPointer.activeSelf);
    }

    [Fact]
    public void A_touch_beginning_on_a_blocker_is_ignored_until_every_finger_lifts()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var blocker = s.Screen.Canvas.transform.Find("ClaimRewordDialog")!.gameObject;
        blocker.rectTransform!.Stretch();
        blocker.SetActive(true);
        var input = s.Host.Input;
        input.FingerDown(0, s.CellOnScreen(0, 0));
        // The board has to see the press while the blocker still covers it, hence a frame before
        // the blocker goes away.
        s.Host.Step();
        blocker.SetActive(false); // the dialog goes away while the finger stays down
        s.Host.StepSeconds(0.5f);
        input.FingerUp(0);
        s.Host.Step();
        Assert.False(s.Colored(0, 0));
        // With the finger lifted, a fresh touch on the same cell works again.
        s.TapCell(0, 0);
        Assert.True(s.Colored(0, 0));
    }

    [Fact]
    public void A_tap_on_a_button_over_the_board_does_not_colour_the_cell_beneath()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        // Zoomed in, the board reaches under the power-up row.
        s.Input.ZoomInButtonClicked();
        s.Input.ZoomInButtonClicked();
        var zoomOut = s.Screen.ZoomOutButton;
        s.Host.Tap(s.Host.ScreenCentre(zoomOut));
        // Gives a wrongly accepted tap more than the 50 ms it needs to colour a cell.
        s.Host.StepSeconds(0.2f);
        Assert.Equal(0, s.ColoredCount);
    }
}
