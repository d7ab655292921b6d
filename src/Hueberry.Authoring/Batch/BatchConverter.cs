using Hueberry.Authoring.Conversion;
using Hueberry.Authoring.Imaging;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Batch;

/// <summary>
/// The batch routine: every file in order, once per ticked difficulty from easy to very hard. A file that
/// cannot be decoded, or is smaller than the grid, is logged and skipped; the batch goes on.
/// </summary>
/// <remarks>The window runs <see cref="Steps"/> one file per frame; the command line drains it with <see cref="Run"/>.</remarks>
public sealed class BatchConverter
{
    private readonly IImageCodec _codec;
    private readonly Action<string> _info;
    private readonly Action<string> _problem;

    public BatchConverter(IImageCodec codec, Action<string>? info = null, Action<string>? problem = null)
    {
        _codec = codec ?? throw new ArgumentNullException(nameof(codec));
        _info = info ?? Hueberry.Engine.Core.Log.Info;
        _problem = problem ?? Hueberry.Engine.Core.Log.Error;
    }

    /// <summary>The separators at which file addresses are split; the last piece names a result.</summary>
    public IReadOnlyList<string> splitPathCharacter { get; set; } = ResultNaming.DefaultSplitCharacters;

    /// <summary>Number of results produced in the current batch: the tile slot of the next result.</summary>
    public int globalCounter { get; private set; }

    /// <summary>Raised for every result, with its slot, so a screen can fill tile k.</summary>
    public event Action<int, ConvertedResult>? ResultReady;

    public ConversionResults Run(BatchRequest request, IProgress<BatchProgress>? progress = null)
    {
        var results = new ConversionResults();
        foreach (var step in Steps(request, results)) progress?.Report(step);
        return results;
    }

    /// <summary>Converts the files one at a time into <paramref name="results"/>, yielding after each file.</summary>
    public IEnumerable<BatchProgress> Steps(BatchRequest request, ConversionResults results)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(results);
        globalCounter = 0;
        _info("paths: " + request.paths.Count);
        for (int i = 0; i < request.paths.Count; i++)
        {
            string path = request.paths[i];
            _info("converting: " + path);
            bool ok = ConvertFile(request, path, results);
            yield return new BatchProgress(i + 1, request.paths.Count, path, !ok);
        }
    }

    private bool ConvertFile(BatchRequest request, string path, ConversionResults results)
    {
        string url = ResultNaming.FileUrl(path);
        _info("URL: " + url);
        Texture2D? source = Load(path, out string reason);
        if (source is null)
        {
            _problem($"{LoadingProblem}: {path}: {reason}");
            return false;
        }
        int n = request.GridSize;
        if (Math.Max(source.width, source.height) < n)
        {
            _problem($"{path}: {source.width}x{source.height} pixels is smaller than the {n}-cell grid; skipped (choose a smaller grid size)");
            return false;
        }
        for (int m = 0; m < ConversionSettings.DifficultyCount; m++)
        {
            if (!request.checkedSizes[m]) continue;
            var holder = new PixelArtPhotoHolder();
            Texture2D image = AuthoringConverter.AnalysePhotoAndGenerateColors(source, request.sliderIndex, m, holder, request.Method, _info);
            image.filterMode = FilterMode.Point;
            string name = ResultNaming.ResultName(url, n, m, splitPathCharacter);
            results.Add(holder, image, name);
            ResultReady?.Invoke(globalCounter, new ConvertedResult(holder, image, name));
            globalCounter++;
        }
        return true;
    }

    /// <summary>How a file that cannot be read as an image is reported, before its path and the reason.</summary>
    public const string LoadingProblem = "ERROR LOADING TEXTURE";

    private Texture2D? Load(string path, out string reason)
    {
        try
        {
            // The size is checked before the file is read whole, by the same rule as the game's photos.
            var limits = _codec is SkiaFileCodec tool ? tool.Limits : ImageLimits.Default;
            reason = "";
            return _codec.Decode(ImageFile.ReadAllBytes(path, limits));
        }
        catch (Exception e) when (e is ImageDecodeException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }
}
