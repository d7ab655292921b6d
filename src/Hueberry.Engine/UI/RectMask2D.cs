using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI;

/// <summary>Clips its subtree to its rectangle (for scroll views).</summary>
public sealed class RectMask2D : Component
{
}
