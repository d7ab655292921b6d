using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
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

    public static CustomiseControls Build(SceneObject canvasObj, BoardRenderer renderer)
    {
        var bar = Element("CustomiseControls", canvasObj, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 500));
        bar.rectTransform!.pivot = new Vector2(0.5f, 0);
        bar.SetActive(false);
        var controls = bar.AddComponent<CustomiseControls>();
        controls.boardRenderer = renderer;
        controls.activeColorTextForTexture = controls.activeColorTextForBackround = controls.activeColorTextForFrame = Accent;
        controls.inactiveColor = Muted;
        Picture("Panel", bar, new Vector2(0, 0), new Vector2(1080, 500), MainSceneArt.Rounded, Card, sliced: true).raycastTarget = true;

        var template = Tile(bar);
        controls.filters = List<ChoosingFilterView>(bar, "Effects", template, DecorationArt.Effects(), renderer);
        controls.backgrounds = List<ChoosingBackgroundView>(bar, "Backgrounds", template, DecorationArt.Backgrounds(), renderer);
        controls.frames = List<ChoosingFrameView>(bar, "Frames", template, DecorationArt.Frames(), renderer);

        var texts = bar.AddComponent<UITextGroupLocalization>();
        controls.AddTectureButton = Tab(bar, "AddTectureButton", -350, TextIds.Effects, texts);
        controls.AddBackgroundeButton = Tab(bar, "AddBackgroundeButton", 0, TextIds.Backgrounds, texts);
        controls.AddFrameButton = Tab(bar, "AddFrameButton", 350, TextIds.Frames, texts);

        var restart = CaptionButton("RestartButton", bar, new Vector2(0.5f, 0), new Vector2(-250, 80), new Vector2(420, 120), new Color(0.93f, 0.92f, 0.97f, 1), Ink, "Start over", () => { });
        var done = CaptionButton("DoneEditingButton", bar, new Vector2(0.5f, 0), new Vector2(250, 80), new Vector2(420, 120), Accent, Card, "Done", () => { });
        texts.Add(TextIds.StartOver, restart.FindInChildren("Label")!.GetComponent<Text>()!);
        texts.Add(TextIds.Done, done.FindInChildren("Label")!.GetComponent<Text>()!);
        controls.RestartButton = restart.GetComponent<Button>();
        controls.DoneEditingButton = done.GetComponent<Button>();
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
        var t = Element("DecorationTile", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        t.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        // The selected tile's ring: an accent card just larger than the face, behind it.
        Picture("Selected", t, Vector2.Zero, new Vector2(156, 156), MainSceneArt.Rounded, Accent, sliced: true).gameObject.SetActive(false);
        Picture("Face", t, Vector2.Zero, new Vector2(140, 140), MainSceneArt.Rounded, new Color(0.94f, 0.93f, 0.97f, 1), sliced: true);
        var none = Element("NoneLabel", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 60)).AddComponent<Text>();
        none.fontSize = 30;
        none.color = Muted;
        none.raycastTarget = false;
        none.text = "None";
        Picture("Preview", t, Vector2.Zero, new Vector2(112, 112), null, Color.white);
        Picture("Lock", t, new Vector2(44, 44), new Vector2(36, 36), MainSceneArt.Circle, Ink).gameObject.SetActive(false);
        t.SetActive(false);
        return t;
    }

    private static void VideoTile(DecorationChooser chooser, int type, CustomiseControls controls, UITextGroupLocalization texts)
    {
        var t = Element("UnlockWithVideo", chooser.panel!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        t.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        Picture("Face", t, Vector2.Zero, new Vector2(140, 140), MainSceneArt.Rounded, Accent, sliced: true);
        Picture("Play", t, new Vector2(0, 22), new Vector2(56, 56), MainSceneArt.Circle, Card);
        var label = Element("Label", t, new Vector2(0.5f, 0.5f), new Vector2(0, -38), new Vector2(136, 56)).AddComponent<Text>();
        label.fontSize = 24;
        label.bold = true;
        label.color = Card;
        label.raycastTarget = false;
        texts.Add(TextIds.WatchVideo, label);
        var button = t.AddComponent<Button>();
        button.onClick.AddListener(() => controls.ClickedOnLockedCustomisation(type));
    }

    private static T List<T>(SceneObject bar, string name, SceneObject template, Engine.Rendering.Texture2D[] items, BoardRenderer renderer) where T : DecorationChooser, new()
    {
        var panel = Element(name + "List", bar, new Vector2(0.5f, 0), new Vector2(0, 390), new Vector2(1040, 160));
        var row = panel.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = row.childControlHeight = false;
        panel.SetActive(false);
        var chooser = panel.AddComponent<T>();
        chooser.items = items;
        chooser.tileTemplate = template;
        chooser.parent = panel;
        chooser.panel = panel;
        chooser.boardRenderer = renderer;
        return chooser;
    }

    private static Button Tab(SceneObject bar, string name, float x, int textId, UITextGroupLocalization texts)
    {
        var tab = Element(name, bar, new Vector2(0.5f, 0), new Vector2(x, 230), new Vector2(320, 90));
        tab.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var label = Element("Label", tab, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 90)).AddComponent<Text>();
        label.fontSize = 42;
        label.bold = true;
        label.color = Muted;
        label.raycastTarget = false;
        texts.Add(textId, label);
        Picture("Marker", tab, new Vector2(0, -40), new Vector2(120, 8), MainSceneArt.Pill, Accent, sliced: true).gameObject.SetActive(false);
        return tab.AddComponent<Button>();
    }
}
