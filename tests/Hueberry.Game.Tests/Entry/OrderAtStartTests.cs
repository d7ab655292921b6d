/*
 * Checks which order the gallery's first tiles follow when the start scene downloads one, has no
 * address, or receives a list that does not fit. A loopback server serves one JSON document, its
 * URL goes to EntryWorld, and the main scene is built once the download has ended, or after ten
 * seconds at most, so the tiles show the outcome. A refused list is recognised by the shipped
 * order on the tiles together with a warning in the log.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Testing;
using Hueberry.Game.Content;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Entry;

/// <summary>The gallery order fetched by the start scene from a server on 127.0.0.1, and what the gallery then shows.</summary>
public sealed class OrderAtStartTests
{
    /// <summary>
    /// Holds a single category's list, so the other categories have nothing to take from it. The
    /// list "animalsCatOrder" with 2, 0, 1 gives an object of that name whose array is [2,0,1].
    /// </summary>
    private static string Document(string list, IEnumerable<int> order) =>
        $"{{\"versinOfOrder\":2,\"{list}\":{{\"array\":[{string.Join(",", order)}],\"id\":0}}}}";

    /// <summary>
    /// The tests compare the result whole with four names, so a category must have exactly four
    /// tiles at this point.
    /// </summary>
    private static string[] FirstTiles(EntryWorld world, int category) =>
        MainSceneHarness.Names(world.Main!.Gallery.contentHoldsersForGalery[category]);

    /// <summary>
    /// A tile is named by its category and picture number: "Animals" with 5 and 4 gives Animals5
    /// and Animals4.
    /// </summary>
    private static string[] Expected(string category, params int[] pictures) => [.. pictures.Select(p => category + p)];

    /// <summary>
    /// Lines may be logged from another thread, so the list is locked for writing and callers lock
    /// it to read. The log's event is static: without a call to Stop, the listener would go on
    /// collecting lines from later tests.
    /// </summary>
    private static (List<string> Lines, Action Stop) Warnings()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line)
        {
            if (level == LogLevel.Warning) lock (lines) lines.Add(line);
        }
        Log.LineWritten += Listen;
        return (lines, () => Log.LineWritten -= Listen);
    }

    [Fact]
    public void A_served_order_replaces_the_shipped_one_before_the_gallery_starts()
    {
        // Declared before the world, so it is disposed after it and still answers while the game
        // runs.
        using var server = new LoopbackHttpServer(LoopbackHttpServer.Respond(200, Document("animalsCatOrder", [5, 4, 3, 2, 1, 0])));
        using var world = new EntryWorld(orderAddress: server.Url("/order.json"));
        world.RunUntilLoaded();
        Assert.True(world.OrderDownload.applied);
        Assert.Equal(Expected("Animals", 5, 4, 3, 2), FirstTiles(world, 0));
        // A list the document does not hold keeps the shipped order.
        var shipped = OrderChangeSettingsSO.Load();
        Assert.Equal(Expected("Food", [.. Enumerable.Range(0, 4).Select(p => shipped.GetIndex(5, p))]), FirstTiles(world, 5));
    }

    [Fact]
    public void With_no_address_the_start_scene_asks_nobody_and_the_shipped_order_stands()
    {
        using var world = new EntryWorld();
        world.RunUntilLoaded();
        // With nothing to fetch the download counts as done, so code that waits for isDone is not
        // held up.
        Assert.True(world.OrderDownload.isDone);
        Assert.False(world.OrderDownload.applied);
        var shipped = OrderChangeSettingsSO.Load();
        Assert.Equal(Expected("Animals", [.. Enumerable.Range(0, 4).Select(p => shipped.GetIndex(0, p))]), FirstTiles(world, 0));
    }

    /// <summary>
    /// Each row pairs a fragment of the expected warning with a list that causes it: 0 appears
    /// twice; 4 lies outside the 0 to 3 that four entries allow; 94 entries are one more than the
    /// category's 93 pictures; and -1 is no picture number.
    /// </summary>
    public static TheoryData<string, int[]> BadLists => new()
    {
        { "repeats", [0, 0, 1, 2] },
        { "outside", [0, 1, 2, 4] },
        { "entries but the category", [.. Enumerable.Range(0, 94).Reverse()] },
        { "-1", [-1, 1, 2, 0] },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_list_that_is_no_order_of_the_category_keeps_the_shipped_order_with_a_log_line(string logged, int[] list)
    {
        var (warnings, stop) = Warnings();
        try
        {
            using var server = new LoopbackHttpServer(LoopbackHttpServer.Respond(200, Document("animalsCatOrder", list)));
            using var world = new EntryWorld(orderAddress: server.Url("/order.json"));
            world.RunUntilLoaded();
            var shipped = OrderChangeSettingsSO.Load();
            Assert.Equal(Expected("Animals", [.. Enumerable.Range(0, 4).Select(p => shipped.GetIndex(0, p))]), FirstTiles(world, 0));
            // Both fragments must be in the same line, so the warning names the list as well as
            // the reason.
            lock (warnings) Assert.Contains(warnings, w => w.Contains("animalsCatOrder is ignored", StringComparison.Ordinal) && w.Contains(logged, StringComparison.Ordinal));
        }
        finally
        {
            stop();
        }
    }

    [Fact]
    public void A_list_for_more_pictures_than_a_saved_category_holds_gives_way_to_the_shipped_order()
    {
        // A saved copy made when the category had 20 pictures keeps those 20, whatever the game ships later;
        // the downloaded list fits the 93 the game ships but names pictures this player's category lacks.
        var (warnings, stop) = Warnings();
        try
        {
            // The list runs from 29 down to 0, so its first ten entries name pictures a category
            // of 20 does not have.
            using var server = new LoopbackHttpServer(LoopbackHttpServer.Respond(200, Document("animalsCatOrder", Enumerable.Range(0, 30).Reverse())));
            using var world = new EntryWorld(orderAddress: server.Url("/order.json"), beforeStart: () =>
            {
                var shipped = new OrderChangeSettingsSO();
                shipped.animalsCatOrder.array = [2, 1, 0];
                // Has to follow the change of the array and come before the download, so that 2,
                // 1, 0 is the order to fall back to.
                shipped.KeepAsDelivered();
                OrderChangeSettingsSO.Shared = shipped;
                var animals = CategoryConversion.ToMemory(CategoryFile.Read(Engine.Storage.Resources.RequireBytes("Animals.bytes")));
                animals.newHolder = animals.newHolder[..20];
                // Writes the shortened category into the player's data folder, where the game
                // finds it as a saved copy.
                File.WriteAllBytes(Path.Combine(Engine.Storage.DataFolder.Path, "Animals.dat"), new Utils().ToByteArray(animals));
            });
            world.RunUntilLoaded();
            // The download was taken against the shipped sizes, then the catalogue's real count undid it.
            Assert.True(world.OrderDownload.applied);
            Assert.Equal(20, world.Main!.Catalogue.multiHolder[0]!.newHolder.Length);
            // The kept list has three entries, so the fourth place falls to picture 3, the first
            // one it does not name.
            Assert.Equal(Expected("Animals", 2, 1, 0, 3), FirstTiles(world, 0));
            Assert.Equal(20, OrderChangeSettingsSO.Shared.categorySizes[0]);
            lock (warnings) Assert.Contains(warnings, w => w.Contains("does not fit the 20 pictures", StringComparison.Ordinal) && w.Contains("shipped order is kept", StringComparison.Ordinal));
        }
        finally
        {
            stop();
        }
    }
}
