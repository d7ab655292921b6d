using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Rendering;
using XColor = Microsoft.Xna.Framework.Color;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// A large texture changed in a few far-apart places sends only the tiles around them, and what the GPU then holds, in
/// every level of its mip chain, is what a fresh upload of the same texels gives.
/// </summary>
public sealed class PartialUploadTests
{
    private static Color32 Noise(Random random) =>
        new((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)(random.Next(3) == 0 ? random.Next(256) : 255));

    private static void Fill(Texture2D t, int x0, int y0, int x1, int y1, Random random)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) t.RawPixels[y * t.width + x] = Noise(random);
        t.MarkDirty(x0, y0, x1, y1);
    }

    // Every level of a GPU texture, read back from the device.
    private static XColor[][] Levels(XTexture gpu)
    {
        var levels = new XColor[gpu.LevelCount][];
        for (int l = 0; l < gpu.LevelCount; l++)
        {
            int w = Math.Max(1, gpu.Width >> l), h = Math.Max(1, gpu.Height >> l);
            levels[l] = new XColor[w * h];
            gpu.GetData(l, null, levels[l], 0, levels[l].Length);
        }
        return levels;
    }

    private static void AssertSameLevels(XColor[][] expected, XColor[][] actual, int width, int round)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int l = 0; l < expected.Length; l++)
        {
            int w = Math.Max(1, width >> l);
            for (int i = 0; i < expected[l].Length; i++)
                if (expected[l][i] != actual[l][i])
                    Assert.Fail($"round {round}, level {l}: texel ({i % w}, {i / w}) is {actual[l][i]} on the GPU, {expected[l][i]} when uploaded whole");
        }
    }

    [Theory]
    [InlineData(1600, 1600)] // a 100x100 board of 16-texel blocks
    [InlineData(333, 201)] // odd sides, neither a whole number of tiles: the last row and column of a level are repeated
    [InlineData(1030, 40)] // a strip: its height shrinks to one texel long before its width
    public void Edits_far_apart_reach_the_gpu_in_every_level_as_a_whole_upload_would(int w, int h)
    {
        var random = new Random(w * 7 + h);
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            using var textures = new GpuTextures(device, atlas: false);
            var texture = new Texture2D(w, h, mipChain: true) { filterMode = FilterMode.Point };
            Fill(texture, 0, 0, w, h, random);
            texture.Apply();
            var gpu = textures.Get(texture, out _);
            // The GL name is read from the framework's texture when sending begins.
            var sender = new TexelSender();
            sender.Begin(gpu);
            sender.End();
            Assert.True(sender.Direct, "texels are sent straight to GL on this device");
            // Rounds of edits: two blocks in opposite corners, a single texel, a block across tile edges, a row; some
            // rounds apply twice before the upload, so one upload carries changes of both.
            var edits = new (int X0, int Y0, int X1, int Y1)[][]
            {
                [(0, 0, 5, 3), (w - 7, h - 4, w, h)],
                [(w / 2, h / 2, w / 2 + 1, h / 2 + 1)],
                [(Texture2D.TileSide - 3, 1, Texture2D.TileSide + 4, Math.Min(h, Texture2D.TileSide + 2)), (w - 1, 0, w, 1)],
                [(3, h - 1, w - 3, h)],
            };
            for (int round = 0; round < edits.Length; round++)
            {
                textures.Sweep();
                foreach (var (x0, y0, x1, y1) in edits[round])
                {
                    Fill(texture, x0, y0, x1, y1, random);
                    texture.Apply();
                }
                Assert.Same(gpu, textures.Get(texture, out _));
                long sent = textures.Uploads.Texels;
                // Far-apart edits on a large texture send their tiles, not the box spanning the whole texture.
                if (round == 0 && w >= 4 * Texture2D.TileSide && h >= 4 * Texture2D.TileSide) Assert.True(sent < (long)w * h / 4, $"{sent} texels sent for two small corners of {w}x{h}");

                // The fresh copy goes through the framework's own upload call, not straight to GL as the edits did.
                using var fresh = new GpuTextures(device, atlas: false, directUploads: false);
                var copy = new Texture2D(w, h, mipChain: true) { filterMode = FilterMode.Point };
                copy.SetPixels32(texture.RawPixels);
                copy.Apply();
                AssertSameLevels(Levels(fresh.Get(copy, out _)), Levels(gpu), w, round);
            }
        });
    }

    [Fact]
    public void The_dirty_region_still_spans_every_change_and_is_taken_once()
    {
        var t = new Texture2D(400, 300);
        t.TakeDirtyRegion(out _, out _, out _, out _);
        t.SetPixel32(10, 20, new Color32(1, 2, 3, 255));
        t.MarkDirty(350, 250, 360, 290);
        Assert.False(t.TakeDirtyRegion(out _, out _, out _, out _)); // not applied yet
        t.Apply();
        Assert.True(t.TakeDirtyRegion(out int x, out int y, out int dw, out int dh));
        Assert.Equal((10, 20, 350, 270), (x, y, dw, dh));
        Assert.False(t.TakeDirtyRegion(out _, out _, out _, out _));
        // The taken changes leave no tile behind: the next change is all that is marked.
        t.SetPixel32(399, 0, default);
        t.Apply();
        var rects = new List<(int X, int Y, int W, int H)>();
        Assert.True(t.PeekDirtyRegion(out x, out y, out dw, out dh));
        t.ChangedTiles!.Rectangles(rects, Texture2D.TileSide, x, y, x + dw, y + dh);
        Assert.Equal([(399, 0, 1, 1)], rects);
    }

    public static TheoryData<int, int, int, int> Grids => new()
    {
        // columns, rows, seed, how many in a hundred tiles are marked
        { 7, 5, 1, 30 },
        { 64, 3, 2, 50 }, // a row of exactly one word
        { 130, 9, 3, 70 }, // rows across three words
        { 200, 40, 4, 5 },
        { 65, 65, 5, 95 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Rectangles_cover_the_marked_tiles_inside_the_clip_and_nothing_else_once(int columns, int rows, int seed, int percent)
    {
        const int side = 4;
        var random = new Random(seed);
        var tiles = new DirtyTiles(columns, rows);
        var marked = new bool[columns, rows];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (random.Next(100) < percent)
                {
                    tiles.Mark(c, r, c + 1, r + 1);
                    marked[c, r] = true;
                }
        // A few blocks marked at once, as a write of many texels does.
        tiles.Mark(columns / 3, rows / 3, columns / 3 + 5, rows / 3 + 2);
        for (int r = rows / 3; r < Math.Min(rows, rows / 3 + 2); r++)
            for (int c = columns / 3; c < Math.Min(columns, columns / 3 + 5); c++) marked[c, r] = true;
        int width = columns * side - 3, height = rows * side - 1; // the image ends inside its last tiles
        foreach (var (x0, y0, x1, y1) in new[] { (0, 0, width, height), (5, 2, width - 6, height - 3), (side, side, 2 * side + 1, height) })
        {
            var rects = new List<(int X, int Y, int W, int H)>();
            tiles.Rectangles(rects, side, x0, y0, x1, y1);
            var covered = new int[width, height];
            foreach (var (x, y, w, h) in rects)
            {
                Assert.True(w > 0 && h > 0 && x >= x0 && y >= y0 && x + w <= x1 && y + h <= y1, $"rectangle {(x, y, w, h)} outside {(x0, y0, x1, y1)}");
                for (int j = y; j < y + h; j++)
                    for (int i = x; i < x + w; i++) covered[i, j]++;
            }
            for (int j = 0; j < height; j++)
                for (int i = 0; i < width; i++)
                {
                    bool inside = i >= x0 && i < x1 && j >= y0 && j < y1;
                    int expected = inside && marked[i / side, j / side] ? 1 : 0;
                    if (covered[i, j] != expected) Assert.Fail($"texel ({i}, {j}) of clip {(x0, y0, x1, y1)} covered {covered[i, j]} times, expected {expected}");
                }
            // Rows of tiles marked alike are joined: never more rectangles than runs of marked tiles.
            int runs = 0;
            for (int r = y0 / side; r <= (y1 - 1) / side; r++)
                for (int c = x0 / side; c <= (x1 - 1) / side; c++)
                    if (marked[c, r] && (c == x0 / side || !marked[c - 1, r])) runs++;
            Assert.InRange(rects.Count, 0, runs);
        }
    }

    [Fact]
    public void Halving_marks_each_block_of_two_by_two_with_a_mark()
    {
        var tiles = new DirtyTiles(9, 5);
        tiles.Mark(0, 0, 1, 1);
        tiles.Mark(3, 3, 4, 4);
        tiles.Mark(8, 4, 9, 5); // the odd last column and row make blocks of their own
        var half = new DirtyTiles(5, 3);
        half.Mark(2, 0, 3, 1); // cleared first
        tiles.HalveInto(half, 0, 0, 9, 5);
        var expected = new HashSet<(int, int)> { (0, 0), (1, 1), (4, 2) };
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 5; c++) Assert.Equal(expected.Contains((c, r)), half[c, r]);
    }
}
