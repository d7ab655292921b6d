/*
 * Checks the JSON form of a category by writing it, reading it back and comparing, and by handing
 * CategoryJson.Read text it must refuse. RandomCategory builds seeded categories whose floats come
 * from Next, and Bits turns colours into raw bit patterns for an exact comparison. Other tests
 * inspect the written text itself for member order and for the video lock, which is written as
 * false whatever the picture holds.
 */
using System.Text.Json;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

public class CategoryJsonTests
{
    /// <summary>
    /// Values that a text form easily changes: negative zero, subnormals such as 1e-39f, the ends
    /// of the range and neighbours of 1. 16777217f has no exact float and is stored as 16777216.
    /// </summary>
    private static readonly float[] Awkward =
    [
        0.1f, 1f / 3f, 2f / 3f, -0f, 0f, float.Epsilon, -float.Epsilon, 1e-39f, 1.17549435e-38f, float.MaxValue,
        float.MinValue, 16777217f, 0.99999994f, 1.0000001f, 3.4028233e38f, 1.7f, 255f / 254f, 123456.789f,
    ];

    /// <summary>
    /// The seed alone decides the content, so a failing case can be repeated. Gives six slots, five
    /// of them pictures.
    /// </summary>
    private static PixelArtPhotoHolderMulti RandomCategory(int seed)
    {
        var rng = new Random(seed);
        var pictures = new List<PixelArtPhotoHolder?>();
        for (int n = 0; n < 6; n++)
        {
            // The empty slot sits between pictures, so a reader or writer that skipped nulls would
            // shift the later ones and be noticed.
            if (n == 2) { pictures.Add(null); continue; }
            int w = rng.Next(1, 9), h = rng.Next(1, 9), palette = rng.Next(1, 12);
            var colors = new Color[palette];
            for (int k = 0; k < palette; k++) colors[k] = new Color(Next(rng), Next(rng), Next(rng), Next(rng));
            // The parts must agree, since the reader refuses pictures that don't: fields and
            // isColored hold w * h entries, and each field is -1 or an index into colors. With a
            // palette of 3 the draw gives -1 to 2, as the upper bound is exclusive.
            var p = new PixelArtPhotoHolder
            {
                id = rng.Next(int.MinValue, int.MaxValue),
                colors = colors,
                fields = [.. Enumerable.Range(0, w * h).Select(_ => (short)rng.Next(-1, palette))],
                isColored = [.. Enumerable.Range(0, w * h).Select(_ => rng.Next(2) == 0)],
                width = w,
                height = h,
                isFinished = rng.Next(2) == 0,
                isFromDevice = rng.Next(2) == 0,
                isStarted = rng.Next(2) == 0,
            };
            pictures.Add(p);
        }
        var multi = new PixelArtPhotoHolderMulti();
        multi.Initialize(pictures);
        return multi;
    }

    // Half of the floats are awkward on purpose, the rest any finite bit pattern.
    private static float Next(Random rng)
    {
        if (rng.Next(2) == 0) return Awkward[rng.Next(Awkward.Length)];
        float f;
        // Draws again while the bits form a NaN or an infinity; those have a test of their own.
        do f = BitConverter.Int32BitsToSingle(rng.Next(int.MinValue, int.MaxValue)); while (!float.IsFinite(f));
        return f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_category_survives_the_json_form_with_every_float_bit_for_bit(int seed)
    {
        var multi = RandomCategory(seed);
        var back = CategoryJson.Read(CategoryJson.Write(multi));
        Assert.Equal(multi.newHolder.Length, back.newHolder.Length);
        for (int i = 0; i < multi.newHolder.Length; i++)
        {
            var (a, b) = (multi.newHolder[i], back.newHolder[i]);
            // A null slot must come back as null at the same index, and has no members to compare.
            if (a is null) { Assert.Null(b); continue; }
            Assert.NotNull(b);
            Assert.Equal((a.id, a.width, a.height, a.isFinished, a.isFromDevice, a.isStarted), (b.id, b.width, b.height, b.isFinished, b.isFromDevice, b.isStarted));
            Assert.Equal(a.fields, b.fields);
            Assert.Equal(a.isColored, b.isColored);
            // Compares bits because float equality takes -0 and 0 as the same value and would miss
            // a lost sign. Flattening the colours also exposes a missing or extra one, as the
            // sequences then differ in length.
            Assert.Equal(a.colors.SelectMany(Bits), b.colors.SelectMany(Bits));
        }
    }

    [Fact]
    public void Non_finite_floats_are_written_as_named_values_and_read_back()
    {
        var p = UtilsTests.Picture(1, 1, 0);
        p.colors = [new Color(float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1)];
        var multi = new PixelArtPhotoHolderMulti { newHolder = [p] };
        var c = CategoryJson.Read(CategoryJson.Write(multi)).newHolder[0]!.colors[0];
        // Accepts any NaN, so its exact bit pattern is not part of what the JSON form promises
        // here.
        Assert.True(float.IsNaN(c.r));
        Assert.Equal(float.PositiveInfinity, c.g);
        Assert.Equal(float.NegativeInfinity, c.b);
    }

    [Fact]
    public void Members_are_written_in_the_forms_order_and_the_video_lock_is_always_false()
    {
        var p = UtilsTests.Picture(2, 1, 4);
        // Set to true so that the false found in the output must come from the writer, not from
        // the picture.
        p.isVideoLocked = true;
        using var doc = JsonDocument.Parse(CategoryJson.Write(new PixelArtPhotoHolderMulti { newHolder = [p] }));
        // EnumerateObject yields members in document order, so comparing the name lists also
        // checks the order in which they were written.
        Assert.Equal(["newHolder"], doc.RootElement.EnumerateObject().Select(m => m.Name));
        var picture = doc.RootElement.GetProperty("newHolder")[0];
        Assert.Equal(
            ["id", "colors", "fields", "isColored", "width", "height", "isFinished", "isFromDevice", "isStarted", "isVideoLocked"],
            picture.EnumerateObject().Select(m => m.Name));
        Assert.Equal(["r", "g", "b", "a"], picture.GetProperty("colors")[0].EnumerateObject().Select(m => m.Name));
        Assert.False(picture.GetProperty("isVideoLocked").GetBoolean());
    }

    [Fact]
    public void A_record_read_with_the_video_lock_set_is_the_same_as_one_without()
    {
        // Ends just after the last member name, so each use supplies true or false and the closing
        // brackets. The two documents differ in nothing else.
        const string Picture = "{\"id\":3,\"colors\":[{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}],\"fields\":[0,-1],\"isColored\":[true,false],\"width\":1,\"height\":2,\"isFinished\":false,\"isFromDevice\":false,\"isStarted\":true,\"isVideoLocked\":";
        var locked = CategoryJson.Read("{\"newHolder\":[" + Picture + "true}]}").newHolder[0]!;
        var open = CategoryJson.Read("{\"newHolder\":[" + Picture + "false}]}").newHolder[0]!;
        // The flag needs this separate check: the writer puts false in either case, so the text
        // comparison below would not show a flag left set.
        Assert.False(locked.isVideoLocked);
        Assert.Equal(CategoryJson.Write(new PixelArtPhotoHolderMulti { newHolder = [open] }), CategoryJson.Write(new PixelArtPhotoHolderMulti { newHolder = [locked] }));
    }

    /// <summary>
    /// Each row pairs a document with a part of the message that names its fault. 40000 is above
    /// 32767, the largest short; one isColored entry cannot cover 2 x 1 cells; and colour 3 does
    /// not exist in a palette of one, which the message places at cell 1.
    /// </summary>
    [Theory]
    [InlineData("not json", "")]
    [InlineData("[]", "object")]
    [InlineData("{\"newHolder\":{}}", "array")]
    [InlineData("{\"newHolder\":[{\"width\":\"x\"}]}", "width")]
    [InlineData("{\"newHolder\":[{\"fields\":[40000],\"width\":1,\"height\":1,\"isColored\":[false]}]}", "fields")]
    [InlineData("{\"newHolder\":[{\"colors\":[],\"fields\":[0,0],\"isColored\":[false],\"width\":2,\"height\":1}]}", "isColored")]
    [InlineData("{\"newHolder\":[{\"colors\":[{\"r\":1}],\"fields\":[0,3],\"isColored\":[false,false],\"width\":2,\"height\":1}]}", "cell 1")]
    public void Malformed_or_inconsistent_json_is_refused_with_a_reason(string json, string reason)
    {
        // ThrowsAny also accepts types derived from JsonException, which the JSON parser itself
        // throws for bad syntax.
        var e = Assert.ThrowsAny<JsonException>(() => CategoryJson.Read(json));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    private static IEnumerable<uint> Bits(Color c) =>
        [BitConverter.SingleToUInt32Bits(c.r), BitConverter.SingleToUInt32Bits(c.g), BitConverter.SingleToUInt32Bits(c.b), BitConverter.SingleToUInt32Bits(c.a)];
}
