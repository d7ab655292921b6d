using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Board;

/// <summary>A short notice that a colour has no cell left: its swatch with a tick and "Done".</summary>
public sealed class ColourDoneNotice : Component
{
    public const float Seconds = 1.6f;

    public Image? swatch;
    public Text? number, label;

    public int ShownColour { get; private set; } = -1;

    public void Show(PixelArt board, int colour)
    {
        ShownColour = colour;
        if (swatch is not null && (uint)colour < (uint)board.clrs.Length) swatch.color = board.clrs[colour];
        if (number is not null) number.text = ColoringControl.ColourName(colour);
        if (label is not null) label.text = XmlParserController.ReturnLocalizedText(TextIds.Done);
        gameObject.SetActive(true);
        // A delayed call, not a watch in every frame: an idle game draws no frames, and the call still wakes it.
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), Seconds);
    }

    public void Hide()
    {
        ShownColour = -1;
        gameObject.SetActive(false);
    }
}
