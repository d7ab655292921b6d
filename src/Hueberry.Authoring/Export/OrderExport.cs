using Hueberry.Game.Content;

namespace Hueberry.Authoring.Export;

/// <summary>The gallery order document the export screen can write beside a category: none, the game's own order, or a new one to fill in.</summary>
public static class OrderExport
{
    public const int None = 0, GameOrder = 1, NewOrder = 2;

    /// <summary>The choices as the export screen lists them, by the numbers above.</summary>
    public static readonly string[] Choices = ["None", "The game's order", "A blank order"];

    /// <summary>The document's file name in the output folder.</summary>
    public const string FileName = "data.json";

    /// <summary>
    /// Writes the chosen order into <paramref name="folder"/> and returns its path, or null for <see cref="None"/>.
    /// The game's order is the one it ships, to edit and serve at the order address; a new order is every category
    /// at its starting size with its first 30 places left as -1 for the author to fill.
    /// </summary>
    public static string? Write(int choice, string folder)
    {
        OrderChangeSettingsSO order;
        switch (choice)
        {
            case None: return null;
            case GameOrder:
                order = OrderChangeSettingsSO.Load();
                break;
            case NewOrder:
                order = new OrderChangeSettingsSO();
                order.FillInitialLists();
                break;
            default: throw new ArgumentOutOfRangeException(nameof(choice), choice, "not a gallery order choice");
        }
        order.gameDataProjectFilePath = FileName;
        return order.ConvertToJson(folder);
    }
}
