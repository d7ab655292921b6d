/*
 * Loads the binary category fixtures by name and checks decoded ones against the JSON description
 * stored beside them. Bytes and Json read the .dat and .json of the same name, while BadBytes
 * reads from the "bad" subfolder. AssertMatches walks the description, comparing floats as bit
 * patterns through Floats and Bits, and uses Member to check which arrays must be one shared
 * object.
 */
using System.Globalization;
using System.Text.Json;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

/// <summary>The category-file fixtures copied from the shared set (TestData/nrbf, see its README).</summary>
internal static class NrbfFixtures
{
    /// <summary>
    /// Lies under the test output folder, so the fixtures must be copied there by the build.
    /// </summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "TestData", "nrbf");

    /// <summary>Every good fixture.</summary>
    public static readonly string[] Good = ["small", "nulls", "many_nulls", "empty", "big", "shared_arrays", "handmade_backref"];

    /// <summary>The fixtures the reference formatter wrote (handmade_backref was written by hand).</summary>
    public static readonly string[] ByReference = ["small", "nulls", "many_nulls", "empty", "big", "shared_arrays"];

    /// <summary>
    /// For BadBytes only: these names live in the "bad" subfolder.
    /// </summary>
    public static readonly string[] Bad = ["garbage", "huge_length", "null_bomb", "truncated", "wrong_member_type", "wrong_root", "zero"];

    public static byte[] Bytes(string name) => File.ReadAllBytes(Path.Combine(Folder, name + ".dat"));

    public static byte[] BadBytes(string name) => File.ReadAllBytes(Path.Combine(Folder, "bad", name + ".dat"));

    /// <summary>
    /// The caller owns the document and must dispose it; its elements cannot be used afterwards.
    /// </summary>
    public static JsonDocument Json(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, name + ".json")));

    /// <summary>Asserts that a decoded category holds exactly what the fixture's .json describes.</summary>
    public static void AssertMatches(string name, PixelPhotoHolderBytesMulti multi)
    {
        using var doc = Json(name);
        var root = doc.RootElement;
        Assert.Equal(root.GetProperty("slotCount").GetInt32(), multi.newHolder.Length);
        var nullSlots = root.GetProperty("nullSlots").EnumerateArray().Select(e => e.GetInt32()).ToHashSet();
        // Compares in both directions, so a picture where a null belongs fails as well as a null
        // where a picture belongs.
        for (int i = 0; i < multi.newHolder.Length; i++)
            Assert.True(nullSlots.Contains(i) == (multi.newHolder[i] is null), $"{name}: slot {i} null-ness");
        // Counts the described pictures, so that the check after the loop notices a decoded
        // picture the description leaves out.
        int seen = 0;
        foreach (var pic in root.GetProperty("pictures").EnumerateArray())
        {
            seen++;
            int slot = pic.GetProperty("slot").GetInt32();
            var p = multi.newHolder[slot] ?? throw new Xunit.Sdk.XunitException($"{name}: slot {slot} is null");
            Assert.Equal(pic.GetProperty("id").GetInt32(), p.id);
            Assert.Equal(pic.GetProperty("width").GetInt32(), p.width);
            Assert.Equal(pic.GetProperty("height").GetInt32(), p.height);
            Assert.Equal(pic.GetProperty("isFinished").GetBoolean(), p.isFinished);
            Assert.Equal(pic.GetProperty("isFromDevice").GetBoolean(), p.isFromDevice);
            Assert.Equal(pic.GetProperty("isStarted").GetBoolean(), p.isStarted);
            // The description stores each float as the hex digits of its bits, so "3F800000"
            // stands for 1.0. Comparing bits keeps -0 apart from 0 and needs no tolerance.
            Assert.Equal(Floats(pic.GetProperty("colorsR")), Bits(p.colorsR));
            Assert.Equal(Floats(pic.GetProperty("colorsG")), Bits(p.colorsG));
            Assert.Equal(Floats(pic.GetProperty("colorsB")), Bits(p.colorsB));
            Assert.Equal(Floats(pic.GetProperty("colorsA")), Bits(p.colorsA));
            Assert.Equal(pic.GetProperty("fields").EnumerateArray().Select(e => e.GetInt16()).ToArray(), p.fields);
            // Stored as one character per cell: "101" means true, false, true.
            Assert.Equal(pic.GetProperty("isColored").GetString()!.Select(c => c == '1').ToArray(), p.isColored);
        }
        Assert.Equal(multi.newHolder.Count(p => p is not null), seen);
        // Optional: a fixture without this member makes no claim about shared arrays.
        if (root.TryGetProperty("sharedArrays", out var shared))
        {
            foreach (var s in shared.EnumerateArray())
            {
                var same = s.GetProperty("sameObjectAs");
                object a = Member(multi.newHolder[s.GetProperty("slot").GetInt32()]!, s.GetProperty("member").GetString()!);
                object b = Member(multi.newHolder[same.GetProperty("slot").GetInt32()]!, same.GetProperty("member").GetString()!);
                // Asks for the same array object, not an equal copy: two references to one array
                // in the stream must still be one array after decoding.
                Assert.Same(b, a);
            }
        }
    }

    /// <summary>
    /// Parses with the invariant culture and without a 0x prefix, which HexNumber does not accept.
    /// </summary>
    private static uint[] Floats(JsonElement e) =>
        [.. e.EnumerateArray().Select(x => uint.Parse(x.GetString()!, NumberStyles.HexNumber, CultureInfo.InvariantCulture))];

    private static uint[] Bits(float[] f) => [.. f.Select(BitConverter.SingleToUInt32Bits)];

    /// <summary>
    /// An unknown member name throws, so a misspelt description fails instead of being passed over.
    /// </summary>
    private static object Member(PixelPhotoHolderBytes p, string member) => member switch
    {
        "colorsR" => p.colorsR,
        "colorsG" => p.colorsG,
        "colorsB" => p.colorsB,
        "colorsA" => p.colorsA,
        "fields" => p.fields,
        "isColored" => p.isColored,
        _ => throw new ArgumentException(member),
    };
}
