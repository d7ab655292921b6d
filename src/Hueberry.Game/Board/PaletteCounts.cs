using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;

namespace Hueberry.Game.Board;

/// <summary>
/// Each palette button's count of cells still to colour, kept in step with the board as cells are coloured and
/// undone. The count is the button's <see cref="PaletteButton.CellsLeft"/> part (a badge holding a text); its
/// <see cref="PaletteButton.Symbol"/> part shows the colour's symbol while the colour-blind aids are on.
/// </summary>
public sealed class PaletteCounts : Component
{
    public PixelArt? board;

    /// <summary>The colour-blind aids' symbols, one per <see cref="CellSymbols.For"/>.</summary>
    public Sprite[] symbols = [];

    [NotCopied] private int _shownVersion = -1;
    [NotCopied] private int _shownButtons = -1;
    [NotCopied] private bool? _shownAids;

    protected override void LateUpdate()
    {
        if (board is null) return;
        var buttons = board.PaletteButtons;
        bool aids = CellSymbols.Enabled;
        if (board.remainingVersion == _shownVersion && buttons.Count == _shownButtons && aids == _shownAids) return;
        _shownVersion = board.remainingVersion;
        _shownButtons = buttons.Count;
        _shownAids = aids;
        foreach (var button in buttons) Show(button);
    }

    private void Show(SceneObject button)
    {
        if (button.transform.Find(PaletteButton.CellsLeft) is not { } badgePart || !PixelArt.TryFirstNumber(button.name, out int colour)) return;
        var badge = badgePart.gameObject;
        int left = board!.CellsLeft(colour);
        badge.SetActive(left > 0);
        if (badge.GetComponentInChildren<Text>(true) is { } text) text.text = left.ToString(CultureInfo.InvariantCulture);
        if (button.transform.Find(PaletteButton.Symbol) is not { } symbolPart) return;
        var symbol = symbolPart.gameObject;
        symbol.SetActive(_shownAids == true && symbols.Length > 0);
        if (symbols.Length > 0 && symbol.transform.Find(PaletteButton.SymbolMark)?.gameObject.GetComponent<Image>() is { } image) image.sprite = symbols[CellSymbols.For(colour) % symbols.Length];
    }

    /// <summary>The count a palette button shows now ("" when it shows none).</summary>
    public static string Shown(SceneObject button)
    {
        if (button.transform.Find(PaletteButton.CellsLeft)?.gameObject is not { } badge) return "";
        return badge.activeSelf && badge.GetComponentInChildren<Text>(true) is { } text ? text.text : "";
    }
}
