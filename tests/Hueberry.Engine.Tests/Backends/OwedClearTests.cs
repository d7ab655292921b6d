using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// A clear of the screen is put off until something is drawn on it, so that a one-colour quad or a page drawn first can
/// become part of it: a picture drawn into a texture in between must neither take that clear nor lose it for the screen.
/// </summary>
public sealed class OwedClearTests
{
    private const int W = 120, H = 90;
    // Whole bytes, so that a clear and a fill give the same pixels whatever rounding each takes.
    private static readonly Color Backdrop = new(51 / 255f, 102 / 255f, 204 / 255f, 1), Page = new(230 / 255f, 217 / 255f, 77 / 255f, 1),
        Ink = new(204 / 255f, 26 / 255f, 51 / 255f, 1);

    [Theory]
    [InlineData(false)] // the screen only cleared: its clear is done after the texture's pass
    [InlineData(true)]  // a page drawn first on the screen after the texture's pass: folded into the owed clear
    public void A_picture_drawn_into_a_texture_between_the_screen_clear_and_its_drawing_keeps_both(bool page)
    {
        var target = new RenderTexture(40, 30);
        var (backend, _, release) = OffscreenGraphics.Instance.CreateBackend(atlas: true);
        using var owned = release;
        var list = new DrawList();
        list.BeginPass(null, Backdrop, new Rect(0, 0, W, H));
        list.BeginPass(target, new Color(0, 0, 0, 0), new Rect(0, 0, target.width, target.height));
        list.AddRect(null, new Rect(10, 10, 20, 10), Vector2.Zero, Vector2.One, Ink);
        list.BeginPass(null, null, new Rect(0, 0, W, H));
        if (page) list.AddRect(null, new Rect(20, 15, 80, 60), Vector2.Zero, Vector2.One, Page);
        list.EndPass();
        backend.Draw(list, W, H);

        var screen = backend.ReadScreen(out _, out _)!;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                bool onPage = page && x >= 20 && x < 100 && y >= 15 && y < 75;
                Assert.True(((Color32)(onPage ? Page : Backdrop)).Equals(screen[y * W + x]), $"screen ({x}, {y}) is {screen[y * W + x]}");
            }
        var picture = target.Pixels!;
        for (int y = 0; y < target.height; y++)
            for (int x = 0; x < target.width; x++)
            {
                bool inked = x >= 10 && x < 30 && y >= 10 && y < 20;
                var want = inked ? (Color32)Ink : default;
                Assert.True(want.Equals(picture[y * target.width + x]), $"texture ({x}, {y}) is {picture[y * target.width + x]}, not {want}");
            }
    }
}
