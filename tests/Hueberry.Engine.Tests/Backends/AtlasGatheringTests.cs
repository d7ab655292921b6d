using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using static Hueberry.Engine.Tests.Backends.TestTextures;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// A screen whose textures were made while other screens' textures came and went lies over many atlas pages; drawn
/// for a while, its textures are gathered onto as few pages as a fresh atlas would use, a few at a time, and every
/// frame on the way looks the same.
/// </summary>
public sealed class AtlasGatheringTests
{
    private const int W = 160, H = 120;
    // Pages of 128 texels hold 56 textures of 14x14 with their rings: seven shelves of eight, under the white corner.
    private const int PageSide = 128, Side = 14;
    // Four textures a frame: the moves take many frames.
    private const int GatherTexels = 4 * (Side + 2) * (Side + 2);

    // A texture whose every texel tells which texture and which texel it is.
    private static Texture2D Numbered(int id) =>
        Pattern(Side, Side, FilterMode.Point, (x, y) => new Color32((byte)(id * 3), (byte)(x * 18), (byte)(y * 18), 255));

    // The screen's textures drawn texel for texel in a grid, in the given order.
    private static DrawList Screen(IReadOnlyList<Texture2D> textures)
    {
        var list = new DrawList();
        list.BeginPass(null, Color.black, new Rect(0, 0, W, H));
        for (int i = 0; i < textures.Count; i++)
            list.AddRect(textures[i], new Rect(1 + (Side + 1) * (i % 10), 1 + (Side + 1) * (i / 10), Side, Side), Vector2.Zero, Vector2.One, Color.white);
        list.EndPass();
        return list;
    }

    /// <param name="rounds">
    /// What each round before the screen makes: "screen+others", a few of the screen's textures and others that fill
    /// the rest of a page and are then dropped. A page is given back only once all of it is free, so every page keeps
    /// the screen's few.
    /// </param>
    [Theory]
    // Three on each of six pages, a screen that fits on one page: all of it moves onto an empty page.
    [InlineData("3+53 3+53 3+53 3+53 3+53 3+53", 1, 18)]
    // Twelve on each of six, a screen that needs two pages.
    [InlineData("12+44 12+44 12+44 12+44 12+44 12+44", 2, 72)]
    // Two on each of three full pages and forty on a page with room left: only the six move, onto the forty's page.
    [InlineData("2+54 2+54 2+54 40+0", 1, 6)]
    public void A_screen_spread_over_pages_is_gathered_back_to_a_fresh_atlas_s_draw_calls_looking_the_same_all_along(string rounds, int pagesItNeeds, int moves)
    {
        var made = rounds.Split(' ').Select(r => r.Split('+')).Select(r => (Screen: int.Parse(r[0]), Others: int.Parse(r[1]))).ToList();
        // The screen's textures numbered round by round, drawn in turn from every round's: each quad is on another
        // page than the last while the rounds' pages are the screen's.
        var ofRound = new List<List<int>>();
        int count = 0;
        foreach (var (screen, _) in made)
        {
            ofRound.Add(Enumerable.Range(count, screen).ToList());
            count += screen;
        }
        var order = Enumerable.Range(0, made.Max(m => m.Screen)).SelectMany(k => ofRound.Where(r => k < r.Count).Select(r => r[k])).ToList();

        Color32[]? fresh = null;
        int freshCalls = 0;
        var calls = new List<int>();
        var stats = new List<MonoGameRenderBackend.DrawStats>();
        int fragmentedPages = 0, pagesAtEnd = 0;
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            using (var clean = new MonoGameRenderBackend(device, atlasPageSide: PageSide, atlasPages: 8))
            {
                var screen = Screen(order.Select(Numbered).ToList());
                for (int i = 0; i < 4; i++) clean.Draw(screen, W, H);
                fresh = clean.ReadScreen(out _, out _);
                freshCalls = clean.LastDrawCalls;
            }

            using var backend = new MonoGameRenderBackend(device, atlasPageSide: PageSide, atlasPages: 8, gatherTexels: GatherTexels);
            var textures = new List<Texture2D>();
            foreach (var (screen, others) in made)
            {
                var mine = Enumerable.Range(textures.Count, screen).Select(Numbered).ToList();
                var theirs = Enumerable.Range(0, others).Select(i => Numbered(80 + i)).ToList();
                var list = new DrawList();
                list.BeginPass(null, Color.black, new Rect(0, 0, W, H));
                foreach (var t in mine.Concat(theirs)) list.AddRect(t, new Rect(0, 0, Side, Side), Vector2.Zero, Vector2.One, Color.white);
                list.EndPass();
                backend.Draw(list, W, H);
                textures.AddRange(mine);
                foreach (var t in theirs) t.Dispose();
            }
            fragmentedPages = backend.AtlasPageCount;

            var frame = Screen(order.Select(i => textures[i]).ToList());
            for (int f = 0; f < 90; f++)
            {
                backend.Draw(frame, W, H);
                calls.Add(backend.LastDrawCalls);
                stats.Add(backend.LastStats);
                var px = backend.ReadScreen(out _, out _)!;
                for (int i = 0; i < px.Length; i++)
                    if (!px[i].Equals(fresh![i]))
                        Assert.Fail($"frame {f}: ({i % W}, {i / W}) is {px[i]}, a fresh atlas draws {fresh[i]}");
            }
            pagesAtEnd = backend.AtlasPageCount;
        });

        Assert.Equal(made.Count, fragmentedPages);
        Assert.Equal(pagesItNeeds, freshCalls);
        // Spread, the screen breaks its batch at many quads.
        Assert.True(calls[0] >= freshCalls + 5, $"{calls[0]} draw calls before gathering");
        Assert.Equal(freshCalls, calls[^1]);
        // Each texture that has to move moves once, a few a frame, never more texels in a frame than allowed, and
        // one new page a frame at most.
        Assert.Equal(moves, stats.Sum(s => s.Moved));
        Assert.InRange(stats.Count(s => s.Moved > 0), moves * (Side + 2) * (Side + 2) / GatherTexels, 40);
        Assert.All(stats, s => Assert.InRange(s.UploadedTexels, 0, GatherTexels));
        Assert.All(stats, s => Assert.InRange(s.PagesMade, 0, 1));
        // Once gathered, nothing moves again, and the pages left empty are given back but one.
        Assert.All(stats.Skip(45), s => Assert.False(s.Gathering));
        Assert.Equal(pagesItNeeds + 1, pagesAtEnd);
    }

    [Fact]
    public void Textures_made_while_a_screen_is_drawn_go_onto_its_page_not_into_an_emptied_one()
    {
        var screen = Enumerable.Range(0, 20).Select(Numbered).ToList();
        var calls = new List<int>();
        var moved = 0;
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            using var backend = new MonoGameRenderBackend(device, atlasPageSide: PageSide, atlasPages: 8);
            // A first page filled with textures that are then dropped, the screen's on the second: once the first page's
            // textures are released it is empty, and it comes first among the pages with room.
            var others = Enumerable.Range(0, 56).Select(i => Numbered(100 + i)).ToList();
            var list = new DrawList();
            list.BeginPass(null, Color.black, new Rect(0, 0, W, H));
            foreach (var t in others) list.AddRect(t, new Rect(0, 0, Side, Side), Vector2.Zero, Vector2.One, Color.white);
            list.EndPass();
            backend.Draw(list, W, H);
            foreach (var t in others) t.Dispose();
            for (int f = 0; f < 40; f++) backend.Draw(Screen(screen), W, H);
            Assert.Equal(2, backend.AtlasPageCount);
            // The screen shows a new texture after each of its own (numbers made for a new zoom).
            var added = Enumerable.Range(20, 20).Select(Numbered).ToList();
            var both = screen.Zip(added).SelectMany(p => new[] { p.First, p.Second }).ToList();
            for (int f = 0; f < 10; f++)
            {
                backend.Draw(Screen(both), W, H);
                calls.Add(backend.LastDrawCalls);
                moved += backend.LastStats.Moved;
            }
        });
        // Each upload ends the batch before it in the first frame; from the next on, one draw call, with nothing moved.
        Assert.All(calls.Skip(1), c => Assert.Equal(1, c));
        Assert.Equal(0, moved);
    }
}
