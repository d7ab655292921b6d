/*
 * Checks how buttons and toggles answer simulated input in a UiScene. A test builds its boxes,
 * calls Step so that the new components are running, then taps or moves the pointer and compares
 * click counts, change events and tints. Tints are read from the graphic's tintColor, which is
 * separate from the colour the game sets.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Tests.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.UI;

[Collection(RuntimeCollection.Name)]
public sealed class ButtonToggleTests
{
    /// <summary>
    /// The ways a click can be stopped: on the button, through a group on its parent, or by
    /// switching the component off. None is the control case.
    /// </summary>
    public enum Block { None, NotInteractable, GroupNotInteractable, ComponentDisabled }

    [Theory]
    [InlineData(Block.None, 1)]
    [InlineData(Block.NotInteractable, 0)]
    [InlineData(Block.GroupNotInteractable, 0)]
    [InlineData(Block.ComponentDisabled, 0)]
    public void AButtonClicksOnlyWhenItAndTheGroupsAboveItAreInteractable(Block block, int clicks)
    {
        using var ui = new UiScene();
        var panel = ui.Box("Panel", 0, 0, 600, 600);
        var button = ui.Box("Button", 0, 0, 300, 120, panel).AddComponent<Button>();
        int count = 0;
        button.onClick.AddListener(() => count++);
        // None has no branch, so the button stays as it was created and must receive the one
        // click.
        switch (block)
        {
            case Block.NotInteractable: button.interactable = false; break;
            case Block.GroupNotInteractable: panel.AddComponent<CanvasGroup>().interactable = false; break;
            case Block.ComponentDisabled: button.enabled = false; break;
        }
        ui.Step();

        ui.Tap(button.gameObject);

        Assert.Equal(clicks, count);
        var tint = button.targetGraphic!.tintColor;
        // Only the two not-interactable cases give the disabled tint; a button whose component is
        // switched off gets no click either, but its tint stays white.
        Assert.Equal(block is Block.NotInteractable or Block.GroupNotInteractable ? button.colors.disabledColor : Color.white, tint);
    }

    [Fact]
    public void AButtonIsTintedWhileHoveredAndPressedAndBackToNormalAfter()
    {
        using var ui = new UiScene();
        var button = ui.Box("Button", 0, 0, 300, 120).AddComponent<Button>();
        var image = button.GetComponent<Image>()!;
        // A colour other than white makes it visible if the tint were written into the image's own
        // colour.
        image.color = new Color(0.2f, 0.4f, 0.6f, 1);
        ui.Step();

        ui.Input.MouseMove(UiScene.CentreOf(button.gameObject));
        ui.Step();
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        Assert.Equal(button.colors.highlightedColor, image.tintColor);
        // The mouse is taken away before the press, so no hover remains that could keep the button
        // highlighted after the release.
        ui.Input.MouseMove(null);
        ui.Down(UiScene.CentreOf(button.gameObject));
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        Assert.Equal(button.colors.pressedColor, image.tintColor);
        ui.Up();

        Assert.Equal(SelectionState.Normal, button.currentSelectionState);
        Assert.Equal(Color.white, image.tintColor);
        // The colour the game chose is kept under the tint.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), image.color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyOneToggleOfAGroupIsOnAndTheLastOneStaysOnUnlessSwitchingOffIsAllowed(bool allowSwitchOff)
    {
        using var ui = new UiScene();
        var group = ui.Canvas.gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var events = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var o = ui.Box($"T{i}", -300 + 300 * i, 0, 200, 200);
            var check = ui.Box("Check", 0, 0, 100, 100, o).GetComponent<Image>()!;
            // The check mark lies over the middle of its toggle, where the tap lands, so it is
            // left out of hit testing and the toggle's own box is hit.
            check.raycastTarget = false;
            var t = o.AddComponent<Toggle>();
            t.graphic = check;
            t.group = group;
            // The lambda needs its own copy: a for loop has one i for all rounds, and each
            // listener would later report T3.
            int index = i;
            t.onValueChanged.AddListener(on => events.Add($"T{index}={on}"));
            toggles[i] = t;
        }
        ui.Step();
        // A group that needs one on switches the first on when it starts.
        Assert.Equal(allowSwitchOff ? [false, false, false] : new[] { true, false, false }, toggles.Select(t => t.isOn));
        // Drops the events raised while the group was being set up, so that only the taps are
        // compared.
        events.Clear();

        ui.Tap(toggles[1].gameObject);
        ui.Tap(toggles[2].gameObject);
        ui.Tap(toggles[2].gameObject);

        // The toggle being left reports False before the new one reports True. Without switching
        // off, T0 is on at the start, so the first tap gives T0=False, T1=True, and the last tap,
        // on T2 which is already on, raises nothing. With switching off that last tap gives
        // T2=False.
        string[] expected = allowSwitchOff
            ? ["T1=True", "T1=False", "T2=True", "T2=False"]
            : ["T0=False", "T1=True", "T1=False", "T2=True"];
        Assert.Equal(expected, events);
        Assert.Equal([false, false, !allowSwitchOff], toggles.Select(t => t.isOn));
        // The check mark is shown exactly while its toggle is on.
        Assert.Equal(toggles.Select(t => t.isOn), toggles.Select(t => t.graphic!.enabled));
    }
}
