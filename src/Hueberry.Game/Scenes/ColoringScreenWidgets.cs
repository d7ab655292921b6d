using System.Numerics;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The face of a raised button: a circle, a rounded square, or a pill as wide as the button.</summary>
internal enum ButtonShape { Round, Rounded, Pill }

/// <summary>
/// The colouring screen's building blocks in the gallery's look, as steps of the interface builder's chain: art that
/// only decorates, soft shadows, and raised buttons (a hit box, a shadow and a face) with an icon or a caption.
/// </summary>
internal static class ColoringScreenWidgets
{
    public static readonly Color Card = MainSceneArt.Card;
    public static readonly Color Ink = MainSceneArt.Ink;
    public static readonly Color Shadow = new(0.16f, 0.12f, 0.26f, 0.28f);

    /// <summary>The invisible image that makes a whole element catch taps.</summary>
    public static readonly Color HitBox = new(1, 1, 1, 0);

    /// <summary>The soft shadow's offset below its shape and its size over the shape's (the blur's margin).</summary>
    private static readonly Vector2 ShadowOffset = new(0, -7);
    private const float ShadowSpread = 128f / 96f;

    /// <summary>An image that only decorates (taps go through it to what it belongs to); sliced art draws its borders at half scale.</summary>
    public static UIElement Art(this UIElement e, Sprite? sprite, Color tint, bool sliced = false)
    {
        e.Image(sprite, sliced, tint, raycastTarget: false);
        return sliced ? e.SliceScale(0.5f) : e;
    }

    /// <summary>A soft shadow child laid just below where a round or rounded shape of <paramref name="size"/> is drawn over the element's centre.</summary>
    public static UIElement SoftShadow(this UIElement e, Vector2 size, bool round)
    {
        UI.Panel(e, "Shadow").Pos(ShadowOffset).Size(size * ShadowSpread).Art(round ? ColoringScreenIcons.SoftCircle : ColoringScreenIcons.SoftRounded, Shadow);
        return e;
    }

    /// <summary>
    /// Makes the sized element a raised button: an invisible hit box, a soft shadow and a face of the element's size,
    /// which darkens while pressed. Its icon or caption comes next in the chain.
    /// </summary>
    public static UIElement RaisedButton(this UIElement e, Color face, ButtonShape shape, Action onClick)
    {
        var size = e.Rect.sizeDelta;
        e.Image(HitBox).SoftShadow(size, round: shape == ButtonShape.Round);
        var sprite = shape switch { ButtonShape.Round => MainSceneArt.Circle, ButtonShape.Rounded => MainSceneArt.Rounded, _ => MainSceneArt.Pill };
        var faceArt = UI.Panel(e, "Face").Size(size).Art(sprite, face, sliced: shape != ButtonShape.Round);
        // A pill's ends are half its height: the border scale follows the height.
        if (shape == ButtonShape.Pill) faceArt.SliceScale(size.Y / 128f);
        return e.Button(onClick, tint: faceArt.Get<Image>());
    }

    /// <summary>A square icon over the button's face.</summary>
    public static UIElement Icon(this UIElement e, Sprite icon, Color colour, float size)
    {
        UI.Panel(e, "Icon").Size(size, size).Art(icon, colour);
        return e;
    }

    /// <summary>A bold caption over the button's face; <paramref name="label"/> is its text, for the language to fill.</summary>
    public static UIElement Caption(this UIElement e, string caption, Color ink, out Text label)
    {
        label = UI.Panel(e, "Label").Size(e.Rect.sizeDelta).Text(caption, 50, ink, bold: true).Get<Text>();
        return e;
    }

    public static UIElement Caption(this UIElement e, string caption, Color ink) => e.Caption(caption, ink, out _);
}
