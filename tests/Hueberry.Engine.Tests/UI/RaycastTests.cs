/*
 * Checks which interface element receives a tap when several overlap. The theory builds a scene
 * with Bottom under Top, lets the chosen case alter it, steps a frame, and adds a Recorder to each
 * named element it finds, all writing to one list. A tap at the canvas centre must reach the
 * expected element alone, and a direct raycast at the same point must rank that element first. The
 * second test asks the event system for hit lists and finger states directly, without recorders.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Tests.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because FindByName
/// searches the static Canvas.All, where canvases of another running test could turn up.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class RaycastTests
{
    public enum Case
    {
        /// <summary>
        /// Has no branch in the switch: the unchanged scene is the baseline, where Top wins as the
        /// later sibling.
        /// </summary>
        LaterSiblingOnTop,
        ChildOverParent,
        HigherCanvasWins,
        EqualOrderLaterCanvasWins,
        HiddenTopLetsThrough,
        RaycastTargetOffLetsThrough,
        DisabledGraphicLetsThrough,
        GroupNotBlockingLetsThrough,
        MaskClipsChildOutside,
        DisabledCanvasIgnored,
        DestroyedTopLetsThrough,
    }

    /// <summary>Two elements overlap at the canvas centre: "Bottom" first, then "Top"; each case changes something.</summary>
    [Theory]
    [InlineData(Case.LaterSiblingOnTop, "Top")]
    [InlineData(Case.ChildOverParent, "Child")]
    [InlineData(Case.HigherCanvasWins, "Overlay")]
    [InlineData(Case.EqualOrderLaterCanvasWins, "Overlay")]
    [InlineData(Case.HiddenTopLetsThrough, "Bottom")]
    [InlineData(Case.RaycastTargetOffLetsThrough, "Bottom")]
    [InlineData(Case.DisabledGraphicLetsThrough, "Bottom")]
    [InlineData(Case.GroupNotBlockingLetsThrough, "Bottom")]
    [InlineData(Case.MaskClipsChildOutside, "Bottom")]
    [InlineData(Case.DisabledCanvasIgnored, "Top")]
    [InlineData(Case.DestroyedTopLetsThrough, "Bottom")]
    public void TheTopMostElementUnderThePointerGetsThePress(Case setup, string expected)
    {
        using var ui = new UiScene();
        var shared = new List<string>();
        var bottom = ui.Box("Bottom", 0, 0, 400, 400);
        var top = ui.Box("Top", 0, 0, 200, 200);
        switch (setup)
        {
            case Case.ChildOverParent:
                ui.Box("Child", 0, 0, 50, 50, top);
                break;
            case Case.HigherCanvasWins:
            {
                // The overlay is created first (earlier in every list) but sorts higher.
                var overlay = ui.NewCanvas("High", 5);
                ui.Box("Overlay", 0, 0, 100, 100, overlay.gameObject);
                ui.Canvas.sortingOrder = 0;
                break;
            }
            case Case.EqualOrderLaterCanvasWins:
                ui.Box("Overlay", 0, 0, 100, 100, ui.NewCanvas("Second", 0).gameObject);
                break;
            case Case.HiddenTopLetsThrough:
                top.SetActive(false);
                break;
            case Case.RaycastTargetOffLetsThrough:
                top.GetComponent<Image>()!.raycastTarget = false;
                break;
            case Case.DisabledGraphicLetsThrough:
                top.GetComponent<Image>()!.enabled = false;
                break;
            case Case.GroupNotBlockingLetsThrough:
                top.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case Case.MaskClipsChildOutside:
            {
                // The mask sits away from the centre; its child reaches the centre but is clipped there.
                var mask = ui.Box("Mask", 300, 300, 100, 100);
                mask.GetComponent<Image>()!.raycastTarget = false;
                mask.AddComponent<RectMask2D>();
                top.SetParent(mask);
                // The mask spans 250 to 350 on both axes. An offset of -300 from it puts Top back
                // on the canvas centre, and a size of 900 reaches 450 each way, so only the
                // clipping keeps Top from taking the tap.
                top.rectTransform!.anchoredPosition = new System.Numerics.Vector2(-300, -300);
                top.rectTransform.sizeDelta = new System.Numerics.Vector2(900, 900);
                break;
            }
            case Case.DisabledCanvasIgnored:
            {
                var off = ui.NewCanvas("Off", 9);
                ui.Box("Overlay", 0, 0, 100, 100, off.gameObject);
                // With order 9 this canvas would win as in HigherCanvasWins, so Top is expected
                // only because the canvas is off.
                off.enabled = false;
                break;
            }
            case Case.DestroyedTopLetsThrough:
                Component.Destroy(top);
                break;
        }
        ui.Step();
        foreach (var o in new[] { "Bottom", "Top", "Child", "Overlay" })
        {
            var found = FindByName(o);
            // Child and Overlay exist in a few cases only, so a missing name is normal.
            if (found is null) continue;
            var r = found.AddComponent<Recorder>();
            // Replacing each recorder's own list with the shared one puts the events of different
            // elements into a single sequence.
            r.Log = shared;
        }

        ui.Tap(UiScene.Screen(0, 0));

        // The comparison is exact, so an extra event on another recorded element, such as Top also
        // getting the press meant for its Child, fails the test. Enter and Exit entries are
        // dropped first.
        Assert.Equal([$"{expected}:Down", $"{expected}:Up", $"{expected}:Click"], shared.Where(e => !e.EndsWith("Enter") && !e.EndsWith("Exit")));
        var hits = ui.Events.RaycastAll(UiScene.Screen(0, 0));
        Assert.Equal(expected, hits[0].gameObject!.name);
    }

    [Fact]
    public void RaycastAllListsEveryHitTopFirstAndTheBoardCanAskWhetherAFingerIsOnTheInterface()
    {
        using var ui = new UiScene();
        ui.Box("Bottom", 0, 0, 400, 400);
        ui.Box("Top", 0, 0, 200, 200);
        ui.Step();

        Assert.Equal(["Top", "Bottom"], ui.Events.RaycastAll(UiScene.Screen(0, 0)).Select(h => h.gameObject!.name));
        // Bottom reaches 200 units from the centre and Top 100, so (150, 150) hits Bottom alone
        // and (300, 300) misses both.
        Assert.Equal(["Bottom"], ui.Events.RaycastAll(UiScene.Screen(150, 150)).Select(h => h.gameObject!.name));
        Assert.Empty(ui.Events.RaycastAll(UiScene.Screen(300, 300)));

        ui.Input.FingerDown(0, UiScene.Screen(0, 0));
        ui.Input.FingerDown(1, UiScene.Screen(300, 300));
        ui.Step();
        Assert.True(ui.Events.IsPointerOverGameObject(0));
        Assert.False(ui.Events.IsPointerOverGameObject(1));
        // No finger 7 was ever put down; an unknown id must answer false.
        Assert.False(ui.Events.IsPointerOverGameObject(7));
    }

    /// <summary>
    /// Finds an element through its Image, so an object without one is not seen. Inactive objects
    /// are included because HiddenTopLetsThrough still attaches a recorder to the hidden Top. The
    /// first match wins, and null means no canvas holds the name.
    /// </summary>
    private static SceneObject? FindByName(string name)
    {
        foreach (var c in Canvas.All)
            foreach (var t in c.gameObject.GetComponentsInChildren<Image>(includeInactive: true))
                if (t.gameObject.name == name) return t.gameObject;
        return null;
    }
}
