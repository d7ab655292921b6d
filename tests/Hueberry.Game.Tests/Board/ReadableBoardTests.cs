/*
 * Checks the board's legibility and controls by running it in a BoardScene: a test opens a
 * picture, zooms or taps, and reads back materials, texture pixels, draw counts or screen
 * rectangles. Draw counts and texture faces come from a drawn frame, so Host.Step stands between a
 * change and those reads, while camera size and the zoomed-in state are read straight after a
 * click. The active colour, the vibration switch and the zoomed-in flag are static on
 * ColoringControl, so they outlive a single picture. Two tests leave the scene out and check
 * ColourContrast by itself.
 */
using System.Numerics;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Board;

/// <summary>
/// A board a player can read at a glance: the current colour plain from the first frame, numbers sized to their cells, palette
/// labels by contrast ratio, back and settings at every zoom with the navigator clear of the cells, and a flash on a
/// cell of another number.
/// </summary>
public sealed class ReadableBoardTests
{
    /// <summary>
    /// Side of one cell's block in the board texture, in texture pixels, so cell (x, y) has its
    /// centre near (x * B + B / 2, y * B + B / 2).
    /// </summary>
    private const int B = BoardRenderer.MaxBlock;

    /// <summary>
    /// Twelve colours in blocks of 3 by 4 cells running diagonally: (0, 0) is colour 0, (3, 0) and
    /// (0, 4) are both colour 1, and the remainder wraps colour 12 back to 0.
    /// </summary>
    private static PixelArtPhotoHolder Stripes(int n) => TestPictures.Generated(n, n, 12, (x, y) => (x / 3 + y / 4) % 12);

    // --- the highlight at open ----------------------------------------------------------------------------

    [Fact]
    public void The_selected_colours_cells_are_highlighted_in_the_first_frame()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        // Opens through the controller and takes a single step, so that the frame examined below
        // is the first one after opening.
        Assert.True(s.Screen.Controller.OpenPicture(BoardScene.Category, 0));
        s.Host.Step(); // the first frame: nothing picked, nothing zoomed
        var board = s.Board;
        Assert.Equal(0, ColoringControl.activeColor);
        Assert.Equal(board.highlightColor, board.grayscaleMaterialsForFields[0].color);
        Assert.Equal(PixelArt.GrayShade(TestPictures.Green), board.grayscaleMaterialsForFields[1].color);
        Assert.Equal(PixelArt.GrayShade(TestPictures.Navy), board.grayscaleMaterialsForFields[2].color);
        // The drawn face of a colour-0 cell (0, 0) and of a colour-2 cell (2, 0).
        var tex = s.Screen.Renderer.texture!;
        Assert.Equal((Color32)board.highlightColor, tex.GetPixel32(B / 2, B / 2));
        Assert.Equal((Color32)PixelArt.GrayShade(TestPictures.Navy), tex.GetPixel32(2 * B + B / 2, B / 2));
        // Not a faint tint: far from every other face the board can show.
        Assert.True(ColourContrast.NearestDistance(board.highlightColor, board.clrs) >= ColourContrast.HighlightDistance);
    }

    /// <summary>
    /// One scene holds both pictures, so whatever zoom state the first leaves behind is still there
    /// when the second opens. Opening has to bring the camera back to the full-view size 2.36,
    /// clear the static flag and hide the navigator; with the flag left on, the faces would get
    /// their zoomed-in tints.
    /// </summary>
    [Fact]
    public void A_picture_left_zoomed_in_does_not_open_the_next_with_zoomed_in_tints()
    {
        using var s = new BoardScene(TestPictures.FourByFour(), TestPictures.FourByFour());
        s.Open(0);
        s.Input.ZoomInButtonClicked();
        s.Input.ZoomInButtonClicked();
        Assert.True(ColoringControl.smallOrthographicSize);
        s.Screen.Controller.ActivateScreen(false);
        s.Host.Step();
        s.Open(1);
        Assert.Equal(2.36f, s.CameraSize);
        Assert.False(ColoringControl.smallOrthographicSize);
        Assert.Equal(10f, s.Input.maxThreshold);
        Assert.False(s.Input.PreviewNavigator!.activeSelf);
        Assert.Equal(s.Board.highlightColor, s.Board.grayscaleMaterialsForFields[0].color);
        Assert.Equal(PixelArt.GrayShade(TestPictures.Green), s.Board.grayscaleMaterialsForFields[1].color);
    }

    [Fact]
    public void With_colour_0_complete_the_colour_shown_selected_is_the_one_highlighted_and_coloured()
    {
        var picture = TestPictures.FourByFour();
        for (int i = 0; i < picture.fields.Length; i++) picture.isColored[i] = picture.fields[i] == 0;
        using var s = new BoardScene(picture);
        s.Open();
        Assert.Equal(1, ColoringControl.activeColor);
        Assert.True(s.Board.FindPaletteButton(1)!.transform.GetChild(2).gameObject.activeSelf);
        Assert.Equal(s.Board.highlightColor, s.Board.grayscaleMaterialsForFields[1].color);
        s.TapCell(0, 2); // colour 1
        Assert.True(s.Colored(0, 2));
    }

    /// <summary>
    /// Each picture's highlight is derived from its own colours and then measured against the
    /// nearest of them, so a palette with no room for a distinct highlight fails by name.
    /// </summary>
    [Fact]
    public void The_highlight_stands_out_on_every_built_in_palette()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Resources");
        int palettes = 0;
        foreach (var file in Directory.GetFiles(folder, "*.bytes"))
        {
            var category = CategoryConversion.ToMemory(CategoryFile.Read(File.ReadAllBytes(file)));
            foreach (var picture in category.newHolder)
            {
                if (picture is null || picture.colors.Length == 0) continue;
                palettes++;
                var highlight = ColourContrast.HighlightFor(picture.colors);
                float d = ColourContrast.NearestDistance(highlight, picture.colors);
                Assert.True(d >= ColourContrast.HighlightDistance,
                    $"{Path.GetFileNameWithoutExtension(file)} picture {picture.id}: the highlight {highlight} is only {d:F1} from a face beside it");
            }
        }
        // Without this the test would pass on a folder with few or no pictures, as the loop would
        // then assert next to nothing.
        Assert.True(palettes > 500, $"only {palettes} palettes found");
    }

    // --- numbers -----------------------------------------------------------------------------------------

    [Fact]
    public void Numbers_are_drawn_only_on_cells_of_at_least_14_pixels()
    {
        using var s = new BoardScene(10000, Stripes(100));
        s.Open();
        // Cell width on screen: the pitch in world units times the parent's scale, divided by the
        // world units one pixel covers. It is measured without calling SizeForCellPixels, so the
        // check of 13.5 below also tests that conversion.
        float CellPx() => PixelArt.CellPitch * s.Board.fieldParent!.transform.lossyScale.X / s.Screen.PanCamera.WorldPerPixel;
        s.Screen.PanCamera.orthographicSize = s.Input.SizeForCellPixels(13.5f);
        s.Host.Step();
        Assert.Equal(13.5f, CellPx(), 2);
        Assert.Equal(0, s.Screen.Renderer.lastNumbersDrawn);
        s.Screen.PanCamera.orthographicSize = s.Input.SizeForCellPixels(14.2f);
        s.Host.Step();
        Assert.True(s.Screen.Renderer.lastNumbersDrawn > 0);
    }

    [Theory]
    [InlineData(14.2f)]
    [InlineData(18f)]
    [InlineData(27f)]
    [InlineData(41f)]
    [InlineData(90f)]
    [InlineData(230f)]
    public void Numbers_are_sized_to_the_cell(float cellPixels)
    {
        using var s = new BoardScene(10000, Stripes(100));
        s.Open();
        s.Screen.PanCamera.orthographicSize = s.Input.SizeForCellPixels(cellPixels);
        s.Host.Step();
        var layer = s.Screen.Renderer.numbers!;
        // The box a number is drawn in is the cell's size on screen, give or take a quarter (it is magnified to it).
        Assert.InRange(layer.BoxSize, Math.Min(cellPixels, NumberLayer.Steps[^1]) / 1.25f, cellPixels);
        // A one-digit number stands about 0.6 of its cell high on screen, whatever the zoom.
        var one = NumberLayer.GlyphFor(7, false, layer.BoxSize)!;
        // Scales the glyph's height from box pixels to screen pixels. The cell size then cancels
        // out in the check, which comes down to the glyph filling 0.6 to 1 of its box.
        float onScreen = one.Height * cellPixels / layer.BoxSize;
        Assert.InRange(onScreen / cellPixels, 0.6f, 1f);
    }

    [Fact]
    public void Every_number_of_two_digits_fits_its_cell_at_every_box_size()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        foreach (int box in NumberLayer.Steps)
        {
            var single = NumberLayer.GlyphFor(8, false, box)!;
            // Takes 0 to 10 one by one, then 21, 32 and so on to 98 and 109, then 146, 183 and
            // 220, which samples one, two and three digits without drawing all 256 numbers in each
            // box.
            for (int n = 0; n <= 255; n += n < 10 ? 1 : n < 100 ? 11 : 37)
            {
                var g = NumberLayer.GlyphFor(n, true, box)!;
                Assert.True(g.Width <= box * NumberLayer.MaxWidthShare + 1, $"{n} is {g.Width} wide in a box of {box}");
                Assert.True(g.Height <= box, $"{n} is {g.Height} high in a box of {box}");
                // Two digits keep the size of one where they fit.
                if (n is >= 10 and < 100) Assert.True(g.Height >= single.Height * 0.75f, $"{n} shrank to {g.Height} in a box of {box}");
            }
        }
    }

    [Fact]
    public void The_first_zoom_step_of_a_100_by_100_picture_shows_readable_numbers()
    {
        using var s = new BoardScene(10000, Stripes(100));
        s.Open();
        Assert.Equal(0, s.Screen.Renderer.lastNumbersDrawn); // 5-pixel cells at full view
        s.Input.ZoomInButtonClicked();
        s.Host.Step();
        float cellPx = PixelArt.CellPitch * s.Board.fieldParent!.transform.lossyScale.X / s.Screen.PanCamera.WorldPerPixel;
        Assert.True(cellPx >= ColoringControl.FirstStepCellPixels - 0.01f, $"cells of {cellPx} px at the first step");
        Assert.True(s.Screen.Renderer.lastNumbersDrawn > 100);
        Assert.True(ColoringControl.smallOrthographicSize);
        // The second step doubles the cells again; zooming out goes back the same way.
        s.Input.ZoomInButtonClicked();
        // 0.6 / 1.3 is the ratio between the two steps of a smaller picture, checked in the next
        // test. The view shrinks to about 0.46 of its size, which makes the cells about 2.17 times
        // as wide.
        Assert.Equal(s.Input.zoomConditions[1] * 0.6f / 1.3f, s.CameraSize, 4);
        s.Input.ZoomOutButtonClicked();
        s.Input.ZoomOutButtonClicked();
        Assert.Equal(2.36f, s.CameraSize);
    }

    /// <summary>
    /// At 50 columns the steps are the plain sizes 1.3 and 0.6, with no adjustment for cell pixels.
    /// The limit of 1.2 lies between them, so 1.3 falls outside the zoomed-in range and 0.6 inside
    /// it.
    /// </summary>
    [Fact]
    public void A_50_by_50_picture_keeps_the_steps_1_3_and_0_6_and_the_zoom_state_at_1_2()
    {
        using var s = new BoardScene(2500, Stripes(50));
        s.Open();
        s.Input.ZoomInButtonClicked();
        Assert.Equal(1.3f, s.CameraSize);
        s.Input.ZoomInButtonClicked();
        Assert.Equal(0.6f, s.CameraSize);
        Assert.Equal(1.2f, s.Input.ZoomedInBelow);
    }

    /// <summary>
    /// Cells are about 5 pixels wide at the full-view size 2.36, so size 1 makes them about 12,
    /// under the limit of 14; 15 pixels needs a size near 0.8.
    /// </summary>
    [Fact]
    public void A_large_picture_is_zoomed_in_only_where_its_cells_show_numbers()
    {
        using var s = new BoardScene(10000, Stripes(100));
        s.Open();
        // Between 1.2 and the size of 14-pixel cells a 100-column picture would show white faces without numbers.
        s.Screen.PanCamera.orthographicSize = 1f;
        s.Input.SetScreenForSpecificPanCamerSize();
        Assert.False(ColoringControl.smallOrthographicSize);
        s.Screen.PanCamera.orthographicSize = s.Input.SizeForCellPixels(15f);
        s.Input.SetScreenForSpecificPanCamerSize();
        Assert.True(ColoringControl.smallOrthographicSize);
    }

    // --- palette labels ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.40f, 0.10f, 0.60f, true)] // dark purple: the 0.51 rule gave it the dark ink
    [InlineData(0.625f, 0.0f, 0.9375f, true)] // the purple of Fashion84
    [InlineData(0.78f, 0.16f, 0.31f, true)] // crimson
    [InlineData(0.10f, 0.10f, 0.40f, true)] // navy
    [InlineData(0.95f, 0.85f, 0.20f, false)] // yellow
    [InlineData(0.47f, 0.78f, 0.63f, false)] // mint
    [InlineData(0.65f, 0.65f, 0.65f, false)] // light grey
    public void Palette_labels_take_white_or_the_dark_ink_by_contrast_ratio(float r, float g, float b, bool white)
    {
        var colour = new Color(r, g, b, 1);
        using var s = new BoardScene(TestPictures.FromColumns([colour, TestPictures.Green], [0, 1]));
        s.Open();
        var label = s.Board.FindPaletteButton(0)!.transform.GetChild(3).gameObject.GetComponent<Text>()!;
        var ink = Scenes.MainSceneArt.Ink;
        Assert.Equal(white ? Color.white : ink, label.color);
        float chosen = ColourContrast.ContrastRatio(colour, label.color);
        // Checks the table itself: the ink a row expects must have at least the contrast of the
        // one it rejects.
        Assert.True(chosen >= ColourContrast.ContrastRatio(colour, white ? ink : Color.white));
    }

    [Fact]
    public void Contrast_ratios_are_those_of_wcag()
    {
        // The ratio is (lighter + 0.05) / (darker + 0.05) on luminance, so white on black gives
        // 1.05 / 0.05 = 21 and a colour on itself gives 1.
        Assert.Equal(21f, ColourContrast.ContrastRatio(Color.white, Color.black), 3);
        Assert.Equal(1f, ColourContrast.ContrastRatio(Color.grey, Color.grey), 5);
        // #777777 on white is the well-known 4.48:1.
        var g77 = new Color(0x77 / 255f, 0x77 / 255f, 0x77 / 255f, 1);
        Assert.Equal(4.48f, ColourContrast.ContrastRatio(g77, Color.white), 2);
        Assert.True(ColourContrast.WhiteReadsBetter(new Color(0.40f, 0.10f, 0.60f, 1)));
        Assert.False(ColourContrast.WhiteReadsBetter(new Color(0.95f, 0.85f, 0.20f, 1)));
    }

    // --- back, settings and the navigator ----------------------------------------------------------------

    [Fact]
    public void Back_and_settings_stay_reachable_at_every_zoom_and_the_navigator_sits_in_the_top_bar()
    {
        using var s = new BoardScene(10000, Stripes(100));
        s.Open();
        var topBar = s.Screen.Canvas.transform.Find("TopBar")!.gameObject.rectTransform!.WorldRect();
        var map = s.Input.PreviewNavigator!;
        // Step 0 is the full view, 1 and 2 are button steps and 3 is the wheel at its limit, each
        // continuing from the size before.
        for (int step = 0; step < 4; step++)
        {
            if (step == 3) s.Input.WheelZoom(100, new Vector2(270, 480)); // as far as the wheel goes
            else if (step > 0) s.Input.ZoomInButtonClicked();
            s.Host.Step();
            foreach (var button in new[] { s.Input.backButton!, s.Input.settingsButton! })
            {
                Assert.True(button.activeInHierarchy, $"{button.name} hidden at size {s.CameraSize}");
                // A ray through the button's centre must meet the button or one of its children;
                // being active is not enough if something lies on top of it.
                var hit = s.Input.RaycastBoardCamera(s.Host.ScreenCentre(button));
                Assert.True(hit == button || hit.transform.IsChildOf(button.transform), $"{button.name} covered by {hit.name} at size {s.CameraSize}");
            }
            Assert.Equal(step > 0, map.activeSelf);
            // At full view the map is hidden, so there is no placement to check.
            if (!map.activeSelf) continue;
            // The map, card and all, lies within the bar: it covers no cell.
            var card = map.transform.Find("Card")!.gameObject.rectTransform!.WorldRect();
            Assert.True(card.xMin >= topBar.xMin && card.xMax <= topBar.xMax && card.yMin >= topBar.yMin && card.yMax <= topBar.yMax,
                $"the navigator {card} leaves the top bar {topBar}");
            var back = s.Input.backButton!.rectTransform!.WorldRect();
            var settings = s.Input.settingsButton!.rectTransform!.WorldRect();
            Assert.True(card.xMin > back.xMax && card.xMax < settings.xMin, "the navigator overlaps a button");
        }
    }

    [Fact]
    public void A_press_on_the_navigator_in_the_top_bar_moves_the_view_there()
    {
        using var s = new BoardScene(10000, Stripes(100));
        s.Open();
        s.Input.ZoomInButtonClicked();
        s.Input.ZoomInButtonClicked();
        s.Host.Step();
        var map = s.Input.PreviewNavigator!.rectTransform!.WorldRect();
        // A quarter of the map right of and above its centre.
        s.Host.Tap(new Vector2(map.x + map.width * 0.75f, map.y + map.height * 0.75f));
        var p = s.Screen.PanCamera.transform.position;
        // m is the difference between the largest view size and the current one. The tap lies 0.75
        // - 0.5 = 0.25 of the map from its centre, which is half the way to the edge, so the view
        // is expected at half of m on both axes.
        float m = s.Input.maxOrthographicSize - s.CameraSize;
        Assert.Equal(m / 2, p.X, 2);
        Assert.Equal(m / 2, p.Y, 2);
        Assert.Equal(0, s.ColoredCount);
    }

    // --- a tap on another number -------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_a_cell_of_another_number_flashes_that_cell(bool vibration)
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        ColoringControl.vibrationActive = vibration;
        s.TapCell(2, 0); // colour 2 while colour 0 is selected
        Assert.Equal([(2, 0)], s.Board.Flashes.Select(f => (f.X, f.Y)));
        s.Host.Step();
        Assert.Equal(1, s.Screen.Renderer.lastFlashesDrawn);
        Assert.Equal(vibration, s.Calls.CallsTo("Vibrate").Any());
        Assert.False(s.Colored(2, 0));
        // Waits a little longer than a flash lasts, after which it must be gone from both the list
        // and the drawn count.
        s.Wait(PixelArt.FlashSeconds + 0.05f);
        Assert.Empty(s.Board.Flashes);
        Assert.Equal(0, s.Screen.Renderer.lastFlashesDrawn);
        // A tap on a cell of the selected colour flashes nothing.
        s.TapCell(0, 0);
        Assert.True(s.Colored(0, 0));
        Assert.Empty(s.Board.Flashes);
    }
}
