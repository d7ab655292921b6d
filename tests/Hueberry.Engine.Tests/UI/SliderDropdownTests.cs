/*
 * Drives sliders and dropdowns with simulated taps and drags and checks their values, change
 * events and visible parts. MakeSlider and MakeDropdown assemble the controls from plain scene
 * objects and wire up their parts; each test then steps a frame before sending input, so that the
 * control is laid out when the pointer arrives. Positions are canvas units from the screen centre,
 * which UiScene.Screen turns into screen points.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Tests.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.UI;

[Collection(RuntimeCollection.Name)]
public sealed class SliderDropdownTests
{
    /// <summary>A slider 800 units wide with a fill area and a handle slide area that stretch over it.</summary>
    private static Slider MakeSlider(UiScene ui, SliderDirection direction, bool wholeNumbers)
    {
        var o = ui.Box("Slider", 0, 0, 800, 80);
        var fillArea = SceneObject.CreateUI("Fill Area", o);
        fillArea.rectTransform!.Stretch();
        var fill = SceneObject.CreateUI("Fill", fillArea);
        // With no size of its own the fill covers exactly the span between its anchors, which is
        // why the drag test can read its edge from them.
        fill.rectTransform!.sizeDelta = Vector2.Zero;
        // The fill must not take presses itself; they go through to the slider. The handle stays a
        // target, as pressing it is a case of its own.
        fill.AddComponent<Image>().raycastTarget = false;
        var slideArea = SceneObject.CreateUI("Handle Slide Area", o);
        slideArea.rectTransform!.Stretch();
        var handle = SceneObject.CreateUI("Handle", slideArea);
        // Forty units wide, so a press 10 units off the centre still lands on the handle.
        handle.rectTransform!.sizeDelta = new Vector2(40, 0);
        handle.AddComponent<Image>();
        var s = o.AddComponent<Slider>();
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.direction = direction;
        s.minValue = 0;
        s.maxValue = 10;
        s.wholeNumbers = wholeNumbers;
        return s;
    }

    // The track runs from -400 to 400 canvas units; the drag starts off the handle, at -300, and stops at 'to'.
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 200f, 7.5f)]
    [InlineData(SliderDirection.LeftToRight, true, 210f, 8f)]
    [InlineData(SliderDirection.LeftToRight, false, 900f, 10f)]
    [InlineData(SliderDirection.RightToLeft, false, 200f, 2.5f)]
    public void DraggingAlongTheTrackSetsTheValueAndMovesFillAndHandle(SliderDirection direction, bool whole, float to, float expected)
    {
        using var ui = new UiScene();
        var slider = MakeSlider(ui, direction, whole);
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        ui.Step();

        ui.Drag(UiScene.Screen(-300, 0), UiScene.Screen(to, 0), steps: 3);

        // The value is the finger's share of the track times 10: at 200 it is (200 + 400) / 800 =
        // 0.75, giving 7.5, or 2.5 from right to left. At 210 the result 7.625 rounds to 8, and
        // 900 lies past the end and gives 10.
        Assert.Equal(expected, slider.value, 2);
        Assert.Equal(expected, values[^1], 2);
        float n = expected / 10;
        // From right to left the fill grows from the right end, so its moving edge is the left
        // one.
        float edge = direction == SliderDirection.RightToLeft ? slider.fillRect!.anchorMin.X : slider.fillRect!.anchorMax.X;
        Assert.Equal(direction == SliderDirection.RightToLeft ? 1 - n : n, edge, 3);
        // The handle follows the value and not the finger: for the whole number 8 it stands at 240
        // although the finger stopped at 210.
        Assert.Equal(UiScene.Screen(-400 + 800 * (direction == SliderDirection.RightToLeft ? 1 - n : n), 0).X, UiScene.CentreOf(slider.handleRect!.gameObject).X, 1);
    }

    [Fact]
    public void PressingTheHandleDoesNotMoveTheValueAndValuesAreClampedToTheRange()
    {
        using var ui = new UiScene();
        var slider = MakeSlider(ui, SliderDirection.LeftToRight, wholeNumbers: false);
        slider.value = 5;
        ui.Step();

        // 10 units right of the handle's centre, still on the handle.
        ui.Tap(UiScene.Screen(10, 0));
        // Had the handle jumped to the pointer, the value would be 5.125.
        Assert.Equal(5f, slider.value, 3);

        slider.value = 42;
        Assert.Equal(10f, slider.value);
        // NaN fails every ordered comparison, so a plain range check would let it through. It has
        // to end up at 0, the minimum here.
        slider.value = float.NaN;
        Assert.Equal(0f, slider.value);
    }

    private static Dropdown MakeDropdown(UiScene ui, float y = 300)
    {
        var o = ui.Box("Dropdown", 0, y, 500, 100);
        var caption = SceneObject.CreateUI("Label", o);
        caption.rectTransform!.Stretch();
        var d = o.AddComponent<Dropdown>();
        d.captionText = caption.AddComponent<Hueberry.Engine.UI.Text>();
        d.AddOptions(["Small", "Medium", "Large"]);
        return d;
    }

    // Near the bottom of the screen the list opens upwards.
    [Theory]
    [InlineData(300f, true)]
    [InlineData(-850f, false)]
    public void ADropdownOpensItsListOnClickAndAPickSetsTheValueAndCloses(float y, bool below)
    {
        using var ui = new UiScene();
        var dropdown = MakeDropdown(ui, y);
        var picked = new List<int>();
        dropdown.onValueChanged.AddListener(picked.Add);
        ui.Step();
        Assert.Equal("Small", dropdown.captionText!.text);

        ui.Tap(dropdown.gameObject);
        Assert.True(dropdown.IsExpanded);
        // Other buttons in the list are filtered out by name. The result is stored now because
        // picking an item closes the list.
        var items = dropdown.listRoot!.GetComponentsInChildren<Button>().Where(b => b.name.StartsWith("Item")).ToList();
        Assert.Equal(3, items.Count);
        // The items are listed in order, top to bottom, next to the dropdown.
        var own = dropdown.rectTransform.WorldRect();
        var centres = items.Select(i => UiScene.CentreOf(i.gameObject).Y).ToList();
        // Y grows upwards. Each branch tests the item nearest the dropdown: the first when the
        // list hangs below, the last when it stands above. The order check that follows covers the
        // other items.
        Assert.True(below ? centres[0] < own.yMin : centres[2] > own.yMax);
        Assert.True(centres[0] > centres[1] && centres[1] > centres[2]);

        ui.Tap(items[2].gameObject);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.value);
        Assert.Equal("Large", dropdown.captionText.text);
        // Exactly one report: opening and closing the list must not raise the event.
        Assert.Equal([2], picked);
        // The list is gone, so the spot where the item was is open again.
        Assert.DoesNotContain(ui.Events.RaycastAll(UiScene.CentreOf(items[1].gameObject)), h => h.gameObject!.name.StartsWith("Item"));
    }

    [Fact]
    public void AClickOutsideTheOpenListClosesItWithoutReachingWhatIsBehind()
    {
        using var ui = new UiScene();
        var dropdown = MakeDropdown(ui);
        var behind = ui.Box("Behind", 0, -600, 300, 100).AddComponent<Button>();
        int behindClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);
        ui.Step();

        ui.Tap(dropdown.gameObject);
        Assert.True(dropdown.IsExpanded);
        // This spot is clear of the dropdown, yet the open list must use up the tap: it closes,
        // the button counts no click and the value stays.
        ui.Tap(behind.gameObject);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, behindClicks);
        Assert.Equal(0, dropdown.value);

        dropdown.ClearOptions();
        Assert.Equal("", dropdown.captionText!.text);
        // Without options there is nothing to show, so the tap must not open a list.
        ui.Tap(dropdown.gameObject);
        Assert.False(dropdown.IsExpanded);
    }
}
