/*
 * Checks a packer that hands out places for rectangles on a page of fixed size. Random sizes from
 * fixed seeds test the general rules: placements stay on the page, never overlap, and are refused
 * only once enough of it is used. Two smaller tests cover clearing a full page and copying one
 * packer's state into another. TryPlace changes the packer it is called on, so the order of calls
 * decides the positions that come out.
 */
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Tests.Rendering;

public sealed class AtlasPackerTests
{
    [Theory]
    [InlineData(7, 40, 12, 300)] // labels of mixed sizes
    [InlineData(11, 8, 8, 500)] // many tiny glyphs
    [InlineData(3, 100, 130, 60)] // images near a shelf's height apart
    public void Placements_stay_on_the_page_never_overlap_and_stop_only_when_the_page_is_full(int seed, int maxW, int maxH, int count)
    {
        var packer = new AtlasPacker(256, 256);
        // A fixed seed gives the same sizes on each run, so a failure can be repeated.
        var random = new Random(seed);
        var placed = new List<(int X, int Y, int W, int H)>();
        // Counted so that the end of the test can demand that over a third of the page, 21845 of
        // 65536 texels, is used if anything was refused.
        int refused = 0;
        for (int i = 0; i < count; i++)
        {
            // The upper bound of Next is exclusive, so the + 1 lets the largest size occur.
            int w = random.Next(1, maxW + 1), h = random.Next(1, maxH + 1);
            if (!packer.TryPlace(w, h, out int x, out int y))
            {
                // A refusal does not end the loop, since a smaller rectangle may still fit.
                refused++;
                continue;
            }
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            // Rectangles overlap only when they cross on both axes. The strict comparisons let
            // edges touch: one 10 wide at x 0 and another at x 10 are fine.
            foreach (var o in placed)
                Assert.False(x < o.X + o.W && o.X < x + w && y < o.Y + o.H && o.Y < y + h, $"{w}x{h} at ({x}, {y}) overlaps {o}");
            placed.Add((x, y, w, h));
        }
        Assert.Equal(placed.Count, packer.Placed);
        // Refusals come only once the page is mostly used.
        if (refused > 0) Assert.True(placed.Sum(p => p.W * p.H) > 256 * 256 / 3, $"refused with {placed.Sum(p => p.W * p.H)} texels used");
    }

    [Fact]
    public void A_full_page_takes_nothing_more_until_cleared_then_starts_again_in_its_corner()
    {
        var packer = new AtlasPacker(64, 64);
        Assert.True(packer.TryPlace(64, 64, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        // Wider than the page by one, so it is refused even when the page is empty.
        Assert.False(new AtlasPacker(64, 64).TryPlace(65, 1, out _, out _));
        packer.Clear();
        Assert.Equal(0, packer.Placed);
        Assert.True(packer.TryPlace(10, 10, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void A_copy_places_what_its_original_would_and_leaves_the_original_as_it_was()
    {
        var random = new Random(5);
        var sizes = Enumerable.Range(0, 400).Select(_ => (W: random.Next(1, 30), H: random.Next(1, 30))).ToList();
        var original = new AtlasPacker(128, 128);
        foreach (var (w, h) in sizes.Take(20)) original.TryPlace(w, h, out _, out _);
        var copy = new AtlasPacker(128, 128);
        // Gives the copy contents of its own first, so the test also shows that CopyFrom replaces
        // them and does not add to them.
        copy.TryPlace(100, 100, out _, out _);
        copy.CopyFrom(original);
        Assert.Equal(original.Placed, copy.Placed);
        // The copy fills up as the original then does, placement for placement.
        var onCopy = sizes.Skip(20).Select(s => copy.TryPlace(s.W, s.H, out int x, out int y) ? (x, y) : (-1, -1)).ToList();
        // The copy was filled first; had the two shared state, the original would now find its
        // space taken. ToList makes the placements run here, in order.
        var onOriginal = sizes.Skip(20).Select(s => original.TryPlace(s.W, s.H, out int x, out int y) ? (x, y) : (-1, -1)).ToList();
        // Makes sure the page did fill up, so that refusals are compared as well as positions.
        Assert.Contains((-1, -1), onCopy);
        Assert.Equal(onOriginal, onCopy);
    }
}
