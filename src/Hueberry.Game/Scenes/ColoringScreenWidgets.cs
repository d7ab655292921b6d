using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The colouring screen's building blocks in the gallery's look: cards, round buttons with soft shadows, icon tiles.</summary>
internal static class ColoringScreenWidgets
{
    public static readonly Color Card = MainSceneArt.Card;
    public static readonly Color Ink = MainSceneArt.Ink;
    public static readonly Color Shadow = new(0.16f, 0.12f, 0.26f, 0.28f);

    public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return o;
    }

    /// <summary>An image that only decorates (taps go through it to what it belongs to).</summary>
    public static Image Picture(string name, SceneObject parent, Vector2 position, Vector2 size, Sprite? sprite, Color colour, bool sliced = false)
    {
        var image = Element(name, parent, new Vector2(0.5f, 0.5f), position, size).AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        image.raycastTarget = false;
        if (sliced)
        {
            image.type = ImageType.Sliced;
            image.pixelsPerUnitMultiplier = 0.5f;
        }
        return image;
    }

    /// <summary>A soft shadow laid just below where a round or rounded shape will be drawn.</summary>
    public static void SoftShadow(SceneObject parent, Vector2 position, Vector2 size, bool round) =>
        Picture("Shadow", parent, position + new Vector2(0, -7), size * (128f / 96f), round ? ColoringScreenIcons.SoftCircle : ColoringScreenIcons.SoftRounded, Shadow);

    /// <summary>A button: an invisible hit box with a shadow, a round or rounded face and a white (or ink) icon.</summary>
    public static SceneObject IconButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Sprite icon, Color iconColour, float iconSize, bool round, Action onClick)
    {
        var o = Element(name, parent, anchor, position, size);
        var hit = o.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        SoftShadow(o, Vector2.Zero, size, round);
        var faceImage = Picture("Face", o, Vector2.Zero, size, round ? MainSceneArt.Circle : MainSceneArt.Rounded, face, sliced: !round);
        Picture("Icon", o, Vector2.Zero, new Vector2(iconSize, iconSize), icon, iconColour);
        var button = o.AddComponent<Button>();
        button.targetGraphic = faceImage;
        button.onClick.AddListener(onClick);
        return o;
    }

    /// <summary>A wide rounded button with a caption (the continue and test buttons).</summary>
    public static SceneObject CaptionButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color ink, string caption, Action onClick)
    {
        var o = Element(name, parent, anchor, position, size);
        var hit = o.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        SoftShadow(o, Vector2.Zero, size, round: false);
        var faceImage = Picture("Face", o, Vector2.Zero, size, MainSceneArt.Pill, face, sliced: true);
        faceImage.pixelsPerUnitMultiplier = size.Y / 128f;
        var label = Element("Label", o, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var text = label.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 50;
        text.bold = true;
        text.color = ink;
        text.raycastTarget = false;
        var button = o.AddComponent<Button>();
        button.targetGraphic = faceImage;
        button.onClick.AddListener(onClick);
        return o;
    }
}
