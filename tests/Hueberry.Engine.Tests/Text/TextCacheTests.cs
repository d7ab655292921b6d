/*
 * Checks that TextCache returns one texture for equal requests, keeps its entries apart from the
 * caller's objects, and drops old labels when over its byte budget. CountingRasterizer sits
 * between the cache and the real rasteriser, so its count shows how many lookups were misses. The
 * rasteriser is shared with other tests, while each test makes and disposes its own caches.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;

namespace Hueberry.Engine.Tests.Text;

[Collection(TextCollection.Name)]
public sealed class TextCacheTests(SharedRasterizer shared)
{
    private static readonly Color32 Black = new(0, 0, 0, 255);

    /// <summary>
    /// Each call builds a new list, so two equal labels share no list object and a hit proves that
    /// the runs are compared by content.
    /// </summary>
    private static TextRequest Label(string text, Color32 color, float size = 32) =>
        new() { Runs = new List<TextRun> { new(text, color) }, FontSize = size };

    [Fact]
    public void An_equal_request_gets_the_same_texture_and_any_difference_gets_another()
    {
        var counting = new CountingRasterizer(shared.Rasterizer);
        using var cache = new TextCache(counting);

        var first = cache.Get(Label("Play", Black));
        Assert.Same(first.Texture, cache.Get(Label("Play", Black)).Texture); // a new but equal request
        Assert.Equal(1, counting.Rasterized);

        Assert.NotSame(first.Texture, cache.Get(Label("Play", new Color32(255, 0, 0, 255))).Texture);
        Assert.NotSame(first.Texture, cache.Get(Label("Play", Black, size: 33)).Texture);
        Assert.NotSame(first.Texture, cache.Get(Label("Play", Black) with { Bold = true }).Texture);
        Assert.NotSame(first.Texture, cache.Get(Label("Pla", Black)).Texture);
        // Five drawings: the plain label, then one each for the colour, the size, the bold style
        // and the shorter text. The repeated plain label added none.
        Assert.Equal(5, counting.Rasterized);
        Assert.Equal(5, cache.Count);
    }

    [Fact]
    public void A_caller_editing_its_run_list_afterwards_does_not_change_what_is_cached()
    {
        var counting = new CountingRasterizer(shared.Rasterizer);
        using var cache = new TextCache(counting);
        var runs = new List<TextRun> { new("Score", Black) };
        var image = cache.Get(new TextRequest { Runs = runs });
        // If the cached key still used this list, it would now read "Other" and the lookup for
        // "Score" would miss.
        runs[0] = new TextRun("Other", Black);

        // The first request left FontSize unset, so this hit also relies on the default size being
        // equal to Label's 32.
        Assert.Same(image.Texture, cache.Get(Label("Score", Black)).Texture);
        Assert.Equal(1, counting.Rasterized);
    }

    [Fact]
    public void A_hit_allocates_nothing()
    {
        using var cache = new TextCache(shared.Rasterizer);
        var requests = Enumerable.Range(0, 200).Select(i => Label($"Label {i}", Black, 24)).ToArray();
        var lookups = Enumerable.Range(0, 200).Select(i => Label($"Label {i}", Black, 24)).ToArray(); // equal, not the same objects
        foreach (var r in requests) cache.Get(r);
        // One pass over the lookup objects before measuring, so that anything allocated on their
        // first use stays out of the count.
        foreach (var r in lookups) cache.Get(r);

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
            foreach (var r in lookups) cache.Get(r);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, cache.Count);
    }

    [Fact]
    public void Over_budget_the_least_recently_used_labels_go_first_and_their_textures_are_released()
    {
        // A budget of one byte is smaller than any label, so adding B has to push out A.
        using var cache = new TextCache(shared.Rasterizer, budgetBytes: 1);
        var a = cache.Get(Label("A", Black));
        var b = cache.Get(Label("B", Black));
        Assert.True(a.Texture!.IsDisposed);
        Assert.False(b.Texture!.IsDisposed); // the newest stays even alone over budget
        Assert.Equal(1, cache.Count);

        // Digits all have one width, so these labels are the same size: room for exactly two.
        using var roomy = new TextCache(shared.Rasterizer, budgetBytes: 1 << 20);
        roomy.Get(Label("11", Black));
        // The roomy cache holds a single label, so its BytesUsed is the size of one label and
        // twice that is room for two.
        using var tight = new TextCache(shared.Rasterizer, budgetBytes: roomy.BytesUsed * 2);
        var x = tight.Get(Label("11", Black));
        var y = tight.Get(Label("22", Black));
        tight.Get(Label("11", Black)); // touching x makes y the oldest
        var z = tight.Get(Label("33", Black));
        Assert.False(x.Texture!.IsDisposed);
        Assert.True(y.Texture!.IsDisposed);
        Assert.False(z.Texture!.IsDisposed);
        Assert.Equal(2, tight.Count);
        // Two equal labels fill the budget exactly, which shows that reaching the limit does not
        // evict; only going over it does.
        Assert.Equal(tight.BudgetBytes, tight.BytesUsed);
    }
}
