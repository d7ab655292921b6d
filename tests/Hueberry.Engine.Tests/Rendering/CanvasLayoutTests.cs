/*
 * Checks layout arithmetic on a headless runtime, mostly in window pixels. MakeCanvas sets the
 * screen size and adds a canvas, Child builds a rectangle under a parent from anchors, pivot,
 * position and size, and AssertRect compares the outcome. Sizes and positions are given in canvas
 * units; WorldRect returns them multiplied by the canvas's scale factor, with y running up from
 * the window's bottom. When a test changes the window or a canvas setting it calls Fit itself, and
 * the children follow without being touched.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Tests.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.Rendering;

/// <summary>The 1080x1920 reference canvas fitted to windows, and rectangles placed on it by anchors and pivots.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class CanvasLayoutTests : IDisposable
{
    private readonly Headless _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The size is set before the canvas is added, because callers read the canvas straight away
    /// without calling Fit.
    /// </summary>
    private Canvas MakeCanvas(int width, int height)
    {
        _h.Runtime.SetScreenSize(width, height);
        return SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// The size is added to the span between the anchors. With equal anchors it is the whole size;
    /// with stretched ones it is a difference, so -40 means 40 units narrower than the span.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var r = o.rectTransform!;
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }

    /// <summary>
    /// Compares to two decimals, since scales such as 0.5625 leave small float errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    [Theory]
    [InlineData(540, 960, 0.5, 1920, 0)]        // the default portrait window
    [InlineData(1080, 1920, 1.0, 1920, 0)]      // a phone-sized window
    [InlineData(540, 1200, 0.5, 2400, 0)]       // taller than 9:16: the canvas grows taller
    [InlineData(1920, 1080, 0.5625, 1920, 656.25)] // landscape: the portrait canvas, centred
    [InlineData(720, 960, 0.5, 1920, 90)]       // a little wider than 9:16: centred too
    public void The_reference_canvas_fits_the_window(int width, int height, double scale, double canvasHeight, double left)
    {
        var canvas = MakeCanvas(width, height);
        var rt = canvas.rectTransform;

        // The scale is the smaller of width / 1080 and height / 1920. For 1920x1080 that is
        // min(1.78, 0.5625) = 0.5625.
        Assert.Equal((float)scale, canvas.scaleFactor, 4);
        Assert.Equal(1080f, rt.rect.width, 2);
        Assert.Equal((float)canvasHeight, rt.rect.height, 2);
        // In the landscape row the canvas is 1080 * 0.5625 = 607.5 pixels wide, which leaves (1920
        // - 607.5) / 2 = 656.25 on each side.
        AssertRect(new Rect((float)left, (height - (float)(canvasHeight * scale)) / 2, (float)(1080 * scale), (float)(canvasHeight * scale)), rt.WorldRect());
        // The window centre is the canvas centre.
        Assert.Equal(Vector2.Zero, canvas.ScreenToCanvas(new Vector2(width / 2f, height / 2f)));
    }

    [Theory]
    // window; canvas width in units; whether it is laid out as landscape
    [InlineData(1280, 720, 3413.33, true)]   // 16:9 landscape: the canvas reaches both sides
    [InlineData(3000, 600, 9600, true)]      // very wide
    [InlineData(1000, 900, 2133.33, true)]   // barely landscape
    [InlineData(200, 200, 1080, false)]      // square: stays the portrait column
    [InlineData(720, 960, 1080, false)]      // portrait but wider than 9:16: the centred column as before
    [InlineData(540, 960, 1080, false)]
    public void A_canvas_that_fills_landscape_windows_reaches_their_sides_and_stays_a_column_otherwise(int width, int height, double canvasWidth, bool landscape)
    {
        _h.Runtime.SetScreenSize(width, height);
        var o = SceneObject.CreateUI("Canvas");
        var canvas = o.AddComponent<Canvas>();
        canvas.fillsLandscape = true;
        // The setting is changed after the canvas was added, so it has to be fitted again.
        canvas.Fit(width, height);
        // Anchored to all four sides with no size difference, this child has exactly the canvas's
        // own rectangle.
        var edge = Child(o, "edge", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var centred = Child(o, "dialog", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 600));

        Assert.Equal(landscape, canvas.IsLandscape);
        // For 1280x720 the scale is 720 / 1920 = 0.375, and 1280 / 0.375 = 3413.33 units. A square
        // window is not landscape and keeps 1080.
        Assert.Equal((float)canvasWidth, canvas.rectTransform.rect.width, 1);
        Assert.Equal(MathF.Min(width / 1080f, height / 1920f), canvas.scaleFactor, 4);
        var e = edge.rectTransform!.WorldRect();
        // In landscape the edges meet the window on all sides; otherwise only the column's width
        // is checked, as its place depends on the window.
        if (landscape) AssertRect(new Rect(0, 0, width, height), e);
        else Assert.Equal(1080 * canvas.scaleFactor, e.width, 2);
        // Whatever the shape, a centred panel is in the middle of the window.
        var c = centred.rectTransform!.WorldRect();
        Assert.Equal(width / 2f, c.x + c.width / 2, 2);
        Assert.Equal(height / 2f, c.y + c.height / 2, 2);

        // The same canvas without the setting keeps the portrait column in any window.
        canvas.fillsLandscape = false;
        // Turning the setting off shows in the layout after this new fit.
        canvas.Fit(width, height);
        Assert.Equal(1080f, canvas.rectTransform.rect.width, 2);
        Assert.False(canvas.IsLandscape);
    }

    [Fact]
    public void Anchors_pivot_and_position_place_a_rectangle_in_window_pixels()
    {
        var canvas = MakeCanvas(540, 960);
        var root = canvas.gameObject;
        // Top-left corner, 40 units in and 60 down, 200 x 100, pivot at its own top-left.
        var badge = Child(root, "badge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -60), new Vector2(200, 100));
        // Stretched over the bottom fifth with 20-unit side margins.
        var bar = Child(root, "bar", new Vector2(0, 0), new Vector2(1, 0.2f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, 0));
        // Centred in the bar, pivot at its right edge.
        var icon = Child(bar, "icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 50));

        // The scale is 0.5, so 40 units in and 60 down become 20 and 30 pixels. The rectangle is
        // named by its lower left corner: 960 - 30 - 50 = 880.
        AssertRect(new Rect(20, 960 - 30 - 50, 100, 50), badge.rectTransform!.WorldRect());
        // The anchors span 1080 x 384 units; taking 40 off the width gives 1040 x 384, or 520 x
        // 192 pixels with 10 at each side.
        AssertRect(new Rect(10, 0, 520, 192), bar.rectTransform!.WorldRect());
        // The pivot on the right edge sits at the bar's centre, 270, so the icon lies wholly to
        // its left. Its middle is at half the bar's height, 96.
        AssertRect(new Rect(270 - 50, 96 - 12.5f, 50, 25), icon.rectTransform!.WorldRect());
        // Unlike WorldRect, size is in canvas units and does not include the scale.
        Assert.Equal(new Vector2(1040, 384), bar.rectTransform!.size);
    }

    [Fact]
    public void Stretched_children_follow_when_the_window_changes_shape()
    {
        var canvas = MakeCanvas(540, 960);
        var panel = SceneObject.CreateUI("panel", canvas.gameObject);
        // The margins take 40 units off the width and 60 off the height: 1040 x 1860 units, or 520
        // x 930 pixels at scale 0.5.
        panel.rectTransform!.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var inner = SceneObject.CreateUI("inner", panel);
        inner.rectTransform!.Stretch();
        AssertRect(new Rect(5, 10, 520, 930), inner.rectTransform.WorldRect());

        _h.Runtime.SetScreenSize(540, 1200);
        // At 540x1200 the scale stays 0.5 and the canvas grows to 2400 units, so the inner height
        // is 2400 - 60 = 2340.
        canvas.Fit(540, 1200);
        Assert.Equal(new Vector2(1040, 2340), inner.rectTransform.size);
        AssertRect(new Rect(5, 10, 520, 1170), inner.rectTransform.WorldRect());

        // Only Fit is called here, not SetScreenSize: the layout follows the size passed in. The
        // left edge is the column's 656.25 plus the scaled margin.
        canvas.Fit(1920, 1080);
        AssertRect(new Rect(656.25f + 10 * 0.5625f, 20 * 0.5625f, 1040 * 0.5625f, 1860 * 0.5625f), inner.rectTransform.WorldRect());
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_keeps_the_anchors_and_gives_the_asked_size()
    {
        var canvas = MakeCanvas(1080, 1920);
        var half = Child(canvas.gameObject, "half", new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Axis 0 is the width. The anchors span 540 units, so a width of 300 is 240 less than the
        // span.
        half.rectTransform!.SetSizeWithCurrentAnchors(0, 300);
        Assert.Equal(300f, half.rectTransform.rect.width, 3);
        Assert.Equal(new Vector2(0.5f, 1), half.rectTransform.anchorMax);
        // The width changes about the pivot, which stays in the middle of the left half at 270, so
        // the left edge is 270 - 150 = 120.
        AssertRect(new Rect(270 - 150, 0, 300, 1920), half.rectTransform.WorldRect());
    }

    [Fact]
    public void A_copied_interface_template_keeps_its_anchors_and_lays_out_under_its_new_parent()
    {
        var canvas = MakeCanvas(540, 960);
        var left = Child(canvas.gameObject, "left", Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var right = Child(canvas.gameObject, "right", new Vector2(0.5f, 0), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Spans its parent's top edge, 20 units narrower than the parent and hanging 10 below it.
        // In the 540-unit half that is 520 units, or 260 pixels.
        var tile = Child(left, "tile", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-20, 100));
        Child(tile, "badge", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(30, 30));

        // The copy goes under the other half, so the same anchors must now give a place 270 pixels
        // further right: 5 becomes 275.
        var copy = Component.Instantiate(tile, right);
        // Looked up inside the copy, so the rectangle checked below belongs to the copied child
        // and not to the template's.
        var badge = copy.transform.Find("badge")!.gameObject.rectTransform!;

        AssertRect(new Rect(5, 905, 260, 50), tile.rectTransform!.WorldRect());
        AssertRect(new Rect(275, 905, 260, 50), copy.rectTransform!.WorldRect());
        // The badge hangs in the copy's top right corner at 535, 955; 15 pixels less each way
        // gives 520, 940.
        AssertRect(new Rect(520, 940, 15, 15), badge.WorldRect());
        Assert.Equal(tile.rectTransform.anchorMin, copy.rectTransform.anchorMin);
    }
}
