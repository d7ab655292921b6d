using Hueberry.Engine.Rendering;
using Hueberry.Game.Scenes;

namespace Hueberry.Desktop.Tests;

/// <summary>The icon the install script places in the desktop's menus, drawn from the loader's berry.</summary>
public sealed class GameIconTests
{
    [Theory]
    [InlineData(256)]
    [InlineData(48)]
    public void The_icon_is_the_berry_cell_by_cell_on_a_rounded_square_of_the_loader_colour(int size)
    {
        var icon = GameIcon.Render(size);
        Assert.Equal((size, size), (icon.width, icon.height));
        var berry = StartSceneLoader.BerryTexture();
        Color32 background = StartSceneLoader.Background;

        // Rounded corners: transparent at the very corner, opaque background a little way along each edge's middle.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, icon.GetPixel32(x, y).a);
        foreach (var (x, y) in new[] { (size / 2, 1), (1, size / 2), (size / 2, size - 2), (size - 2, size / 2) })
            Assert.Equal(new Color32(background.r, background.g, background.b, 255), icon.GetPixel32(x, y));

        // Every cell of the berry shows in the middle of its block, in the berry's colour or the background's.
        int cell = (int)(size * 0.8f / berry.width);
        int left = (size - cell * berry.width) / 2, bottom = (size - cell * berry.height) / 2;
        int cellsShown = 0;
        for (int by = 0; by < berry.height; by++)
            for (int bx = 0; bx < berry.width; bx++)
            {
                var want = berry.GetPixel32(bx, by);
                var got = icon.GetPixel32(left + bx * cell + cell / 2, bottom + by * cell + cell / 2);
                if (want.a == 0) Assert.Equal((background.r, background.g, background.b), (got.r, got.g, got.b));
                else
                {
                    Assert.Equal(new Color32(want.r, want.g, want.b, 255), got);
                    cellsShown++;
                }
            }
        Assert.True(cellsShown > 40);
    }

    [Fact]
    public void The_icon_option_names_the_file_to_write()
    {
        Assert.Equal("icon.png", DesktopOptions.Parse(["--write-icon", "icon.png"]).WriteIcon);
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--write-icon"]));
    }
}
