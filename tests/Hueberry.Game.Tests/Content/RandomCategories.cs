/*
 * Builds random PixelPhotoHolderBytesMulti graphs for the serializer tests and compares them with
 * their reference-type counterparts. Make fills the slots through Picture and Floats, deliberately
 * reusing some pictures and arrays as the same objects. ToReference copies such a graph into the
 * reference types, and AssertSame checks both values and sharing, because the serialized form
 * records object identity too. Everything random comes from the caller's Random, so a seed and the
 * order of calls fix the graphs.
 */
extern alias ReferenceTypes;

using Hueberry.Game.Content;
using RefMulti = ReferenceTypes::PixelPhotoHolderBytesMulti;
using RefPicture = ReferenceTypes::PixelPhotoHolderBytes;

namespace Hueberry.Game.Tests.Content;

/// <summary>Seeded random category graphs, with empty runs, odd floats and shared arrays and pictures.</summary>
internal static class RandomCategories
{
    /// <summary>
    /// Held as bit patterns because they include negative zero, infinities and NaNs that differ
    /// only in their payload, which ordinary float comparison cannot tell apart.
    /// </summary>
    private static readonly uint[] OddFloats =
    [
        0x00000000, 0x80000000, 0x00000001, 0x007FFFFF, 0x7F7FFFFF, 0xFF7FFFFF, 0x7F800000, 0xFF800000,
        0x7FC00000, 0x7FC12345, 0xFFFFFFFF, 0x3DCCCCCD, 0x3F800000, 0x40490FDB,
    ];

    public static PixelPhotoHolderBytesMulti Make(Random rng)
    {
        // One graph in six has no slots, one in six has 250 to 599, and the rest have 1 to 29, as
        // the upper bound of Next is exclusive.
        int slotCount = rng.Next(6) switch { 0 => 0, 1 => rng.Next(250, 600), _ => rng.Next(1, 30) };
        var slots = new PixelPhotoHolderBytes?[slotCount];
        var made = new List<PixelPhotoHolderBytes>();
        for (int i = 0; i < slotCount; i++)
        {
            // About a third of the slots stay null, and neighbouring ones form the empty runs.
            if (rng.Next(3) == 0) continue;
            // Now and then a slot repeats an earlier picture object. It is not added to the list
            // again, so the list holds distinct pictures.
            if (made.Count > 0 && rng.Next(20) == 0) { slots[i] = made[rng.Next(made.Count)]; continue; }
            var p = Picture(rng, made);
            made.Add(p);
            slots[i] = p;
        }
        return new PixelPhotoHolderBytesMulti { newHolder = slots };
    }

    private static PixelPhotoHolderBytes Picture(Random rng, List<PixelPhotoHolderBytes> earlier)
    {
        // Either side may be 0, which gives empty fields and isColored arrays. One picture in ten
        // is 150 by 150, or 22,500 cells.
        int w = rng.Next(0, 12), h = rng.Next(0, 12);
        if (rng.Next(10) == 0) (w, h) = (150, 150);
        int palette = rng.Next(0, 12);
        var p = new PixelPhotoHolderBytes
        {
            id = rng.Next(int.MinValue, int.MaxValue),
            width = w,
            height = h,
            isFinished = rng.Next(2) == 0,
            isFromDevice = rng.Next(2) == 0,
            isStarted = rng.Next(2) == 0,
            colorsR = Floats(rng, palette),
            colorsG = Floats(rng, palette),
            colorsB = Floats(rng, palette),
            colorsA = Floats(rng, palette),
            fields = new short[w * h],
            isColored = new bool[w * h],
        };
        for (int i = 0; i < p.fields.Length; i++)
        {
            // The values run from -1 to palette - 1, so they stay within the colour arrays. With a
            // palette of 0 the only possible value is -1.
            p.fields[i] = (short)rng.Next(-1, palette);
            p.isColored[i] = rng.Next(2) == 0;
        }
        // Sometimes reuse an earlier picture's arrays, as the same objects.
        var donor = earlier.Count > 0 && rng.Next(6) == 0 ? earlier[rng.Next(earlier.Count)] : null;
        // A donor with another palette size is dropped altogether: its colour arrays would have
        // the wrong length, and its fields could point past this picture's colours.
        if (donor is not null && donor.colorsR.Length != palette) donor = null;
        if (donor is not null)
        {
            if (rng.Next(2) == 0) p.colorsR = donor.colorsR;
            if (rng.Next(2) == 0) p.colorsA = donor.colorsA;
        }
        // The cell arrays also need the same number of cells, though not the same shape: 2 by 6
        // can share with 3 by 4.
        if (donor is not null && donor.fields.Length == w * h && rng.Next(2) == 0) p.fields = donor.fields;
        if (donor is not null && donor.isColored.Length == w * h && rng.Next(2) == 0) p.isColored = donor.isColored;
        // Done after the donor step, so colorsG may also end up as the array an earlier picture
        // owns.
        if (rng.Next(10) == 0) p.colorsG = p.colorsR; // the same array twice in a row within one picture
        return p;
    }

    private static float[] Floats(Random rng, int n)
    {
        var f = new float[n];
        for (int i = 0; i < n; i++)
            f[i] = rng.Next(4) == 0 ? BitConverter.UInt32BitsToSingle(OddFloats[rng.Next(OddFloats.Length)]) : rng.NextSingle() * 1.5f;
        return f;
    }

    /// <summary>The same graph as reference-formatter objects, keeping which objects are shared.</summary>
    public static RefMulti ToReference(PixelPhotoHolderBytesMulti m)
    {
        // Keyed by identity and not by content, so two equal but separate arrays stay separate.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The first sight of an object makes its copy, and later sights return that copy. This
        // carries the sharing over.
        T Same<T>(object o, Func<T> make) where T : class
        {
            if (!map.TryGetValue(o, out var r)) map[o] = r = make();
            return (T)r;
        }
        return new RefMulti
        {
            newHolder = [.. m.newHolder.Select(p => p is null ? null : Same(p, () => new RefPicture
            {
                id = p.id,
                colorsR = Same(p.colorsR, () => (float[])p.colorsR.Clone()),
                colorsG = Same(p.colorsG, () => (float[])p.colorsG.Clone()),
                colorsB = Same(p.colorsB, () => (float[])p.colorsB.Clone()),
                colorsA = Same(p.colorsA, () => (float[])p.colorsA.Clone()),
                fields = Same(p.fields, () => (short[])p.fields.Clone()),
                isColored = Same(p.isColored, () => (bool[])p.isColored.Clone()),
                width = p.width,
                height = p.height,
                isFinished = p.isFinished,
                isFromDevice = p.isFromDevice,
                isStarted = p.isStarted,
            }))],
        };
    }

    /// <summary>Asserts equal values (floats bit for bit) and the same pattern of shared objects.</summary>
    public static void AssertSame(PixelPhotoHolderBytesMulti expected, RefMulti actual)
    {
        var slots = actual.newHolder!;
        Assert.Equal(expected.newHolder.Length, slots.Length);
        var pairs = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The first sight of an expected object fixes its partner, and each later sight must meet
        // that same partner. Equal values in a separate copy would fail here.
        void Pair(object e, object a)
        {
            if (pairs.TryGetValue(e, out var seen)) Assert.Same(seen, a);
            else pairs[e] = a;
        }
        for (int i = 0; i < slots.Length; i++)
        {
            var e = expected.newHolder[i];
            var a = slots[i];
            // Both must be null or neither. The next line then skips the empty slots.
            Assert.Equal(e is null, a is null);
            if (e is null || a is null) continue;
            Pair(e, a);
            Assert.Equal(e.id, a.id);
            Assert.Equal(e.width, a.width);
            Assert.Equal(e.height, a.height);
            Assert.Equal(e.isFinished, a.isFinished);
            Assert.Equal(e.isFromDevice, a.isFromDevice);
            Assert.Equal(e.isStarted, a.isStarted);
            AssertBits(e.colorsR, a.colorsR!); Pair(e.colorsR, a.colorsR!);
            AssertBits(e.colorsG, a.colorsG!); Pair(e.colorsG, a.colorsG!);
            AssertBits(e.colorsB, a.colorsB!); Pair(e.colorsB, a.colorsB!);
            AssertBits(e.colorsA, a.colorsA!); Pair(e.colorsA, a.colorsA!);
            Assert.Equal(e.fields, a.fields!); Pair(e.fields, a.fields!);
            Assert.Equal(e.isColored, a.isColored!); Pair(e.isColored, a.isColored!);
        }
    }

    /// <summary>
    /// Compares the raw bits, so 0 and negative zero count as different and a NaN must keep its
    /// payload.
    /// </summary>
    public static void AssertBits(float[] expected, float[] actual) =>
        Assert.Equal(expected.Select(BitConverter.SingleToUInt32Bits), actual.Select(BitConverter.SingleToUInt32Bits));
}
