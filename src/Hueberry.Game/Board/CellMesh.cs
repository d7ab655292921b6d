using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Board;

/// <summary>
/// The face or the outline of one cell: which material it shows. The board renderer draws every cell from
/// these, so a cell costs no renderer of its own.
/// </summary>
public sealed class CellMesh : IInstanceCopy
{
    public Material? sharedMaterial;
    public bool enabled = true;

    public object CopyForInstance(Func<object, object> remap) => new CellMesh { sharedMaterial = sharedMaterial, enabled = enabled };
}
