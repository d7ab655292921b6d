using Hueberry.Engine.Rendering;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;

namespace Hueberry.Game.Finished;

/// <summary>
/// The image of a picture that leaves the game (saved, shared, and shown on the share screen), drawn from the
/// picture itself rather than taken from the screen: every cell a square of whole pixels, so the long side of the
/// cells is at least <see cref="MinLongSide"/>; the effect laid over every cell; the background behind and the
/// frame around the picture, reaching as far past it as on the board; the picture centred. Nothing of the game's
/// interface is in it.
/// </summary>
public static class PictureImage
{
    public const int MinLongSide = 1024;

    /// <summary>What shows behind the picture when no background was chosen.</summary>
    public static readonly Color32 Paper = new(255, 255, 255, 255);

    /// <summary>Pixels per cell, the margin around the cells on every side, and the image's size.</summary>
    public readonly record struct Layout(int Scale, int Margin, int Width, int Height);

    public static Layout LayoutFor(int cellsWide, int cellsHigh)
    {
        int longest = Math.Max(1, Math.Max(cellsWide, cellsHigh));
        int scale = Math.Max(1, (MinLongSide + longest - 1) / longest);
        int margin = (int)MathF.Round(longest * scale * BoardRenderer.DecorationMargin);
        return new Layout(scale, margin, cellsWide * scale + 2 * margin, cellsHigh * scale + 2 * margin);
    }

    /// <summary>
    /// Draws the picture (coloured cells in colour, the others grey, empty positions showing what is behind) with
    /// its decorations; any of them may be null. Row 0 is the bottom, as in every texture of the game.
    /// </summary>
    public static Texture2D Render(PixelArtPhotoHolder holder, Texture2D? effect = null, Texture2D? background = null, Texture2D? frame = null)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var cells = Thumbnail.Render(holder, out _, out _);
        var (s, m, w, h) = LayoutFor(holder.width, holder.height);
        var image = new Texture2D(w, h) { filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp, name = "picture image" };
        var px = image.RawPixels;

        if (background is null) Array.Fill(px, Paper);
        else Stretch(background, px, w, h, over: false);

        var faces = cells.RawPixels;
        Color32[]? fx = effect?.RawPixels;
        int ew = effect?.width ?? 0, eh = effect?.height ?? 0;
        for (int cy = 0; cy < holder.height; cy++)
            for (int cx = 0; cx < holder.width; cx++)
            {
                var face = faces[cy * holder.width + cx];
                if (face.a == 0) continue; // an empty position: the background shows through, and no effect is laid on it
                for (int j = 0; j < s; j++)
                {
                    int row = (m + cy * s + j) * w + m + cx * s;
                    for (int i = 0; i < s; i++)
                    {
                        var c = Over(px[row + i], face);
                        if (fx is not null) c = Over(c, fx[(j * eh / s) * ew + i * ew / s]);
                        px[row + i] = c;
                    }
                }
            }

        cells.Dispose();
        if (frame is not null) Stretch(frame, px, w, h, over: true);
        image.MarkDirty(0, 0, w, h);
        image.Apply();
        return image;
    }

    /// <summary>The picture with what decorating chose for it on the board: effect, background and frame.</summary>
    public static Texture2D RenderDecorated(PixelArtPhotoHolder holder) =>
        Render(holder, ChoosingFilterView.choosingFilterView?.ChosenItem,
            Item(ChoosingBackgroundView.choosingBackgroundView, ShareController.bgIndex),
            Item(ChoosingFrameView.choosingFrameView, ShareController.frameIndex));

    private static Texture2D? Item(DecorationChooser? list, int index) =>
        list is not null && index >= 0 && index < list.items.Length ? list.items[index] : null;

    // A decoration stretched over the whole image, sampled at each pixel's centre as the board's quad samples it.
    private static void Stretch(Texture2D decoration, Color32[] px, int w, int h, bool over)
    {
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h;
            for (int x = 0; x < w; x++)
            {
                Color32 c = decoration.GetPixelBilinear((x + 0.5f) / w, v);
                px[y * w + x] = over ? Over(px[y * w + x], c) : c;
            }
        }
    }

    /// <summary><paramref name="top"/> laid over <paramref name="under"/>, both with straight alpha.</summary>
    public static Color32 Over(Color32 under, Color32 top)
    {
        if (top.a == 255 || under.a == 0) return top;
        if (top.a == 0) return under;
        float ta = top.a / 255f, ua = under.a / 255f * (1 - ta);
        float a = ta + ua;
        byte Mix(byte t, byte u) => (byte)Math.Clamp(MathF.Round((t * ta + u * ua) / a), 0, 255);
        return new Color32(Mix(top.r, under.r), Mix(top.g, under.g), Mix(top.b, under.b), Color32.ToByte(a));
    }
}
