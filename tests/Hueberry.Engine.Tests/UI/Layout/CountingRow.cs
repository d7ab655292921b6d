using Hueberry.Engine.UI.Layout;

namespace Hueberry.Engine.Tests.UI.Layout;

/// <summary>A row that stacks its children left to right with no gaps and counts how often it is laid out.</summary>
public sealed class CountingRow : LayoutGroup
{
    public int Layouts;

    public override void CalculateLayoutInputVertical() { }

    public override void SetLayoutHorizontal()
    {
        Layouts++;
        float x = 0;
        foreach (var c in rectChildren)
        {
            SetChildAlongAxis(c, 0, x);
            x += c.rect.width;
        }
    }

    public override void SetLayoutVertical()
    {
        foreach (var c in rectChildren) SetChildAlongAxis(c, 1, 0);
    }
}
