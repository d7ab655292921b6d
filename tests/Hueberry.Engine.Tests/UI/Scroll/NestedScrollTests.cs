using System.Numerics;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using UIB = Hueberry.Engine.UI.Builder.UI;

namespace Hueberry.Engine.Tests.UI.Scroll;

/// <summary>
/// A vertical gallery (1000x1600 at the screen centre, content 4000 tall) holding a horizontal row
/// (1000x400, content 3000 wide) 100 units below its top: the row's centre is at screen (270, 730).
/// </summary>
public sealed class NestedScrollTests : IDisposable
{
    private static readonly Vector2 RowCentre = new(270, 730);
    private readonly TestHost _host = new();
    private readonly ScrollRect _gallery;
    private readonly NestedScrollRect _row;
    private readonly List<string> _clicks = new();

    public NestedScrollTests()
    {
        var canvas = UIB.Canvas("Canvas");
        var gallery = UIB.ScrollView(canvas, "Gallery", horizontal: false, vertical: true).Size(1000, 1600);
        _gallery = gallery.Get<ScrollRect>();
        new UIElement(_gallery.content!.gameObject).Size(1000, 4000);
        var row = UIB.ScrollView<NestedScrollRect>(_gallery.content.gameObject, "Row", horizontal: true, vertical: false)
            .Anchor(0, 1, 0, 1).Pivot(0, 1).Pos(0, -100).Size(1000, 400);
        _row = row.Get<NestedScrollRect>();
        var rowContent = new UIElement(_row.content!.gameObject).Size(3000, 400);
        // Tiles 400 wide with 100 between them; the first is centred on the row's centre.
        for (int i = 0; i < 5; i++)
        {
            string name = "Tile" + i;
            UIB.Panel(rowContent, name).Anchor(0, 0.5f, 0, 0.5f).Pos(500 + 500 * i, 0).Size(400, 300)
                .Image(Color.white).Button(() => _clicks.Add(name));
        }
        _gallery.movementType = _row.movementType = MovementType.Clamped;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    // Straight and slanted swipes; the first step decides the direction.
    [InlineData(0, 6, 0, 100, 200, 0)]
    [InlineData(4, 6, 30, 100, 200, 0)]
    [InlineData(-6, 0, -100, 0, 0, -200)]
    [InlineData(-6, 4, -100, 30, 0, -200)]
    public void Swipe_across_the_row_scrolls_the_gallery_and_along_it_scrolls_the_row(float bx, float by, float mx, float my, float galleryY, float rowX)
    {
        _host.Input.FingerDown(0, RowCentre);
        _host.Step();
        _host.Input.FingerMove(0, RowCentre + new Vector2(bx, by));
        _host.Step();
        for (int i = 1; i <= 4; i++)
        {
            _host.Input.FingerMove(0, RowCentre + new Vector2(bx, by) + new Vector2(mx, my) * i / 4);
            _host.Step();
        }

        Assert.Equal(galleryY != 0, _row.routeToParent);
        Assert.Equal(galleryY != 0, _gallery.isDragging);
        Assert.Equal(rowX != 0, _row.isDragging);
        Assert.Equal(galleryY, _gallery.content!.anchoredPosition.Y, 0.01f);
        Assert.Equal(rowX, _row.content!.anchoredPosition.X, 0.01f);

        _host.Input.FingerUp(0);
        _host.Step();
        Assert.False(_row.routeToParent);
        Assert.False(_gallery.isDragging);
        Assert.False(_row.isDragging);
    }

    [Theory]
    [InlineData(0, 0, new[] { "Tile0" })]
    // Swipes that start on a tile scroll (the row or the gallery) and click nothing.
    [InlineData(-100, 0, new string[0])]
    [InlineData(0, 100, new string[0])]
    public void Tiles_in_the_row_click_on_a_tap_but_not_when_a_swipe_starts_on_them(float dx, float dy, string[] clicked)
    {
        _host.Input.FingerDown(0, RowCentre);
        _host.Step();
        for (int i = 1; i <= 4; i++)
        {
            _host.Input.FingerMove(0, RowCentre + new Vector2(dx, dy) * i / 4);
            _host.Step();
        }
        _host.Input.FingerUp(0);
        _host.Step();
        Assert.Equal(clicked, _clicks);
    }

    [Fact]
    public void Tiles_scrolled_out_of_the_row_cannot_be_tapped_past_its_edge()
    {
        // Tile 1 sits right of the row (x 800..1200 of 1000); its visible part is 800..1000, screen 420..520.
        _host.Tap(new Vector2(500, 730));
        _host.Tap(new Vector2(530, 730));
        Assert.Equal(["Tile1"], _clicks);

        // Scrolled a tile's width to the left, tile 0 is out of view and tile 1 is at the centre.
        _row.content!.anchoredPosition = new Vector2(-500, 0);
        _host.Step();
        _host.Tap(RowCentre);
        _host.Tap(new Vector2(RowCentre.X - 260, RowCentre.Y));
        Assert.Equal(["Tile1", "Tile1"], _clicks);
    }

    [Fact]
    public void A_press_on_the_row_catches_a_gliding_gallery()
    {
        _gallery.velocity = new Vector2(0, 3000);
        _host.Step(2);
        Assert.NotEqual(Vector2.Zero, _gallery.velocity);

        _host.Input.FingerDown(0, RowCentre);
        _host.Step();
        Assert.Equal(Vector2.Zero, _gallery.velocity);
    }

    [Fact]
    public void A_row_hidden_in_the_middle_of_a_handed_on_drag_leaves_the_gallery_not_dragging()
    {
        _host.Input.FingerDown(0, RowCentre);
        _host.Step();
        _host.Input.FingerMove(0, RowCentre + new Vector2(0, 20));
        _host.Step();
        Assert.True(_gallery.isDragging);

        _row.gameObject.SetActive(false);
        _host.Step();
        Assert.False(_gallery.isDragging);
        _host.Input.FingerUp(0);
        _host.Step();
    }
}
