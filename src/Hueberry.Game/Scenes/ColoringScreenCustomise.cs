using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using Hueberry.Game.Board;
using Hueberry.Game.Finished;
using Hueberry.Game.Localisation;
using static Hueberry.Game.Scenes.ColoringScreenWidgets;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The customisation toolbar under a finished picture: a row of decoration tiles over three tabs, Restart and Done.</summary>
internal static class ColoringScreenCustomise
{
    private static readonly Color Ink = new(0.2f, 0.2f, 0.28f, 1);
    private static readonly Color Card = Color.white;
    private static readonly Color Accent = new(0.93f, 0.33f, 0.47f, 1f);
    private static readonly Color Muted = new(0.55f, 0.58f, 0.66f, 1);

    /// <summary>The toolbar's height over the canvas's bottom edge.</summary>
    private const float BarHeight = 500;

    public static CustomiseControls Build(SceneObject canvasObj, BoardRenderer renderer)
    {
        var bar = UI.Panel(canvasObj, "CustomiseControls").Anchor(0.5f, 0).Pivot(0.5f, 0).Size(BoardLayout.ReferenceWidth, BarHeight).Active(false);
        var controls = bar.Object.AddComponent<CustomiseControls>();
        controls.boardRenderer = renderer;
        controls.activeColorTextForTexture = controls.activeColorTextForBackround = controls.activeColorTextForFrame = Accent;
        controls.inactiveColor = Muted;
        // The panel catches taps, so none reaches the picture behind the toolbar.
        UI.Panel(bar, "Panel").Size(BoardLayout.ReferenceWidth, BarHeight).Image(MainSceneArt.Rounded, sliced: true, tint: Card).SliceScale(0.5f);

        var template = Tile(bar);
        controls.filters = List<ChoosingFilterView>(bar, "Effects", template, DecorationArt.Effects(), renderer);
        controls.backgrounds = List<ChoosingBackgroundView>(bar, "Backgrounds", template, DecorationArt.Backgrounds(), renderer);
        controls.frames = List<ChoosingFrameView>(bar, "Frames", template, DecorationArt.Frames(), renderer);

        var texts = bar.Object.AddComponent<UITextGroupLocalization>();
        controls.AddTectureButton = Tab(bar, "AddTectureButton", -350, TextIds.Effects, texts);
        controls.AddBackgroundeButton = Tab(bar, "AddBackgroundeButton", 0, TextIds.Backgrounds, texts);
        controls.AddFrameButton = Tab(bar, "AddFrameButton", 350, TextIds.Frames, texts);

        // The toolbar wires its own buttons' taps.
        var restart = UI.Panel(bar, "RestartButton").Anchor(0.5f, 0).Pos(-250, 80).Size(420, 120)
            .RaisedButton(new Color(0.93f, 0.92f, 0.97f, 1), ButtonShape.Pill, () => { }).Caption("Start over", Ink, out var restartLabel);
        var done = UI.Panel(bar, "DoneEditingButton").Anchor(0.5f, 0).Pos(250, 80).Size(420, 120)
            .RaisedButton(Accent, ButtonShape.Pill, () => { }).Caption("Done", Card, out var doneLabel);
        texts.Add(TextIds.StartOver, restartLabel);
        texts.Add(TextIds.Done, doneLabel);
        controls.RestartButton = restart.Get<Button>();
        controls.DoneEditingButton = done.Get<Button>();
        controls.Register();
        // After the item tiles, each list ends with the offer to unlock its whole set with a video.
        VideoTile(controls.filters, 1, controls, texts);
        VideoTile(controls.backgrounds, 2, controls, texts);
        VideoTile(controls.frames, 3, controls, texts);
        return controls;
    }

    // A decoration tile: a card, the item's picture, a lock mark (never shown: everything is open) and a ring
    // marking the selected one. The "none" tile says so instead of showing a picture.
    private static SceneObject Tile(SceneObject bar)
    {
        var t = UI.Panel(bar, "DecorationTile").Size(140, 140).Image(HitBox);
        // The selected tile's ring: an accent card just larger than the face, behind it.
        UI.Panel(t, "Selected").Size(156, 156).Art(MainSceneArt.Rounded, Accent, sliced: true).Active(false);
        UI.Panel(t, "Face").Size(140, 140).Art(MainSceneArt.Rounded, new Color(0.94f, 0.93f, 0.97f, 1), sliced: true);
        UI.Panel(t, "NoneLabel").Size(130, 60).Text("None", 30, Muted);
        UI.Panel(t, "Preview").Size(112, 112).Art(null, Color.white);
        UI.Panel(t, "Lock").Pos(44, 44).Size(36, 36).Art(MainSceneArt.Circle, Ink).Active(false);
        return t.Active(false);
    }

    private static void VideoTile(DecorationChooser chooser, int type, CustomiseControls controls, UITextGroupLocalization texts)
    {
        var t = UI.Panel(chooser.panel!, "UnlockWithVideo").Size(140, 140).Image(HitBox);
        UI.Panel(t, "Face").Size(140, 140).Art(MainSceneArt.Rounded, Accent, sliced: true);
        UI.Panel(t, "Play").Pos(0, 22).Size(56, 56).Art(MainSceneArt.Circle, Card);
        var label = UI.Panel(t, "Label").Pos(0, -38).Size(136, 56).Text("", 24, Card, bold: true);
        texts.Add(TextIds.WatchVideo, label.Get<Text>());
        t.Button(() => controls.ClickedOnLockedCustomisation(type));
    }

    private static T List<T>(SceneObject bar, string name, SceneObject template, Engine.Rendering.Texture2D[] items, BoardRenderer renderer) where T : DecorationChooser, new()
    {
        // The tiles keep their own size; the row shares its spare room between them.
        var panel = UI.Panel(bar, name + "List").Anchor(0.5f, 0).Pos(0, 390).Size(1040, 160)
            .HorizontalLayout(spacing: 10, alignment: TextAnchor.MiddleCenter, expandWidth: true, expandHeight: true).Active(false);
        var chooser = panel.Object.AddComponent<T>();
        chooser.items = items;
        chooser.tileTemplate = template;
        chooser.parent = panel;
        chooser.panel = panel;
        chooser.boardRenderer = renderer;
        return chooser;
    }

    private static Button Tab(SceneObject bar, string name, float x, int textId, UITextGroupLocalization texts)
    {
        var tab = UI.Panel(bar, name).Anchor(0.5f, 0).Pos(x, 230).Size(320, 90).Image(HitBox);
        var label = UI.Panel(tab, "Label").Size(320, 90).Text("", 42, Muted, bold: true);
        texts.Add(textId, label.Get<Text>());
        UI.Panel(tab, "Marker").Pos(0, -40).Size(120, 8).Art(MainSceneArt.Pill, Accent, sliced: true).Active(false);
        return tab.Button().Get<Button>();
    }
}
