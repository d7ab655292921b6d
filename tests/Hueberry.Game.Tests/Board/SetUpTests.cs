/*
 * Checks what opening a picture sets up before any tap: cell positions, the pool of cell objects,
 * the preview, the palette buttons and the percentage label. A test typically prepares a picture
 * record, builds a BoardScene around it, opens it and reads the board. Progress written into
 * isColored or isFinished before the scene is built plays the part of earlier colouring. The
 * counter numberOfPixelsForColoring is static on PixelArt and is read after opening.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;

namespace Hueberry.Game.Tests.Board;

public sealed class SetUpTests
{
    /// <summary>
    /// Cells are 0.05 apart and centred on the parent: 40 columns are 2.0 wide and start at -1.0,
    /// so column 39 is at -1.0 + 39 * 0.05 = 0.95; 60 rows start at -1.5 and end at 1.45.
    /// </summary>
    [Fact]
    public void A_40_by_60_picture_lays_out_from_minus_one_under_a_parent_scaled_1_25()
    {
        using var s = new BoardScene(2400, TestPictures.Generated(40, 60, 4, (x, y) => (x * 7 + y) % 4));
        s.Open();
        Assert.Equal(new Vector3(-1.0f, -1.5f, -2), s.Cell(0, 0).transform.localPosition);
        var last = s.Cell(39, 59).transform.localPosition;
        Assert.Equal(0.95f, last.X, 5);
        Assert.Equal(1.45f, last.Y, 5);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1), s.Board.fieldParent!.transform.localScale);
        Assert.Equal(2400, PixelArt.numberOfPixelsForColoring);
    }

    [Fact]
    public void The_pool_grows_once_for_a_large_picture_and_a_picture_of_the_pool_size_adds_nothing()
    {
        // The pool starts with 2000 cells. The picture of 2300 adds 300, and after that the pool
        // keeps its size, even when the smaller picture opens again.
        using var s = new BoardScene(2000,
            TestPictures.Generated(46, 50, 2, (x, y) => (x + y) % 2),  // 2300 cells
            TestPictures.Generated(40, 50, 2, (x, y) => (x + y) % 2)); // 2000 cells
        int children() => s.Board.fieldParent!.transform.childCount;
        Assert.Equal(2000, children());
        s.Open(1);
        Assert.Equal(2000, children());
        s.Open(0);
        Assert.Equal(2300, children());
        s.Open(0);
        Assert.Equal(2300, children());
        s.Open(1);
        Assert.Equal(2300, children());
    }

    [Fact]
    public void Empty_positions_get_no_cell_and_show_the_transparent_colour_in_the_preview()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        // Of the 16 positions only (3, 3) is empty, which leaves 15 cells to colour.
        Assert.Null(s.Board.fieldMatrix[3, 3]);
        Assert.Equal(15, PixelArt.numberOfPixelsForColoring);
        Assert.Equal((Engine.Rendering.Color32)s.Board.transparentColor, s.Board.previewTexture!.GetPixel32(3, 3));
        Assert.Equal((Engine.Rendering.Color32)PixelArt.GrayShade(TestPictures.Navy), s.Board.previewTexture.GetPixel32(2, 0));
        Assert.Equal(Engine.Rendering.FilterMode.Point, s.Board.previewTexture.filterMode);
        Assert.Same(s.Board.previewTexture, s.Board.previewImage!.texture);
        Assert.Equal("0", s.Cell(0, 0).numberOfColorText.text);
    }

    [Fact]
    public void Palette_buttons_carry_their_number_and_dark_colours_get_a_white_number()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        Assert.Equal(["0", "1", "2"], s.Board.PaletteButtons.Select(b => b.name));
        // Finds the button by colour number and its parts by child index: 1 is the swatch, 2 the
        // selection mark, 3 the number. Reordering the children breaks these lookups.
        Text number(int c) => s.Board.FindPaletteButton(c)!.transform.GetChild(3).gameObject.GetComponent<Text>()!;
        Assert.Equal("0", number(0).text);
        // By WCAG contrast ratio against the label's dark ink: the red and the navy read better in white,
        // the green in the ink. The 0.51 rule gave the red the ink, at 2.9 to 1.
        Assert.Equal(Engine.Rendering.Color.white, number(0).color);
        Assert.Equal(Scenes.MainSceneArt.Ink, number(1).color);
        Assert.Equal(Engine.Rendering.Color.white, number(2).color); // navy
        Assert.Equal(TestPictures.Green, s.Board.FindPaletteButton(1)!.transform.GetChild(1).gameObject.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Opening_with_colours_0_and_1_complete_starts_the_palette_at_2_shown_selected()
    {
        var picture = TestPictures.FourByFour();
        for (int i = 0; i < picture.fields.Length; i++) picture.isColored[i] = picture.fields[i] is 0 or 1;
        using var s = new BoardScene(picture);
        s.Open();
        Assert.Equal(["2"], s.Board.PaletteButtons.Select(b => b.name));
        var two = s.Board.PaletteButtons[0];
        Assert.True(two.transform.GetChild(2).gameObject.activeSelf);
        Assert.Equal(1.2f, two.transform.GetChild(1).localScale.X, 5);
        Assert.Equal([0, 1], s.Board.finishedColors);
        Assert.Equal([2], s.Board.restOfColors);
        // Already-coloured cells show their colour and take no taps.
        Assert.Same(s.Board.materialsForFields[1], s.Cell(0, 2).meseRenderInside.sharedMaterial);
        Assert.False(s.Cell(0, 2).ColliderEnabled);
    }

    /// <summary>
    /// The picture has 200 cells, so one cell is half a percent. 1 cell gives 0.5, which rounds to
    /// 0, and 3 give 1.5, which rounds to 2. 199 give 99.5, which would round to 100 but is held at
    /// 99, as the picture is unfinished; 120 show 100 because the finished flag outweighs the
    /// count.
    /// </summary>
    [Theory]
    [InlineData(199, false, "99")]
    [InlineData(200, false, "100")] // every cell coloured: opening finishes the picture
    [InlineData(1, false, "0")]
    [InlineData(3, false, "2")]
    [InlineData(100, false, "50")]
    [InlineData(120, true, "100")]
    public void The_percentage_rounds_halves_to_even_and_shows_100_only_when_finished(int coloured, bool finished, string shown)
    {
        var picture = TestPictures.Generated(20, 10, 2, (x, y) => (x + y) % 2);
        for (int i = 0; i < coloured; i++) picture.isColored[i] = true;
        picture.isFinished = finished;
        using var s = new BoardScene(picture);
        s.Open();
        Assert.Equal("Coloured\n" + shown + " %", s.Board.finishedInPrecentige!.text);
    }

    [Fact]
    public void A_slot_without_a_record_is_logged_and_the_board_stays_closed()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        var lines = new List<string>();
        Log.LineWritten += (_, line) => lines.Add(line);
        Assert.False(s.Screen.Controller.OpenPicture(BoardScene.Category, 7));
        s.Host.Step();
        Assert.False(s.Screen.Root.activeSelf);
        Assert.Contains(lines, l => l.Contains("picture 7", StringComparison.Ordinal) && l.Contains("no such record", StringComparison.Ordinal));
    }

    /// <summary>
    /// 0.2 is added to the mean, not a fifth of it: (0.3 + 0.4 + 0.5) / 3 + 0.2 = 0.6. The second
    /// colour has the mean 0.95, so 1.15 is cut to 1, and black becomes 0.2.
    /// </summary>
    [Fact]
    public void Grey_shades_lift_the_channel_mean_by_a_fifth_and_clamp()
    {
        Assert.Equal(new Engine.Rendering.Color(0.6f, 0.6f, 0.6f, 1), PixelArt.GrayShade(new Engine.Rendering.Color(0.3f, 0.4f, 0.5f, 1)));
        Assert.Equal(Engine.Rendering.Color.white, PixelArt.GrayShade(new Engine.Rendering.Color(1, 0.9f, 0.95f, 1)));
        Assert.Equal(0.2f, PixelArt.GrayShade(Engine.Rendering.Color.black).r, 6);
    }
}
