/*
 * Tests how Utils finds, reads and writes picture categories: the copy shipped in the resources,
 * the saved .dat copy in the data folder, the JSON form and the authoring output. A test places
 * bytes in its ContentWorld, calls Utils, then compares the result with a fixture or the bytes on
 * disk. CategoryConversion links the two models, the stored one that CategoryFile reads and the
 * in-memory PixelArtPhotoHolderMulti that Utils saves. The world and its Utils are made per test,
 * but Utils.utils and the network override are static, hence the shared collection.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class UtilsTests : IDisposable
{
    private readonly ContentWorld _world = new();
    private readonly Utils _utils;

    public UtilsTests() => _utils = _world.MakeUtils();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_service_registers_itself_once()
    {
        Assert.Same(_utils, Utils.utils);
        var second = new SceneObject("Utils again").AddComponent<Utils>();
        // The step gives the second component a frame in which it could take over the static; the
        // first must still hold it.
        _world.Step();
        Assert.Same(_utils, Utils.utils);
        Assert.NotSame(second, Utils.utils);
    }

    [Theory]
    [InlineData("small")]
    [InlineData("nulls")]
    [InlineData("many_nulls")]
    public void A_resource_copy_reads_to_the_fixtures_content(string fixture)
    {
        _world.AddResource("Animals.bytes", NrbfFixtures.Bytes(fixture));
        var multi = _utils.GetDataFromResourcesBYTES("Animals")!;
        NrbfFixtures.AssertMatches(fixture, CategoryConversion.ToStored(multi));
        // Fixtures may hold empty slots, so a null picture counts as not locked.
        Assert.All(multi.newHolder, p => Assert.False(p?.isVideoLocked ?? false));
    }

    [Fact]
    public void A_missing_resource_copy_is_logged_and_gives_no_list_even_when_a_json_form_exists()
    {
        _world.AddResource("Food.json", "{\"newHolder\":[]}"u8.ToArray());
        Assert.Null(_utils.GetDataFromResourcesBYTES("Food"));
        // The log text is matched literally, so rewording the message in Utils breaks this test.
        Assert.True(_world.Logged(LogLevel.Info, "textAsset je null"));
    }

    [Fact]
    public void A_saved_category_with_empty_slots_reads_back_with_every_slot_in_place_and_the_fixtures_bytes()
    {
        var original = CategoryConversion.ToMemory(CategoryFile.Read(NrbfFixtures.Bytes("nulls")));
        Assert.False(_utils.CheckIfBYTESExists("customPhotosHolder"));
        _utils.SaveDataToBYTES("customPhotosHolder", original);
        Assert.True(_utils.CheckIfBYTESExists("customPhotosHolder"));
        // Reading the fixture, converting it and saving it must reproduce it byte for byte, empty
        // slots included.
        Assert.Equal(NrbfFixtures.Bytes("nulls"), File.ReadAllBytes(Path.Combine(_world.DataPath, "customPhotosHolder.dat")));

        var again = _utils.GetDataFromSavedBYTES("customPhotosHolder");
        NrbfFixtures.AssertMatches("nulls", CategoryConversion.ToStored(again));
        // The folder holds just the .dat afterwards, so a save may not leave a temporary file
        // beside it.
        Assert.Equal(["customPhotosHolder.dat"], Directory.GetFiles(_world.DataPath).Select(Path.GetFileName));
    }

    [Fact]
    public void The_saved_copy_wins_over_a_resource_copy_with_more_pictures()
    {
        _world.AddResource("Anime.bytes", NrbfFixtures.Bytes("small"));
        var one = new PixelArtPhotoHolderMulti();
        one.Initialize([Picture(2, 2, id: 77)]);
        _utils.SaveDataToBYTES("Anime", one);
        var loaded = _utils.LoadCategory("Anime")!;
        // The saved copy has one picture, id 77, and the resource copy has three, so the count and
        // id tell which one was loaded.
        Assert.Equal(77, Assert.Single(loaded.newHolder)!.id);
        Assert.Equal(3, _utils.GetDataFromResourcesBYTES("Anime")!.newHolder.Length);
        // With neither a saved nor a resource copy the result is null, not an exception.
        Assert.Null(_utils.LoadCategory("Architecture"));
    }

    [Fact]
    public void A_picture_of_30_by_30_keeps_900_cells_in_column_order_and_its_palette_bit_for_bit()
    {
        var p = Picture(30, 30, id: 5);
        // These floats suffer when clamped, rounded or passed through short text: 1.7 is above
        // one, -0 has only its sign bit set, and float.Epsilon and 1e-39 are subnormal.
        p.colors = [new Color(0.1f, 1f / 3f, 1.7f, 1f), new Color(-0f, float.Epsilon, float.MaxValue, 0.5f), new Color(1e-39f, 0.2f, 0.3f, 0.9999999f)];
        for (int x = 0; x < 30; x++)
            for (int y = 0; y < 30; y++)
            {
                // The cell index is x * height + y, so a column's cells lie together. Column 4,
                // row 7 is cell 127 and holds (4 + 14) % 3 = 0.
                p.fields[x * 30 + y] = (short)((x + 2 * y) % 3);
                p.isColored[x * 30 + y] = x > y;
            }
        // A negative cell names no palette entry, yet it must survive the round trip.
        p.fields[0] = -1;
        var multi = new PixelArtPhotoHolderMulti();
        multi.Initialize([p]);
        _utils.SaveDataToBYTES("Food", multi);

        var stored = _utils.FromByteArray(File.ReadAllBytes(Path.Combine(_world.DataPath, "Food.dat")))!.newHolder[0]!;
        Assert.Equal(900, stored.fields.Length);
        Assert.Equal(900, stored.isColored.Length);
        Assert.Equal((short)((4 + 2 * 7) % 3), stored.fields[4 * 30 + 7]);
        // Column 9, row 2 is cell 272 and true, while its mirror, cell 69, is false. Swapping rows
        // and columns would exchange the two.
        Assert.True(stored.isColored[9 * 30 + 2]);
        Assert.False(stored.isColored[2 * 30 + 9]);

        var back = _utils.GetDataFromSavedBYTES("Food").newHolder[0]!;
        Assert.Equal(p.fields, back.fields);
        Assert.Equal(p.isColored, back.isColored);
        // Compared as bits because float equality treats -0 and 0 as the same.
        Assert.Equal(p.colors.Select(Bits), back.colors.Select(Bits));
    }

    [Fact]
    public void A_saved_copy_that_cannot_be_decoded_raises_the_format_error_and_is_left_as_it_is()
    {
        byte[] garbage = NrbfFixtures.BadBytes("garbage");
        File.WriteAllBytes(Path.Combine(_world.DataPath, "Mandala.dat"), garbage);
        Assert.Throws<CategoryFileFormatException>(() => _utils.GetDataFromSavedBYTES("Mandala"));
        // A failed read must not delete or rewrite the player's file.
        Assert.Equal(garbage, File.ReadAllBytes(Path.Combine(_world.DataPath, "Mandala.dat")));
    }

    [Fact]
    public void A_category_that_cannot_be_encoded_leaves_the_old_saved_copy_untouched()
    {
        var good = new PixelArtPhotoHolderMulti();
        good.Initialize([Picture(3, 3, id: 1)]);
        _utils.SaveDataToBYTES("Objects", good);
        byte[] before = File.ReadAllBytes(Path.Combine(_world.DataPath, "Objects.dat"));

        var broken = Picture(3, 3, id: 2);
        // Eight cells for a 3 by 3 picture, which needs nine, make the encoder throw.
        broken.fields = new short[8];
        var bad = new PixelArtPhotoHolderMulti();
        bad.Initialize([broken]);
        Assert.Throws<ArgumentException>(() => _utils.SaveDataToBYTES("Objects", bad));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_world.DataPath, "Objects.dat")));
        // The failed save leaves no partial file next to the old copy either.
        Assert.Single(Directory.GetFiles(_world.DataPath));
    }

    [Fact]
    public void Pictures_that_share_an_array_in_the_file_each_own_their_cells_in_memory()
    {
        var multi = CategoryConversion.ToMemory(CategoryFile.Read(NrbfFixtures.Bytes("shared_arrays")));
        var (a, b) = (multi.newHolder[0]!, multi.newHolder[1]!);
        Assert.Equal(a.fields, b.fields);
        Assert.NotSame(a.fields, b.fields);
        // Colouring a cell in one picture must not colour it in the other, which a shared array
        // would do.
        a.isColored[0] = !a.isColored[0];
        Assert.NotEqual(a.isColored[0], b.isColored[0]);
    }

    [Fact]
    public void From_byte_array_gives_nothing_for_no_bytes_and_refuses_an_empty_stream()
    {
        Assert.Null(_utils.FromByteArray(null));
        Assert.Throws<CategoryFileFormatException>(() => _utils.FromByteArray([]));
        // FromByteArray returns the stored model, so unlike the other readers' results it is
        // matched without ToStored.
        NrbfFixtures.AssertMatches("small", _utils.FromByteArray(NrbfFixtures.Bytes("small"))!);
    }

    [Fact]
    public void Json_data_falls_back_to_animals_when_a_category_has_none()
    {
        var animals = CategoryConversion.ToMemory(CategoryFile.Read(NrbfFixtures.Bytes("small")));
        var food = new PixelArtPhotoHolderMulti();
        food.Initialize([Picture(2, 1, id: 9)]);
        _world.AddResource("Animals.json", System.Text.Encoding.UTF8.GetBytes(CategoryJson.Write(animals)));
        _world.AddResource("Food.json", System.Text.Encoding.UTF8.GetBytes(CategoryJson.Write(food)));

        Assert.Equal(9, Assert.Single(_utils.GetDataFromJSON("Food").newHolder)!.id);
        // Transport has no JSON, so the Animals pictures come back; once that file is deleted too,
        // the call throws.
        var fallback = _utils.GetDataFromJSON("Transport");
        Assert.Equal(animals.newHolder.Select(p => p?.id), fallback.newHolder.Select(p => p?.id));

        File.Delete(Path.Combine(_world.ResourcesPath, "Animals.json"));
        Assert.Throws<FileNotFoundException>(() => _utils.GetDataFromJSON("Transport"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Network_availability_is_the_engines_reachability(bool reachable)
    {
        Network.ForcedReachability = reachable;
        Assert.Equal(reachable, _utils.IsNetworkAvailable());
    }

    [Fact]
    public void The_authoring_output_is_written_under_assets_of_the_working_folder()
    {
        // A random folder name keeps runs in the same working folder apart.
        string folder = "/gen-" + Guid.NewGuid().ToString("N")[..8] + "/";
        // The folder brings its own leading slash, so it is joined to "Assets" as text; as a
        // separate Path.Combine argument it would count as rooted and discard the working folder.
        string expected = Path.Combine(Environment.CurrentDirectory, "Assets" + folder + "converted.dat");
        try
        {
            var multi = CategoryConversion.ToMemory(CategoryFile.Read(NrbfFixtures.Bytes("small")));
            _utils.GenerateDataToBYTES(folder, multi);
            Assert.Equal(NrbfFixtures.Bytes("small"), File.ReadAllBytes(expected));
        }
        finally
        {
            // Removes the generated folder even when an assertion fails, and leaves Assets itself
            // in place.
            Directory.Delete(Path.GetDirectoryName(expected)!, recursive: true);
        }
    }

    [Theory]
    [InlineData("../settings")]
    [InlineData("sub/Animals")]
    [InlineData("")]
    public void A_name_with_a_folder_part_is_not_a_category(string name)
    {
        // The name becomes part of a file path, so "../settings" would point outside the data
        // folder. ThrowsAny also accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => _utils.CheckIfBYTESExists(name));
        Assert.ThrowsAny<ArgumentException>(() => _utils.SaveDataToBYTES(name, new PixelArtPhotoHolderMulti()));
    }

    /// <summary>
    /// Builds a valid picture whose arrays match its size. Every cell is 0, the first of the three
    /// colours, and none is coloured in yet.
    /// </summary>
    internal static PixelArtPhotoHolder Picture(int width, int height, int id) => new()
    {
        id = id,
        colors = [new Color(1, 0, 0, 1), new Color(0, 1, 0, 1), new Color(0, 0, 1, 1)],
        fields = new short[width * height],
        isColored = new bool[width * height],
        width = width,
        height = height,
    };

    private static (uint, uint, uint, uint) Bits(Color c) =>
        (BitConverter.SingleToUInt32Bits(c.r), BitConverter.SingleToUInt32Bits(c.g), BitConverter.SingleToUInt32Bits(c.b), BitConverter.SingleToUInt32Bits(c.a));
}
