using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Tests.Imaging;

public sealed class VectorSketchTests
{
    [Fact]
    public void Shapes_land_where_drawn_with_y_down_units_turned_into_bottom_up_rows()
    {
        var red = new Color32(255, 0, 0, 255);
        var tex = VectorSketch.Render(64, 128, c =>
        {
            c.Rect(0, 0, 128, 16, VectorPen.Fill(red));               // a band along the top
            c.Circle(64, 80, 30, VectorPen.Fill(Color.white));         // a disc below it
            c.Circle(64, 80, 10, VectorPen.Fill(Color.white) with { Erase = true }); // a hole cut in the disc
            c.Line(8, 120, 120, 120, VectorPen.Stroke(new Color32(0, 0, 255, 128), 6));
        });
        Assert.Equal((64, 64), (tex.width, tex.height));
        Assert.Equal(red, tex.GetPixel32(32, 62));                      // top band: the highest rows
        Assert.Equal(0, tex.GetPixel32(32, 50).a);
        Assert.Equal(new Color32(255, 255, 255, 255), tex.GetPixel32(32 + 10, 24)); // inside the disc (y 80 of 128 -> row 24)
        Assert.Equal(0, tex.GetPixel32(32, 24).a);                      // the hole
        var stroke = tex.GetPixel32(32, 4);                             // y 120 -> row 4, straight alpha kept
        Assert.Equal((0, 0, 255), (stroke.r, stroke.g, stroke.b));
        Assert.InRange(stroke.a, 120, 136);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5000)]
    public void Sizes_out_of_range_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => VectorSketch.Render(size, 1, _ => { }));
}
