using System.Numerics;
using Hueberry.Game.Board;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;

namespace Hueberry.Game.Tests.Board;

/// <summary>
/// With vibration on, the desktop's "Vibrate" shakes the board; a double tap must still select the
/// colour of the cell under it.
/// </summary>
public sealed class DoubleTapWithShakeTests
{
    /// <summary>A host that answers "Vibrate" as the desktop host does: a short shake of the board.</summary>
    private sealed class ShakingHost(RecordingHost calls) : IHostActivity
    {
        public object? Call(string method, params object?[] args)
        {
            var result = calls.Call(method, args);
            if (method == "Vibrate") PixelArt.pixelArt?.Shake();
            return result;
        }
    }

    // 100 x 100 cells at full view are about 5 pixels wide, so any movement of what the ray hits reaches a neighbour.
    // Colour 0 fills the left columns; the rest is a checkerboard of colours 1 and 2, so every neighbour of a cell
    // there has another number than the cell and than the selected colour.
    private static Game.Content.PixelArtPhotoHolder Checkerboard() =>
        TestPictures.Generated(100, 100, 3, (x, y) => x < 10 ? 0 : 1 + (x + y) % 2);

    /// <summary>Where a person clicking the cell's centre would click: whole window pixels, as the window reports them.</summary>
    private static Vector2 RealClick(BoardScene s, int x, int y)
    {
        var p = s.CellOnScreen(x, y);
        int height = s.Host.Runtime.ScreenHeight;
        int fromTop = (int)MathF.Round(height - 1 - p.Y);
        int across = (int)MathF.Round(p.X);
        // The window event input turns a press at (across, fromTop) into finger 0 at (across, height - 1 - fromTop).
        return new Vector2(across, height - 1 - fromTop);
    }

    private static void Click(BoardScene s, Vector2 at, int frames)
    {
        s.Host.Input.MouseMove(at);
        s.Host.Input.FingerDown(0, at);
        s.Host.Step(frames);
        s.Host.Input.FingerUp(0);
        s.Host.Step();
    }

    [Theory]
    [InlineData(55, 50, 6, 0)]
    [InlineData(55, 50, 6, 2)]
    [InlineData(55, 50, 8, 4)]
    [InlineData(70, 31, 7, 1)]
    [InlineData(42, 77, 9, 3)]
    public void A_double_tap_selects_the_cells_colour_while_the_board_shakes(int x, int y, int holdFrames, int gapFrames)
    {
        using var s = new BoardScene(10000, Checkerboard());
        CommunicationController.Host = new ShakingHost(s.Calls);
        s.Open();
        Assert.True(ColoringControl.vibrationActive);
        int colour = s.Cell(x, y).numberOfField;
        Assert.NotEqual(0, colour);
        var at = RealClick(s, x, y);
        Click(s, at, holdFrames); // another number: vibrates, and the desktop shakes the board
        Assert.NotEmpty(s.Calls.CallsTo("Vibrate"));
        s.Host.Step(gapFrames);
        Click(s, at, holdFrames); // within 0.3 s: selects the colour
        Assert.Equal(colour, ColoringControl.activeColor);
        Assert.Equal(0, s.ColoredCount);
        s.Wait(0.5f);
        Click(s, at, holdFrames); // now the selected colour: it colours the very cell
        Assert.True(s.Colored(x, y));
        Assert.Equal(1, s.ColoredCount);
    }

    [Fact]
    public void The_shake_moves_the_drawn_board_but_not_what_taps_hit()
    {
        using var s = new BoardScene(10000, Checkerboard());
        CommunicationController.Host = new ShakingHost(s.Calls);
        s.Open();
        var before = s.CellOnScreen(55, 50);
        s.Board.Shake();
        bool moved = false;
        for (int i = 0; i < 12; i++)
        {
            s.Host.Step();
            Assert.Equal(before, s.CellOnScreen(55, 50));
            Assert.Same(s.Cell(55, 50).gameObject, s.Input.RaycastPanCamera(before));
            moved |= s.Board.shakeOffset != 0;
        }
        Assert.True(moved, "the board never shook");
        s.Wait(0.3f);
        Assert.Equal(0f, s.Board.shakeOffset);
    }
}
