/*
 * Checks how buttons, keys, wheel, pinch, drags and the navigator map change the board camera's
 * size and position. The size is 2.36 for the whole picture and gets smaller as the view zooms in;
 * the camera may move by 2.36 minus the size on each axis, and not at all once that is zero or
 * less. Crossing size 1.2 also switches tints, touch thresholds and the navigator. Gestures go
 * through the host's input and need a frame step to take effect, while the button handlers and
 * FrameClicked act at once.
 */
using System.Numerics;
using Hueberry.Game.Board;

namespace Hueberry.Game.Tests.Board;

public sealed class PanAndZoomTests
{
    [Fact]
    public void Zoom_buttons_step_through_1_3_and_0_6_and_back()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var sizes = new List<float>();
        // The size is noted after each press. The third press in either direction repeats the last
        // value, which shows that the steps stop at 0.6 and 2.36 and do not wrap round.
        for (int i = 0; i < 3; i++) { s.Input.ZoomInButtonClicked(); sizes.Add(s.CameraSize); }
        for (int i = 0; i < 3; i++) { s.Input.ZoomOutButtonClicked(); sizes.Add(s.CameraSize); }
        Assert.Equal([1.3f, 0.6f, 0.6f, 1.3f, 2.36f, 2.36f], sizes);
    }

    [Fact]
    public void Beyond_the_widest_step_the_buttons_return_to_the_last_chosen_step()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Input.ZoomInButtonClicked(); // 1.3
        // Writing the size straight to the camera leaves the remembered step at 1.3. Zooming in
        // from 3 therefore lands on 1.3 and not on 0.6, and zooming out from 0.3 lands on 1.3 and
        // not on 2.36.
        s.Screen.PanCamera.orthographicSize = 3f; // the finish view
        s.Input.ZoomInButtonClicked();
        Assert.Equal(1.3f, s.CameraSize);
        s.Screen.PanCamera.orthographicSize = 0.3f; // pinched in past the smallest step
        s.Input.ZoomOutButtonClicked();
        Assert.Equal(1.3f, s.CameraSize);
    }

    [Fact]
    public void Crossing_1_2_swaps_tints_thresholds_and_navigator_once()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var board = s.Board;
        // Colour 1 is not the selected one, so its tint turns from grey to white on zooming in.
        // Colour 0 is selected and keeps the highlight colour on both sides of 1.2.
        var grey1 = board.grayscaleMaterialsForFields[1];
        Assert.Equal(PixelArt.GrayShade(TestPictures.Green), grey1.color);
        s.Input.ZoomInButtonClicked(); // 1.3: still zoomed out
        Assert.False(ColoringControl.smallOrthographicSize);
        Assert.Equal(PixelArt.GrayShade(TestPictures.Green), grey1.color);
        s.Input.ZoomInButtonClicked(); // 0.6: zoomed in
        Assert.True(ColoringControl.smallOrthographicSize);
        Assert.Equal(Engine.Rendering.Color.white, grey1.color);
        Assert.Equal(board.highlightColor, board.grayscaleMaterialsForFields[0].color);
        Assert.Equal(12f, s.Input.maxThreshold);
        Assert.Equal(0.2f, s.Input.maxTimeThreshold);
        // The back and settings buttons stay at every zoom.
        Assert.True(s.Input.backButton!.activeSelf);
        Assert.True(s.Input.settingsButton!.activeSelf);
        Assert.True(s.Input.PreviewNavigator!.activeSelf);
        // Staying on the same side leaves a changed tint alone.
        grey1.color = Engine.Rendering.Color.red;
        // Already at 0.6, this press changes no size. Red is a marker here: applying the zoomed-in
        // tints again would turn it white. The next press crosses 1.2 and does overwrite it with
        // grey.
        s.Input.ZoomInButtonClicked();
        Assert.Equal(Engine.Rendering.Color.red, grey1.color);
        s.Input.ZoomOutButtonClicked(); // 1.3
        Assert.False(ColoringControl.smallOrthographicSize);
        Assert.Equal(PixelArt.GrayShade(TestPictures.Green), grey1.color);
        Assert.Equal(board.highlightColor, board.grayscaleMaterialsForFields[0].color);
        Assert.Equal(10f, s.Input.maxThreshold);
        Assert.True(s.Input.backButton.activeSelf);
        Assert.False(s.Input.PreviewNavigator.activeSelf);
    }

    /// <summary>
    /// The distance of 11 px lies between the two thresholds, 10 px zoomed out and 12 px zoomed in,
    /// so the same finger movement must give opposite results.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)] // zoomed out: 11 px is past the 10 px threshold, a pan, nothing coloured
    [InlineData(true, false, true)] // zoomed in: the threshold is 12 px, still a tap
    public void Moving_11_pixels_early_is_a_pan_only_below_the_zoomed_in_threshold(bool zoomIn, bool pans, bool colours)
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        if (zoomIn) { s.Input.ZoomInButtonClicked(); s.Input.ZoomInButtonClicked(); }
        // Cell (1, 1) is under the middle of the view at every size.
        var at = s.CellOnScreen(1, 1);
        var input = s.Host.Input;
        input.FingerDown(0, at);
        s.Host.Step();
        input.FingerMove(0, at + new Vector2(11, 0));
        s.Host.Step();
        // The finger rests for 0.15 s, less than the 0.2 s time threshold of the zoomed-in view,
        // so distance alone decides between tap and pan.
        s.Host.StepSeconds(0.15f);
        Assert.Equal(pans, s.Input.startedPanZoomAlready);
        input.FingerUp(0);
        s.Host.Step();
        Assert.Equal(colours, s.Colored(1, 1));
    }

    [Fact]
    public void At_full_view_a_drag_does_not_move_the_picture_and_zoomed_in_it_follows_the_finger()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var start = s.Screen.PanCamera.transform.position;
        // At size 2.36 the pan limit is 2.36 - 2.36 = 0, so the drag has nowhere to take the
        // camera. It must not count as a tap or a colouring sweep either.
        s.Host.Drag(s.CellOnScreen(1, 1), s.CellOnScreen(1, 1) + new Vector2(100, 60));
        Assert.Equal(start.X, s.Screen.PanCamera.transform.position.X);
        Assert.Equal(0, s.ColoredCount);
        s.Input.ZoomInButtonClicked(); // 1.3: the view may move by up to 1.06 each way
        var before = s.Screen.PanCamera.transform.position;
        var from = new Vector2(270, 480);
        s.Host.Drag(from, from + new Vector2(-50, 0), steps: 5);
        var moved = s.Screen.PanCamera.transform.position - before;
        // The picture sticks to the finger: 50 px to the left moves the camera right by the same
        // distance in world units, hence the positive sign.
        float expected = 50 * s.Screen.PanCamera.WorldPerPixel;
        Assert.Equal(expected, moved.X, 3);
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(0, s.ColoredCount);
    }

    /// <summary>
    /// The expected limit is 2.36 minus the size, but at least 0. Size 2 gives 0.36; size 3 would
    /// give -0.64, a range whose lower end lies above its upper end, and must count as 0.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.36f)]
    [InlineData(2.36f, 0f)]
    [InlineData(2.5f, 0f)]
    [InlineData(3f, 0f)] // the finished picture's view that decorating and sharing set
    [InlineData(4f, 0f)]
    public void The_pan_limits_never_invert_at_views_as_wide_as_the_picture_or_wider(float size, float limit)
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var cam = s.Screen.PanCamera;
        var input = s.Host.Input;
        var from = new Vector2(270, 480);
        // Every gesture starts from this view. Its y of -0.8 is outside the limit in all the
        // cases, so a gesture has to pull the camera back as well as stop it. Without the reset, a
        // gesture could pass merely because the one before it had left the camera at the limit.
        void FinishView()
        {
            cam.orthographicSize = size;
            cam.transform.localPosition = new Vector3(0, -0.8f, -9.5f);
        }
        void AtLimit(string gesture)
        {
            var p = cam.transform.position;
            // Both axes must sit at the limit, so the gestures are diagonal. The signs are ignored
            // because the gestures push towards different corners.
            Assert.True(MathF.Abs(MathF.Abs(p.X) - limit) < 1e-4f && MathF.Abs(MathF.Abs(p.Y) - limit) < 1e-4f, $"{gesture} left the camera at {p}");
            Assert.Equal(size, cam.orthographicSize);
        }

        // A finger drag far beyond the picture in both directions stops at the limits.
        FinishView();
        s.Host.Drag(from, from + new Vector2(-400, 300), steps: 5);
        AtLimit("a finger drag");
        // The same with the right button.
        FinishView();
        input.MouseMove(from);
        input.MouseButton(1, true);
        s.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            // Five moves add up to (-400, 300), the same path as the finger drag above.
            input.MouseMove(from + new Vector2(-80 * i, 60 * i));
            s.Host.Step();
        }
        input.MouseButton(1, false);
        s.Host.Step();
        AtLimit("a right-button drag");
        // A tap at the navigator map's corner.
        FinishView();
        s.Input.FrameClicked(141.6f, -141.6f);
        AtLimit("a navigator tap");
        // A wheel notch brings the view back within the widest size and the camera within its limits.
        FinishView();
        input.MouseMove(from);
        input.Wheel(1);
        s.Host.Step();
        var q = cam.transform.position;
        // The wheel changes the size, so the limit is worked out again from the new size and not
        // taken from the test's parameter.
        float m = MathF.Max(0, 2.36f - cam.orthographicSize);
        Assert.True(cam.orthographicSize <= 2.36f + 1e-4f);
        Assert.True(MathF.Abs(q.X) <= m + 1e-4f && MathF.Abs(q.Y) <= m + 1e-4f, $"the wheel left the camera at {q}");
        Assert.Equal(0, s.ColoredCount);
    }

    /// <summary>
    /// Pictures with more cells may be zoomed in further, as their cells are smaller on the screen:
    /// 500 cells stop at 0.6 and 5000 at 0.09.
    /// </summary>
    [Theory]
    [InlineData(25, 20, 0.6f)] // 500 cells
    [InlineData(50, 100, 0.09f)] // 5000 cells
    public void A_pinch_stops_at_the_size_limit_for_the_number_of_cells(int w, int h, float min)
    {
        using var s = new BoardScene(TestPictures.Generated(w, h, 3, (x, y) => (x + y) % 3));
        s.Open();
        var input = s.Host.Input;
        var c = new Vector2(270, 480);
        input.FingerDown(0, c - new Vector2(10, 0));
        input.FingerDown(1, c + new Vector2(10, 0));
        s.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // The fingers start 20 px apart and end 520 px apart, at x = 10 and x = 530, still
            // inside the 540 px window.
            input.FingerMove(0, c - new Vector2(10 + 25 * i, 0));
            input.FingerMove(1, c + new Vector2(10 + 25 * i, 0));
            s.Host.Step();
        }
        Assert.Equal(min, s.CameraSize, 4);
        Assert.True(ColoringControl.smallOrthographicSize);
        // Closing the fingers again never goes past the whole picture.
        for (int i = 10; i >= -8; i--)
        {
            // From i = -1 on, 10 + 25 * i is negative; Math.Max holds each finger 1 px from the
            // centre so that they never meet or cross. The remaining steps keep them at that
            // distance.
            input.FingerMove(0, c - new Vector2(Math.Max(1, 10 + 25 * i), 0));
            input.FingerMove(1, c + new Vector2(Math.Max(1, 10 + 25 * i), 0));
            s.Host.Step();
        }
        Assert.Equal(2.36f, s.CameraSize, 4);
        input.FingerUp(0);
        input.FingerUp(1);
        s.Host.Step();
        Assert.Equal(0, s.ColoredCount);
    }

    [Fact]
    public void The_navigator_frame_follows_the_camera_and_moves_it()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Input.ZoomInButtonClicked();
        s.Input.ZoomInButtonClicked(); // 0.6
        var frame = s.Input.frameTransform!;
        // The map draws 60 pixels per world unit, so a view of 2 * 0.6 units is 72 pixels wide.
        Assert.Equal(new Vector2(72, 72), frame.sizeDelta);
        // A click is scaled to the pan limit, here 2.36 - 0.6 = 1.76. The map's edge at 141.6
        // gives the full 1.76, and -70.8, half way, gives -0.88. The frame then sits at 60 times
        // the camera position: 105.6 and -52.8.
        s.Input.FrameClicked(141.6f, -70.8f);
        var p = s.Screen.PanCamera.transform.position;
        Assert.Equal(1.76f, p.X, 4);
        Assert.Equal(-0.88f, p.Y, 4);
        Assert.Equal(105.6f, frame.anchoredPosition.X, 3);
        Assert.Equal(-52.8f, frame.anchoredPosition.Y, 3);
    }

    [Fact]
    public void The_mouse_wheel_zooms_at_the_cursor_within_the_pinch_limits()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var cursor = s.CellOnScreen(3, 2);
        var cam = s.Screen.PanCamera;
        // The world point under the cursor is taken before and after the zoom. The cursor stays
        // still, so equal points mean that the view grew around it and not around the middle of
        // the screen.
        var before = cam.ScreenToWorldPoint(new Vector3(cursor, 0));
        s.Host.Input.MouseMove(cursor);
        s.Host.Input.Wheel(3);
        s.Host.Step();
        Assert.True(s.CameraSize < 2.36f);
        var after = cam.ScreenToWorldPoint(new Vector3(cursor, 0));
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        // Far more notches than needed, in both directions, show that the wheel stops at the
        // limits however large a single turn is.
        s.Host.Input.Wheel(100);
        s.Host.Step();
        Assert.Equal(0.6f, s.CameraSize, 4); // 15 cells: the limit of small pictures
        Assert.True(ColoringControl.smallOrthographicSize);
        s.Host.Input.Wheel(-100);
        s.Host.Step();
        Assert.Equal(2.36f, s.CameraSize, 4);
    }

    [Fact]
    public void Plus_and_minus_keys_act_as_the_zoom_buttons()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Host.PressKey(Engine.Input.KeyCode.Plus);
        Assert.Equal(1.3f, s.CameraSize);
        s.Host.PressKey(Engine.Input.KeyCode.Minus);
        Assert.Equal(2.36f, s.CameraSize);
    }
}
