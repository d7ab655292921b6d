/*
 * Lays out the result screen once and leaves its summary label, preview holder and slot template
 * in MutualController. After an export, that controller writes the summary, clones the template
 * until the holder has a slot for each index it needs, and fills the slots by child position. The
 * child order built here is therefore a contract between the two.
 */
using System.Numerics;
using Hueberry.Authoring.App;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;

namespace Hueberry.Authoring.Screens;

/// <summary>Builds the result screen: what the export wrote, the grey previews, and the ways back.</summary>
public static class ResultScreenBuilder
{
    public const float SlotWidth = 300, SlotHeight = 340;

    public static void Build(SceneObject screen, MutualController mutual)
    {
        var head = ToolWidgets.Card(screen, "Summary panel", "Exported").Across(40, 200, 40, 40);
        // Two lines at most, clipped before the buttons: a deep output folder must not run under them.
        var box = UI.Panel(head, "Summary box").Across(92, 96, 40, 760).Mask();
        mutual.resultSummary = ToolWidgets.Label(box, "Summary", "", ToolStyle.Small, ToolStyle.Ink, TextAnchor.UpperLeft);
        mutual.resultSummary.Element().Stretch();
        // Measured from the card's right edge, this button spans 390 to 720, so the summary box's
        // inset of 760 leaves 40 units between them.
        ToolWidgets.Button(head, "Back to review", "Back to review", mutual.GoBack).Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(-390, -50).Size(330, 100);
        ToolWidgets.Button(head, "Start over", "Start over", mutual.StartOver, ToolStyle.Accent, Color.white).Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(-40, -50).Size(320, 100);

        // The card above ends at 40 + 200 = 240, so starting at 270 leaves a gap of 30.
        var view = UI.ScrollView(screen, "Previews view", horizontal: false, vertical: true).Stretch(40, 40, 40, 270);
        view.Get<Image>().color = ToolStyle.PanelColor;
        var content = view.Get<ScrollRect>().content!;
        content.anchorMax = new Vector2(1, 1);
        // The width comes from the anchors alone, while the fitter below sets the height from the
        // grid's rows, which gives the view something to scroll.
        content.sizeDelta = Vector2.Zero;
        var holder = new UIElement(content.gameObject)
            .GridLayout(new Vector2(SlotWidth, SlotHeight), new Vector2(20, 20), new RectOffset(30, 30, 30, 30))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        holder.Object.name = "Previews";
        mutual.imagesHolder = holder;
        // Parented to the screen and not to the holder, where it would take up a child index and
        // break the rule that slot k shows result k.
        mutual.previewSlotTemplate = BuildSlotTemplate(screen);
    }

    /// <summary>A preview slot: its first child shows the grey picture, its second the name.</summary>
    private static SceneObject BuildSlotTemplate(SceneObject parent)
    {
        var slot = UI.Panel(parent, "Preview").Size(SlotWidth, SlotHeight);
        // The controller enlarges the picture about its centre pivot to at most 250 units. With
        // the centre 250 / 2 + 10 = 135 below the top, it covers 10 to 260.
        UI.Panel(slot, "Grey picture").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 0.5f).Pos(0, -(MutualController.PreviewBox / 2 + 10))
            .Size(100, 100).Add<RawImage>(r => r.raycastTarget = false);
        var name = ToolWidgets.Label(slot, "Name", "", ToolStyle.Small * 0.8f, ToolStyle.Muted, TextAnchor.UpperCenter);
        name.wrap = true;
        // The name starts at 250 + 24 = 274, below the enlarged picture, and ends at 334, inside
        // the slot's 340.
        name.Element().Across(MutualController.PreviewBox + 24, 60, 0, 0);
        // The template itself stays hidden; a clone is shown only once its picture and name are
        // set.
        slot.Active(false);
        return slot;
    }
}
