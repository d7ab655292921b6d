using Hueberry.Engine.UI;

namespace Hueberry.Game.Localisation;

/// <summary>
/// A one-line label in a button of fixed size: a long translation is set a little smaller until it fits, never
/// below a floor, and each new text starts again from the label's own size.
/// </summary>
public static class LabelFit
{
    /// <summary>Sets <paramref name="text"/> at <paramref name="size"/>, or smaller (down to <paramref name="minSize"/>) when it would not fit the label's width.</summary>
    /// <param name="width">the room, when the label's own width is not laid out yet (a label in a layout group being built)</param>
    public static void OneLine(Text label, string text, float size, float minSize, float? width = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.text = text ?? "";
        label.fontSize = size;
        float room = width ?? label.rectTransform.rect.width;
        if (room <= 0) return;
        while (label.fontSize > minSize && label.preferredWidth > room) label.fontSize = Math.Max(minSize, label.fontSize - 2);
    }

    /// <summary>The label's current text, fitted from <paramref name="size"/>.</summary>
    public static void OneLine(Text label, float size, float minSize, float? width = null) => OneLine(label, label.text, size, minSize, width);
}
