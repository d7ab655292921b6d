namespace Hueberry.Game.Content;

/// <summary>An editable list of picture indices: entry p is the file index of the picture shown at position p.</summary>
public class OrderList
{
    public List<int> array = [];

    /// <summary>The list editor's own number; the game does not use it.</summary>
    public int id;

    public int Count => array.Count;

    public int this[int position] => array[position];
}
