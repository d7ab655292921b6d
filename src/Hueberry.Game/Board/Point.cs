namespace Hueberry.Game.Board;

/// <summary>A grid position, as the wand's flood fill queues them.</summary>
public struct Point
{
    public int x;
    public int y;

    public Point(int xx, int yy)
    {
        x = xx;
        y = yy;
    }
}
