using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Game.Board;

/// <summary>
/// Each palette button's count of cells still to colour, kept in step with the board as cells are coloured and
/// undone. The count is the button's child at <see cref="CountChild"/> (a badge holding a text).
/// </summary>
public sealed class PaletteCounts : Component
{
    /// <summary>The child of a palette button that holds its count badge (after card, swatch, selection, number and done mark).</summary>
    public const int CountChild = 5;

    public PixelArt? board;

    [NotCopied] private int _shownVersion = -1;
    [NotCopied] private int _shownButtons = -1;

    protected override void LateUpdate()
    {
        if (board is null) return;
        var buttons = board.PaletteButtons;
        if (board.remainingVersion == _shownVersion && buttons.Count == _shownButtons) return;
        _shownVersion = board.remainingVersion;
        _shownButtons = buttons.Count;
        foreach (var button in buttons) Show(button);
    }

    private void Show(SceneObject button)
    {
        if (button.transform.childCount <= CountChild || !PixelArt.TryFirstNumber(button.name, out int colour)) return;
        var badge = button.transform.GetChild(CountChild).gameObject;
        int left = board!.CellsLeft(colour);
        badge.SetActive(left > 0);
        if (badge.GetComponentInChildren<Text>(true) is { } text) text.text = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The count a palette button shows now ("" when it shows none).</summary>
    public static string Shown(SceneObject button)
    {
        if (button.transform.childCount <= CountChild) return "";
        var badge = button.transform.GetChild(CountChild).gameObject;
        return badge.activeSelf && badge.GetComponentInChildren<Text>(true) is { } text ? text.text : "";
    }
}
