using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.UI;

/// <summary>Counts calls of <see cref="Count"/>, a listener method bound to its own component.</summary>
public sealed class ClickCounter : Component
{
    public int clicks;

    public void Count() => clicks++;
}
