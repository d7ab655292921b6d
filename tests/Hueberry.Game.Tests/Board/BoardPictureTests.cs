/*
 * Renders the colouring screen offscreen and checks pixels, draw calls and redrawn layers. The
 * constructor builds the screen around a catalogue of two generated ring pictures, 50 and 150
 * cells wide; each test opens one, acts through the board, the input or the power-ups, and takes
 * shots. Expected colours come from the board's own data, and sample points are found by
 * projecting a cell's centre through the current camera, so they follow pan and zoom.
 */
using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Board;

/// <summary>The board drawn for real offscreen; the frames are saved under board-pictures/ next to the tests.</summary>
public sealed class BoardPictureTests : IDisposable
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "board-pictures");
    private readonly TestHost _host;
    private readonly ColoringScreen _screen;

    public BoardPictureTests()
    {
        Log.EchoToConsole = false;
        _host = new TestHost(540, 960, pictures: true);
        new SceneObject("Bridge").AddComponent<CommunicationController>();
        CommunicationController.Host = new RecordingHost();
        var catalogue = new PictureCatalogue();
        var multi = new PixelArtPhotoHolderMulti();
        // The order gives the second argument of OpenPicture: 0 is the 50-cell picture and 1 the
        // 150-cell one.
        multi.Initialize([Rings(50), Rings(150)]);
        catalogue.categoryNames[0] = "Pictures";
        catalogue.multiHolder[0] = multi;
        _screen = ColoringScreenBuilder.Build(2500);
        // Set before the first frame is run, so the board already has its pictures when that frame
        // updates it.
        _screen.Board.catalogue = catalogue;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    // Rings of six colours around the centre, on an empty (transparent) corner.
    private static PixelArtPhotoHolder Rings(int n) => TestPictures.Generated(n, n, 6, (x, y) =>
    {
        // For n = 50 the positions with x + y below 8 stay empty, marked by -1.
        if (x + y < n / 6) return -1;
        float dx = x - n / 2f, dy = y - n / 2f;
        // Each ring is n / 12 wide. For n = 50 that is about 4.17 cells, so cell (25, 40), 15 from
        // the centre, gets 15 / 4.17 = 3.6, colour 3. From distance 25 on, the modulo starts again
        // at colour 0.
        return (int)(MathF.Sqrt(dx * dx + dy * dy) / (n / 12f)) % 6;
    });

    /// <summary>
    /// Runs two frames before saving, so a shot moves the game on, and input queued just before it
    /// is handled within it.
    /// </summary>
    private Texture2D Shot(string name)
    {
        _host.Step(2);
        return _host.SaveScreenshot(Path.Combine(Folder, name + ".png"));
    }

    /// <summary>
    /// The position must hold a cell, because empty ones have no centre to project. The result is
    /// good only until the camera moves.
    /// </summary>
    private Vector2 OnScreen(int x, int y)
    {
        var p = _screen.PanCamera.WorldToScreenPoint(_screen.Board.fieldMatrix[x, y]!.Centre);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Each of red, green and blue may differ by the tolerance on its own; alpha is not compared.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual, string where, int tolerance = 4) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            $"{where}: expected {expected}, got {actual}");

    private static Color32 At(Texture2D shot, Vector2 p) => shot.GetPixel32((int)p.X, (int)p.Y);

    [Fact]
    public void A_50_by_50_picture_through_colouring_to_the_finish()
    {
        var board = _screen.Board;
        Assert.True(_screen.Controller.OpenPicture(0, 0));
        var full = Shot("50x50-full-view");
        // An uncoloured cell of the selected colour (the centre ring) shows the highlight from the first frame, one of
        // another colour its grey; the empty corner shows the background.
        Assert.Equal(0, board.fieldMatrix[25, 25]!.numberOfField);
        AssertNear(board.highlightColor, At(full, OnScreen(25, 25) + new Vector2(2, 2)), "uncoloured cell of the selected colour");
        AssertNear(PixelArt.GrayShade(board.clrs[board.fieldMatrix[25, 40]!.numberOfField]), At(full, OnScreen(25, 40) + new Vector2(2, 2)), "uncoloured cell");
        // A point just inside the field's lower left corner, where the generated picture has no
        // cells.
        var bottomLeft = _screen.PanCamera.WorldToScreenPoint(board.fieldParent!.transform.TransformPoint(new Vector3(board.leftStartPoint + 0.01f, board.bottomStartPoint + 0.01f, 0)));
        AssertNear(ColoringScreenBuilder.Background, full.GetPixel32((int)bottomLeft.X, (int)bottomLeft.Y), "empty position");

        _screen.Input.ZoomInButtonClicked();
        _screen.Input.ZoomInButtonClicked();
        var zoomed = Shot("50x50-zoomed-with-numbers");
        Assert.True(_screen.Renderer.lastNumbersDrawn > 0);
        Assert.True(_screen.Input.PreviewNavigator!.activeSelf);
        // As many steps out as were taken in, which brings the whole picture back into view for
        // the next samples.
        _screen.Input.ZoomOutButtonClicked();
        _screen.Input.ZoomOutButtonClicked();

        // Colour the left half through the rules.
        for (int x = 0; x < 25; x++)
            for (int y = 0; y < 50; y++)
                if (board.fieldMatrix[x, y] is { isFieldFinished: false } c) board.ColorFieldWith(c, c.numberOfField);
        _host.StepSeconds(0.6f);
        var half = Shot("50x50-half-coloured");
        // Lies in the coloured half, since its x is below 25.
        var cell = board.fieldMatrix[10, 30]!;
        AssertNear(board.clrs[cell.numberOfField], At(half, OnScreen(10, 30) + new Vector2(2, 2)), "coloured cell");

        board.ColorAllFields();
        _host.StepSeconds(1.5f);
        var finished = Shot("50x50-finished-fireworks");
        Assert.All(board.fireworks, f => Assert.True(f.activeSelf));
        // A pixel equal to the default would be transparent black, meaning that nothing was drawn
        // there.
        Assert.NotEqual(zoomed.GetPixel32(10, 10), default);
    }

    [Fact]
    public void A_zoomed_board_with_its_numbers_and_interface_is_a_handful_of_draw_calls()
    {
        Assert.True(_screen.Controller.OpenPicture(0, 1));
        // At 16 pixels a cell the 540x960 window spans about 33 by 60 cells, some 2000 positions,
        // so more than 500 numbers remain even with the bars covering part of the board.
        _screen.PanCamera.orthographicSize = _screen.Input.SizeForCellPixels(16);
        _host.Step(2);
        // Hundreds of numbers, the header, the palette and the power-ups: the board's tiles, then the numbers and
        // the interface from the shared atlas, split only where the palette's scroll view clips.
        Assert.True(_screen.Renderer.lastNumbersDrawn > 500, $"{_screen.Renderer.lastNumbersDrawn} numbers in view");
        // The lower bound matters too: a frame that drew nothing would otherwise pass as a cheap
        // one.
        int calls = OffscreenGraphics.Instance.DrawCallsFor(RenderSystem.LastFrame, 540, 960);
        Assert.True(calls is >= 1 and <= 6, $"{calls} draw calls");
    }

    // The frame as the kept bars show it, against the same frame with every bar drawn straight onto the screen.
    private (Texture2D Kept, int Worst, string Where) KeptAgainstStraight()
    {
        // The two shots are a few frames apart, so the scene must be at rest when this is called;
        // a running animation would count as a difference.
        var kept = Shot("kept-bars");
        var layers = _screen.Root.GetComponentsInChildren<CachedLayer>(includeInactive: true);
        Assert.NotEmpty(layers);
        foreach (var l in layers) l.enabled = false;
        var straight = Shot("straight-bars");
        // Switched on again so that the caller's next frames use the kept bars.
        foreach (var l in layers) l.enabled = true;
        int worst = 0;
        string where = "";
        for (int y = 0; y < kept.height; y++)
            for (int x = 0; x < kept.width; x++)
            {
                Color32 a = kept.GetPixel32(x, y), b = straight.GetPixel32(x, y);
                // A pixel's difference is its largest channel difference: (10, 20, 30) against
                // (12, 20, 25) gives 5.
                int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                // The strict comparison keeps the first pixel with the worst difference for the
                // failure message.
                if (d > worst) (worst, where) = (d, $"({x}, {y}): {a} kept, {b} straight");
            }
        return (kept, worst, where);
    }

    [Fact]
    public void The_kept_bars_show_each_change_of_the_palette_and_percentage_as_drawn_straight_and_are_not_redrawn_while_nothing_changes()
    {
        var board = _screen.Board;
        Assert.True(_screen.Controller.OpenPicture(0, 0));
        // Lets the opening settle, since the comparison needs a still picture.
        _host.StepSeconds(1);
        var (first, worst, where) = KeptAgainstStraight();
        Assert.True(worst <= 2, $"opened: {where}");
        _host.Step();
        // The layers were switched off and on again a frame ago, yet none may be redrawn, because
        // their content has not changed.
        Assert.Equal(0, OffscreenGraphics.Instance.LastLayersDrawn);

        // Another colour chosen in the palette row and a column of cells coloured: the selection, the counts and
        // the percentage in the top bar change.
        board.ClickedOnColor("3");
        // Column 30 passes 5 cells from the centre and crosses rings of all six colours, so every
        // palette count is affected. The pattern skips empty positions, which are null, and cells
        // already finished.
        for (int y = 0; y < 50; y++)
            if (board.fieldMatrix[30, y] is { isFieldFinished: false } c) board.ColorFieldWith(c, c.numberOfField);
        _host.StepSeconds(1);
        var (after, worstAfter, whereAfter) = KeptAgainstStraight();
        Assert.True(worstAfter <= 2, $"after colouring: {whereAfter}");
        int changedInBars = 0;
        // Counts changes only in the rows near the top and bottom edges, where the bars are.
        // Without enough of them, the comparison above would merely have compared unchanged bars
        // again.
        for (int y = 0; y < after.height; y++)
            for (int x = 0; x < after.width; x++)
                if ((y < 150 || y > 800) && !first.GetPixel32(x, y).Equals(after.GetPixel32(x, y))) changedInBars++;
        Assert.True(changedInBars > 100, $"{changedInBars} pixels of the bars changed");
        _host.Step();
        Assert.Equal(0, OffscreenGraphics.Instance.LastLayersDrawn);
    }

    [Fact]
    public void A_150_by_150_picture_at_full_view()
    {
        Assert.True(_screen.Controller.OpenPicture(0, 1));
        var shot = Shot("150x150-full-view");
        // The full view leaves at most 540 / 150 = 3.6 pixels a cell, where no numbers are drawn.
        Assert.Equal(0, _screen.Renderer.lastNumbersDrawn);
        var board = _screen.Board;
        // Sampled at the exact centre, since an offset of 2 pixels would leave so small a cell,
        // and with a wider tolerance than in the 50-cell picture.
        AssertNear(board.highlightColor, At(shot, OnScreen(75, 75)), "centre cell, of the selected colour", 40);
        AssertNear(PixelArt.GrayShade(board.clrs[board.fieldMatrix[75, 120]!.numberOfField]), At(shot, OnScreen(75, 120)), "cell of another colour", 40);
    }
    [Fact]
    public void A_tap_on_another_number_flashes_that_cell_on_screen()
    {
        Assert.True(_screen.Controller.OpenPicture(0, 0));
        var board = _screen.Board;
        var cell = board.fieldMatrix[25, 40]!;
        // The tap must be a wrong one; on a cell of the active colour it would colour the cell and
        // show no flash.
        Assert.NotEqual(ColoringControl.activeColor, cell.numberOfField);
        ColoringControl.vibrationActive = false; // the flash shows without the desktop's shake
        _host.Input.FingerDown(0, OnScreen(25, 40));
        _host.StepSeconds(0.1f);
        _host.Input.FingerUp(0);
        var shot = Shot("50x50-wrong-tap-flash");
        var c = At(shot, OnScreen(25, 40));
        // Asks for strong red with weak green and blue, which a grey, having equal channels,
        // cannot meet.
        Assert.True(c.r > 170 && c.g < 110 && c.b < 120, $"the tapped cell shows {c}, not the red flash");
        // Its neighbours three cells away keep their grey.
        AssertNear(PixelArt.GrayShade(board.clrs[board.fieldMatrix[28, 40]!.numberOfField]), At(shot, OnScreen(28, 40)), "a cell beside the flash");
        // The cell must be grey again afterwards, which also shows that the wrong tap did not
        // colour it.
        _host.StepSeconds(0.5f);
        var after = Shot("50x50-wrong-tap-after-flash");
        AssertNear(PixelArt.GrayShade(board.clrs[cell.numberOfField]), At(after, OnScreen(25, 40) + new Vector2(2, 2)), "the cell once the flash is over");
    }

    [Fact]
    public void A_colour_finished_with_kill_the_colour_leaves_a_clean_palette_and_bar()
    {
        Assert.True(_screen.Controller.OpenPicture(0, 0));
        var board = _screen.Board;
        var cell = board.fieldMatrix[25, 25]!;
        int colour = cell.numberOfField;
        // The button only arms the power-up; the tap on a cell that follows decides which colour
        // is finished.
        _screen.PowerUps.KillTheColorClicked();
        _host.Input.FingerDown(0, OnScreen(25, 25));
        _host.StepSeconds(0.1f);
        _host.Input.FingerUp(0);
        // Time for the colour to be finished and for the palette to close the gap its button
        // leaves.
        _host.StepSeconds(2f);
        var shot = Shot("50x50-after-kill-the-colour");
        Assert.False(board.FindPaletteButton(colour)!.activeSelf);
        // The first shown button stands in the first slot and shows its own colour.
        var first = board.PaletteButtons.First(b => b.activeSelf);
        var centre = _host.ScreenCentre(first);
        // Palette buttons are named by their colour's index, so the name gives the expected swatch
        // even after the row has moved up.
        AssertNear(board.clrs[int.Parse(first.name, System.Globalization.CultureInfo.InvariantCulture)], At(shot, centre + new Vector2(20, 20)), "first palette swatch");
        Assert.True(centre.X < 60, $"first shown button at {centre}");
        // Nothing is left lying in the corner of the bar, and the bar is solid between the power-ups.
        AssertNear(Color.white, shot.GetPixel32(3, 3), "palette bar corner");
        // Halfway between the two button centres, hence in the space between them, where a hole in
        // the bar would show the board or the background.
        var gap = (_host.ScreenCentre(_screen.PowerUps.MagicWandButton!) + _host.ScreenCentre(_screen.PowerUps.BombButton!)) / 2;
        AssertNear(Color.white, At(shot, gap), "bar between two power-ups");
    }
}
