/*
 * Checks how gallery orders map display positions to file indices, and how order documents are
 * read, refused, limited and written. OrderChangeSettingsTests works on settings objects built in
 * memory, mostly with the character list (category 3) reversed so that a mapped position is easy
 * to tell from an unmapped one. OrderAssetTests starts a ContentWorld and compares the delivered
 * order with the shipped pictures. Throughout, a refused list leaves the earlier one in place, and
 * an empty list means file order.
 */
using System.Text.Json;
using Hueberry.Engine.Core;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

public class OrderChangeSettingsTests
{
    /// <summary>
    /// Position p maps to 55 - p in category 3; no other list is set.
    /// </summary>
    private static OrderChangeSettingsSO WithCharacterReversed()
    {
        var s = new OrderChangeSettingsSO();
        s.characterCatOrder.array = [.. Enumerable.Range(0, 56).Reverse()];
        return s;
    }

    /// <summary>
    /// Positions outside the 56 entries (-1, 56, 100) come back unchanged. So do positions in
    /// category 0, whose list is not set, and in 10, 100 and 200.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 55)]
    [InlineData(3, 55, 0)]
    [InlineData(3, 56, 56)]
    [InlineData(3, 100, 100)]
    [InlineData(3, -1, -1)]
    [InlineData(0, 7, 7)]
    [InlineData(10, 4, 4)]
    [InlineData(100, 2, 2)]
    [InlineData(200, 9, 9)]
    public void Get_index_maps_display_positions_to_file_indices(int category, int position, int expected) =>
        Assert.Equal(expected, WithCharacterReversed().GetIndex(category, position));

    [Fact]
    public void Get_index_inverse_undoes_get_index_and_the_special_categories_keep_file_order()
    {
        var s = WithCharacterReversed();
        // Runs past the 56 entries on purpose: 10 goes to 45 and back, while 56 to 69 map to
        // themselves both ways.
        for (int p = 0; p < 70; p++) Assert.Equal(p, s.GetIndexInverse(3, s.GetIndex(3, p)));
        for (int p = 0; p < 50; p++) Assert.Equal(p, s.GetIndex(10, p));
        Assert.Equal(6, s.GetIndexInverse(10, 6));
    }

    [Fact]
    public void An_index_below_the_length_that_a_list_lacks_maps_back_to_position_0()
    {
        var s = new OrderChangeSettingsSO();
        // Three entries without a 1: index 1 is below the length but cannot be found, so it gives
        // position 0, the same answer as for an entry that is first.
        s.foodCatOrder.array = [2, 0, 2];
        Assert.Equal(0, s.GetIndexInverse(5, 1));
        Assert.Equal(1, s.GetIndexInverse(5, 0));
        Assert.Equal(0, OrderChangeSettingsSO.FindIndexOfElement(s.foodCatOrder, 9));
        // A hand-edited -1 must still open a picture.
        s.foodCatOrder.array = [-1, 0];
        Assert.Equal(0, s.GetIndex(5, 0));
    }

    [Fact]
    public void Fill_list_leaves_thirty_placeholders_and_the_initial_lists_have_the_starting_sizes()
    {
        // The old entries must be replaced, not extended. From position 30 on, each entry equals
        // its position.
        var list = new OrderList { array = [5, 5] };
        OrderChangeSettingsSO.FillList(list, 33);
        Assert.Equal([.. Enumerable.Repeat(-1, 30), 30, 31, 32], list.array);

        var s = new OrderChangeSettingsSO();
        s.FillInitialLists();
        // The limit of 1000 in the check below is above all these sizes, so a refusal there cannot
        // be due to length.
        Assert.Equal([93, 49, 61, 56, 157, 61, 66, 63, 84, 28], Enumerable.Range(0, 10).Select(c => s.ListOf(c)!.Count));
        // Placeholders are no picture: until the author replaces them the lists are not orders the game takes.
        Assert.All(Enumerable.Range(0, 10), c => Assert.NotNull(OrderChangeSettingsSO.CheckOrder(s.ListOf(c)!.array, 1000)));
    }

    [Fact]
    public void A_document_with_only_the_animals_list_replaces_only_that_list()
    {
        var s = WithCharacterReversed();
        s.FromJson("{\"animalsCatOrder\":{\"array\":[1,0,2],\"id\":4}}");
        Assert.Equal([1, 0, 2], s.animalsCatOrder.array);
        Assert.Equal(4, s.animalsCatOrder.id);
        // The document does not name the character list or the version, so both keep what they
        // had.
        Assert.Equal(55, s.GetIndex(3, 0));
        Assert.Equal(1, s.versinOfOrder);
    }

    /// <summary>
    /// A list of n entries must hold each of 0 to n - 1 once. [0,1,3] is refused because 3 is
    /// outside its own three entries, though the category has 56 pictures. 99999999999 does not fit
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("[0,0,1]", "repeats")]
    [InlineData("[-1,0,1]", "outside")]
    [InlineData("[0,1,3]", "outside")]
    [InlineData("[0,1.5]", "integers")]
    [InlineData("[0,\"1\"]", "integers")]
    [InlineData("[0,99999999999]", "integers")]
    public void A_hostile_list_is_ignored_with_a_warning_and_the_others_are_taken(string array, string reason)
    {
        var s = WithCharacterReversed();
        var warnings = new List<string>();
        // Log events are process-wide, so lines may arrive from other threads; hence the lock, and
        // the unsubscribing in finally.
        void Listen(LogLevel l, string m) { if (l == LogLevel.Warning) lock (warnings) warnings.Add(m); }
        Log.LineWritten += Listen;
        try
        {
            // The bad list comes before the food list, so the test also shows that refusing one
            // does not end the reading.
            s.FromJson($"{{\"versinOfOrder\":7,\"characterCatOrder\":{{\"array\":{array},\"id\":0}},\"foodCatOrder\":{{\"array\":[1,0]}}}}");
        }
        finally
        {
            Log.LineWritten -= Listen;
        }
        Assert.Equal(55, s.GetIndex(3, 0));
        Assert.Equal([1, 0], s.foodCatOrder.array);
        Assert.Equal(7, s.versinOfOrder);
        lock (warnings) Assert.Contains(warnings, w => w.Contains("characterCatOrder", StringComparison.Ordinal) && w.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_list_longer_than_its_category_is_ignored_and_a_smaller_catalogue_drops_lists_that_no_longer_fit()
    {
        var s = new OrderChangeSettingsSO();
        // 0 to 28 is a proper order in itself, but its 29 entries are one more than the starting
        // size of transport.
        s.FromJson($"{{\"transportCatOrder\":{{\"array\":[{string.Join(",", Enumerable.Range(0, 29))}]}}}}");
        Assert.Empty(s.transportCatOrder.array);
        s.FromJson($"{{\"transportCatOrder\":{{\"array\":[{string.Join(",", Enumerable.Range(0, 28).Reverse())}]}}}}");
        Assert.Equal(27, s.GetIndex(9, 0));

        // Only the last count changes, from 28 to 20. No delivered list was kept to fall back on,
        // so transport becomes empty and shows file order.
        s.LimitToCategorySizes([93, 49, 61, 56, 157, 61, 66, 63, 84, 20]);
        Assert.Empty(s.transportCatOrder.array);
        Assert.Equal(0, s.GetIndex(9, 0));
    }

    [Fact]
    public void Once_the_real_counts_are_known_a_list_that_does_not_fit_falls_back_to_the_delivered_one_and_later_documents_are_checked_against_them()
    {
        var s = new OrderChangeSettingsSO();
        s.transportCatOrder.array = [2, 1, 0];
        s.foodCatOrder.array = [.. Enumerable.Range(0, 61).Reverse()];
        // Must come after the lists are set and before the download, as it records the current
        // lists as the fallback.
        s.KeepAsDelivered();
        s.FromJson($"{{\"transportCatOrder\":{{\"array\":[{string.Join(",", Enumerable.Range(0, 28).Reverse())}]}}}}");
        Assert.Equal(27, s.GetIndex(9, 0));

        // Differs from the starting sizes in food (61 to 40) and transport (28 to 20).
        int[] counts = [93, 49, 61, 56, 157, 40, 66, 63, 84, 20];
        s.LimitToCategorySizes(counts);
        // Transport's downloaded list names pictures 20 to 27, which this catalogue lacks: the delivered list fits.
        Assert.Equal([2, 1, 0], s.transportCatOrder.array);
        // Food's delivered list is itself too long for 40 pictures: file order.
        Assert.Empty(s.foodCatOrder.array);
        Assert.Equal(counts, s.categorySizes);

        // 21 entries would pass the starting size of 28, but the check now uses the count of 20,
        // so the list in place stays.
        s.FromJson($"{{\"transportCatOrder\":{{\"array\":[{string.Join(",", Enumerable.Range(0, 21))}]}}}}");
        Assert.Equal([2, 1, 0], s.transportCatOrder.array);
        s.FromJson($"{{\"transportCatOrder\":{{\"array\":[{string.Join(",", Enumerable.Range(0, 20).Reverse())}]}}}}");
        Assert.Equal(19, s.GetIndex(9, 0));
    }

    /// <summary>
    /// The first row lacks only its last brace: the list in it is complete, yet must not be taken
    /// from a document that fails to parse.
    /// </summary>
    [Theory]
    [InlineData("{\"animalsCatOrder\":{\"array\":[1,0]}")]
    [InlineData("not json at all")]
    [InlineData("[1,0]")]
    [InlineData("")]
    public void Text_that_is_not_an_order_document_changes_nothing(string json)
    {
        var s = WithCharacterReversed();
        // The JSON text serves as a snapshot of the settings; members it leaves out, such as the
        // export path, are not compared.
        string before = s.ToJson();
        Assert.ThrowsAny<JsonException>(() => s.FromJson(json));
        Assert.Equal(before, s.ToJson());
    }

    [Fact]
    public void The_json_form_round_trips_in_member_order_without_the_export_path()
    {
        var s = WithCharacterReversed();
        s.versinOfOrder = 3;
        s.categoriesOrder.array = [9, 8, 7];
        s.gameDataProjectFilePath = "elsewhere.json";
        string json = s.ToJson();
        using (var doc = JsonDocument.Parse(json))
        {
            Assert.Equal(["versinOfOrder", "categoriesOrder", .. OrderChangeSettingsSO.ListNames], doc.RootElement.EnumerateObject().Select(m => m.Name));
            Assert.Equal(["array", "id"], doc.RootElement.GetProperty("animalsCatOrder").EnumerateObject().Select(m => m.Name));
        }
        var back = new OrderChangeSettingsSO();
        back.FromJson(json);
        // Comparing the second text with the first covers all written members at once. The path is
        // not written, so the new object keeps its default.
        Assert.Equal(json, back.ToJson());
        Assert.Equal("StreamingAssets/data.json", back.gameDataProjectFilePath);
    }
}

/// <summary>
/// Compares the delivered order with the pictures the game ships. It needs the collection because
/// ContentWorld changes process-wide state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class OrderAssetTests : IDisposable
{
    private readonly ContentWorld _world = new(ownResources: false);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_delivered_order_is_a_valid_order_of_every_categorys_starting_size()
    {
        var s = OrderChangeSettingsSO.Load();
        // Checked right after Load, because a refused list would only be logged and not thrown.
        Assert.False(_world.Logged(LogLevel.Warning, "gallery order"));
        for (int c = 0; c < 10; c++)
        {
            var list = s.ListOf(c)!.array;
            Assert.Equal(OrderChangeSettingsSO.StartingSizes[c], list.Count);
            // CheckOrder returns null for a usable order and otherwise the reason it is refused.
            Assert.Null(OrderChangeSettingsSO.CheckOrder(list, OrderChangeSettingsSO.StartingSizes[c]));
        }
        Assert.Same(OrderChangeSettingsSO.Shared, OrderChangeSettingsSO.Shared);
    }

    [Fact]
    public void The_delivered_order_covers_exactly_the_pictures_the_game_ships()
    {
        var utils = _world.MakeUtils();
        var order = OrderChangeSettingsSO.Load();
        for (int c = 0; c < 10; c++)
        {
            // The enum name is also the resource name, so enum values 0 to 9 must stay in step
            // with the numbering of ListOf.
            string name = ((PictureCatalogue.CategoryType)c).ToString();
            var shipped = utils.GetDataFromResourcesBYTES(name) ?? throw new Xunit.Sdk.XunitException($"{name}.bytes is not shipped");
            Assert.True(order.ListOf(c)!.Count == shipped.newHolder.Length, $"{name}: the order has {order.ListOf(c)!.Count} entries, the category {shipped.newHolder.Length} pictures");
            // The JSON form shipped beside it holds the same pictures.
            Assert.Equal(shipped.newHolder.Select(p => p?.id), utils.GetDataFromJSON(name).newHolder.Select(p => p?.id));
        }
    }

    [Fact]
    public void The_authoring_export_writes_the_document_into_the_data_folder_and_warns_about_placeholders()
    {
        var s = new OrderChangeSettingsSO();
        s.FillInitialLists();
        s.ConvertToJson();
        string path = Path.Combine(_world.DataPath, "StreamingAssets", "data.json");
        Assert.Equal(s.ToJson(), File.ReadAllText(path));
        // Unfinished lists are reported but still written, so the author gets a file to complete.
        Assert.True(_world.Logged(LogLevel.Warning, "animalsCatOrder is not finished"));
    }
}
