using Hueberry.Engine.UI;

namespace Hueberry.Game.Gallery;

/// <summary>
/// The gallery's horizontal lists inside its vertical pages: a drag mostly across the list's own axis scrolls
/// the page, one along it scrolls the list.
/// </summary>
public sealed class NestedScrollView : NestedScrollRect
{
}
