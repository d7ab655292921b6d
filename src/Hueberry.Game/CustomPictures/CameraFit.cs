using Hueberry.Engine.Rendering;

namespace Hueberry.Game.CustomPictures;

/// <summary>
/// How a camera frame is fitted to the camera quad. The frame is turned upright first (a sensor mounted sideways,
/// a video recorded on its side), then mirrored for a camera that looks at the player, so the preview moves as a
/// mirror does. The quad is square, as the picture is, so it shows the largest centred square of the upright frame
/// at the frame's own proportions: the long side is cut evenly at both ends, nothing is stretched. The picture is
/// made from that same square, mirrored as it is shown, so it holds exactly what the player saw in the quad.
/// </summary>
public static class CameraFit
{
    /// <summary>The rotation as a clockwise quarter turn: 0, 90, 180 or 270 (any other angle goes to the nearest).</summary>
    public static int QuarterTurn(int degrees)
    {
        int quarters = (int)Math.Round(degrees / 90.0, MidpointRounding.AwayFromZero);
        return (quarters % 4 + 4) % 4 * 90;
    }

    /// <summary>Whether the frame stands on its side: its width is shown as height.</summary>
    public static bool IsTurned(int degrees) => QuarterTurn(degrees) is 90 or 270;

    /// <summary>The frame's size as shown upright.</summary>
    public static (int Width, int Height) Upright(int width, int height, int rotation) =>
        IsTurned(rotation) ? (height, width) : (width, height);

    /// <summary>The centred square of the upright frame that the quad shows: its left and top edge and its side.</summary>
    public static (int Left, int Top, int Side) Square(int uprightWidth, int uprightHeight)
    {
        int side = Math.Min(uprightWidth, uprightHeight);
        return ((uprightWidth - side) / 2, (uprightHeight - side) / 2, side);
    }

    /// <summary>
    /// The frame pixel (column, row from the top) shown at (u, v) of the upright and, if asked, mirrored frame
    /// (column from the left, row from the top).
    /// </summary>
    public static (int X, int Y) Source(int u, int v, int width, int height, int rotation, bool mirror)
    {
        var (uprightWidth, _) = Upright(width, height, rotation);
        if (mirror) u = uprightWidth - 1 - u;
        return QuarterTurn(rotation) switch
        {
            // Turning a quarter clockwise takes the frame's left column to the top row, its bottom row to the left.
            90 => (v, height - 1 - u),
            180 => (width - 1 - u, height - 1 - v),
            270 => (width - 1 - v, u),
            _ => (u, v),
        };
    }

    /// <summary>
    /// The square the quad shows, at full resolution: <paramref name="pixels"/> receives side x side pixels, bottom
    /// row first as a texture keeps them. The frame holds RGB, three bytes a pixel, top row first.
    /// </summary>
    public static int FillSquare(CameraFrame frame, int rotation, bool mirror, ref Color32[] pixels)
    {
        var (uw, uh) = Upright(frame.Width, frame.Height, rotation);
        var (left, top, side) = Square(uw, uh);
        if (pixels.Length < side * side) pixels = new Color32[side * side];
        var rgb = frame.Rgb;
        for (int row = 0; row < side; row++)
        {
            int v = top + row;
            // Along a row of the square the frame is walked in a straight line: one step per pixel.
            var (x, y) = Source(left, v, frame.Width, frame.Height, rotation, mirror);
            var (x1, y1) = side > 1 ? Source(left + 1, v, frame.Width, frame.Height, rotation, mirror) : (x, y);
            int step = ((y1 - y) * frame.Width + (x1 - x)) * 3;
            int src = (y * frame.Width + x) * 3;
            int dst = (side - 1 - row) * side;
            for (int i = 0; i < side; i++, src += step)
                pixels[dst + i] = new Color32(rgb[src], rgb[src + 1], rgb[src + 2], 255);
        }
        return side;
    }
}
