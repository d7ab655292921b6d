using System.Text.Json;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Content;

/// <summary>
/// The gallery's display order per built-in category, shipped as "Settings/OrderChangeSettings.json" in the
/// resources and replaceable for the rest of a run by a downloaded document of the same JSON form.
/// </summary>
/// <remarks>
/// Each list must be a permutation of 0 .. length-1 no longer than its category. A list that breaks this
/// (a -1 placeholder, a duplicate, an index out of range) would open no picture or hide one, so it is never
/// taken: it is skipped with a warning and the list already held is kept. Positions past a list's end show
/// the picture with the same index. The JSON reading lives in OrderChangeSettingsSO.Json.cs.
/// The delivered lists are a curated order over every picture the game ships (tools/OrderBuild writes them
/// from the category files). Lists are first checked against the starting sizes; once the catalogue has read
/// the categories it hands over the real picture counts, and a list that no longer fits gives way to the
/// delivered list (or to file order when that does not fit either).
/// </remarks>
public partial class OrderChangeSettingsSO
{
    /// <summary>The resource the delivered order is read from.</summary>
    public const string ResourceName = "Settings/OrderChangeSettings";

    /// <summary>Positions <see cref="FillList"/> leaves unset (-1) for the author to fill.</summary>
    public const int AuthorPlacedPositions = 30;

    /// <summary>Picture counts of the built-in categories as delivered, Animals to Transport.</summary>
    public static readonly int[] StartingSizes = [93, 49, 61, 56, 157, 61, 66, 63, 84, 28];

    private static OrderChangeSettingsSO? _shared;

    static OrderChangeSettingsSO() => EngineRuntime.RegisterStaticReset(() => _shared = null);

    /// <summary>The asset the gallery and the remote update share; loaded from the resources on first use, so every run starts from the delivered order.</summary>
    public static OrderChangeSettingsSO Shared
    {
        get => _shared ??= Load();
        set => _shared = value;
    }

    /// <summary>Where the authoring export writes the JSON document, inside the data folder. Not part of the JSON form.</summary>
    public string gameDataProjectFilePath = "StreamingAssets/data.json";

    /// <summary>Version of the order; carried, not interpreted.</summary>
    public int versinOfOrder = 1;

    /// <summary>Order of the categories; carried, not interpreted.</summary>
    public OrderList categoriesOrder = new();

    public OrderList animalsCatOrder = new();
    public OrderList animeCatOrder = new();
    public OrderList architectureCatOrder = new();
    public OrderList characterCatOrder = new();
    public OrderList fashionCatOrder = new();
    public OrderList foodCatOrder = new();
    public OrderList mandalaCatOrder = new();
    public OrderList objectsCatOrder = new();
    public OrderList popartCatOrder = new();
    public OrderList transportCatOrder = new();

    /// <summary>Largest list each category accepts: its number of pictures. Starts at the delivered counts.</summary>
    public int[] categorySizes = [.. StartingSizes];

    // The lists as delivered, the fallback for a list that turns out not to fit the real picture counts.
    private readonly OrderList?[] _delivered = new OrderList?[StartingSizes.Length];

    /// <summary>The JSON member names of the category lists, in category order.</summary>
    public static readonly string[] ListNames =
    [
        "animalsCatOrder", "animeCatOrder", "architectureCatOrder", "characterCatOrder", "fashionCatOrder",
        "foodCatOrder", "mandalaCatOrder", "objectsCatOrder", "popartCatOrder", "transportCatOrder",
    ];

    /// <summary>The delivered order from the resources; with no resource (logged) every category shows in file order.</summary>
    public static OrderChangeSettingsSO Load(string resourceName = ResourceName)
    {
        var settings = new OrderChangeSettingsSO();
        string? text = Engine.Storage.Resources.LoadText(resourceName);
        if (text is null)
        {
            Log.Warning($"the gallery order '{resourceName}' is missing; pictures show in file order");
            return settings;
        }
        settings.FromJson(text);
        settings.KeepAsDelivered();
        return settings;
    }

    /// <summary>Remembers the lists held now as the delivered order, which a list that stops fitting falls back to.</summary>
    public void KeepAsDelivered()
    {
        for (int c = 0; c < _delivered.Length; c++) _delivered[c] = Copy(ListOf(c)!);
    }

    private static OrderList Copy(OrderList list) => new() { array = [.. list.array], id = list.id };

    /// <summary>The list of a built-in category (0-9), or null for any other category.</summary>
    public OrderList? ListOf(int category) => category switch
    {
        0 => animalsCatOrder,
        1 => animeCatOrder,
        2 => architectureCatOrder,
        3 => characterCatOrder,
        4 => fashionCatOrder,
        5 => foodCatOrder,
        6 => mandalaCatOrder,
        7 => objectsCatOrder,
        8 => popartCatOrder,
        9 => transportCatOrder,
        _ => null,
    };

    private void SetList(int category, OrderList list)
    {
        switch (category)
        {
            case 0: animalsCatOrder = list; break;
            case 1: animeCatOrder = list; break;
            case 2: architectureCatOrder = list; break;
            case 3: characterCatOrder = list; break;
            case 4: fashionCatOrder = list; break;
            case 5: foodCatOrder = list; break;
            case 6: mandalaCatOrder = list; break;
            case 7: objectsCatOrder = list; break;
            case 8: popartCatOrder = list; break;
            case 9: transportCatOrder = list; break;
            default: throw new ArgumentOutOfRangeException(nameof(category), category, "only the built-in categories have an order");
        }
    }

    /// <summary>The file index of the picture shown at display position <paramref name="index"/>.</summary>
    public int GetIndex(int category, int index)
    {
        if (ListOf(category) is not { } list || index < 0 || index >= list.Count) return index;
        int picture = list[index];
        // Lists are checked when they are taken; one edited by hand afterwards still must not open "no picture".
        return picture < 0 ? index : picture;
    }

    /// <summary>The display position of the picture with file index <paramref name="index"/>.</summary>
    public int GetIndexInverse(int category, int index)
    {
        if (ListOf(category) is not { } list || index < 0 || index >= list.Count) return index;
        return FindIndexOfElement(list, index);
    }

    /// <summary>The first position holding <paramref name="itemToFind"/>, or 0 when there is none.</summary>
    public static int FindIndexOfElement(OrderList list, int itemToFind)
    {
        ArgumentNullException.ThrowIfNull(list);
        int at = list.array.IndexOf(itemToFind);
        return at < 0 ? 0 : at;
    }

    /// <summary>Replaces a list by <paramref name="length"/> entries: -1 for the first 30 positions, which the author fills, then each position itself.</summary>
    public static void FillList(OrderList list, int length)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        list.array.Clear();
        for (int i = 0; i < length; i++) list.array.Add(i < AuthorPlacedPositions ? -1 : i);
    }

    /// <summary>Fills every category list for the author with its starting size.</summary>
    public void FillInitialLists()
    {
        for (int c = 0; c < StartingSizes.Length; c++) FillList(ListOf(c)!, StartingSizes[c]);
    }

    /// <summary>What is wrong with a list for a category of <paramref name="size"/> pictures, or null when it is a permutation of 0 .. length-1 that fits.</summary>
    public static string? CheckOrder(IReadOnlyList<int> list, int size)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count > size) return $"it has {list.Count} entries but the category has {size} pictures";
        var seen = new bool[list.Count];
        for (int p = 0; p < list.Count; p++)
        {
            int v = list[p];
            if (v < 0 || v >= list.Count) return $"position {p} holds {v}, outside 0..{list.Count - 1}";
            if (seen[v]) return $"position {p} repeats {v}";
            seen[v] = true;
        }
        return null;
    }

    /// <summary>
    /// Sets the category sizes to the pictures the catalogue really holds. A list that no longer fits (too long, or
    /// naming a picture the category lacks) is replaced, with a warning, by the delivered list when that fits, else
    /// by file order.
    /// </summary>
    public void LimitToCategorySizes(IReadOnlyList<int> sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        for (int c = 0; c < Math.Min(sizes.Count, categorySizes.Length); c++)
        {
            categorySizes[c] = sizes[c];
            if (ListOf(c) is not { } list || CheckOrder(list.array, sizes[c]) is not { } fault) continue;
            if (_delivered[c] is { } delivered && CheckOrder(delivered.array, sizes[c]) is null)
            {
                Log.Warning($"gallery order: {ListNames[c]} does not fit the {sizes[c]} pictures of the category ({fault}); the shipped order is kept");
                SetList(c, Copy(delivered));
            }
            else
            {
                Log.Warning($"gallery order: {ListNames[c]} does not fit the {sizes[c]} pictures of the category ({fault}); that category shows in file order");
                SetList(c, new OrderList());
            }
        }
    }
}
