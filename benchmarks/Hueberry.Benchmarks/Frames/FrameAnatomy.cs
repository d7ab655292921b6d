/*
 * Prints to the console where a board frame's time goes, one window size and case at a time. Run
 * sorts the arguments into mode flags, sizes and cases, and One sets up a BoardFrameBenchmarks for
 * each pair, times it and cleans it up. In the full report One takes a copy of the last frame's
 * draw list, redraws it whole and with one kind of quad left out, and has Fill count pixels on the
 * CPU. The modes and the switches in RenderSystem and MonoGameRenderBackend are static, so the
 * cases must run one after another, and a switch changed for a measurement is set back afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Hueberry.Benchmarks.Board;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Benchmarks.Frames;

/// <summary>
/// What the board frame benchmark's frames are made of (run with <c>-- --anatomy [size] [case...]</c>): for each case
/// the time of the whole frame with the rasteriser waited for, split into the game's own work (update and gathering
/// the draw list), submitting the list (building vertices, the driver's binning) and rasterising; and per kind of
/// quad (clear, board tiles, numbers, kept layers, other interface) how many pixels it fills, how many of those an
/// opaque quad drawn later covers again, and how much the frame gets cheaper without it.
/// </summary>
public static class FrameAnatomy
{
    /// <summary>
    /// Frames is how many calls one round averages over, Rounds how many rounds compete for the
    /// quickest mean.
    /// </summary>
    private const int Frames = 10, Rounds = 8;

    /// <summary>
    /// Set by Run before the first case and only read after that. When both are given, "ab" wins
    /// over "times", because One tests it first.
    /// </summary>
    private static bool _timesOnly, _ab, _stats;
    private static string? _shots;

    public static void Run(string[] args)
    {
        // "times": only each case's frame time, the quickest of several rounds, for comparing two builds.
        _timesOnly = args.Contains("times");
        // "ab": each case's frame drawn in turn without and with the cheaper fills and the picture trimmed under bars.
        _ab = args.Contains("ab");
        // "stats" with "times": every tenth of the frames timed one by one printed with what its drawing spent.
        _stats = args.Contains("stats");
        // "shots=DIR": each case's frame written there as a PPM picture, for comparing two builds pixel for pixel.
        _shots = args.FirstOrDefault(a => a.StartsWith("shots=", StringComparison.Ordinal))?[6..];
        // The mode words must go before sizes and cases are sorted out, since whatever is left
        // over and isn't a size is taken as a case name.
        args =  args.Where(a => a != "times" && a != "ab" && a != "stats" && !a.StartsWith("shots=", StringComparison.Ordinal)).ToArray();
        // Board cases look like sizes too, so the width decides: "540x960" is a size, while
        // "50x50" and "150x150" fall below 200 and stay cases. "50x50 at 0.6" fails already
        // because "50 at 0.6" is no integer.
        var sizes = args.Where(a => a.Split('x') is [var sw, var sh] && int.TryParse(sw, out int iw) && int.TryParse(sh, out _) && iw >= 200).ToList();
        var cases = args.Where(a => !sizes.Contains(a)).ToList();
        if (sizes.Count == 0) sizes = ["540x960", "1080x1920"];
        // The "synthetic" case isn't among the defaults and runs only when named.
        if (cases.Count == 0) cases = [RatioToEmptyColumn.EmptyCase, "50x50", "50x50 at 0.6", "100x100", "100x100 at 0.6", "150x150", "150x150 at 0.6", "gallery", "loader"];
        // The load is printed beside the figures because other work on the machine lengthens them.
        // It comes from /proc, so this needs Linux.
        Console.WriteLine($"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(default)"}; load {File.ReadAllText("/proc/loadavg").Trim()}");
        foreach (var size in sizes)
            foreach (var c in cases)
                One(size, c);
    }

    /// <summary>
    /// Times single quads filling the screen, without any game behind them, to show what each sort
    /// of fill costs. All five lists begin with the same black clear, so a quad's own cost is its
    /// time less that of "clear".
    /// </summary>
    private static void Synthetic(int w, int h)
    {
        var gpu = OffscreenGraphics.Instance;
        var backend = gpu.Backend;
        var tex = new Texture2D(600, 600) { filterMode = FilterMode.Point, name = "synthetic" };
        var px = tex.RawPixels;
        // Alpha is 255 throughout, so the textured fills are opaque; the varying red and green
        // only keep neighbouring texels different.
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)i, (byte)(i >> 8), 90, 255);
        tex.MarkDirty(0, 0, 600, 600);
        tex.Apply();
        var lists = new (string, DrawList)[5];
        for (int k = 0; k < 5; k++)
        {
            var l = new DrawList();
            l.BeginPass(null, Color.black, new Rect(0, 0, w, h));
            if (k == 1) l.AddRect(tex, new Rect(0, 0, w, h), System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, Color.white);
            // One row short of the screen: a quad over all of it may be drawn as a clear.
            if (k == 2) l.AddRect(null, new Rect(0, 0, w, h - 1), System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, Color.white);
            if (k == 4) l.AddRect(null, new Rect(0, 0, w, h - 1), System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new Color(1, 1, 1, 0.5f));
            // Half the UV range each way takes 300x300 of the 600x600 texels over the same screen
            // area, so the number of pixels matches the "texture" list and only the texels read
            // differ.
            if (k == 3) l.AddRect(tex, new Rect(0, 0, w, h), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0.5f, 0.5f), Color.white);
            l.EndPass();
            lists[k] = (new[] { "clear", "texture", "untextured", "texture enlarged", "untextured translucent" }[k], l);
        }
        foreach (var (name, l) in lists)
        {
            double t = Mean(() => { backend.Draw(l, w, h); gpu.Finish(); });
            Console.WriteLine($"   one full-screen quad at {w}x{h}, {name}: {t:F2} ms");
        }
        tex.Dispose();
    }

    /// <summary>
    /// Runs one case at one size. The whole frame is timed first in every mode; "ab" and "times"
    /// then print their line and return early, and only the full report goes on to take the frame
    /// apart. The finally block cleans up the benchmark on each of these ways out.
    /// </summary>
    private static void One(string size, string c)
    {
        if (c == "synthetic")
        {
            var sz = size.Split('x');
            Synthetic(int.Parse(sz[0], CultureInfo.InvariantCulture), int.Parse(sz[1], CultureInfo.InvariantCulture));
            return;
        }
        var bench = new BoardFrameBenchmarks { Size = size, Case = c };
        bench.Setup();
        try
        {
            var wh = size.Split('x');
            int w = int.Parse(wh[0], CultureInfo.InvariantCulture), h = int.Parse(wh[1], CultureInfo.InvariantCulture);
            var gpu = OffscreenGraphics.Instance;
            var backend = gpu.Backend;
            for (int i = 0; i < 5; i++) bench.Frame();
            double whole = Mean(bench.Frame);
            // Read now, while the last thing drawn is still the real frame and not one of the
            // copied lists below.
            int calls = gpu.LastDrawCalls;
            // Written before the modes part, so it works with each of them. "50x50 at 0.6" at
            // 540x960 becomes "540x960-50x50-at-0.6.ppm"; the folder must already exist.
            if (_shots is not null) Save(Path.Combine(_shots, $"{size}-{c.Replace(' ', '-')}.ppm"));
            if (_ab)
            {
                // The same frame drawn the old way and the new way in turn, so that the machine's load falls on both alike.
                var best = new double[2];
                Array.Fill(best, double.MaxValue);
                for (int round = 0; round < 16; round++)
                    for (int v = 0; v < 2; v++)
                    {
                        // Both switches move together: off for v = 0 ("before"), on for v = 1
                        // ("after"). The frame that follows is left untimed, so the cost of
                        // changing over isn't counted.
                        MonoGameRenderBackend.PlainFills = RenderSystem.TrimUnderBars = v == 1;
                        bench.Frame();
                        long t0 = Stopwatch.GetTimestamp();
                        for (int i = 0; i < 5; i++) bench.Frame();
                        best[v] = Math.Min(best[v], Stopwatch.GetElapsedTime(t0).TotalMilliseconds / 5);
                    }
                // Both are left on, as the cases after this one share them.
                MonoGameRenderBackend.PlainFills = RenderSystem.TrimUnderBars = true;
                // The change is relative to "before": 10 ms going to 8 ms prints as -20%.
                Console.WriteLine($"{size,-10} {c,-16} before {best[0],8:F2} ms  after {best[1],8:F2} ms  {100 * (best[1] - best[0]) / best[0],5:+0;-0}%");
                return;
            }
            if (_timesOnly)
            {
                // Frame by frame as well: a case whose frames differ (a pinch) shows its long ones.
                var each = new double[120];
                for (int i = 0; i < each.Length; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    bench.Frame();
                    each[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    // Besides every tenth frame, one longer than 12 ms is printed too. The
                    // printing comes after the time is taken, so it doesn't add to that frame's
                    // figure.
                    if (_stats && (i % 10 == 0 || each[i] > 12)) Console.WriteLine($"   #{i} {each[i]:F2} ms {gpu.LastStats} calls {gpu.LastDrawCalls}");
                }
                Array.Sort(each);
                // With 120 sorted times the median is taken at index 60, the upper of the two
                // middle values.
                Console.WriteLine($"{size,-10} {c,-16} {whole,8:F2} ms   one by one: median {each[each.Length / 2]:F2}, longest {each[^1]:F2} ms");
                return;
            }
            // A list of its own, so the redraws below keep measuring this one frame although
            // bench.Frame runs many more times in between.
            var frame = Copy(RenderSystem.LastFrame, _ => true, w: w, h: h);
            // With drawing to the screen off, bench.Frame leaves the game's own share to be timed.
            // It has to be on again before the next case.
            RenderSystem.DrawToScreen = false;
            double gather = Mean(bench.Frame);
            RenderSystem.DrawToScreen = true;
            // Submitting and rasterising the same list, drawn again as it stands (the quickest round's means).
            double submit = 0, raster = double.MaxValue;
            // Round 0 only warms up. Submit and raster are replaced as a pair, by the smaller sum,
            // so both always come from the same round; picking each one's minimum alone could add
            // up to a time no round had.
            for (int round = 0; round < Rounds + 1; round++)
            {
                double d = 0, f = 0;
                for (int i = 0; i < Frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    backend.Draw(frame, w, h);
                    long t1 = Stopwatch.GetTimestamp();
                    // Draw returns once the list is handed over, and Finish waits for the
                    // rasteriser, so the stamp between them parts submitting from rasterising.
                    gpu.Finish();
                    long t2 = Stopwatch.GetTimestamp();
                    d += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds / Frames;
                    f += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds / Frames;
                }
                if (round > 0 && d + f < submit + raster) (submit, raster) = (d, f);
            }
            double drawn = submit + raster;
            Console.WriteLine();
            // The whole frame and its parts were timed in separate loops, so the parts needn't add
            // up to it exactly.
            Console.WriteLine($"== {size} {c}: frame {whole:F2} ms = game {gather:F2} + submit {submit:F2} + raster {raster:F2} (list drawn alone {drawn:F2}); {calls} draw calls, {frame.QuadCount} quads, {frame.Passes.Count} passes");
            foreach (var pass in frame.Passes)
                if (pass.Visible.width > 0) Console.WriteLine($"   a pass of {pass.Count} quads drawn only within {pass.Visible} (opaque bars over the rest)");
            var kinds = Fill(frame, w, h);
            Console.WriteLine($"   {"kind",-22} {"quads",6} {"opaque",6} {"px filled",10} {"screens",7} {"px covered later",16} {"without it (ms)",16}");
            foreach (var (kind, s) in kinds.OrderByDescending(k => k.Value.Pixels))
            {
                string saved = "";
                if (kind != "clear")
                {
                    // A kind's cost is the full list's time less that of the list without it.
                    // Kinds can overlap and share work, so these savings aren't expected to sum to
                    // the frame. "clear" is no quad, so it is left out through the passes instead.
                    var without = Copy(frame, q => KindOf(q) != kind, w: w, h: h);
                    double t = Mean(() => { backend.Draw(without, w, h); gpu.Finish(); });
                    saved = $"-{drawn - t:F2}";
                }
                else
                {
                    var noClear = Copy(frame, _ => true, clears: false, w: w, h: h);
                    double t = Mean(() => { backend.Draw(noClear, w, h); gpu.Finish(); });
                    saved = $"-{drawn - t:F2}";
                }
                // "screens" is pixels over the window's area: at 540x960 (518,400 pixels),
                // 1,036,800 filled pixels print as 2.00.
                Console.WriteLine($"   {kind,-22} {s.Quads,6} {s.Opaque,6} {s.Pixels,10} {s.Pixels / (double)(w * h),7:F2} {s.Hidden,16} {saved,16}");
            }
            long total = kinds.Values.Sum(k => k.Pixels), hidden = kinds.Values.Sum(k => k.Hidden);
            Console.WriteLine($"   all: {total / (double)(w * h):F2} screens filled, {hidden / (double)(w * h):F2} screens of it covered again later");
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static void Save(string path)
    {
        var pixels = OffscreenGraphics.Instance.Backend.ReadScreen(out int w, out int h)!;
        using var f = File.Create(path);
        f.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{w} {h}\n255\n"));
        var row = new byte[w * 3];
        // PPM stores the top row first, while the rows here are taken from the last to the first,
        // which turns the picture upright. Alpha is dropped, as P6 holds three bytes a pixel.
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
            {
                var p = pixels[y * w + x];
                (row[x * 3], row[x * 3 + 1], row[x * 3 + 2]) = (p.r, p.g, p.b);
            }
            f.Write(row);
        }
    }

    // The quickest of several rounds' means: other work on the machine only ever adds time.
    private static double Mean(Action frame)
    {
        // Three untimed calls take the first-time costs, so one mean calls the action 3 + 8 x 10 =
        // 83 times.
        for (int i = 0; i < 3; i++) frame();
        double best = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++) frame();
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Frames);
        }
        return best;
    }

    /// <summary>
    /// The names returned are the keys Fill groups by and One filters by, so a quad must get the
    /// same one each time. Layers are tested first, before the texture is looked at. Images without
    /// a known name are split by area at 65,536 texels: 512x128 is large, 300x200 isn't.
    /// </summary>
    private static string KindOf(in DrawQuad q)
    {
        if (q.Layer is not null) return "kept layer";
        if (q.Texture is null) return "untextured";
        return q.Texture.name switch
        {
            "board" or "board faces" => "board picture",
            "cell number" => "numbers",
            "numbered board" => "board with numbers",
            "" => q.Texture.width * q.Texture.height >= 256 * 256 ? "large image" : "interface image",
            var n => q.Texture.width * q.Texture.height >= 256 * 256 ? $"large image" : "interface image",
        };
    }

    /// <summary>
    /// Rebuilds a draw list with only the quads the filter keeps, and without the passes' clears if
    /// asked. A pass's Visible isn't carried over but worked out again from the quads that were
    /// kept, which needs the window size; with w left at 0 that step is skipped.
    /// </summary>
    private static DrawList Copy(DrawList from, Func<DrawQuad, bool> keep, bool clears = true, int w = 0, int h = 0)
    {
        var to = new DrawList();
        var quads = from.Quads;
        // Clip index in the source list to its index in the copy. A clip is added when the first
        // kept quad uses it, so indices can differ between the two lists.
        var clipMap = new Dictionary<int, int>();
        foreach (var pass in from.Passes)
        {
            to.BeginPass(pass.Target, clears ? pass.Clear : null, pass.Viewport);
            for (int i = pass.First; i < pass.First + pass.Count; i++)
            {
                var q = quads[i];
                if (!keep(q)) continue;
                if (q.Layer is { } layer)
                {
                    to.AddLayer(layer, Rect.MinMax(q.P0.X, q.P0.Y, q.P2.X, q.P2.Y));
                    continue;
                }
                if (q.Clip >= 0 && !clipMap.TryGetValue(q.Clip, out int clip)) clipMap[q.Clip] = clip = to.AddClip(from.Clips[q.Clip]);
                // Set for every such quad, including -1 for none; otherwise an unclipped quad
                // would inherit the clip of the one before it.
                to.CurrentClip = q.Clip >= 0 ? clipMap[q.Clip] : -1;
                to.Add(q.Texture, q.P0, q.P1, q.P2, q.P3, q.UvMin, q.UvMax, q.Tint);
            }
        }
        to.EndPass();
        // The frame's own list had its passes limited to what its bars leave showing; the copy is limited alike.
        if (w > 0) to.DropHiddenUnderCover(w, h);
        if (w > 0) to.TrimUnderOpaqueBars(w, h);
        return to;
    }

    private sealed class Stats
    {
        /// <summary>
        /// Opaque counts the quads that were the first in the backward walk to cover at least one
        /// pixel, so an opaque quad wholly under later ones isn't in it.
        /// </summary>
        public int Quads, Opaque;
        /// <summary>
        /// Hidden is the part of Pixels that was already covered when the walk reached it.
        /// </summary>
        public long Pixels, Hidden;
    }

    // Walks the frame's quads last to first over a mask of pixels an opaque quad drawn later already covers.
    private static Dictionary<string, Stats> Fill(DrawList list, int w, int h)
    {
        var covered = new bool[w * h];
        var kinds = new Dictionary<string, Stats>();
        var quads = list.Quads;
        // Alpha values by texture, kept for the whole walk so that a texture's pixels are gone
        // through once and not for each pixel tested.
        var opacity = new Dictionary<Texture2D, byte[]>();
        for (int p = list.Passes.Count - 1; p >= 0; p--)
        {
            var pass = list.Passes[p];
            // A pass with a target of its own doesn't draw to the screen, so its pixels don't
            // belong in this mask.
            if (pass.Target is not null) continue;
            for (int i = pass.First + pass.Count - 1; i >= pass.First; i--)
            {
                var q = quads[i];
                var kind = KindOf(q);
                if (!kinds.TryGetValue(kind, out var s)) kinds[kind] = s = new Stats();
                s.Quads++;
                // The upright box around the corners, exact for quads that aren't rotated. Clip,
                // viewport and visible part then cut it down; a viewport or visible part of zero
                // width means no limit.
                var r = Rect.MinMax(MathF.Min(q.P0.X, q.P3.X), MathF.Min(q.P0.Y, q.P1.Y), MathF.Max(q.P1.X, q.P2.X), MathF.Max(q.P2.Y, q.P3.Y));
                if (q.Clip >= 0) r = r.Intersect(list.Clips[q.Clip]);
                if (pass.Viewport.width > 0) r = r.Intersect(pass.Viewport);
                if (pass.Visible.width > 0) r = r.Intersect(pass.Visible);
                bool anyOpaque = false;
                Walk(r, w, h, (x, y) =>
                {
                    int at = y * w + x;
                    s.Pixels++;
                    // Where an opaque button lies over an image, the button is met first and marks
                    // the pixel, then the image counts it as hidden. A translucent quad marks
                    // nothing, so what lies below it still counts as seen.
                    if (covered[at]) s.Hidden++;
                    else if (OpaqueAt(q, x + 0.5f, y + 0.5f, opacity))
                    {
                        covered[at] = true;
                        anyOpaque = true;
                    }
                });
                if (anyOpaque) s.Opaque++;
            }
            // A pass clears before it draws its quads, so walking backwards the clear comes after
            // them. It covers its whole area, and hides there what earlier passes drew.
            if (pass.Clear is not null)
            {
                if (!kinds.TryGetValue("clear", out var s)) kinds["clear"] = s = new Stats();
                s.Quads++;
                var r = pass.Viewport.width > 0 ? pass.Viewport : new Rect(0, 0, w, h);
                Walk(r, w, h, (x, y) =>
                {
                    s.Pixels++;
                    if (covered[y * w + x]) s.Hidden++;
                    covered[y * w + x] = true;
                });
            }
        }
        return kinds;
    }

    /// <summary>
    /// Both ends round the same way, so rectangles that share an edge never both claim a pixel.
    /// From 10.2 to 12.6 gives x0 = 10 and x1 = 13, the pixels 10, 11 and 12 with centres 10.5 to
    /// 12.5. An empty rectangle visits none.
    /// </summary>
    private static void Walk(Rect r, int w, int h, Action<int, int> pixel)
    {
        // Pixels whose centres the rectangle holds.
        int x0 = Math.Max(0, (int)MathF.Ceiling(r.xMin - 0.5f)), x1 = Math.Min(w, (int)MathF.Ceiling(r.xMax - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(r.yMin - 0.5f)), y1 = Math.Min(h, (int)MathF.Ceiling(r.yMax - 0.5f));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                pixel(x, y);
    }

    /// <summary>
    /// Tells whether this quad alone hides what lies under the point. For a kept layer it calls
    /// itself on the layer's quads, and one opaque quad there is enough; several translucent ones
    /// are never added up.
    /// </summary>
    private static bool OpaqueAt(in DrawQuad q, float x, float y, Dictionary<Texture2D, byte[]> opacity)
    {
        if (q.Tint.a < 1f) return false;
        if (q.Layer is { } layer)
        {
            // A layer's quads are placed relative to its own corner: with P0 at (100, 40), the
            // screen point (103.5, 42.5) is looked up at (3.5, 2.5).
            float lx = x - q.P0.X, ly = y - q.P0.Y;
            foreach (ref readonly var inner in layer.Quads)
            {
                if (lx < inner.P0.X || lx >= inner.P2.X || ly < inner.P0.Y || ly >= inner.P2.Y) continue;
                if (inner.Clip >= 0 && !layer.Clips[inner.Clip].Contains(new(lx, ly))) continue;
                if (OpaqueAt(inner, lx, ly, opacity)) return true;
            }
            return false;
        }
        if (q.Texture is not { } t) return true;
        // The point's share of the quad is carried over to the UV range and then to a texel. At
        // 10.5 in a quad 40 wide, fu is 0.2625; with U from 0 to 0.5 and a texture 64 wide that is
        // 8.4, so texel 8. Filtering between texels is ignored.
        float fu = (x - q.P0.X) / (q.P2.X - q.P0.X), fv = (y - q.P0.Y) / (q.P2.Y - q.P0.Y);
        float u = q.UvMin.X + fu * (q.UvMax.X - q.UvMin.X), v = q.UvMin.Y + fv * (q.UvMax.Y - q.UvMin.Y);
        // The clamp keeps u = 1 inside: 64 of 64 becomes texel 63.
        int tx = Math.Clamp((int)(u * t.width), 0, t.width - 1), ty = Math.Clamp((int)(v * t.height), 0, t.height - 1);
        if (!opacity.TryGetValue(t, out var a))
        {
            var px = t.RawPixels;
            a = new byte[px.Length];
            for (int i = 0; i < px.Length; i++) a[i] = px[i].a;
            opacity[t] = a;
        }
        // Only full alpha hides what is below; 254 already counts as translucent.
        return a[ty * t.width + tx] == 255;
    }
}
