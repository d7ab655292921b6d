using Hueberry.Game.Board;

namespace Hueberry.Game.Tests.Board;

public sealed class PowerUpTests
{
    [Fact]
    public void The_bomb_at_a_corner_colours_13_cells_in_its_disc()
    {
        // 10x10 with no empty position and neighbouring cells of different numbers.
        using var s = new BoardScene(128, TestPictures.Generated(10, 10, 5, (x, y) => (x + 2 * y) % 5));
        s.Open();
        s.Screen.PowerUps.BombHelpClicked();
        s.TapCell(0, 0);
        var expected = new HashSet<(int, int)>();
        for (int y = 0; y <= 3; y++) { expected.Add((0, y)); expected.Add((1, y)); }
        for (int y = 0; y <= 2; y++) expected.Add((2, y));
        expected.Add((3, 0)); expected.Add((3, 1));
        var coloured = new HashSet<(int, int)>();
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                if (s.Colored(x, y)) coloured.Add((x, y));
        Assert.Equal(expected, coloured);
        Assert.True(PowerUpsController.bombActivated); // stays armed
        // Each cell took its own colour.
        Assert.Same(s.Board.materialsForFields[s.Cell(1, 2).numberOfField], s.Cell(1, 2).meseRenderInside.sharedMaterial);
    }

    [Fact]
    public void The_bomb_disc_is_37_positions_of_3_5_7_7_7_5_3()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var columns = Enumerable.Range(0, 7).Select(i => Enumerable.Range(0, 7).Count(j => s.Board.CheckMatrixLocation(i, j))).ToArray();
        Assert.Equal([3, 5, 7, 7, 7, 5, 3], columns);
    }

    [Fact]
    public void The_wand_fills_the_four_connected_region_and_does_not_cross_a_diagonal()
    {
        // Colour 0 in the lower-left 2x2 block and in the upper-right 2x2 block, touching only at a corner.
        using var s = new BoardScene(TestPictures.FromColumns([TestPictures.Red, TestPictures.Green],
            [0, 0, 1, 1],
            [0, 0, 1, 1],
            [1, 1, 0, 0],
            [1, 1, 0, 0]));
        s.Open();
        s.Screen.PowerUps.MagicWandHelpClicked();
        ColoringControl.activeColor = 1; // the wand ignores the selected colour
        s.TapCell(0, 0);
        Assert.True(s.Colored(0, 0) && s.Colored(0, 1) && s.Colored(1, 0) && s.Colored(1, 1));
        Assert.False(s.Colored(2, 2));
        Assert.Equal(4, s.ColoredCount);
        Assert.DoesNotContain(0, s.Board.finishedColors);
    }

    [Fact]
    public void The_wand_over_the_last_cells_of_a_colour_completes_it_and_selects_the_next()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.TapCell(3, 2); // the lone colour-0 cell
        s.Screen.PowerUps.MagicWandHelpClicked();
        s.TapCell(0, 0);
        Assert.Contains(0, s.Board.finishedColors);
        Assert.Equal(1, ColoringControl.activeColor);
        Assert.True(s.Board.FindPaletteButton(0)!.transform.GetChild(4).gameObject.activeSelf);
    }

    [Fact]
    public void A_power_up_takes_the_whole_touch_sequence_even_when_it_misses()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Screen.PowerUps.BombHelpClicked();
        var input = s.Host.Input;
        input.FingerDown(0, new System.Numerics.Vector2(270, 800)); // above the board, below the top bar
        s.Host.Step();
        Assert.True(PowerUpsController.bombUsed);
        input.FingerMove(0, s.CellOnScreen(0, 0)); // onto a cell of the selected colour, held long
        s.Host.StepSeconds(0.5f);
        Assert.Equal(0, s.ColoredCount);
        input.FingerUp(0);
        s.Host.Step();
        Assert.False(PowerUpsController.bombUsed);
        s.TapCell(0, 0); // the next sequence bombs
        Assert.True(s.ColoredCount > 1);
    }

    [Theory]
    [InlineData("wand")]
    [InlineData("bomb")]
    [InlineData("kill")]
    public void An_armed_power_up_does_not_go_off_on_the_cells_under_a_pressed_button(string powerUp)
    {
        using var s = new BoardScene(256, TestPictures.Generated(12, 12, 3, (x, y) => (x / 3 + y / 3) % 3));
        s.Open();
        s.Input.ZoomInButtonClicked();
        s.Input.ZoomInButtonClicked(); // 0.6: the board reaches under the buttons below it
        var p = s.Screen.PowerUps;
        switch (powerUp)
        {
            case "wand": p.MagicWandHelpClicked(); break;
            case "bomb": p.BombHelpClicked(); break;
            default: p.KillTheColorClicked(); break;
        }
        var button = s.Host.ScreenCentre(s.Screen.ZoomOutButton);
        Assert.NotNull(s.Input.RaycastPanCamera(button).GetComponent<OneField>()); // a hidden cell lies under the button

        s.Host.Tap(button);
        s.Host.Step();
        Assert.Equal(1.3f, s.CameraSize); // the button did its work
        Assert.Equal(0, s.ColoredCount);

        // The power-up is still armed and acts on the next tap on the board.
        s.TapCell(6, 6);
        Assert.True(s.ColoredCount > 1);
    }

    [Fact]
    public void Kill_the_colour_completes_the_tapped_cells_colour()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Screen.PowerUps.KillTheColorClicked();
        s.TapCell(0, 3); // colour 1
        for (int x = 0; x < 3; x++) Assert.True(s.Colored(x, 2) && s.Colored(x, 3));
        Assert.Equal(6, s.ColoredCount);
        Assert.Contains(1, s.Board.finishedColors);
        Assert.Equal(2, ColoringControl.activeColor); // 1 + 1 remains
        Assert.True(PowerUpsController.killTheColorActivated);
        Assert.True(s.Screen.PowerUps.SplashParticle!.activeSelf);
    }

    [Fact]
    public void Kill_the_colour_washes_the_board_in_that_colour_and_the_wash_ending_replays_the_splash_once()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var powerUps = s.Screen.PowerUps;
        s.Screen.PowerUps.KillTheColorClicked();
        s.TapCell(0, 3); // colour 1
        var mask = powerUps.killTheColorMask!;
        var colour = s.Board.clrs[1];
        var washed = powerUps.killTheColorMaskImage!.color;
        Assert.Equal((colour.r, colour.g, colour.b), (washed.r, washed.g, washed.b));
        Assert.Equal(PowerUpsController.CloseMaskState, mask.GetCurrentAnimatorStateInfo().name);
        var watcher = Assert.IsType<CloseMaskForKillTheColor>(Assert.Single(mask.controller!.FindState(PowerUpsController.CloseMaskState)!.behaviours));
        Assert.InRange(washed.a, 0.01f, PowerUpsController.MaskAlpha);

        // The splash from the tap has gone by the time the wash ends; the end of the wash shows it once more.
        float ends = watcher.entryTime + PowerUpsController.MaskSeconds;
        while (Hueberry.Engine.Core.Time.time < ends - 0.05f) s.Host.Step();
        Assert.False(watcher.acted);
        powerUps.SplashParticle!.SetActive(false);
        s.Host.StepSeconds(0.15f);
        Assert.True(watcher.acted);
        Assert.True(powerUps.SplashParticle.activeSelf);
        Assert.Equal(0, powerUps.killTheColorMaskImage.color.a, 3);
        powerUps.SplashParticle.SetActive(false);
        s.Host.StepSeconds(1);
        Assert.False(powerUps.SplashParticle.activeSelf);
        Assert.True(PowerUpsController.killTheColorActivated);
    }

    [Theory]
    [InlineData(10, 60, false)] // 10 of 101 coloured: 50 more
    [InlineData(60, 101, true)] // 60 of 101: all of them, the picture finishes
    public void Colour_half_colours_half_the_cells_or_all_once_half_are_done(int before, int after, bool finishes)
    {
        var picture = TestPictures.Generated(101, 1, 3, (x, y) => x % 3);
        for (int i = 0; i < before; i++) picture.isColored[i] = true;
        using var s = new BoardScene(128, picture);
        s.Open();
        s.Screen.PowerUps.ColorHalfOfPixelsClicked();
        s.Screen.PowerUps.ColorHalfOfPixelsClicked(); // a second press during the run does nothing
        s.Wait(1.6f);
        Assert.Equal(after, s.ColoredCount);
        Assert.Equal(finishes, s.Record.isFinished);
        Assert.False(s.Screen.PowerUps.colorHalfOfPixelsActivated);
        if (!finishes)
        {
            // The sweep runs from the left: the first uncoloured cells are taken.
            Assert.True(s.Colored(59, 0));
            Assert.False(s.Colored(60, 0));
        }
    }

    [Fact]
    public void Arming_lasts_for_the_picture_and_opening_another_picture_disarms()
    {
        using var s = new BoardScene(TestPictures.FourByFour(), TestPictures.FourByFour());
        var p = s.Screen.PowerUps;
        s.Open(0);
        p.BombHelpClicked();
        s.Open(0); // left and opened again: the same picture keeps it
        Assert.True(PowerUpsController.bombActivated);
        Assert.True(p.bombSelectedObject!.activeSelf);
        p.KillTheColorClicked();

        s.Open(1);
        Assert.False(PowerUpsController.killTheColorActivated || PowerUpsController.bombActivated || PowerUpsController.magicWandActivated);
        Assert.False(p.killYheColorSelectedObject!.activeSelf);
        // The first tap on the new picture colours one cell of the selected colour, not the whole colour.
        s.TapCell(0, 0);
        Assert.Equal(1, s.ColoredCount);
        Assert.DoesNotContain(0, s.Board.finishedColors);
    }

    [Fact]
    public void Arming_one_power_up_disarms_the_others_and_pressing_again_disarms_it()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var p = s.Screen.PowerUps;
        p.MagicWandHelpClicked();
        Assert.True(PowerUpsController.magicWandActivated);
        Assert.True(p.magicSelectedObject!.activeSelf);
        p.BombHelpClicked();
        Assert.False(PowerUpsController.magicWandActivated);
        Assert.False(p.magicSelectedObject.activeSelf);
        Assert.True(PowerUpsController.bombActivated);
        p.BombHelpClicked();
        Assert.False(PowerUpsController.bombActivated);
        Assert.All(new[] { p.magicWandCountText!, p.bombCountText!, p.colorHalfCountText!, p.killCountText! }, t => Assert.Equal("∞", t.text));
        Assert.False(p.wandVideoIco!.activeSelf);
    }
}
