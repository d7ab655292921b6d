/*
 * Measures that decoding the largest test category allocates at most 30 percent more than the
 * arrays it hands back. It reads the file once to warm up, reads it again between two readings of
 * the thread's allocation counter, and adds up the sizes of the returned arrays for comparison.
 */
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Content;

public class CategoryFileAllocationTests
{
    [Fact]
    public void Decoding_the_largest_category_allocates_little_beyond_the_arrays_it_returns()
    {
        byte[] bytes = NrbfFixtures.Bytes("big");
        CategoryFile.Read(bytes); // the first call pays for the code paths, not the file
        long before = GC.GetAllocatedBytesForCurrentThread();
        var multi = CategoryFile.Read(bytes);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Compared by reference, so an array shared by several pictures is counted once.
        var arrays = new HashSet<object>(ReferenceEqualityComparer.Instance);
        long returned = ArrayBytes(multi.newHolder.Length, IntPtr.Size);
        foreach (var p in multi.newHolder)
        {
            if (p is null) continue;
            foreach (var (a, length, size) in new (object, int, int)[]
                     {
                         (p.colorsR, p.colorsR.Length, 4), (p.colorsG, p.colorsG.Length, 4), (p.colorsB, p.colorsB.Length, 4),
                         (p.colorsA, p.colorsA.Length, 4), (p.fields, p.fields.Length, 2), (p.isColored, p.isColored.Length, 1),
                     })
            {
                if (arrays.Add(a)) returned += ArrayBytes(length, size);
            }
        }
        // Multiplying before dividing avoids losing the fraction: 1000 bytes of arrays allow 1300.
        Assert.True(allocated <= returned * 13 / 10, $"decoding allocated {allocated} bytes for {returned} bytes of arrays ({(double)allocated / returned:0.00}x)");
    }

    // An array on a 64-bit runtime: a 24-byte header, then its elements, rounded up to 8 bytes.
    private static long ArrayBytes(int length, int elementSize) => 24 + ((long)length * elementSize + 7) / 8 * 8;
}
