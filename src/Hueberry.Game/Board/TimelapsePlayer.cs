using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Board;

/// <summary>
/// Plays a picture's time-lapse over a few seconds in its own layer over every screen, and saves it as an
/// animated GIF to the player's pictures (through the host, as a saved picture goes).
/// </summary>
public sealed class TimelapsePlayer : Component
{
    public const float PlaySeconds = 4f;

    /// <summary>The file the GIF is made in before the host copies it to the pictures.</summary>
    public const string GifFile = "timelapse.gif";

    public static TimelapsePlayer? timelapsePlayer;

    static TimelapsePlayer() => EngineRuntime.RegisterStaticReset(() => timelapsePlayer = null);

    public SceneObject? layer;
    public RawImage? view;
    public Text? savedNotice;

    [NotCopied] private PixelArtPhotoHolder? _record;
    [NotCopied] private List<int> _order = new();
    [NotCopied] private TimelapseFrames? _frames;
    [NotCopied] private Texture2D? _texture;
    [NotCopied] private float _elapsed;

    public PixelArtPhotoHolder? Record => _record;

    /// <summary>How many cells the player shows coloured now.</summary>
    public int ShownCells { get; private set; }

    public bool IsPlaying => layer?.activeSelf == true && _record is not null && _elapsed < PlaySeconds;

    /// <summary>Registers the player while its layer is still hidden.</summary>
    public void Register() => timelapsePlayer = this;

    protected override void OnDestroy()
    {
        if (timelapsePlayer == this) timelapsePlayer = null;
        _texture?.Dispose();
    }

    /// <summary>Plays the time-lapse of a picture by its name: the order saved beside the category files, or row by row.</summary>
    public void Open(string pictureName, PixelArtPhotoHolder record) =>
        Play(record, ReferenceEquals(PixelArt.pixelArt?.holder, record) ? new List<int>(PixelArt.pixelArt!.colouringOrder) : TimelapseOrder.Load(pictureName, record));

    public void Play(PixelArtPhotoHolder record, List<int> order)
    {
        _record = record;
        _order = order;
        _frames = new TimelapseFrames(record, order, 1);
        _texture?.Dispose();
        _texture = new Texture2D(record.width, record.height) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "time-lapse" };
        if (view is not null)
        {
            view.texture = _texture;
            // The picture keeps its shape inside the square it is shown in.
            var box = view.rectTransform.sizeDelta;
            float side = MathF.Max(box.X, box.Y);
            float scale = side / MathF.Max(record.width, record.height);
            view.rectTransform.sizeDelta = new System.Numerics.Vector2(record.width * scale, record.height * scale);
            _viewSide = side;
        }
        savedNotice?.gameObject.SetActive(false);
        layer?.SetActive(true);
        Replay();
    }

    [NotCopied] private float _viewSide;

    public void Replay()
    {
        if (_record is null) return;
        _elapsed = 0;
        Show(0);
        if (_run is not null) StopCoroutine(_run);
        _run = StartCoroutine(Run());
    }

    [NotCopied] private Coroutine? _run;

    // A frame-by-frame routine keeps an otherwise idle game drawing while the time-lapse plays.
    private System.Collections.IEnumerator Run()
    {
        while (_record is not null && _elapsed < PlaySeconds)
        {
            yield return null;
            _elapsed = MathF.Min(PlaySeconds, _elapsed + Time.unscaledDeltaTime);
            Show((int)MathF.Round(_order.Count * _elapsed / PlaySeconds));
        }
        _run = null;
    }

    public void Close()
    {
        layer?.SetActive(false);
        if (view is not null && _viewSide > 0) view.rectTransform.sizeDelta = new System.Numerics.Vector2(_viewSide, _viewSide);
        _viewSide = 0;
        _record = null;
    }

    /// <summary>Writes the GIF and hands it to the host to put in the player's pictures. The path written, or null.</summary>
    public string? SaveGif()
    {
        if (_record is null) return null;
        try
        {
            DataFolder.WriteAllBytesAtomic(GifFile, TimelapseExport.Gif(_record, _order));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the time-lapse could not be written: {e.Message}");
            Notices.PlayerNotices.Report(Notices.NoticeKind.SaveFailed, $"the time-lapse could not be saved ({e.Message})");
            return null;
        }
        string path = DataFolder.Resolve(GifFile);
        CommunicationController.communicationController?.SaveImage(path);
        if (savedNotice is not null)
        {
            savedNotice.text = XmlParserController.ReturnLocalizedText(TextIds.SavedToDevice);
            savedNotice.gameObject.SetActive(true);
            CancelInvoke(nameof(HideNotice));
            Invoke(nameof(HideNotice), 2.5f);
        }
        return path;
    }

    public void HideNotice() => savedNotice?.gameObject.SetActive(false);

    private void Show(int cells)
    {
        if (_frames is null || _texture is null) return;
        ShownCells = cells;
        var pixels = _frames.After(cells);
        int w = _frames.Width, h = _frames.Height;
        // The frames run from the top row; the texture keeps row 0 at the bottom.
        var target = _texture.RawPixels;
        for (int y = 0; y < h; y++) Array.Copy(pixels, y * w, target, (h - 1 - y) * w, w);
        _texture.MarkDirty(0, 0, w, h);
        _texture.Apply();
    }
}
