/*
 * Covers what a gallery tile shows and how my works orders its tiles. Estimated time and thumbnail
 * drawing are tested as plain functions, while difficulty and progress go through SetSettings on a
 * tile put together by MakeTile. The sorting test fills a holder with such tiles and stored edit
 * times. The test host is created for each test and disposed after it.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.StoredKeys;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Tests.Gallery;

public sealed class TileTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rows with a factor agree with factor * colours / 60, cut to a whole number, plus one:
    /// 110 * 24 / 60 = 44 gives 45, and 46 * 10 / 60 = 7.67 gives 8. The factor jumps with the
    /// cells per colour, so 1999.9 cells (199 each) give 8 minutes and 2000 cells (200 each) give
    /// 15. With no colours the answer is 1 and nothing is divided by zero.
    /// </summary>
    [Theory]
    [InlineData(100, 24, 6000f, 45)] // per = 250 > 199: factor 110
    [InlineData(100, 24, 4000f, 21)] // per = 166: factor 52
    [InlineData(30, 10, 900f, 4)]
    [InlineData(50, 10, 2500f, 7)]
    [InlineData(40, 10, 1600f, 20)]
    [InlineData(80, 10, 1999.9f, 8)] // whole pixels / colours = 199: factor 46
    [InlineData(80, 10, 2000f, 15)]
    [InlineData(150, 30, 15000f, 79)] // per = 500 > 499: factor 157
    [InlineData(150, 30, 14970f, 47)] // per = 499: factor 92
    [InlineData(120, 10, 5000f, 20)]
    [InlineData(100, 0, 5000f, 1)]
    public void Estimated_time_follows_width_colours_and_cells(int width, int colours, float cells, int minutes)
    {
        Assert.Equal(minutes, PhotoPrefabController.EstimatedMinutes(width, colours, cells));
    }

    /// <summary>
    /// Transparent cells are taken off first: 31 * 31 - 100 = 861 stays below 1000 and is easy,
    /// though 961 would be as well. Exactly 1000 already belongs to the middle level, as does 2500,
    /// and 5000 is the hardest.
    /// </summary>
    [Theory]
    // A 31x31 picture with 100 transparent cells has 861 cells: easy.
    [InlineData(31, 31, 100, 0, 0)]
    [InlineData(50, 50, 0, 0, 1)]
    [InlineData(100, 50, 0, 0, 2)]
    [InlineData(40, 25, 0, 0, 1)] // exactly 1000 cells
    public void Difficulty_counts_only_the_cells_of_the_picture(int w, int h, int transparent, int painted, int difficulty)
    {
        var tile = MakeTile();
        tile.SetSettings(Picture(w, h, colours: 5), painted, transparent);
        Assert.Equal(difficulty, tile.difficulty);
        // Exactly one of the three badges may be on, the one whose index is the difficulty.
        for (int i = 0; i < 3; i++) Assert.Equal(i == difficulty, tile.difficultyObjs[i].activeSelf);
        Assert.Equal($"{w}x{w}", tile.resolutionText!.text);
    }

    /// <summary>
    /// 9996 of 10000 is 99.96 percent, which would round to 100, but an unfinished picture shows at
    /// most 99%. With nothing painted, isStarted decides between "0%" and the estimated time. A
    /// finished picture shows the check mark instead of a percentage.
    /// </summary>
    [Theory]
    [InlineData(9996, 10000, true, "99%", false, false)]
    [InlineData(10000, 10000, true, null, true, false)]
    [InlineData(0, 10000, false, null, false, true)]
    [InlineData(0, 10000, true, "0%", false, false)]
    [InlineData(66, 10000, true, "1%", false, false)] // 0.66 rounds as on the board
    [InlineData(150, 10000, true, "2%", false, false)] // 1.5: halves go to the even neighbour
    public void Progress_shows_as_percentage_check_mark_or_estimated_time(int painted, int cells, bool started, string? percent, bool check, bool time)
    {
        var tile = MakeTile();
        var p = Picture(100, 100, colours: 20);
        p.isStarted = started;
        // SetSettings takes the number of transparent cells, so the count of real cells is turned
        // round: 100 * 100 - 10000 = 0.
        tile.SetSettings(p, painted, 100 * 100 - cells);
        Assert.Equal(percent is not null, tile.completedText!.gameObject.activeSelf);
        if (percent is not null) Assert.Equal(percent, tile.completedText.text);
        Assert.Equal(check, tile.checkmarkObj!.activeSelf);
        Assert.Equal(check, tile.isCompleted);
        Assert.Equal(time, tile.estimatedTimeObj!.activeSelf);
    }

    /// <summary>
    /// With height 2, index 2 is cell (1, 0), the one painted cell, and index 0 is the empty cell
    /// with field -1. The grey is the plain mean of the colour: (0.3 + 0.6 + 0.9) / 3 = 0.6, and
    /// 0.6 * 255 = 153. The painted cell keeps its own alpha of one half, stored as 128.
    /// </summary>
    [Fact]
    public void The_thumbnail_rule_draws_empty_coloured_and_grey_cells()
    {
        var p = new PixelArtPhotoHolder
        {
            width = 2, height = 2,
            colors = [new Color(0.3f, 0.6f, 0.9f, 1), new Color(1, 0, 0, 0.5f)],
            fields = [-1, 0, 1, 0],
            isColored = [false, false, true, false],
        };
        var tex = Thumbnail.Render(p, out int painted, out int transparent);
        Assert.Equal((1, 1), (painted, transparent));
        Assert.Equal((2, 2), (tex.width, tex.height));
        Assert.Equal(FilterMode.Point, tex.filterMode);
        // Cell (x, y) is index x * height + y; pixel (x, y) counts rows from the bottom.
        Assert.Equal(new Color32(0, 0, 0, 0), tex.GetPixel32(0, 0));
        Assert.Equal(new Color32(153, 153, 153, 255), tex.GetPixel32(0, 1));
        Assert.Equal(new Color32(255, 0, 0, 128), tex.GetPixel32(1, 0));
        Assert.Equal(new Color32(153, 153, 153, 255), tex.GetPixel32(1, 1));
        // The optional argument sets the alpha of cells not yet coloured; 179 of 255 is about 0.7.
        var faint = Thumbnail.Render(p, out _, out _, SingleCategoryController.UncolouredAlpha);
        Assert.Equal(new Color32(153, 153, 153, 179), faint.GetPixel32(0, 1));
    }

    [Fact]
    public void My_works_lists_unfinished_pictures_newest_first_then_finished_ones_oldest_first()
    {
        // The list on its own: the screen is never shown, so it needs no header or footer.
        var screen = new SceneObject("MyWorks");
        screen.SetActive(false);
        var works = screen.AddComponent<MyWorksController>();
        var holder = SceneObject.CreateUI("Holder");
        works.workHolder = holder;
        works.workAll = new SceneObject("WorkAll");
        works.emptyAll = new SceneObject("EmptyAll");
        // One o'clock is later than each stored time, so the tile without a time sorts as the
        // newest.
        MyWorksController.Now = () => new DateTime(2026, 5, 1, 13, 0, 0);
        (string Name, int? Hour, bool Done)[] tiles =
        [
            ("Animals1", 10, false), ("Food2", 9, true), ("Anime3", 12, false), ("Objects4", 11, false), ("PopArt5", 8, true), ("customImage0", null, false),
        ];
        foreach (var (name, hour, done) in tiles)
        {
            var tile = MakeTile(holder);
            tile.gameObject.name = name;
            // Completion is set by hand, as sorting needs the flag and not a real picture behind
            // it.
            tile.isCompleted = done;
            if (hour is { } h) StoredSettings.SetTime(PrefsKeys.EditTimeKey(name), new DateTime(2026, 5, 1, h, 0, 0));
        }
        // Unfinished tiles run 13 (now), 12, 11, 10, and finished ones follow with 8, 9. Both
        // halves need at least two tiles to show their opposite directions.
        works.SortChildrenByTimeStamp();
        // A tile without an edit time counts as edited now.
        Assert.Equal(["customImage0", "Anime3", "Objects4", "Animals1", "PopArt5", "Food2"], MainSceneHarness.Names(holder));
        Assert.True(works.workAll.activeSelf);
        Assert.False(works.emptyAll.activeSelf);

        // Goes from the last child down, because removing one shifts the indexes after it. They
        // must be gone at once, since the next sort looks at the holder without a host step
        // between.
        for (int i = holder.transform.childCount - 1; i >= 0; i--) Component.DestroyImmediate(holder.transform.GetChild(i).gameObject);
        works.SortChildrenByTimeStamp();
        Assert.False(works.workAll.activeSelf);
        Assert.True(works.emptyAll.activeSelf);
    }

    /// <summary>
    /// A new fields array is all zeros, so each cell has colour 0 and none is transparent or
    /// painted. Tests pass the painted and transparent counts to SetSettings separately.
    /// </summary>
    private static PixelArtPhotoHolder Picture(int w, int h, int colours) => new()
    {
        width = w, height = h,
        colors = [.. Enumerable.Range(0, colours).Select(i => new Color(i / (float)colours, 0.5f, 0.5f, 1))],
        fields = new short[w * h],
        isColored = new bool[w * h],
    };

    /// <summary>
    /// Wires up by hand the parts that SetSettings switches or writes to. The object for the
    /// estimated time is the text's own object, so hiding it hides the text.
    /// </summary>
    private static PhotoPrefabController MakeTile(SceneObject? parent = null)
    {
        var o = SceneObject.CreateUI("Tile", parent);
        var tile = o.AddComponent<PhotoPrefabController>();
        tile.resolutionText = SceneObject.CreateUI("Resolution", o).AddComponent<Text>();
        tile.completedText = SceneObject.CreateUI("Completed", o).AddComponent<Text>();
        tile.estimatedTimeText = SceneObject.CreateUI("Time", o).AddComponent<Text>();
        tile.estimatedTimeObj = tile.estimatedTimeText.gameObject;
        tile.checkmarkObj = SceneObject.CreateUI("Check", o);
        tile.lockedObj = SceneObject.CreateUI("Locked", o);
        tile.badgeNewItem = SceneObject.CreateUI("New", o);
        tile.difficultyObjs = [.. Enumerable.Range(0, 3).Select(i => SceneObject.CreateUI("Badge" + i, o))];
        foreach (var b in tile.difficultyObjs) SceneObject.CreateUI("Label", b).AddComponent<Text>();
        return tile;
    }
}
