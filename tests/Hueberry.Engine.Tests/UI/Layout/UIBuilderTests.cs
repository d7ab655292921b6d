/*
 * Checks that elements built through the chained builder calls end up with the right places,
 * components and behaviour. Tests build on the fixture's canvas, step the host so that places and
 * input are up to date, and read back through Get and LayoutFixture.Place; the button and toggle
 * tests then send fingers or presses through the host. The expected places rest on a canvas of
 * 1080 by 1920 units. Positions passed to Pos have y pointing up, while Place measures downwards
 * from the parent's top, so signs differ between the two.
 */
using System.Numerics;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using UIB = Hueberry.Engine.UI.Builder.UI;
using UiText = Hueberry.Engine.UI.Text;

namespace Hueberry.Engine.Tests.UI.Layout;

public sealed class UIBuilderTests : IDisposable
{
    private readonly LayoutFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Chained_setters_place_the_element_and_give_it_its_parts()
    {
        var tex = new Texture2D(8, 8);
        var sprite = new Sprite(tex, border: new Vector4Border(2, 2, 2, 2));
        // Anchor and pivot both sit at the top left corner, so Pos(20, -30) reads back as left 20
        // and top 30. The title, inset by 10 on both sides, is 200 - 20 = 180 wide.
        var header = UIB.Panel(_f.Canvas, "Header").Anchor(0, 1, 0, 1).Pivot(0, 1).Pos(20, -30).Size(200, 100)
            .Image(sprite, sliced: true, tint: Color.red)
            .Child("Title", c => c.Stretch(10, 0, 10, 0).Text("Hi", 50, Color.black, TextAnchor.MiddleLeft));
        // The insets go left, bottom, right, top: the width is 1080 - 10 - 30 = 1040, the height
        // 1920 - 20 - 40 = 1860, and the top is the last number, 40.
        var inset = UIB.Panel(_f.Canvas, "Inset").Stretch(10, 20, 30, 40);
        var hidden = UIB.Panel(header, "Hidden").Active(false);
        _f.Host.Step();

        Assert.Equal((20f, 30f, 200f, 100f), LayoutFixture.Place(header));
        Assert.Equal((10f, 40f, 1040f, 1860f), LayoutFixture.Place(inset));
        var image = header.Get<Image>();
        Assert.Same(sprite, image.sprite);
        Assert.Equal(ImageType.Sliced, image.type);
        Assert.Equal(Color.red, image.color);
        var title = new UIElement(header.Rect.Find("Title")!.gameObject);
        Assert.Equal((10f, 0f, 180f, 100f), LayoutFixture.Place(title));
        var text = title.Get<UiText>();
        Assert.Equal(("Hi", 50f, TextAnchor.MiddleLeft), (text.text, text.fontSize, text.alignment));
        Assert.False(hidden.Object.activeSelf);
        // Asking for a component the element lacks throws, and the message has to name the element
        // so that the failing call can be found.
        var missing = Assert.Throws<InvalidOperationException>(() => inset.Get<Image>());
        Assert.Contains("Inset", missing.Message);
    }

    [Fact]
    public void Point_anchors_keep_the_pivot_and_vector_places_match_the_number_pairs()
    {
        var tex = new Texture2D(8, 8);
        var sprite = new Sprite(tex, border: new Vector4Border(2, 2, 2, 2));
        // Anchored at the top right corner, pivot left at the centre: the element's centre sits on the corner.
        var badge = UIB.Panel(_f.Canvas, "Badge").Anchor(1, 1).Pos(new Vector2(-50, -40)).Size(new Vector2(60, 30))
            .Image(sprite, sliced: true).SliceScale(0.5f);
        // The same place given as number pairs instead of vectors, to hold both forms to one
        // result. It gets no image, which the SliceScale check at the end relies on.
        var pair = UIB.Panel(_f.Canvas, "Pair").Anchor(1, 1).Pos(-50, -40).Size(60, 30);
        var preview = UIB.Panel(_f.Canvas, "Preview").Size(200, 200).RawImage(tex, raycastTarget: false);
        var label = UIB.Panel(_f.Canvas, "Label").Text("A long line", 30, Color.black, wrap: false);
        _f.Host.Step();

        // The centre lies 50 left of and 40 below the canvas corner; half the size off that gives
        // left 1000 and top 25.
        Assert.Equal((1080f - 50 - 30, 40f - 15, 60f, 30f), LayoutFixture.Place(badge));
        Assert.Equal(LayoutFixture.Place(pair), LayoutFixture.Place(badge));
        Assert.Equal(new Vector2(0.5f, 0.5f), badge.Rect.pivot);
        Assert.Equal(0.5f, badge.Get<Image>().pixelsPerUnitMultiplier);
        Assert.Same(tex, preview.Get<RawImage>().texture);
        Assert.False(preview.Get<RawImage>().raycastTarget);
        Assert.False(label.Get<UiText>().wrap);
        // There is no image whose slices could be scaled, so the call throws instead of doing
        // nothing.
        Assert.Throws<InvalidOperationException>(() => pair.SliceScale(0.5f));
    }

    [Fact]
    public void A_button_tints_the_graphic_it_is_given_while_pressed_and_one_without_transition_tints_nothing()
    {
        int clicks = 0;
        // The card is fully transparent but takes the pointer, while the visible face on top of it
        // is no raycast target. The press therefore lands on the card, and only the tint argument
        // links it to the face.
        var card = UIB.Panel(_f.Canvas, "Card").Pos(0, 300).Size(300, 120).Image(new Color(1, 1, 1, 0));
        var face = UIB.Panel(card, "Face").Stretch().Image(Color.white, raycastTarget: false);
        card.Button(() => clicks++, tint: face.Get<Image>());
        var plain = UIB.Panel(_f.Canvas, "Plain").Pos(0, -300).Size(300, 120).Image(Color.white).Button(() => clicks++, transition: Transition.None);
        _f.Host.Step();

        // Finger down and finger up go into separate steps, because the pressed tint can only be
        // read while the finger is held.
        _f.Host.Input.FingerDown(0, _f.Host.ScreenCentre(card));
        _f.Host.Step();
        var pressed = card.Get<Button>().colors.pressedColor;
        Assert.Equal(pressed, face.Get<Image>().tintColor);
        // The button's own image must stay untinted once another graphic is named as the target.
        Assert.Equal(Color.white, card.Get<Image>().tintColor);
        _f.Host.Input.FingerUp(0);
        _f.Host.Step();

        _f.Host.Input.FingerDown(0, _f.Host.ScreenCentre(plain));
        _f.Host.Step();
        Assert.Equal(Color.white, plain.Get<Image>().tintColor);
        _f.Host.Input.FingerUp(0);
        _f.Host.Step();
        // Both buttons add to one counter, so 2 shows that neither the separate tint target nor
        // the missing transition costs a click.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_canvas_and_a_holder_under_a_hidden_root_wake_with_it()
    {
        var root = new Hueberry.Engine.Core.SceneObject("Screen");
        // The root is hidden before anything is built under it, so the canvas, holder and label
        // start out inactive in the hierarchy.
        root.SetActive(false);
        var canvas = UIB.Canvas("ScreenCanvas", sortingOrder: 10, parent: root);
        var holder = UIB.Holder("Templates", root);
        var label = UIB.Panel(canvas, "Title").Size(400, 100).Text("Hi", 40, Color.black);
        _f.Host.Step();

        Assert.Same(root.transform, canvas.Rect.parent);
        Assert.Same(root.transform, holder.Rect.parent);
        Assert.Equal(10, canvas.Get<Canvas>().sortingOrder);
        Assert.False(canvas.Object.activeInHierarchy);
        // Find does not return an element under a hidden root but throws, so the same lookup
        // succeeding later proves that the label woke up.
        Assert.Throws<InvalidOperationException>(() => _f.Host.Find("Title"));
        root.SetActive(true);
        _f.Host.Step();
        Assert.Same(label.Object, _f.Host.Find("Title"));
        // Centred on the canvas: (1080 - 400) / 2 = 340 and (1920 - 100) / 2 = 910, correct after
        // a single step.
        Assert.Equal((340f, 910f, 400f, 100f), LayoutFixture.Place(label));
    }

    [Fact]
    public void Button_and_toggle_built_in_code_answer_taps()
    {
        int clicks = 0;
        var seen = new List<bool>();
        UIB.Panel(_f.Canvas, "Play").Pos(0, 300).Size(300, 120).Image(Color.white).Button(() => clicks++);
        // The toggle starts on, and its one tap turns it off. The list must then hold just false;
        // a report of the starting value would add a true before it.
        var toggle = UIB.Panel(_f.Canvas, "Sound").Pos(0, -300).Size(120, 120).Image(Color.white).Toggle(true, seen.Add);
        _f.Host.Step();

        _f.Host.Press("Play");
        _f.Host.Press("Sound");
        Assert.Equal(1, clicks);
        Assert.Equal([false], seen);
        Assert.False(toggle.Get<Toggle>().isOn);
    }

    [Fact]
    public void Scroll_view_is_a_clipping_pointer_target_with_its_content_at_the_top_left()
    {
        var view = UIB.ScrollView(_f.Canvas, "List", horizontal: false, vertical: true).Size(600, 800);
        var content = view.ScrollContent().Size(600, 2000);
        // A column as wide as the view: stretched across the top, growing down.
        var wide = UIB.ScrollView(_f.Canvas, "Column", horizontal: false, vertical: true).Size(500, 700);
        // Anchored across the full width, the content's width counts as a difference from the
        // view's, so 0 gives 500. The height is not stretched and is taken as it stands.
        var column = wide.ScrollContent().Anchor(0, 1, 1, 1).Size(0, 1500);
        _f.Host.Step();

        Assert.Same(view.Get<ScrollRect>().content, content.Rect);
        Assert.Equal((0f, 0f, 500f, 1500f), LayoutFixture.Place(column));
        // The content is not a scroll view itself, so asking it for its content throws.
        Assert.Throws<InvalidOperationException>(() => content.ScrollContent());

        Assert.NotNull(view.Get<RectMask2D>());
        Assert.True(view.Get<Image>().raycastTarget);
        Assert.Equal((0f, 0f, 600f, 2000f), LayoutFixture.Place(content));
        // 1 is the top end of the scroll range, which agrees with the content's top edge lying on
        // the view's.
        Assert.Equal(1f, view.Get<ScrollRect>().verticalNormalizedPosition);
    }
}
