using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

/// <summary>The number drawn on an uncoloured cell (world-space text, drawn by the board renderer).</summary>
public sealed class CellLabel : IInstanceCopy
{
    public string text = "";
    public bool active = true;

    public object CopyForInstance(Func<object, object> remap) => new CellLabel { text = text, active = active };
}
