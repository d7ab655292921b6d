/*
 * Assembles the review screen's widgets in code and wires them to the
 * ConvertedPhotosScreenController that Build adds to the screen. The controller is made first so
 * that callbacks can capture it, and its fields are filled as the widgets come into being. The
 * zoom view is made before the tile template because the template's ResultTile holds a reference
 * to it. The caller gets the controller as the result and the inactive template through the out
 * parameter, to be copied for each result.
 */
using System.Numerics;
using Hueberry.Authoring.App;
using Hueberry.Authoring.Export;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Screens;

/// <summary>Builds the review screen: the scrolling grid of result tiles and the save panel at the right.</summary>
public static class ReviewScreenBuilder
{
    /// <summary>
    /// The width equals ResultTile.PictureWidth, so the two must change together. The picture
    /// square takes the top 600 units of a tile and leaves 830 - 600 = 230 for the name, the
    /// details, the toggle and the colours button.
    /// </summary>
    public const float TileWidth = 600, TileHeight = 830, SidebarWidth = 520;

    /// <summary>
    /// The dropdown takes its options in this order. "New file" comes first to agree with Build,
    /// which leaves the new file panel active and hides the overwrite panel.
    /// </summary>
    public static readonly string[] FileModes = ["New file", "Overwrite file"];

    public static ConvertedPhotosScreenController Build(SceneObject screen, SceneObject canvas, out SceneObject tileTemplate)
    {
        var c = screen.AddComponent<ConvertedPhotosScreenController>();
        var zoom = BuildZoom(canvas);

        // The right inset of 520 + 60 = 580 keeps the grid clear of the save panel, which takes
        // 520 units and stands 40 from the edge: a gap of 20 remains.
        var view = UI.ScrollView(screen, "Tiles view", horizontal: false, vertical: true).Stretch(20, 150, SidebarWidth + 60, 20);
        var content = view.Get<ScrollRect>().content!;
        content.anchorMax = new Vector2(1, 1);
        content.sizeDelta = Vector2.Zero;
        // Three columns with their gaps and padding need 3 × 600 + 2 × 30 + 2 × 20 = 1900 units.
        // The fitter leaves the width to the anchors set above and makes the height follow the
        // rows, which gives the vertical scrolling its range.
        var tiles = new UIElement(content.gameObject)
            .GridLayout(new Vector2(TileWidth, TileHeight), new Vector2(30, 30), new RectOffset(20, 20, 30, 30), GridConstraint.FixedColumnCount, 3)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        tiles.Object.name = "Tiles";
        c.spritesHolder = tiles;
        // The template hangs under the screen and not in the grid: StartScreenController takes
        // child k of its holder as tile k, so a template among those children would use up a
        // result's index.
        tileTemplate = BuildTileTemplate(screen, zoom);

        c.noResultsText = ToolWidgets.Label(screen, "No results", "Nothing was converted. Go back and choose other pictures or a smaller grid size.",
            ToolStyle.Heading, ToolStyle.Muted, TextAnchor.MiddleCenter);
        c.noResultsText.Element().Stretch(100, 600, SidebarWidth + 200, 400);

        // The negative height means the parent's height less 80. Everything inside is placed by
        // hand from the top down: cards at 0, 285 and 700, the included line at 1005, then Save at
        // 1080, Back at 1190 and the status at 1280. A taller card means moving all that follows
        // it.
        var side = UI.Panel(screen, "Save panel").Anchor(1, 0, 1, 1).Pivot(1, 0.5f).Pos(-40, 0).Size(SidebarWidth, -80);
        var name = ToolWidgets.Card(side, "Name panel", "Category").At(0, 0, SidebarWidth, 270);
        ToolWidgets.Label(name, "Name caption", "File name (without .json)", ToolStyle.Small, ToolStyle.Muted).Element().Across(100, 50);
        var field = ToolWidgets.Field(name, "JSON name", "e.g. Animals");
        field.Element().Across(160, 96);
        field.characterLimit = 120;
        field.onValueChanged.AddListener(_ => c.JSONNameChanged(field));
        // Enter in the name field saves, as the button does; leaving the field by clicking elsewhere does not.
        field.onEndEdit.AddListener(_ =>
        {
            // onEndEdit also fires when the field loses focus, so the key state is what tells
            // Enter from a click elsewhere; a cancelled edit is ruled out first.
            if (!field.wasCanceled && Hueberry.Engine.Input.Input.GetKeyDown(Hueberry.Engine.Input.KeyCode.Return)) c.SaveButtonClicked();
        });
        // The flasher sits on the same object as the listed image, the arrangement the start
        // screen's Flash depends on when it looks the component up from the image.
        c.panelImage = [name.Get<Image>()];
        name.Object.AddComponent<PanelFlasher>().panel = name.Get<Image>();

        var mode = ToolWidgets.Card(side, "Mode panel", "File").At(0, 285, SidebarWidth, 400);
        var drop = ToolWidgets.Dropdown(mode, "File mode", FileModes);
        drop.Element().Across(100, 96);
        drop.onValueChanged.AddListener(_ => c.DropDownChanged(drop));
        var newFile = UI.Panel(mode, "New file panel").Stretch(40, 20, 40, 210);
        ToolWidgets.Label(newFile, "New file text", "Writes the JSON category file and a PNG preview of every included picture into the output folder.",
            ToolStyle.Small, ToolStyle.Ink, TextAnchor.UpperLeft).Element().Stretch();
        // Shares one rectangle with the new file panel, so only one of the two may be active at a
        // time.
        var overwrite = UI.Panel(mode, "Overwrite panel").Stretch(40, 20, 40, 210).Active(false);
        c.existingFilesText = ToolWidgets.Label(overwrite, "Existing files", "", ToolStyle.Small, ToolStyle.Ink, TextAnchor.UpperLeft);
        c.existingFilesText.Element().Stretch();
        c.newFile = newFile;
        c.overwriteFile = overwrite;

        // What else the export writes beside the category: the game's own category file, and a gallery order.
        var also = ToolWidgets.Card(side, "Also panel", "Also write").At(0, 700, SidebarWidth, 290);
        c.datToggle = ToolWidgets.Toggle(also, "Converted dat", "converted.dat", false, c.ConvertedDatChanged, box: 48);
        c.datToggle.Element().Across(96, 56);
        ToolWidgets.Label(also, "Order caption", "Gallery order, as " + OrderExport.FileName, ToolStyle.Small, ToolStyle.Muted).Element().Across(160, 44);
        c.orderDrop = ToolWidgets.Dropdown(also, "Gallery order", OrderExport.Choices);
        c.orderDrop.Element().Across(204, 72);
        c.orderDrop.onValueChanged.AddListener(_ => c.OrderChoiceChanged(c.orderDrop));

        c.includedText = ToolWidgets.Label(side, "Included", "", ToolStyle.Body, ToolStyle.Ink);
        c.includedText.wrap = false;
        c.includedText.resizeTextForBestFit = true;
        c.includedText.resizeTextMinSize = 24;
        // The right inset of 260 leaves room for the All and None buttons, which reach 130 + 120 =
        // 250 units in from the edge. With wrapping off, a long line shrinks to size 24 at the
        // least.
        c.includedText.Element().Across(1005, 60, 10, 260);
        ToolWidgets.Button(side, "Include all", "All", () => c.IncludeAll(true), size: ToolStyle.Small).Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(-130, -1000).Size(120, 70);
        ToolWidgets.Button(side, "Include none", "None", () => c.IncludeAll(false), size: ToolStyle.Small).Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(0, -1000).Size(120, 70);
        var save = ToolWidgets.Button(side, "Save", "Save", c.SaveButtonClicked, ToolStyle.Accent, Color.white, ToolStyle.Heading).Across(1080, 100, 0, 0);
        // Relies on the button having a child named "Label" with a text on it; without one the
        // build stops here with a null reference.
        save.Object.FindInChildren("Label")!.GetComponent<UIText>()!.bold = true;
        ToolWidgets.Button(side, "Back", "Back to the start", c.BackButtonClicked).Across(1190, 80, 0, 0);
        c.statusText = ToolWidgets.Label(side, "Save status", "", ToolStyle.Small, ToolStyle.Problem, TextAnchor.UpperLeft);
        c.statusText.Element().Across(1280, 90, 10, 10);
        return c;
    }

    /// <summary>
    /// The tile every result is shown in. Children in order: the framed picture, the name, the include toggle,
    /// the details line, the colours button and the colours panel.
    /// </summary>
    private static SceneObject BuildTileTemplate(SceneObject parent, PictureZoom zoom)
    {
        var tile = UI.Panel(parent, "Tile").Size(TileWidth, TileHeight).Image(ToolSprites.Rounded, sliced: true, tint: ToolStyle.PanelColor);
        var t = tile.Object.AddComponent<ResultTile>();
        t.zoom = zoom;
        // The frame takes the click that opens the zoom view, which is why the picture inside
        // ignores raycasts. The mask cuts off whatever reaches beyond the square.
        var frame = UI.Panel(tile, "Frame").At(0, 0, TileWidth, TileWidth).Image(new Color(0.86f, 0.86f, 0.89f, 1)).Mask().Button(t.Zoom);
        t.picture = UI.Panel(frame, "Picture").AnchorAt(0.5f, 0.5f).Size(TileWidth, TileWidth).Add<RawImage>(r => r.raycastTarget = false).Get<RawImage>();

        t.nameText = ToolWidgets.Label(tile, "Name", "", ToolStyle.Body, ToolStyle.Ink, bold: true);
        t.nameText.Element().Across(620, 60, 24, 24);
        // Long names (escaped spaces add up) shrink to one line instead of running into the details.
        t.nameText.wrap = false;
        t.nameText.resizeTextForBestFit = true;
        t.nameText.resizeTextMinSize = 20;
        // The callback is empty because ResultTile.Start subscribes ShowIncluded to this toggle
        // itself.
        t.include = ToolWidgets.Toggle(tile, "Include", "Include", true, _ => { }, box: 56);
        t.include.Element().At(24, 745, 280, 64);
        t.details = ToolWidgets.Label(tile, "Details", "", ToolStyle.Small, ToolStyle.Muted);
        t.details.Element().Across(682, 50, 24, 24);

        var colours = tile.Object.AddComponent<ConvertedImageController>();
        t.colours = colours;
        ToolWidgets.Button(tile, "Colours", "Colours", colours.SetCollors, size: ToolStyle.Small).At(TileWidth - 244, 742, 220, 70);
        // Has the frame's rectangle, so the open palette covers the picture but leaves the name,
        // the toggle and the colours button in reach.
        var panel = UI.Panel(tile, "Colours panel").At(0, 0, TileWidth, TileWidth).Image(new Color(0.12f, 0.1f, 0.18f, 0.88f)).Button(colours.HideColors);
        ToolWidgets.Label(panel, "Colours title", "Palette (click to close)", ToolStyle.Small, Color.white).Element().Across(20, 50, 30, 30);
        colours.swatchParent = UI.Panel(panel, "Swatches").Stretch(30, 30, 30, 90).Rect;
        colours.colorsCont = panel.Active(false);
        // Stays inactive as a pattern for copies; a copy appears when ResultTile.Show activates
        // it.
        tile.Active(false);
        return tile;
    }

    /// <summary>The large view of one result, over everything but the file browser; hidden.</summary>
    private static PictureZoom BuildZoom(SceneObject canvas)
    {
        // Negative insets carry the cover 4000 units past each edge of the canvas.
        var cover = UI.Panel(canvas, "Zoom").Stretch(-4000, -4000, -4000, -4000).Image(new Color(0.08f, 0.07f, 0.12f, 0.92f));
        var zoom = cover.Object.AddComponent<PictureZoom>();
        // The picture ignores raycasts, so a click on it closes the view just as a click beside it
        // does.
        cover.Button(zoom.Hide);
        zoom.picture = UI.Panel(cover, "Zoomed picture").Anchor(0.5f, 0.5f, 0.5f, 0.5f).Pivot(0.5f, 0.5f).Pos(0, 60)
            .Add<RawImage>(r => r.raycastTarget = false).Get<RawImage>();
        // The caption hangs under the picture, whatever its proportions.
        zoom.caption = ToolWidgets.Label(zoom.picture.gameObject, "Zoom caption", "", ToolStyle.Body, Color.white, TextAnchor.MiddleCenter);
        // Anchored to the picture's bottom edge and hung from its own top edge, the caption keeps
        // 30 units below the picture at any height.
        zoom.caption.Element().Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 1).Pos(0, -30).Size(2400, 70);
        cover.Active(false);
        return zoom;
    }
}
