using System.Numerics;
using Hueberry.Game.Board;
using Hueberry.Game.Host;
using Hueberry.Game.Tests.Navigation;

namespace Hueberry.Game.Tests.Board;

/// <summary>The colouring screen in landscape windows: palette and power-ups in a column beside a picture that takes the height.</summary>
public sealed class LandscapeBoardTests
{
    private const int Side = 40, Colours = 14;

    private static BoardScene Open(int width, int height)
    {
        var s = new BoardScene(TestPictures.Generated(Side, Side, Colours, (x, y) => (x / 3 + y / 3) % Colours));
        s.Host.Runtime.SetScreenSize(width, height);
        s.Open();
        s.Host.Step(2);
        return s;
    }

    /// <summary>The picture's rectangle on the screen, from its corner cells' outer edges.</summary>
    private static (float Left, float Bottom, float Right, float Top) PictureOnScreen(BoardScene s)
    {
        var cam = s.Screen.PanCamera;
        var low = cam.WorldToScreenPoint(s.Cell(0, 0).transform.position);
        var high = cam.WorldToScreenPoint(s.Cell(Side - 1, Side - 1).transform.TransformPoint(new Vector3(PixelArt.CellPitch, PixelArt.CellPitch, 0)));
        return (low.X, low.Y, high.X, high.Y);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3000, 600)]
    [InlineData(1000, 900)]
    public void The_palette_and_power_ups_stand_in_a_column_beside_a_picture_that_takes_the_height(int width, int height)
    {
        using var s = Open(width, height);
        var view = s.Screen.PanCamera.PixelRect;
        var palette = s.Board.colorsObject!.rectTransform!.WorldRect();
        var (left, bottom, right, top) = PictureOnScreen(s);

        // The board's view is what the top bar and the side column leave, and the picture fills its height
        // (or its width, where that is the shorter side) and sits inside it.
        float topBar = BoardLayout.TopBarHeight * BoardLayout.CanvasScale(width, height);
        Assert.Equal(height - topBar, view.height, 1);
        Assert.Equal(palette.x - BoardLayout.ControlsColumnWidth * BoardLayout.CanvasScale(width, height), view.xMax, 1);
        float fill = MathF.Min(view.width, view.height);
        Assert.InRange(top - bottom, 0.85f * fill, fill);
        Assert.InRange(left, view.x, view.xMax);
        Assert.InRange(right, view.x, view.xMax);
        Assert.InRange(bottom, view.y, view.yMax);
        Assert.InRange(top, view.y, view.yMax);

        // The palette is a column at the right edge under the top bar; the power-ups and zoom buttons stand between
        // it and the picture; nothing of the column covers the picture.
        Assert.Equal(width, palette.xMax, 1);
        Assert.True(palette.height > palette.width, $"palette {palette} is not a column");
        Assert.Equal(height - topBar, palette.yMax, 1);
        var controls = s.Board.powerUpsRT.Append(s.Screen.ZoomInButton.rectTransform!).Append(s.Screen.ZoomOutButton.rectTransform!).ToList();
        Assert.All(controls, rt =>
        {
            var r = rt.WorldRect();
            Assert.True(r.x >= right && r.xMax <= palette.x + 1 && r.yMax <= height - topBar + 1 && r.y >= -1, $"{rt.gameObject.name} at {r}");
        });
        // Its buttons run down the column, in colour order.
        var buttons = s.Board.PaletteButtons.Select(b => s.Host.ScreenCentre(b)).ToList();
        Assert.All(buttons, p => Assert.InRange(p.X, palette.x, palette.xMax));
        Assert.True(buttons.Zip(buttons.Skip(1)).All(p => p.First.Y > p.Second.Y), "the palette does not run down the column");
        Reach.AssertEveryControlReachable(s.Screen.Root, width, height, "the board");
    }

    [Fact]
    public void Turning_the_window_across_the_square_keeps_the_progress_the_selected_colour_and_the_zoom()
    {
        using var s = Open(540, 960);
        var portraitPalette = s.Board.colorsObject!.rectTransform!.WorldRect();
        var portraitPowerUps = s.Board.powerUpsRT.Select(rt => rt.WorldRect()).ToList();
        s.TapCell(0, 0);
        Assert.True(s.Colored(0, 0));
        s.Board.ClickedOnColor("2");
        s.Input.ZoomInButtonClicked();
        float size = s.CameraSize;
        Assert.True(size < BoardLayout.WidestView);
        var position = s.Screen.PanCamera.transform.position;

        s.Host.Runtime.SetScreenSize(1280, 720);
        s.Host.Step(2);
        Assert.Equal(1, s.ColoredCount);
        Assert.Equal(2, ColoringControl.activeColor);
        Assert.Equal(size, s.CameraSize);
        Assert.Equal(position, s.Screen.PanCamera.transform.position);
        Assert.True(s.Board.colorsObject.rectTransform.WorldRect().height > 300, "the palette did not become a column");

        // Colouring goes on through the landscape view: a cell of the selected colour in view takes a tap.
        var cell = s.Board.fieldMatrix.Cast<OneField?>().First(c => c is { numberOfField: 2 } && s.Input.InView(c))!;
        var at = s.Screen.PanCamera.WorldToScreenPoint(cell.Centre);
        s.Hold(new Vector2(at.X, at.Y), 0.1f);
        Assert.True(cell.isFieldFinished);
        Assert.Equal(2, s.ColoredCount);

        s.Host.Runtime.SetScreenSize(540, 960);
        s.Host.Step(2);
        Assert.Equal(portraitPalette, s.Board.colorsObject.rectTransform.WorldRect());
        Assert.Equal(portraitPowerUps, s.Board.powerUpsRT.Select(rt => rt.WorldRect()).ToList());
        Assert.Equal(size, s.CameraSize);
        Assert.Equal(new Hueberry.Engine.Core.Rect(0, 0, 1, 1), s.Screen.PanCamera.rect);
        Assert.Equal(1f, s.Screen.PanCamera.zoom);
    }

    [Theory]
    // window; the colour chosen; whether the column has to scroll to show it
    [InlineData(1280, 720, 13, true)]   // the last of 14 colours, below the column's end
    [InlineData(1280, 720, 1, false)]   // the second colour: the column stays where it is
    [InlineData(3000, 600, 12, true)]
    public void Choosing_a_colour_down_the_column_scrolls_the_column_to_it_and_a_drag_scrolls_it_back(int width, int height, int colour, bool scrolls)
    {
        using var s = Open(width, height);
        var view = s.Board.colorsObject!.rectTransform!.WorldRect();
        var button = s.Board.FindPaletteButton(colour)!;
        Assert.Equal(scrolls, button.rectTransform!.WorldRect().y < view.y);
        s.Board.ClickedOnColor(colour.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Wait(1.5f);
        var r = button.rectTransform.WorldRect();
        Assert.True(r.y >= view.y - 1 && r.yMax <= view.yMax + 1, $"colour {colour} at {r} is not in the column {view}");
        var first = s.Board.FindPaletteButton(0)!;
        Assert.Equal(!scrolls, first.rectTransform!.WorldRect().yMax <= view.yMax + 1);

        // A finger drawing the column down brings its first colours back.
        var centre = new Vector2(view.x + view.width / 2, view.y + view.height / 2);
        s.Host.Drag(centre, centre - new Vector2(0, view.height), steps: 12);
        s.Wait(0.5f);
        Assert.Equal(view.yMax - (20 + 85) * BoardLayout.CanvasScale(width, height), s.Host.ScreenCentre(first).Y, 1);
    }

    [Fact]
    public void A_picture_finished_in_landscape_gets_the_whole_window_once_the_colouring_controls_are_put_away()
    {
        using var s = Open(1280, 720);
        Assert.True(s.Screen.PanCamera.zoom > 1);
        s.Board.ColorAllFields();
        s.Host.StepUntil(() => s.Screen.ContinueButton.activeInHierarchy, 5, "the continue button");
        Assert.False(s.Board.colorsObject!.activeInHierarchy);
        Assert.Equal(new Hueberry.Engine.Core.Rect(0, 0, 1, 1), s.Screen.PanCamera.rect);
        Assert.Equal(1f, s.Screen.PanCamera.zoom);
        // The whole picture is in view, above the continue button.
        var (left, bottom, right, top) = PictureOnScreen(s);
        var button = s.Screen.ContinueButton.rectTransform!.WorldRect();
        Assert.True(left >= 0 && right <= 1280 && top <= 720 && bottom > button.yMax, $"picture at {left},{bottom} to {right},{top}, button at {button}");
    }

    [Fact]
    public void In_landscape_the_banner_lifts_the_column_and_its_going_puts_it_back()
    {
        using var s = Open(1280, 720);
        var before = s.Board.colorsObject!.rectTransform!.WorldRect();
        CommunicationController.Post("RegularBannerIsActive", "true");
        s.Host.Step(2);
        var lifted = s.Board.colorsObject.rectTransform.WorldRect();
        float scale = BoardLayout.CanvasScale(1280, 720);
        Assert.Equal(before.y + BoardLayout.PaletteBottomWithBanner * scale, lifted.y, 1);
        Assert.Equal(before.yMax, lifted.yMax, 1);
        Assert.Equal(before.x, lifted.x, 1);
        Assert.All(s.Board.powerUpsRT, rt => Assert.True(rt.WorldRect().x > s.Screen.PanCamera.PixelRect.xMax - 1));
        s.Board.SetColoringObjectPositionToDefault();
        s.Host.Step();
        Assert.Equal(before, s.Board.colorsObject.rectTransform.WorldRect());
    }
}
