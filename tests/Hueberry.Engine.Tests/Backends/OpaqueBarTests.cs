using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using static Hueberry.Engine.Tests.Backends.TestTextures;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// A picture under opaque bars across the screen (a board under its header and palette) is drawn only between
/// them, and the frame looks exactly as when the picture is filled under the bars too.
/// </summary>
public sealed class OpaqueBarTests
{
    private const int W = 120, H = 200;

    private static readonly Color Bar = new(0.97f, 0.96f, 0.98f, 1);

    // A bar of the interface: a plain quad, or a kept layer whose first quad is its opaque background.
    private static void AddBar(DrawList list, Rect r, string kind, Texture2D icon)
    {
        switch (kind)
        {
            case "plain":
                list.AddRect(null, r, Vector2.Zero, Vector2.One, Bar);
                break;
            case "translucent":
                list.AddRect(null, r, Vector2.Zero, Vector2.One, new Color(Bar.r, Bar.g, Bar.b, 0.9f));
                break;
            case "kept":
            {
                var layer = new LayerTexture();
                int first = list.QuadCount;
                list.AddRect(null, r, Vector2.Zero, Vector2.One, Bar);
                // A soft shadow beyond the background, and an icon on it.
                list.AddRect(null, new Rect(r.x, r.yMin - 3, r.width, 3), Vector2.Zero, Vector2.One, new Color(0.2f, 0.1f, 0.3f, 0.2f));
                list.AddRect(icon, new Rect(r.x + 10, r.y + 2, 16, 12), Vector2.Zero, Vector2.One, Color.white);
                layer.Capture(list, first, W, H);
                break;
            }
        }
    }

    private static DrawList Frame(string[] bars, Texture2D picture, Texture2D icon, bool trim)
    {
        var list = new DrawList();
        list.BeginPass(null, new Color(0.95f, 0.95f, 0.96f, 1), new Rect(0, 0, W, H));
        // The picture reaches past the screen, as a board zoomed in does; a few small marks lie on it.
        list.AddRect(picture, new Rect(-20, -30, W + 40, H + 60), Vector2.Zero, Vector2.One, Color.white);
        for (int i = 0; i < 12; i++)
            list.AddRect(icon, new Rect(5 + i * 9, 5 + i * 16, 8, 8), Vector2.Zero, Vector2.One, new Color(1, 1, 1, 0.8f));
        list.BeginPass(null, null, new Rect(0, 0, W, H));
        foreach (var bar in bars)
        {
            var p = bar.Split(' ');
            float y0 = float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture);
            float y1 = float.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture);
            float x0 = p.Length > 3 ? float.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture) : 0;
            float x1 = p.Length > 3 ? float.Parse(p[4], System.Globalization.CultureInfo.InvariantCulture) : W;
            AddBar(list, Rect.MinMax(x0, y0, x1, y1), p[0], icon);
        }
        list.EndPass();
        if (trim) list.TrimUnderOpaqueBars(W, H);
        return list;
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        // bars ("kind from to [x from, x to]", y up), and what is left open to the picture (x0 y0 x1 y1, all or none)
        { "plain 0 30.5|kept 170 200", "header and palette", "0 30 120 170" },
        { "kept 0 24|plain 20 41.25|plain 188 200", "bars stacked over each other", "0 41 120 188" },
        { "plain 0 30|translucent 170 200", "a bar seen through", "0 30 120 200" },
        { "plain 0 30|plain 170 200 0 119", "a bar short of the width", "0 30 120 200" },
        { "plain 0 120|kept 90 200", "bars over all of it", "none" },
        { "plain 60 90", "a bar across the middle", "all" },
        { "plain 170 200|kept 0 170 100 120", "a column beside the picture under a header", "0 0 100 170" },
        { "plain 0 200 0 15.5|plain 0 150 110 120", "a column down all of it, one short of it", "15 0 120 200" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_picture_is_drawn_between_the_bars_and_looks_as_drawn_whole(string bars, string what, string open)
    {
        _ = what;
        var layout = bars.Split('|');
        var picture = Pattern(64, 64, FilterMode.Point, (x, y) => new Color32((byte)(x * 4), (byte)(y * 4), (byte)((x ^ y) * 4), (byte)((x + y) % 7 == 0 ? 0 : 255)));
        var icon = Pattern(8, 6, FilterMode.Bilinear, (x, y) => new Color32(200, (byte)(x * 30), 40, (byte)(120 + y * 20)));

        var trimmed = Frame(layout, picture, icon, trim: true);
        var band = trimmed.Passes[0].Visible;
        if (open == "all") Assert.Equal(0, band.width);
        else if (open == "none") Assert.True(band.height <= 0, $"the picture is drawn within {band}");
        else
        {
            var e = open.Split(" ").Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(Rect.MinMax(e[0], e[1], e[2], e[3]), band);
        }

        Color32[]? whole = null, between = null;
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            using var backend = new MonoGameRenderBackend(device);
            var untrimmed = Frame(layout, picture, icon, trim: false);
            backend.Draw(untrimmed, W, H);
            backend.Draw(untrimmed, W, H);
            whole = backend.ReadScreen(out _, out _)!;
            backend.Draw(trimmed, W, H);
            between = backend.ReadScreen(out _, out _)!;
        });
        for (int i = 0; i < whole!.Length; i++)
            if (!whole[i].Equals(between![i])) Assert.Fail($"({i % W}, {i / W}) is {between[i]} drawn between the bars, {whole[i]} drawn whole");
    }
}
