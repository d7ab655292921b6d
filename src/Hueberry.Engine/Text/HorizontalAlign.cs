namespace Hueberry.Engine.Text;

/// <summary>Where each line sits inside the layout width.</summary>
public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
