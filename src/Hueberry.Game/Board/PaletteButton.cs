using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

/// <summary>
/// The parts of a palette button, by the names the colouring screen's builder gives them, so the board's rules
/// reach a part by what it is rather than by where it sits among the button's children.
/// </summary>
public static class PaletteButton
{
    public const string Card = "Background", Swatch = "Swatch", Selection = "Selection", Number = "Number", Done = "Done";

    /// <summary>The badge with the count of cells left (its text inside), and the colour-blind aids' symbol (a disc holding its <see cref="SymbolMark"/>).</summary>
    public const string CellsLeft = "CellsLeft", Symbol = "Symbol", SymbolMark = "Mark";

    /// <summary>The named part of a palette button; a button without it is a builder's mistake and says so.</summary>
    public static Transform Part(SceneObject button, string part) =>
        button.transform.Find(part) ?? throw new InvalidOperationException($"palette button '{button.name}' has no part '{part}'");
}
