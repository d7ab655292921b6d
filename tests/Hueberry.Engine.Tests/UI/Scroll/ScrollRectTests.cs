/*
 * Tests how a scroll view moves its content under drags, wheel turns, glides and positions set
 * from code. Each test builds its own ScrollFixture, whose view is 800x1000 canvas units, sends
 * input through it, and reads the content's anchored position or the view's velocity. Drags are
 * given in pixels and positions in canvas units, at two units to a pixel. Content starts at (0,
 * 0); scrolling down raises Y and scrolling right lowers X.
 */
using System.Numerics;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Layout;
using UIB = Hueberry.Engine.UI.Builder.UI;

namespace Hueberry.Engine.Tests.UI.Scroll;

public sealed class ScrollRectTests
{
    [Theory]
    [InlineData(false, true, 0, 100, 0, 200)]
    [InlineData(true, false, -100, 0, -200, 0)]
    // A view that scrolls both ways follows the pointer both ways.
    [InlineData(true, true, -50, 75, -100, 150)]
    // A vertical list ignores the sideways part of a slanted drag.
    [InlineData(false, true, 40, 100, 0, 200)]
    public void Drag_moves_the_content_with_the_pointer_in_canvas_units_along_the_axes_it_scrolls(bool horizontal, bool vertical, float dx, float dy, float expectX, float expectY)
    {
        // Content of 3000 leaves 2200 units of travel sideways and 2000 down, so clamping does not
        // cut any of these drags short.
        using var f = new ScrollFixture(horizontal, vertical, 3000, 3000, MovementType.Clamped);
        // The first 6 pixels only get the drag past its threshold and do not move the content: 100
        // further pixels give 200 units, not 212. The finger stays down so that isDragging can be
        // checked and no glide is added.
        f.Drag(ScrollFixture.Centre, new Vector2(MathF.Sign(dx) * 6, MathF.Sign(dy) * 6), new Vector2(dx, dy), steps: 4, release: false);

        Assert.True(f.Scroll.isDragging);
        Assert.Equal(expectX, f.ContentPos.X, 0.01f);
        Assert.Equal(expectY, f.ContentPos.Y, 0.01f);
    }

    [Theory]
    // Pulling down at the top; pushing far past the bottom (the content is 2000 taller than the view); pulling from the middle far past the top.
    [InlineData(1f, -100, 0)]
    [InlineData(1f, 1500, 2000)]
    [InlineData(0.5f, -1500, 0)]
    public void Clamped_view_stops_the_content_at_its_ends(float start, float dy, float expectY)
    {
        using var f = new ScrollFixture(false, true, 800, 3000, MovementType.Clamped);
        // Position 1 is the top (Y 0) and 0.5 is the middle (Y 1000). From the middle, -1500
        // pixels ask for Y 1000 - 3000 = -2000, which must stop at 0.
        f.Scroll.verticalNormalizedPosition = start;
        f.Drag(ScrollFixture.Centre, new Vector2(0, MathF.Sign(dy) * 6), new Vector2(0, dy), steps: 5, release: false);
        Assert.Equal(expectY, f.ContentPos.Y, 0.01f);
        f.Host.Input.FingerUp(0);
        f.Host.Step();
        // Stopped at an end, the content keeps no speed that would carry it off later.
        Assert.Equal(Vector2.Zero, f.Scroll.velocity);
        f.Host.StepSeconds(1);
        Assert.Equal(expectY, f.ContentPos.Y, 0.01f);
    }

    [Fact]
    public void Elastic_view_lets_the_content_be_pulled_past_an_end_by_less_than_the_pointer_and_springs_back()
    {
        using var f = new ScrollFixture(false, true, 800, 3000, MovementType.Elastic);
        f.Drag(ScrollFixture.Centre, new Vector2(0, -6), new Vector2(0, -200), steps: 5, release: false);
        float pulled = -f.ContentPos.Y;
        // The pointer moved 200 pixels, or 400 units. Staying below 400 shows the resistance, and
        // the lower bound shows that the content did give way.
        Assert.InRange(pulled, 20, 399);

        f.Host.Input.FingerUp(0);
        f.Host.StepSeconds(1);
        Assert.Equal(0, f.ContentPos.Y, 0.5f);
        // The position may end within half a unit of the end, but the speed must be exactly zero,
        // or the content would still be creeping.
        Assert.Equal(Vector2.Zero, f.Scroll.velocity);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 0.1f)]
    public void Normalized_position_reads_back_what_was_set_with_0_at_the_left_and_bottom(float x, float y)
    {
        using var f = new ScrollFixture(true, true, 2000, 3000, MovementType.Clamped);
        Assert.Equal(new Vector2(0, 1), f.Scroll.normalizedPosition);

        f.Scroll.normalizedPosition = new Vector2(x, y);
        Assert.Equal(x, f.Scroll.horizontalNormalizedPosition, 0.0001f);
        Assert.Equal(y, f.Scroll.verticalNormalizedPosition, 0.0001f);
        // 1200 units of the content's width and 2000 of its height are out of view.
        Assert.Equal(-1200 * x, f.ContentPos.X, 0.01f);
        // The vertical position counts from the bottom, hence 1 - y: for 0.75 the content sits at
        // Y 500.
        Assert.Equal(2000 * (1 - y), f.ContentPos.Y, 0.01f);
        f.Host.Step(5);
        // Compared exactly after five frames, so a view that slowly drifts from the set position
        // fails.
        Assert.Equal(new Vector2(x, y), f.Scroll.normalizedPosition);
    }

    [Fact]
    public void Normalized_position_set_right_after_filling_a_laid_out_list_uses_the_new_size()
    {
        using var f = new ScrollFixture(false, true, 800, 10, MovementType.Clamped);
        f.Content.VerticalLayout(spacing: 0).Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        for (int i = 0; i < 30; i++) UIB.Panel(f.Content, "Item" + i).Size(800, 100);

        // Thirty items of 100 make the content 3000 tall, 2000 more than the view. No frame is
        // stepped after adding them, so the setter itself has to work with the new layout; at the
        // old height of 10 there would be nothing to scroll.
        f.Scroll.verticalNormalizedPosition = 0;
        Assert.Equal(2000, f.ContentPos.Y, 0.01f);
    }

    [Fact]
    public void Content_that_fits_the_view_reads_0_and_does_not_move_when_a_position_is_set()
    {
        using var f = new ScrollFixture(true, true, 400, 500, MovementType.Clamped);
        Assert.Equal(Vector2.Zero, f.Scroll.normalizedPosition);
        // At 400x500 the content is smaller than the view on both axes, so there is no travel to
        // spread the position over.
        f.Scroll.normalizedPosition = new Vector2(1, 0.5f);
        f.Host.Step(3);
        Assert.Equal(Vector2.Zero, f.ContentPos);
    }

    [Fact]
    public void Released_content_glides_on_and_loses_speed_at_the_deceleration_rate_per_second()
    {
        // Unrestricted movement over a very tall content keeps the ends from interfering with the
        // glide.
        using var f = new ScrollFixture(false, true, 800, 1_000_000, MovementType.Unrestricted);
        f.Drag(ScrollFixture.Centre, new Vector2(0, 6), new Vector2(0, 300), steps: 3);
        float releasedAt = f.ContentPos.Y;
        float v0 = f.Scroll.velocity.Y;
        Assert.True(v0 > 1000, $"speed after a fast flick: {v0}");

        f.Host.Step(60);
        // Sixty frames count as one second, so the speed must have been multiplied by the rate
        // once, within 0.1 percent.
        Assert.Equal(v0 * f.Scroll.decelerationRate, f.Scroll.velocity.Y, v0 * 0.001f);
        Assert.True(f.ContentPos.Y > releasedAt + 100, "the content glided on");

        f.Host.StepSeconds(10);
        float stopped = f.ContentPos.Y;
        f.Host.Step(10);
        // Repeated multiplication alone only approaches zero; the exact comparison requires the
        // glide to really end.
        Assert.Equal(0, f.Scroll.velocity.Y);
        Assert.Equal(stopped, f.ContentPos.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_inertia_or_after_stop_movement_the_content_stays_where_it_was_released(bool stopInstead)
    {
        using var f = new ScrollFixture(false, true, 800, 1_000_000, MovementType.Unrestricted);
        // The flag picks the way of stopping: false turns inertia off, true leaves it on and calls
        // StopMovement after the release.
        f.Scroll.inertia = stopInstead;
        f.Drag(ScrollFixture.Centre, new Vector2(0, 6), new Vector2(0, 300), steps: 3);
        if (stopInstead) f.Scroll.StopMovement();
        float released = f.ContentPos.Y;
        f.Host.Step(30);
        Assert.Equal(released, f.ContentPos.Y);
    }

    [Fact]
    public void A_press_catches_gliding_content()
    {
        using var f = new ScrollFixture(false, true, 800, 1_000_000, MovementType.Unrestricted);
        f.Drag(ScrollFixture.Centre, new Vector2(0, 6), new Vector2(0, 300), steps: 3);
        f.Host.Input.FingerDown(0, ScrollFixture.Centre);
        f.Host.Step();
        // Read after the frame that handles the press. The finger then stays down, and nothing may
        // move from here on.
        float caught = f.ContentPos.Y;
        f.Host.Step(10);
        Assert.Equal(caught, f.ContentPos.Y);
    }

    [Theory]
    // Towards the user: further down the list; away: back up, stopping at the top.
    [InlineData(false, true, -1, 0, 100)]
    [InlineData(false, true, -3, 0, 300)]
    [InlineData(false, true, 2, 0, 0)]
    // In a row the wheel towards the user moves on to the right.
    [InlineData(true, false, -2, -200, 0)]
    public void Wheel_scrolls_by_the_sensitivity_per_notch(bool horizontal, bool vertical, float notches, float expectX, float expectY)
    {
        using var f = new ScrollFixture(horizontal, vertical, 3000, 3000, MovementType.Clamped);
        // One notch is worth 100 units here, so -3 gives Y 300, while 2 notches up from the top
        // stay clamped at 0.
        f.Wheel(notches);
        Assert.Equal(new Vector2(expectX, expectY), f.ContentPos);
    }

    [Fact]
    public void Value_changed_reports_the_normalized_position_after_the_content_moved()
    {
        using var f = new ScrollFixture(false, true, 800, 3000, MovementType.Clamped);
        var seen = new List<Vector2>();
        f.Scroll.onValueChanged.AddListener(seen.Add);
        // The listener was added after the fixture's first frame, and idle frames must not report
        // anything.
        f.Host.Step(3);
        Assert.Empty(seen);

        f.Wheel(-5);
        Assert.Single(seen);
        // Five notches move 500 of the 2000 hidden units, so the position falls from 1 to 0.75. X
        // reads 0 because the content is exactly as wide as the view.
        Assert.Equal(new Vector2(0, 0.75f), seen[0]);
    }
}
