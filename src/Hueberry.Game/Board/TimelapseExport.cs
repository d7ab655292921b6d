/*
 * Draws a picture's frames in playing order and encodes them with their delays.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Game.Content;

namespace Hueberry.Game.Board;

/// <summary>A picture's time-lapse as an animated GIF.</summary>
public static class TimelapseExport
{
    public static byte[] Gif(PixelArtPhotoHolder record, IReadOnlyList<int> order, int longSide = 480)
    {
        var frames = new TimelapseFrames(record, order, TimelapseFrames.CellPixelsFor(record, longSide));
        var all = new List<Engine.Rendering.Color32[]>(frames.Count);
        // Frame repaints and returns one shared buffer, so without the clone every entry would end
        // up as the final picture.
        for (int f = 0; f < frames.Count; f++) all.Add((Engine.Rendering.Color32[])frames.Frame(f).Clone());
        return AnimatedGif.Encode(all, frames.Width, frames.Height, frames.Delays());
    }
}
