using Hueberry.Engine.Core;
using Hueberry.Game.Board;

namespace Hueberry.Game.Tests.Board;

/// <summary>
/// The colouring canvas draws its children first under last, and a tap goes to the topmost element under it: the
/// screen relies on that order for what covers what.
/// </summary>
public sealed class DrawOrderTests
{
    [Theory]
    // The keyboard help lies over everything and a tap anywhere on it only closes it.
    [InlineData("KeyboardHelp", "MagicWandButton")]
    [InlineData("KeyboardHelp", "ZoomInButton")]
    // The blocker over the power-ups takes their taps while the host's banner covers them.
    [InlineData("BlockWhennativeAdisActiveForboosters", "MagicWandButton")]
    [InlineData("BlockWhennativeAdisActiveForboosters", "BombButton")]
    public void A_cover_shown_over_a_control_takes_its_tap(string cover, string control)
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var canvas = s.Screen.Canvas.gameObject;
        var coverObj = canvas.FindInChildren(cover, includeInactive: true)!;
        var controlObj = canvas.FindInChildren(control, includeInactive: true)!;
        var at = s.Host.ScreenCentre(controlObj);

        // Uncovered, the control answers the tap: the power-up arms, the zoom closes in.
        float size = s.CameraSize;
        s.Host.Tap(at);
        s.Wait(1);
        Assert.True(Answered(s, control, size));
        s.Host.Tap(at);
        s.Wait(1);

        coverObj.SetActive(true);
        s.Host.Step();
        size = s.CameraSize;
        s.Host.Tap(at);
        s.Wait(1);
        Assert.False(Answered(s, control, size));
        Assert.Equal(cover != "KeyboardHelp", coverObj.activeSelf);
    }

    private static bool Answered(BoardScene s, string control, float sizeBefore) => control switch
    {
        "MagicWandButton" => PowerUpsController.magicWandActivated,
        "BombButton" => PowerUpsController.bombActivated,
        _ => s.CameraSize < sizeBefore - 0.01f,
    };

    [Fact]
    public void The_kill_the_colour_wash_and_the_fireworks_lie_under_the_bars_and_the_help_over_all()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        var canvas = s.Screen.Canvas.transform;
        int at(string name) => canvas.Find(name)?.GetSiblingIndex() ?? throw new InvalidOperationException($"no '{name}' on the colouring canvas");

        Assert.Equal(0, at("KillTheColorMask"));
        Assert.All(Enumerable.Range(0, 5), i => Assert.InRange(at("Firework" + i), 1, at("TopBar") - 1));
        Assert.True(at("TopBar") < at("ColorsPanel") && at("ColorsPanel") < at("ColoringControls"));
        Assert.True(at("ColoringControls") < at("ContinueButton") && at("ContinueButton") < at("FinishedActions"));
        Assert.Equal(canvas.childCount - 1, at("KeyboardHelp"));
    }
}
