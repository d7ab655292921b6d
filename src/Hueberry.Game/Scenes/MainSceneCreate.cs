using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The create-picture screen: a square preview of the chosen photo as it will come out, the grid size, and the
/// two buttons (choose a photo, make the picture).
/// </summary>
internal static class MainSceneCreate
{
    public static (ScreenPanel Screen, CreatePictureScreenController Controller, CameraController Camera) Build(SceneObject screens, Color theme)
    {
        var screen = UI.Panel(screens, "CreatePictureScreen").Stretch().Active(false);
        screen.Child("Background", b => b.Stretch().Image(Page));
        var panel = screen.Object.AddComponent<ScreenPanel>();
        var controller = screen.Object.AddComponent<CreatePictureScreenController>();
        var camera = screen.Object.AddComponent<CameraController>();

        // The preview: a white card holding the pixelated photo, or a hint until there is one.
        var card = UI.Panel(screen, "Preview").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -50).Size(880, 880);
        card.Child("Shadow", s => s.Stretch(-8, -14, -8, -2).Image(Rounded, sliced: true, tint: Shade, raycastTarget: false));
        card.Child("Face", s => s.Stretch().Image(Rounded, sliced: true, tint: Card, raycastTarget: false));
        var photo = UI.Panel(card, "Photo").Stretch(30, 30, 30, 30).Image(Color.white, raycastTarget: false);
        camera.backgroundTransGallery = photo;
        camera.galleryImage = photo.Get<Image>();
        var hint = UI.Panel(card, "Hint").Stretch(80, 0, 80, 0);
        PhotoGlyph(hint, theme);
        UI.Panel(hint, "Text").AnchorAt(0.5f, 0.5f).Pos(0, -150).Size(720, 160).Text("", 42, Muted).Bind(TextIds.CreateHint);
        camera.emptyHint = hint;
        // The live camera, where one is found: its quad over the photo's, and the controls to change camera and to
        // come back to it after a photo was chosen.
        var live = UI.Panel(card, "Camera").Stretch(30, 30, 30, 30).Image(Color.white, raycastTarget: false).Active(false);
        camera.backgroundTrans = live;
        camera.cameraImage = live.Get<Image>();
        camera.cameraImage.enabled = false;
        var cameraButtons = new List<UIElement>();
        foreach (var (name, textId, x) in new[] { ("SwitchCameraButton", TextIds.SwitchCamera, -210f), ("ActivateCameraButton", TextIds.UseCamera, 210f) })
        {
            var b = MainSceneDialogs.PillButton(card, name, textId, new Color(1, 1, 1, 0.9f), Ink);
            b.Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(x, 50).Size(380, 96).Active(false);
            cameraButtons.Add(b);
        }
        camera.switchCameraButton = cameraButtons[0].Object;
        camera.activateCameraButton = cameraButtons[1].Object;
        controller.swichCameraButton = cameraButtons[0].Get<Button>();
        controller.activateCameraButton = cameraButtons[1].Get<Button>();

        // The grid size: cells per side, from coarse to fine.
        var size = UI.Panel(screen, "GridSize").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -975).Size(880, 110);
        var label = UI.Panel(size, "Value").Anchor(0, 0, 0, 1).Pivot(0, 0.5f).Pos(0, 0).Size(220, 0).Text("", 44, Ink, TextAnchor.MiddleLeft, bold: true);
        camera.gridSizeText = label.Get<Text>();
        var slider = GridSlider(UI.Panel(size, "Slider").Stretch(240, 0, 0, 0), theme);
        slider.onValueChanged.AddListener(_ => camera.SliderValueChanged(slider));

        var choose = MainSceneDialogs.PillButton(screen, "GalleryButton", TextIds.ChoosePhoto, new Color(0.93f, 0.92f, 0.97f, 1), Ink);
        choose.Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(-225, -1115).Size(430, 120);
        var take = MainSceneDialogs.PillButton(screen, "TakePhotoButton", TextIds.MakePicture, theme, Card);
        take.Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(225, -1115).Size(430, 120);

        // The method switch: the photo's own colours, or the game's fixed ones.
        var method = UI.Panel(screen, "ConversionMethodButton").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -1260).Size(880, 120)
            .Image(new Color(1, 1, 1, 0)).Button();
        UI.Panel(method, "Label").Stretch(10, 0, 230, 0).Text("", 42, Ink, TextAnchor.MiddleLeft).Bind(TextIds.ColoursFromPhoto);
        var on = UI.Panel(method, "On").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-10, 0).Size(190, 96).Image(Pill, sliced: true, tint: theme, raycastTarget: false);
        UI.Panel(on, "Knob").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-10, 0).Size(76, 76).Image(Circle, tint: Card, raycastTarget: false);
        var off = UI.Panel(method, "Off").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-10, 0).Size(190, 96).Image(Pill, sliced: true, tint: SwitchOff, raycastTarget: false);
        UI.Panel(off, "Knob").Anchor(0, 0.5f, 0, 0.5f).Pivot(0, 0.5f).Pos(10, 0).Size(76, 76).Image(Circle, tint: Card, raycastTarget: false);
        camera.methodOn = on;
        camera.methodOff = off;
        method.Get<Button>().onClick.AddListener(camera.ConversionMethodClicked);

        // Long translations ("Изабери фотографију") are set smaller rather than run past the pill.
        foreach (var pill in new[] { choose, take, cameraButtons[0], cameraButtons[1] })
            if (pill.Object.FindInChildren("Label", includeInactive: true)?.GetComponent<Text>() is { } caption) LabelFit.OneLine(caption, 42, 28);
        controller.galleryButton = choose.Get<Button>();
        controller.takePhotoButton = take.Get<Button>();
        camera.TakePhotoButton = take.Get<Button>();
        // Right to left: the size label and the switch change sides, the slider grows leftwards and the two
        // buttons swap places.
        ReadingDirection.Apply(screen);
        controller.Register();
        camera.Register();
        camera.LoadConversionMethod();
        camera.SetGridSize(CameraController.StartGridSize);
        slider.SetValueWithoutNotify(CameraController.StartGridSize);
        return (panel, controller, camera);
    }

    private static Slider GridSlider(UIElement root, Color theme)
    {
        root.Image(new Color(1, 1, 1, 0));
        UI.Panel(root, "Track").Anchor(0, 0.5f, 1, 0.5f).Pivot(0.5f, 0.5f).Pos(0, 0).Size(-60, 14).Image(Line, raycastTarget: false);
        var fillArea = UI.Panel(root, "Fill Area").Anchor(0, 0.5f, 1, 0.5f).Pivot(0.5f, 0.5f).Pos(0, 0).Size(-60, 14);
        var fill = UI.Panel(fillArea, "Fill").Image(theme, raycastTarget: false).Size(0, 0);
        var handleArea = UI.Panel(root, "Handle Slide Area").Stretch(30, 0, 30, 0);
        var handle = UI.Panel(handleArea, "Handle").Image(Circle, tint: theme).Size(64, -40);
        var s = root.GetOrAdd<Slider>();
        s.fillRect = fill.Rect;
        s.handleRect = handle.Rect;
        s.targetGraphic = handle.Get<Image>();
        s.wholeNumbers = true;
        s.minValue = CameraController.MinGridSize;
        s.maxValue = CameraController.MaxGridSize;
        return s;
    }

    // A small picture frame with a pixel mountain and sun: "a photo goes here".
    private static void PhotoGlyph(UIElement parent, Color theme)
    {
        var frame = UI.Panel(parent, "Glyph").AnchorAt(0.5f, 0.5f).Pos(0, 90).Size(260, 200).Image(Rounded, sliced: true, tint: Line, raycastTarget: false);
        string[] art = ["......XX", "......XX", "..M.....", ".MMM..M.", "MMMMMMMM"];
        const float cell = 26;
        for (int y = 0; y < art.Length; y++)
            for (int x = 0; x < art[y].Length; x++)
            {
                if (art[y][x] == '.') continue;
                var tint = art[y][x] == 'X' ? new Color(1f, 0.78f, 0.3f, 1) : theme;
                UI.Panel(frame, $"Px{x}_{y}").AnchorAt(0.5f, 0.5f).Pos((x - 3.5f) * cell, (2 - y) * cell).Size(cell, cell).Image(tint, raycastTarget: false);
            }
    }
}
