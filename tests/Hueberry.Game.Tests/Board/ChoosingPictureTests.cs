using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Board;

/// <summary>
/// Colours chosen one after another in the palette, each drawn for real offscreen: the board then shows exactly what a
/// board opened afresh with the last colour chosen shows, though each choice sent only the changed cells to the GPU.
/// </summary>
public sealed class ChoosingPictureTests
{
    private const int N = 100;
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "board-pictures");

    // Rings of eight colours, so each colour's cells are spread over the whole board.
    private static PixelArtPhotoHolder Rings() => TestPictures.Generated(N, N, 8, (x, y) =>
    {
        float dx = x - N / 2f, dy = y - N / 2f;
        return (int)(MathF.Sqrt(dx * dx + dy * dy) / (N / 24f)) % 8;
    });

    /// <summary>
    /// Opens the rings on a 1080x1920 screen (cells about ten pixels: the block texture drawn shrunk, from its smaller
    /// levels), colours a diagonal, chooses <paramref name="choices"/> in turn with frames drawn between, and returns the
    /// board's part of the frame at full view and zoomed in, with how many texels the last choice sent.
    /// </summary>
    private static (Color32[] Full, Color32[] Zoomed, long Sent, int Texels) Draw(string name, params int[] choices)
    {
        using var scene = new BoardScene(new TestHost(1080, 1920, pictures: true), N * N, Rings());
        scene.Open();
        var host = scene.Host;
        var screen = scene.Screen;
        host.StepSeconds(1);
        var board = screen.Board;
        for (int i = 0; i < N; i += 3)
            if (board.fieldMatrix[i, (i * 7) % N] is { isFieldFinished: false } c) board.ColorFieldWith(c, c.numberOfField);
        host.StepSeconds(1);
        long sent = 0;
        foreach (var colour in choices)
        {
            board.ClickedOnColor(colour.ToString(System.Globalization.CultureInfo.InvariantCulture));
            host.Step();
            sent = OffscreenGraphics.Instance.LastStats.UploadedTexels;
        }
        host.StepSeconds(1);
        // The board's square on screen at full view, from its corner cells' centres (less half a cell on each side).
        var lo = screen.PanCamera.WorldToScreenPoint(board.fieldMatrix[0, 0]!.Centre);
        var hi = screen.PanCamera.WorldToScreenPoint(board.fieldMatrix[N - 1, N - 1]!.Centre);
        int x0 = (int)MathF.Ceiling(lo.X), x1 = (int)MathF.Floor(hi.X), y0 = (int)MathF.Ceiling(lo.Y), y1 = (int)MathF.Floor(hi.Y);
        Assert.True(x1 - x0 > 500 && y1 - y0 > 500, $"the board spans {x0}..{x1} x {y0}..{y1} on screen");
        var full = Crop(host.SaveScreenshot(Path.Combine(Folder, $"choosing-{name}-full.png")), x0, y0, x1, y1);
        // Zoomed in, cells of about thirty pixels are drawn from the texture's own texels rather than a smaller level:
        // nine views over the board show every part of it so.
        screen.PanCamera.orthographicSize = 0.6f;
        var zoomed = new List<Color32>();
        foreach (float fy in new[] { 0.1f, 0.5f, 0.9f })
            foreach (float fx in new[] { 0.1f, 0.5f, 0.9f })
            {
                var at = board.fieldMatrix[(int)(fx * N), (int)(fy * N)]!.Centre;
                screen.PanCamera.transform.position = new Vector3(at.X, at.Y, -10);
                host.Step(2);
                zoomed.AddRange(Crop(host.SaveScreenshot(Path.Combine(Folder, $"choosing-{name}-zoomed-{fx}-{fy}.png")), x0, y0, x1, y1));
            }
        var tex = screen.Renderer.texture!;
        return (full, zoomed.ToArray(), sent, tex.width * tex.height);
    }

    private static Color32[] Crop(Texture2D shot, int x0, int y0, int x1, int y1)
    {
        var pixels = new Color32[(x1 - x0) * (y1 - y0)];
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) pixels[(y - y0) * (x1 - x0) + x - x0] = shot.GetPixel32(x, y);
        return pixels;
    }

    private static void AssertSame(Color32[] fresh, Color32[] chosen, string view)
    {
        Assert.Equal(fresh.Length, chosen.Length);
        var (differ, first) = PixelDifference.Between(fresh, chosen);
        Assert.True(differ == 0, $"{view}: {differ} board pixels differ, the first {(first >= 0 ? $"{chosen[first]} where a fresh board shows {fresh[first]}" : "")}");
    }

    [Fact]
    public void A_board_after_several_choices_draws_the_pixels_of_one_opened_with_the_last_choice()
    {
        var (full, zoomed, sent, texels) = Draw("after-choices", 3, 1, 6, 2, 5, 2);
        // Choosing moved the highlight from colour 5 to colour 2: the blocks of two rings of eight were sent, more than the
        // one-texel-per-cell faces could be (so the block texture is what is drawn) and far from the whole board.
        Assert.InRange(sent, N * N + 1, texels / 2);
        var (freshFull, freshZoomed, _, _) = Draw("fresh", 2);
        AssertSame(freshFull, full, "full view");
        AssertSame(freshZoomed, zoomed, "zoomed in");
    }
}
