using System.Numerics;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Board;

/// <summary>
/// A zoomed board draws its cells in view, numbers and all, from one sheet the number layer keeps. Drawn for real
/// offscreen, it shows what the board's blocks with a quad per number show, and it stays right through colouring,
/// choosing another colour and panning far enough for the sheet to be laid out again.
/// </summary>
public sealed class NumberSheetTests
{
    private const int N = 50;
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "board-pictures");

    // Diagonal bands of twelve colours (two-digit numbers too) on an empty corner.
    private static PixelArtPhotoHolder Bands() => TestPictures.Generated(N, N, 12, (x, y) => x + y < 6 ? -1 : (x / 3 + y / 4) % 12);

    internal sealed class Scene : IDisposable
    {
        private readonly BoardScene _scene = new(new TestHost(540, 960, pictures: true), N * N, Bands());

        public Scene()
        {
            _scene.Open();
            Host.StepSeconds(1);
        }

        public TestHost Host => _scene.Host;
        public ColoringScreen Screen => _scene.Screen;
        public PixelArt Board => _scene.Board;

        public void Colour(IEnumerable<(int X, int Y)> cells)
        {
            foreach (var (x, y) in cells)
                if (Board.fieldMatrix[x, y] is { isFieldFinished: false } c) Board.ColorFieldWith(c, c.numberOfField);
        }

        public void Look(int x, int y, float cellPixels)
        {
            Screen.PanCamera.orthographicSize = Screen.Input.SizeForCellPixels(cellPixels);
            var at = Board.fieldMatrix[x, y]!.Centre;
            Screen.PanCamera.transform.position = new Vector3(at.X, at.Y, -10);
        }

        // The board's part of the screen, between the top bar and the palette.
        public Color32[] Shot(string name)
        {
            Host.Step(2);
            var shot = Host.SaveScreenshot(Path.Combine(Folder, name + ".png"));
            var pixels = new List<Color32>();
            for (int y = Bottom; y < Bottom + Rows; y++)
                for (int x = 0; x < Width; x++) pixels.Add(shot.GetPixel32(x, y));
            return pixels.ToArray();
        }

        public void Dispose() => _scene.Dispose();
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(19f)]
    [InlineData(26f)]
    [InlineData(40f)]
    [InlineData(90f)]
    public void The_sheet_shows_what_the_blocks_and_a_quad_per_number_show(float cellPixels)
    {
        using var s = new Scene();
        s.Colour(Enumerable.Range(0, N).Select(i => (i, (i * 7) % N)));
        s.Host.StepSeconds(1);
        s.Look(20, 24, cellPixels);
        var sheet = s.Shot($"sheet-{cellPixels}");
        Assert.True(s.Screen.Renderer.lastNumbersDrawn > 0);
        Assert.NotNull(s.Screen.Renderer.numbers!.Sheet);
        s.Screen.Renderer.drawsSheet = false;
        var quads = s.Shot($"sheet-{cellPixels}-as-quads");
        s.Screen.Renderer.drawsSheet = true;
        // The sheet samples the cells' blocks where its texels' centres are, which may not be where the screen's pixel
        // centres are, so an outline may land a pixel over (a 3x3 mean then moves by about 50): compared over each
        // pixel's 3x3 neighbourhood they match. A number missing, misplaced or left over from before, a cell of the
        // wrong colour, or a stroke drawn twice as thick (a sheet drawn a little enlarged repeats a column of texels)
        // moves it by far more.
        int far = 0, worst = 0;
        string where = "";
        for (int y = 1; y < Rows - 1; y++)
            for (int x = 1; x < Width - 1; x++)
            {
                int d = Math.Max(Math.Abs(Mean(sheet, x, y, c => c.r) - Mean(quads, x, y, c => c.r)),
                    Math.Max(Math.Abs(Mean(sheet, x, y, c => c.g) - Mean(quads, x, y, c => c.g)), Math.Abs(Mean(sheet, x, y, c => c.b) - Mean(quads, x, y, c => c.b))));
                if (d > 72) far++;
                if (d > worst) (worst, where) = (d, $"({x}, {y + Bottom})");
            }
        Assert.True(far == 0, $"{far} pixels far from the quads' picture, the worst by {worst} at {where}");
    }

    private const int Width = 540, Bottom = 160, Rows = 790 - Bottom;

    private static int Mean(Color32[] pixels, int x, int y, Func<Color32, byte> channel)
    {
        int sum = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++) sum += channel(pixels[(y + dy) * Width + x + dx]);
        return sum / 9;
    }

    [Fact]
    public void Zooming_out_past_the_numbers_lets_the_sheet_go_and_zooming_in_makes_it_again()
    {
        using var s = new Scene();
        s.Look(20, 24, 24);
        s.Host.Step(3);
        Assert.NotNull(s.Screen.Renderer.numbers!.Sheet);
        s.Screen.PanCamera.orthographicSize = s.Screen.Input.SizeForCellPixels(10);
        s.Host.Step(2);
        Assert.Equal(0, s.Screen.Renderer.lastNumbersDrawn);
        Assert.Null(s.Screen.Renderer.numbers!.Sheet);
        s.Look(20, 24, 24);
        var again = s.Shot("sheet-made-again");
        Assert.NotNull(s.Screen.Renderer.numbers!.Sheet);
        s.Screen.Renderer.drawsSheet = false;
        var quads = s.Shot("sheet-made-again-as-quads");
        var (differ, _) = PixelDifference.Between(quads, again, tolerance: 96);
        Assert.True(differ < again.Length / 100, $"{differ} pixels far from the blocks and number quads");
    }

    [Fact]
    public void Cells_too_large_for_a_sheet_texture_are_drawn_from_their_blocks()
    {
        // Six cells a side zoomed to 1500-pixel cells: the laid-out range would need a sheet wider than any texture.
        using var s = new BoardScene(new TestHost(540, 960, pictures: true), 64, TestPictures.Generated(6, 6, 3, (x, y) => (x + y) % 3));
        s.Open();
        s.Screen.PanCamera.orthographicSize = s.Input.SizeForCellPixels(1500);
        var centre = s.Cell(2, 3).Centre;
        s.Screen.PanCamera.transform.position = new Vector3(centre.X, centre.Y, -10);
        s.Host.Step(3);
        Assert.True(s.Screen.Renderer.lastNumbersDrawn > 0);
        Assert.Null(s.Screen.Renderer.numbers!.Sheet);
        var shot = s.Host.SaveScreenshot(Path.Combine(Folder, "sheet-too-large.png"));
        // The cell in view shows its face and, large across it, the dark ink of its number.
        int ink = 0;
        for (int y = 200; y < 760; y += 2)
            for (int x = 0; x < shot.width; x += 2)
                if (shot.GetPixel32(x, y).r < 90) ink++;
        Assert.True(ink > 100, $"{ink} dark pixels of a number");
    }

    // Colours cells around (20, 24) at 20-pixel cells, chooses colour 5, pans to (40, 10) at 22-pixel cells and colours
    // cells there, then zooms to 23-pixel cells (the same number size, so the sheet's boxes are made again at the new
    // size in place), drawing frames throughout; or, fresh, colours the same cells and looks straight at the end.
    private static (Color32[] Board, List<int> BoxesMade) Played(bool fresh)
    {
        using var s = new Scene();
        var near = Enumerable.Range(15, 10).SelectMany(x => new[] { (x, 24), (x, 26) }).ToList();
        var far = Enumerable.Range(35, 10).Select(x => (x, 10)).ToList();
        var made = new List<int>();
        if (fresh)
        {
            s.Colour(near.Concat(far));
            s.Board.ClickedOnColor("5");
        }
        else
        {
            s.Look(20, 24, 20);
            s.Host.Step(2);
            foreach (var cell in near)
            {
                s.Colour([cell]);
                s.Host.Step();
                made.Add(s.Screen.Renderer.numbers!.LastCellsMade);
            }
            s.Board.ClickedOnColor("5");
            s.Host.Step();
            s.Look(40, 10, 22);
            s.Host.Step();
            s.Colour(far);
            s.Host.StepSeconds(1);
        }
        s.Look(40, 10, 23);
        s.Host.StepSeconds(1);
        return (s.Shot(fresh ? "sheet-fresh" : "sheet-played"), made);
    }

    [Fact]
    public void Colouring_choosing_and_panning_leave_the_sheet_as_a_fresh_board_draws_it_remaking_only_changed_boxes()
    {
        var (played, made) = Played(fresh: false);
        var (fresh, _) = Played(fresh: true);
        // A cell coloured in view remakes its own box and no other (its number goes; the pop may remake it again).
        Assert.All(made, n => Assert.InRange(n, 1, 2));
        var (differ, _) = PixelDifference.Between(fresh, played);
        Assert.True(differ == 0, $"{differ} board pixels differ from a board drawn afresh");
    }
}
