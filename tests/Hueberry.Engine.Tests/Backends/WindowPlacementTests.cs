using Hueberry.Engine.Backends.MonoGame;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>The window fitted to the display it opens on, and its place remembered between runs.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hueberry-window-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    // asked for, screen area, opened at
    [InlineData(540, 960, 1280, 1024, 540, 960)]     // fits: kept exactly
    [InlineData(1080, 1920, 1280, 1024, 576, 1024)]  // too tall: scaled down by height, still 9:16
    [InlineData(1080, 1920, 1280, 1400, 788, 1400)]
    [InlineData(1920, 1080, 1280, 1024, 1280, 720)]  // too wide: scaled down by width
    [InlineData(4000, 4000, 1280, 1024, 1024, 1024)]
    [InlineData(1280, 1024, 1280, 1024, 1280, 1024)] // exactly the screen
    [InlineData(540, 960, 0, 0, 540, 960)]           // screen unknown: as asked
    public void A_window_larger_than_the_screen_is_scaled_down_keeping_its_proportions(int w, int h, int sw, int sh, int ew, int eh)
    {
        var (fw, fh) = WindowPlacement.Fit(w, h, sw, sh);
        Assert.Equal((ew, eh), (fw, fh));
        Assert.True(fw <= Math.Max(sw, w) && fh <= Math.Max(sh, h));
        Assert.Equal(w / (double)h, fw / (double)fh, 2);
    }

    [Theory]
    // remembered x, y, w, h; screen area x, y, w, h; expected x, y, w, h
    [InlineData(100, 50, 540, 960, 0, 0, 1920, 1080, 100, 50, 540, 960)]      // on the screen: unchanged
    [InlineData(2500, 50, 540, 960, 0, 0, 1920, 1080, 1380, 50, 540, 960)]    // on a monitor since unplugged: moved back
    [InlineData(-300, -40, 540, 960, 0, 30, 1920, 1050, 0, 30, 540, 960)]     // above a top panel: moved below it
    [InlineData(600, 400, 1080, 1920, 0, 0, 1280, 1024, 600, 0, 576, 1024)]   // larger than the screen: shrunk and moved onto it
    public void A_remembered_place_is_brought_onto_the_screen(int x, int y, int w, int h, int ax, int ay, int aw, int ah, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), new WindowPlacement(x, y, w, h).FittedInto(ax, ay, aw, ah));
    }

    [Theory]
    // window x, y, w, h; the display's usable area x, y, w, h after the change; expected x, y, w, h
    [InlineData(100, 50, 540, 960, 0, 0, 1920, 1080, 100, 50, 540, 960)]       // still fits: left where the player put it
    [InlineData(2200, 60, 540, 960, 0, 0, 1920, 1080, 1380, 60, 540, 960)]     // was on the monitor unplugged: moved onto the one left
    [InlineData(0, 0, 1080, 1920, 0, 0, 1280, 1024, 0, 40, 554, 984)]          // taller than the smaller display: shrunk, 9:16 kept, room for a title bar
    [InlineData(300, 100, 1920, 1080, 0, 0, 1280, 1024, 0, 100, 1280, 720)]    // a wide window on a narrower display: shrunk by width and moved
    [InlineData(0, 0, 1280, 720, 0, 0, 200, 200, 0, 10, 200, 112)]             // a tiny display: still the window's proportions
    [InlineData(10, 10, 540, 960, 0, 0, 0, 0, 10, 10, 540, 960)]               // the display's size unknown: nothing moves
    public void A_window_is_fitted_again_when_its_display_changes_size(int x, int y, int w, int h, int ax, int ay, int aw, int ah, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h).OnDisplay(ax, ay, aw, ah);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), fitted);
        if (aw > 0)
        {
            Assert.True(fitted.X >= ax && fitted.Y >= ay && fitted.X + fitted.Width <= ax + aw && fitted.Y + fitted.Height <= ay + ah, $"{fitted} leaves the display");
            Assert.Equal(w / (double)h, fitted.Width / (double)fitted.Height, 1);
        }
    }

    [Theory]
    [InlineData(0, 0, 1920, 1080, 1280, 720, 0, 0, 1280, 720)]       // the screen made smaller: only what is left of it
    [InlineData(0, 27, 1920, 1053, 1280, 720, 0, 27, 1280, 693)]     // a panel along the top stays out
    [InlineData(1920, 0, 1280, 1024, 1920, 1080, 1920, 0, 1280, 1024)] // an area wholly off the screen as X has it now: kept as SDL says
    [InlineData(0, 0, 1280, 720, 1920, 1080, 0, 0, 1280, 720)]       // a larger screen changes nothing
    public void The_usable_area_is_cut_to_the_screen_the_X_server_has_now(int x, int y, int w, int h, int sw, int sh, int ex, int ey, int ew, int eh)
    {
        Assert.Equal((ex, ey, ew, eh), X11Screen.Clip((x, y, w, h), (sw, sh)));
    }

    [Fact]
    public void The_place_is_saved_and_read_back_and_a_missing_or_broken_file_reads_as_nothing()
    {
        Assert.Null(WindowPlacement.Load(_folder));
        new WindowPlacement(-20, 35, 720, 1280).Save(_folder);
        Assert.Equal(new WindowPlacement(-20, 35, 720, 1280), WindowPlacement.Load(_folder));

        string file = Path.Combine(_folder, WindowPlacement.FileName);
        foreach (var broken in new[] { "", "{", "[1,2]", "{\"X\":0,\"Y\":0,\"Width\":10,\"Height\":10}", "{\"X\":0,\"Y\":0,\"Width\":99999,\"Height\":800}" })
        {
            File.WriteAllText(file, broken);
            Assert.Null(WindowPlacement.Load(_folder));
        }
    }
}
