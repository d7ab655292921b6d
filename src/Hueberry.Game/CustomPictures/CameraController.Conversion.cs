using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.CustomPictures;

// The colour reduction of a captured photo: every pixel becomes the nearest colour of one fixed list,
// so that all pictures made from photos share the same set of colours.
public partial class CameraController
{
    /// <summary>The fixed colour list every photo is reduced to; must hold at least one colour.</summary>
    public List<Color> predefinedColors = [.. PredefinedPhotoColors.Default];

    /// <summary>Replaces every pixel by its nearest fixed-list colour and applies the change.</summary>
    public Texture2D ReduceColorsOfTexture(Texture2D tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        if (predefinedColors.Count == 0) throw new InvalidOperationException("predefinedColors is empty: the photo conversion needs at least one colour");
        // The capture is square; walking the real height too keeps a non-square image from keeping
        // unreduced rows whose colours would then leak into the palette.
        var cache = new Dictionary<Color32, Color32>();
        for (int x = 0; x < tex.width; x++)
        {
            for (int y = 0; y < tex.height; y++)
            {
                Color32 source = tex.GetPixel32(x, y);
                if (!cache.TryGetValue(source, out Color32 reduced))
                {
                    // Written as the texture stores it (8 bits per channel; an RGB image forces alpha to 1).
                    reduced = predefinedColors[FindNearest(source)];
                    cache[source] = reduced;
                }
                tex.SetPixel32(x, y, reduced);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The method the create screen uses; the player's choice is stored and read back when the screen is built.</summary>
    public ConversionMethod conversionMethod = ConversionMethod.Classic;

    /// <summary>The two looks of the method switch: on for the photo's own colours.</summary>
    public SceneObject? methodOn, methodOff;

    /// <summary>Reads the stored choice; a stored value the game does not know counts as classic.</summary>
    public void LoadConversionMethod()
    {
        int stored = Prefs.GetInt(PrefsKeys.PHOTO_CONVERSION_METHOD, (int)ConversionMethod.Classic);
        ApplyConversionMethod(stored == (int)ConversionMethod.Perceptual ? ConversionMethod.Perceptual : ConversionMethod.Classic);
    }

    /// <summary>The method switch: flips the method, stores it and redraws the preview.</summary>
    public void ConversionMethodClicked()
    {
        Audio.SoundController.Play(Audio.SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        SetConversionMethod(conversionMethod == ConversionMethod.Perceptual ? ConversionMethod.Classic : ConversionMethod.Perceptual);
    }

    public void SetConversionMethod(ConversionMethod method)
    {
        ApplyConversionMethod(method);
        StoredSettings.SetInt(PrefsKeys.PHOTO_CONVERSION_METHOD, (int)method, flush: true);
        RefreshPreview();
    }

    private void ApplyConversionMethod(ConversionMethod method)
    {
        conversionMethod = method;
        methodOn?.SetActive(method == ConversionMethod.Perceptual);
        methodOff?.SetActive(method != ConversionMethod.Perceptual);
    }

    /// <summary>Reduces a capture with the chosen method.</summary>
    public Texture2D ReduceForPicture(Texture2D tex) =>
        conversionMethod == ConversionMethod.Perceptual ? ReducePerceptually(tex) : ReduceColorsOfTexture(tex);

    /// <summary>
    /// Replaces every pixel by its colour in a palette fitted to this capture (see <see cref="PerceptualConverter"/>),
    /// with at most as many colours as a picture of its size may have, and applies the change.
    /// </summary>
    public static Texture2D ReducePerceptually(Texture2D tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        int w = tex.width, h = tex.height;
        var cells = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                cells[y * w + x] = tex.GetPixel32(x, y);
        var converted = PerceptualConverter.Convert(cells, w, h, PaletteCaps.ForGrid(Math.Max(w, h)));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                short index = converted[x, y];
                // A clear pixel stays as it was: the picture leaves it empty either way.
                if (index >= 0) tex.SetPixel32(x, y, converted.Palette[index]);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Index of the nearest fixed-list colour; a tie goes to the lower index.</summary>
    public int FindNearest(Color c) => ColorMath.NearestRgb(predefinedColors, c);

    /// <summary>Plain Euclidean distance over red, green and blue; alpha does not count.</summary>
    public float ColorDiff(Color c1, Color c2) => ColorMath.RgbDistance(c1, c2);
}
