namespace Hueberry.Game.Finished;

/// <summary>
/// The band of the screen the share screen shows its picture in: from 40% to 90% of the screen's height counted
/// from the bottom, the whole width, moved by an offset. (Saved and shared images are drawn from the picture
/// itself, see <see cref="PictureImage"/>; this is only where the preview sits.)
/// </summary>
public static class PictureBand
{
    public static (int x, int y, int w, int h) Region(int screenWidth, int screenHeight, float px = 0, float py = 0) =>
        ((int)px, (int)(py + 0.4f * screenHeight), screenWidth, (int)(0.5f * screenHeight));
}
