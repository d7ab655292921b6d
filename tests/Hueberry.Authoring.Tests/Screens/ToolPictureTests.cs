/*
 * Checks what the tool actually draws by reading pixels out of screenshots. The scene starts with
 * one file already chosen, so picking a difficulty is enough to turn the convert button from its
 * grey to its ready colour. After the conversion the first tile's picture is sampled for the
 * quantised colour.
 */
using Hueberry.Authoring.App;
using Hueberry.Authoring.Screens;
using Hueberry.Engine.Rendering;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Screens;

[Collection(ToolSceneCollection.Name)]
public class ToolPictureTests
{
    private static Color32 At(Texture2D shot, System.Numerics.Vector2 p) => shot.GetPixel32((int)p.X, (int)p.Y);

    /// <summary>
    /// Compares red, green and blue separately, each within the tolerance; alpha is ignored.
    /// </summary>
    private static void Near(Color32 expected, Color32 actual, int tolerance = 6)
    {
        Assert.True(Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            $"expected about {expected}, drawn {actual}");
    }

    [Fact]
    public void The_convert_button_is_drawn_grey_then_white_and_a_tile_draws_its_result_cell_by_cell()
    {
        using var folder = new TempFolder();
        string png = ToolScene.WritePng(folder.File("a.png"), Filled(40, 40, Rgb(10, 100, 200)));
        using var tool = new ToolScene(pictures: true, files: [png], output: folder.File("out"));
        var button = tool.Start.convertbutton!.rectTransform.WorldRect();
        // Sample beside the label, inside the rounded corners.
        var beside = new System.Numerics.Vector2(button.x + 30, button.y + button.height / 2);
        // A frame must be stepped before each screenshot so that the state just set has been
        // drawn.
        tool.Host.Step();
        Near(ToolStyle.NotReady, At(tool.Host.Screenshot(), beside));

        tool.Press("Easy");
        tool.Host.Step();
        Near(ToolStyle.Ready, At(tool.Host.Screenshot(), beside));

        tool.ConvertAndWait();
        tool.Host.Step(2);
        var shot = tool.Host.Screenshot();
        var picture = tool.Tile(0).GetComponent<ResultTile>()!.picture!.rectTransform.WorldRect();
        // 10/255, 100/255, 200/255 at precision 2 quantise to 0, 0.5 and 1.
        Near(new Color(0, 0.5f, 1, 1), At(shot, ToolScene.Centre(picture)));
        // Three pixels in from the corner shows that the colour fills the picture out to its edge,
        // not only at its centre.
        Near(new Color(0, 0.5f, 1, 1), At(shot, new System.Numerics.Vector2(picture.x + 3, picture.y + 3)));
    }
}
