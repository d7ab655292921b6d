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
    // Pages of 128 texels hold 56 textures of 14x14 with their rings (eight shelves of 16 less the white corner's).
    private const int PageSide = 128, PerPage = 56, Rounds = 6, Side = 14;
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

    [Theory]
    [InlineData(18, 1)] // a screen that fits on one page
    [InlineData(72, 2)] // one that needs two
    public void A_screen_spread_over_pages_is_gathered_back_to_a_fresh_atlas_s_draw_calls_looking_the_same_all_along(int count, int pagesItNeeds)
    {
        int perRound = count / Rounds;
        // Drawn in turn from every round's textures: after the rounds below, each quad is on another page than the last.
        var order = Enumerable.Range(0, count).Select(j => j % Rounds * perRound + j / Rounds).ToList();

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
            // Each round makes a few of the screen's textures among others that fill the rest of a page and are then
            // dropped: a page is given back only once all of it is free, so every page keeps a few of the screen's.
            var textures = new List<Texture2D>();
            for (int round = 0; round < Rounds; round++)
            {
                var made = Enumerable.Range(round * perRound, perRound).Select(Numbered).ToList();
                var others = Enumerable.Range(0, PerPage - perRound).Select(i => Numbered(80 + i)).ToList();
                var list = new DrawList();
                list.BeginPass(null, Color.black, new Rect(0, 0, W, H));
                foreach (var t in made.Concat(others)) list.AddRect(t, new Rect(0, 0, Side, Side), Vector2.Zero, Vector2.One, Color.white);
                list.EndPass();
                backend.Draw(list, W, H);
                textures.AddRange(made);
                foreach (var t in others) t.Dispose();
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

        Assert.Equal(Rounds, fragmentedPages);
        Assert.Equal(pagesItNeeds, freshCalls);
        // Spread, the screen breaks its batch at every quad.
        Assert.Equal(count, calls[0]);
        Assert.Equal(freshCalls, calls[^1]);
        // Moved a few at a time, never more texels in a frame than allowed, one new page a frame at most.
        var moving = stats.Where(s => s.Moved > 0).ToList();
        Assert.InRange(moving.Count, count * (Side + 2) * (Side + 2) / GatherTexels, 40);
        Assert.All(stats, s => Assert.InRange(s.UploadedTexels, 0, GatherTexels));
        Assert.All(stats, s => Assert.InRange(s.PagesMade, 0, 1));
        // Once gathered, nothing moves again, and the pages left empty are given back but one.
        Assert.All(stats.Skip(45), s => Assert.Equal(0, s.Moved));
        Assert.Equal(pagesItNeeds + 1, pagesAtEnd);
    }
}
