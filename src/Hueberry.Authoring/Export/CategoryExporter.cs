using Hueberry.Authoring.Batch;
using Hueberry.Authoring.Conversion;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Export;

/// <summary>
/// Writes the included results of a batch as PNG previews (one per result, named by the result) and all
/// included records, in order, as one JSON category file; files of the same names are replaced.
/// </summary>
public sealed class CategoryExporter
{
    private readonly IImageCodec _codec;
    private readonly Func<PixelArtPhotoHolderMulti, string> _toJson;
    private readonly Action<string> _info;
    private readonly Action<string> _problem;

    public CategoryExporter(IImageCodec codec, Func<PixelArtPhotoHolderMulti, string> toJson, Action<string>? info = null, Action<string>? problem = null)
    {
        _codec = codec ?? throw new ArgumentNullException(nameof(codec));
        _toJson = toJson ?? throw new ArgumentNullException(nameof(toJson));
        _info = info ?? Hueberry.Engine.Core.Log.Info;
        _problem = problem ?? Hueberry.Engine.Core.Log.Error;
    }

    /// <summary>Exports the results whose flag is set; <paramref name="jSonName"/> is the file name without ".json".</summary>
    public ExportResult CreateJSON(ConversionResults results, IReadOnlyList<bool> imagesToConvert, string destination, string jSonName)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(imagesToConvert);
        if (string.IsNullOrEmpty(jSonName)) throw new ArgumentException("the JSON file needs a name", nameof(jSonName));
        if (jSonName.IndexOfAny(['/', '\\']) >= 0 || jSonName.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"'{jSonName}' is not a plain file name", nameof(jSonName));
        if (imagesToConvert.Count != results.convertedTextures.Count) _problem("GRESKA!!!! NIJE ISTI BROJ SLIKA");

        string folder = ResultNaming.CleanFolder(destination ?? "");
        Directory.CreateDirectory(folder);
        var exported = new List<PixelArtPhotoHolder?>();
        var greys = new Dictionary<int, Texture2D>();
        for (int i = 0; i < imagesToConvert.Count; i++)
        {
            if (!imagesToConvert[i]) continue;
            // A flag beyond the results has nothing to export; the mismatch was logged above.
            if (i >= results.Count) break;
            _info("Convert: " + i);
            exported.Add(results.photosHolder[i]);
            _info(results.namesOfTextures[i]);
            File.WriteAllBytes(Path.Combine(folder, results.namesOfTextures[i] + ".png"), _codec.EncodePng(results.convertedTextures[i]));
        }

        var multi = new PixelArtPhotoHolderMulti();
        multi.Initialize(exported);
        string jsonPath = Path.Combine(folder, jSonName + ".json");
        _info("destination folder: " + folder);
        _info("filepath: " + jsonPath);
        _info("newHolder: " + multi.newHolder.Length);
        File.WriteAllText(jsonPath, _toJson(multi));

        for (int i = 0; i < imagesToConvert.Count && i < results.Count; i++)
        {
            if (imagesToConvert[i]) greys[i] = ConvertToGrayScale(results.convertedTextures[i]);
        }
        return new ExportResult(multi, folder, jsonPath, greys);
    }

    /// <summary>Grey (r + g + b) / 3.2 for every fully opaque pixel, so even white shows as 0.9375; other pixels stay transparent.</summary>
    public static Texture2D ConvertToGrayScale(Texture2D sourceImage)
    {
        ArgumentNullException.ThrowIfNull(sourceImage);
        var grey = new Texture2D(sourceImage.width, sourceImage.height, TextureFormat.RGBA32) { filterMode = FilterMode.Point };
        Color32[] src = sourceImage.RawPixels, dst = grey.RawPixels;
        for (int i = 0; i < src.Length; i++)
        {
            if (src[i].a != 255) continue;
            float g = (src[i].r / 255f + src[i].g / 255f + src[i].b / 255f) / 3.2f;
            dst[i] = new Color(g, g, g, 1f);
        }
        grey.MarkDirty(0, 0, grey.width, grey.height);
        grey.Apply();
        return grey;
    }
}
