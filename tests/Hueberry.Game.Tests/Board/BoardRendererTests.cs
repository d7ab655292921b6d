/*
 * Opens small or generated pictures in a headless BoardScene, changes the board by taps, palette
 * choices or direct calls, and checks the texture and counters the board renderer leaves behind. A
 * host step, or a direct Refresh, carries the changes into the texture. The counters describe the
 * latest refresh alone, so they are read before the next step. The texture's dirty region is
 * emptied by taking it, so a test takes it once to clear old changes and again to see new ones.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Game.Board;

namespace Hueberry.Game.Tests.Board;

public sealed class BoardRendererTests
{
    private const int B = BoardRenderer.MaxBlock; // small pictures get the largest blocks

    [Fact]
    public void Colouring_a_cell_rewrites_only_its_block()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var tex = s.Screen.Renderer.texture!;
        Assert.Equal((4 * B, 4 * B), (tex.width, tex.height));
        // Opening has just filled the texture; taking that region here leaves the next check to
        // see only what the tap does.
        tex.TakeDirtyRegion(out _, out _, out _, out _);
        s.TapCell(1, 2); // colour 1 is not selected: nothing changes
        Assert.False(tex.TakeDirtyRegion(out _, out _, out _, out _));
        s.Wait(0.5f); // no double tap
        s.Board.ClickedOnColor("1");
        s.Host.Step();
        // Choosing colour 1 rewrote the cells whose highlight changed, so that region is cleared
        // too before the tap that counts.
        tex.TakeDirtyRegion(out _, out _, out _, out _);
        s.TapCell(1, 2);
        Assert.True(tex.TakeDirtyRegion(out int x, out int y, out int w, out int h));
        // Cell (1, 2) starts one block across and two up, and the region is exactly one block in
        // size.
        Assert.Equal((1 * B, 2 * B, B, B), (x, y, w, h));
        s.Host.Step();
        Assert.Equal(0, s.Screen.Renderer.lastRewrittenBlocks);
    }

    [Fact]
    public void A_tap_on_a_large_board_looks_only_at_the_cells_it_changed()
    {
        using var s = new BoardScene(TestPictures.Generated(100, 100, 3, (x, y) => (x + y) % 3));
        s.Open();
        s.Host.Step();
        s.Board.ClickedOnColor("1");
        s.Host.Step();
        var renderer = s.Screen.Renderer;
        // The highlight moved from colour 0 to colour 1: their cells are looked at once, colour 2's are not.
        int recoloured = 0;
        for (int x = 0; x < 100; x++)
            for (int y = 0; y < 100; y++)
                if (s.Cell(x, y).numberOfField is 0 or 1) recoloured++;
        // With (x + y) % 3 over 10,000 cells, colour 0 has 3,334 and colour 1 has 3,333, so 6,667
        // are expected here.
        Assert.Equal(recoloured, renderer.lastCellsLookedAt);
        s.Host.Step();
        Assert.Equal(0, renderer.lastCellsLookedAt);

        var cell = Enumerable.Range(0, 100).Select(x => s.Cell(x, 0)).First(c => c.numberOfField == 1);
        s.Board.ColorFieldWith(cell, 1);
        s.Host.Step();
        // A few neighbours may be looked at, but the bound stays at 4 however large the board is.
        Assert.InRange(renderer.lastCellsLookedAt, 1, 4);
        Assert.Equal(1, renderer.lastRewrittenBlocks);
        // The block side comes from the texture because B holds only for small pictures; half a
        // side further in lands on the cell's face.
        int side = renderer.texture!.width / 100;
        Assert.Equal((Color32)s.Board.materialsForFields[1].color, renderer.texture.GetPixel32(cell.xCoor * side + side / 2, cell.yCoor * side + side / 2));
    }

    [Fact]
    public void A_highlight_change_rewrites_the_cells_of_the_recoloured_materials_only()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Host.Step();
        s.Board.ClickedOnColor("1"); // colour 0 (highlighted since the board opened) loses the highlight, colour 1 gains it
        // Refreshing directly, with no host step between, ties the counter to this one choice.
        s.Screen.Renderer.Refresh();
        Assert.Equal(5 + 6, s.Screen.Renderer.lastRewrittenBlocks);
        s.Board.ClickedOnColor("2"); // colour 1 loses it, colour 2 gains it; colour 0 is untouched
        s.Screen.Renderer.Refresh();
        Assert.Equal(6 + 4, s.Screen.Renderer.lastRewrittenBlocks);
        s.Screen.Renderer.Refresh();
        Assert.Equal(0, s.Screen.Renderer.lastRewrittenBlocks);
    }

    [Fact]
    public void Blocks_look_like_the_cells_outline_ring_and_face()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        // Colour 0 is chosen on opening, so this tap colours the cell without a palette choice.
        s.TapCell(0, 0);
        s.Host.Step();
        var tex = s.Screen.Renderer.texture!;
        Color32 red = TestPictures.Red, border = s.Board.materialBorder.color, grey = s.Board.grayscaleMaterialsForFields[2].color;
        // Coloured: face and outline in the colour.
        Assert.Equal(red, tex.GetPixel32(0, 0));
        Assert.Equal(red, tex.GetPixel32(B / 2, B / 2));
        // Uncoloured colour 2 at (2, 0): outline ring, grey face.
        Assert.Equal(border, tex.GetPixel32(2 * B, 0));
        Assert.Equal(grey, tex.GetPixel32(2 * B + B / 2, B / 2));
        // The empty position stays transparent.
        Assert.Equal(0, tex.GetPixel32(3 * B + B / 2, 3 * B + B / 2).a);
        // One quad for the grid (plus one per number).
        Assert.Equal(14, s.Screen.Renderer.lastNumbersDrawn);
    }

    [Fact]
    public void The_finish_wave_shrinks_each_block_and_gives_it_back()
    {
        // Two cells of different colours are the whole picture, so two taps cover it.
        using var s = new BoardScene(TestPictures.FromColumns([TestPictures.Red, TestPictures.Green], [0], [1]));
        s.Open();
        s.TapCell(0, 0);
        s.TapCell(1, 0);
        s.Host.Step(3);
        var tex = s.Screen.Renderer.texture!;
        Assert.Equal(0, tex.GetPixel32(0, 0).a); // margin of a shrunk cell
        Assert.Equal((Color32)TestPictures.Red, tex.GetPixel32(B / 2, B / 2));
        // The wait outlasts the shrinking, after which the corner texel that was transparent holds
        // the colour again.
        s.Wait(2.2f);
        Assert.Equal((Color32)TestPictures.Red, tex.GetPixel32(0, 0));
    }

    [Fact]
    public void Numbers_are_drawn_only_for_visible_cells_large_enough_to_read()
    {
        using var s = new BoardScene(2000, TestPictures.Generated(150, 150, 6, (x, y) => (x / 3 + y / 5) % 6));
        s.Open();
        s.Host.Step();
        Assert.Equal(0, s.Screen.Renderer.lastNumbersDrawn); // 3.4 px cells at full view
        s.Screen.PanCamera.orthographicSize = 0.09f;
        s.Host.Step();
        // The expected count is worked out from the camera's view and the cells' world positions,
        // independently of the renderer.
        var view = s.Screen.PanCamera.VisibleWorldRect();
        float cell = PixelArt.CellPitch * s.Board.fieldParent!.transform.lossyScale.X;
        int visible = 0;
        foreach (var c in s.Board.fieldMatrix)
        {
            var p = c!.transform.position;
            // A position is the cell's lower corner, so the cell spans from p to p + cell; one
            // that merely touches the view's edge does not count.
            if (p.X < view.xMax && p.X + cell > view.xMin && p.Y < view.yMax && p.Y + cell > view.yMin) visible++;
        }
        // Keeps the equality below from passing on an empty view or on a zoom that shows far too
        // much of the 22,500 cells.
        Assert.InRange(visible, 50, 200);
        Assert.Equal(visible, s.Screen.Renderer.lastNumbersDrawn);
    }
}
