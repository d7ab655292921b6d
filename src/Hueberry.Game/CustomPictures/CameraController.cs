using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Notices;

namespace Hueberry.Game.CustomPictures;

/// <summary>
/// The create-picture screen's preview and capture. Where a camera is found the camera quad shows its live stream;
/// otherwise, and after the player chooses a photo from their files (or drops one onto the window), the preview
/// shows that photo's centre square, pixelated to the chosen grid and reduced to the fixed colours, exactly as the
/// picture will come out. Taking the photo turns the square shown (the current camera frame, or the photo's) into
/// a new own picture, which opens on the board.
/// </summary>
public partial class CameraController : Component
{
    /// <summary>The id every picture made from a photo carries.</summary>
    public const int PhotoPictureId = 45;

    public const int MinGridSize = 10, MaxGridSize = 100, StartGridSize = 30;

    /// <summary>The longest side a chosen photo is kept at in memory (its centre square, box filtered).</summary>
    public const int KeptSide = 512;

    public static CameraController? cameraController;

    static CameraController() => EngineRuntime.RegisterStaticReset(() => cameraController = null);

    /// <summary>Where the photo shows; its image draws the pixelated preview.</summary>
    public SceneObject? backgroundTransGallery;
    public Image? galleryImage;

    /// <summary>Shown in place of the preview until a photo is chosen.</summary>
    public SceneObject? emptyHint;

    public Button? TakePhotoButton;
    public SceneObject? switchCameraButton, activateCameraButton;
    public Text? gridSizeText;

    public int red_brojKamere;
    public string photoPathFromGalery = "";
    public int gridSizeSliderValue = StartGridSize;
    public PixelArtPhotoHolder? tempHolder;

    /// <summary>How many cameras the live-camera source lists (none without one).</summary>
    public int cameraCount;

    /// <summary>The router that switches the full screens, set by the scene's builder.</summary>
    [NotCopied] public ScreenController? screens;

    private ScreenController Screens => screens ?? throw UnsetLink.Error("CameraController", "screens");

    /// <summary>The gallery a picture made here joins (and opens from), set by the scene's builder.</summary>
    [NotCopied] public AllCategoriesController? gallery;

    private AllCategoriesController Gallery => gallery ?? throw UnsetLink.Error("CameraController", "gallery");

    [NotCopied] private Texture2D? _square;
    [NotCopied] private Texture2D? _preview, _livePreview;
    [NotCopied] private Coroutine? _capture;
    [NotCopied] private bool _wired;

    /// <summary>The chosen photo's centre square, or null before a photo is chosen.</summary>
    public Texture2D? photoSquare => _square;

    protected override void Awake() => Register();

    public void Register()
    {
        cameraController = this;
        if (_wired) return;
        _wired = true;
        TakePhotoButton?.onClick.AddListener(TakePhoto);
        CommunicationController.PhotoPathChosen -= OnPhotoPathChosen;
        CommunicationController.PhotoPathChosen += OnPhotoPathChosen;
        RefreshControls();
    }

    protected override void OnDestroy()
    {
        if (cameraController == this) cameraController = null;
        DisposeCamera();
        _preview?.Dispose();
        _livePreview?.Dispose();
        _square?.Dispose();
    }

    protected override void OnEnable() => SetCamera();

    protected override void OnDisable() => StopCamera();

    // The host's picker hands over a photo; one static listener passes it to the screen of the scene shown now.
    private static void OnPhotoPathChosen(string path) => cameraController?.SetPhotoPathFromGalery(path);

    /// <summary>A photo dropped onto the window while the screen shows is taken as a chosen one.</summary>
    protected override void Update()
    {
        PollCamera();
        foreach (var path in Engine.Input.Input.droppedFiles)
        {
            if (!IsPhotoFile(path)) continue;
            SetPhotoPathFromGalery(path);
            break;
        }
    }

    /// <summary>The photo files the screen takes: PNG and JPEG.</summary>
    public static readonly Engine.Platform.FileFilter PhotoFiles = new("Photos", ["png", "jpg", "jpeg"]);

    public static bool IsPhotoFile(string path) => PhotoFiles.Matches(path);

    // --- camera ------------------------------------------------------------------------------------------------

    /// <summary>
    /// With no camera listed there is no stream and no switch control; a photo can still be chosen. With one camera
    /// it starts; with two or more the second starts first, and the switch control shows.
    /// </summary>
    public void SetCamera()
    {
        cameraCount = CountCameras();
        if (cameraCount == 0)
        {
            StopCamera();
            backgroundTrans?.SetActive(false);
            backgroundTransGallery?.SetActive(true);
            switchCameraButton?.SetActive(false);
            activateCameraButton?.SetActive(false);
            return;
        }
        backgroundTrans?.SetActive(true);
        backgroundTransGallery?.SetActive(false);
        red_brojKamere = cameraCount < 2 ? 0 : 1;
        StartCameraAgain();
    }

    // --- photos from files -------------------------------------------------------------------------------------

    public void SetPhotoPathFromGalery(string path)
    {
        StopCamera();
        photoPathFromGalery = path ?? "";
        ReadPhotofromGalery();
    }

    /// <summary>
    /// Reads the chosen photo. A path that names no file leaves the preview as it was. A file that cannot be read as
    /// a photo (not a picture, empty, cut short, too large) is refused: the preview is cleared, "Make picture" is
    /// off, and the player is told what went wrong and what to do.
    /// </summary>
    public void ReadPhotofromGalery()
    {
        switchCameraButton?.SetActive(false);
        activateCameraButton?.SetActive(cameraCount > 0);
        backgroundTrans?.SetActive(false);
        backgroundTransGallery?.SetActive(true);
        if (!ImageFile.Exists(photoPathFromGalery)) return;
        Texture2D decoded;
        try
        {
            // The file's size is checked before it is read, its picture size before it is decoded.
            decoded = ImageFile.Decode(photoPathFromGalery, ImageCodec.Default, ImageLimits.Default);
        }
        catch (Exception e) when (e is ImageDecodeException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read the photo '{photoPathFromGalery}': {e.Message}");
            RejectPhoto(e is ImageDecodeException { TooLarge: true } ? TextIds.PhotoTooLarge : TextIds.PhotoUnreadable,
                $"{Path.GetFileName(photoPathFromGalery)}: {e.Message}");
            return;
        }
        var square = CentreSquare(decoded, KeptSide);
        decoded.Dispose();
        _square?.Dispose();
        _square = square;
        RefreshPreview();
    }

    /// <summary>Forgets the photo shown so far, so a refused one never leaves an older one ready to be made.</summary>
    private void RejectPhoto(int reasonTextId, string detail)
    {
        _square?.Dispose();
        _square = null;
        if (galleryImage is not null) galleryImage.sprite = null;
        _preview?.Dispose();
        _preview = null;
        RefreshControls();
        PlayerNotices.Report(NoticeKind.ImageRefused, detail, reasonTextId);
    }

    /// <summary>The grid-size slider: its value, truncated, is the number of cells per side.</summary>
    public void SliderValueChanged(Slider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        SetGridSize((int)slider.value);
    }

    /// <summary>
    /// How long the grid size must rest before a preview in the photo's own colours is redrawn: fitting its palette
    /// takes longer than a frame, and a slider drag passes through many sizes.
    /// </summary>
    public const float OwnColoursPreviewDelay = 0.15f;

    public void SetGridSize(int n)
    {
        gridSizeSliderValue = Math.Clamp(n, MinGridSize, MaxGridSize);
        if (gridSizeText is not null) gridSizeText.text = $"{gridSizeSliderValue} × {gridSizeSliderValue}";
        if (conversionMethod == ConversionMethod.Perceptual && _square is not null && PreviewImage == galleryImage && galleryImage is not null)
        {
            CancelInvoke(nameof(RefreshPreview));
            Invoke(nameof(RefreshPreview), OwnColoursPreviewDelay);
            return;
        }
        RefreshPreview();
    }

    // --- capture -----------------------------------------------------------------------------------------------

    public void TakePhoto()
    {
        Audio.SoundController.Play(Audio.SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        if (_capture is not null) StopCoroutine(_capture);
        _capture = StartCoroutine(TakeSceenshot());
    }

    public IEnumerator TakeSceenshot()
    {
        yield return new WaitForEndOfFrame();
        if (_square is null)
        {
            Log.Warning("no photo to make a picture from: choose one first");
            _capture = null;
            yield break;
        }
        var tempTex = Capture(_square, gridSizeSliderValue);
        ReduceForPicture(tempTex);
        StopCamera();
        tempHolder = new PixelArtPhotoHolder();
        tempHolder.Initialize(tempTex, PhotoPictureId);
        tempHolder.isFromDevice = true;
        tempTex.Dispose();
        _capture = null;
        Gallery.AddCustomHolderToMulti(tempHolder);
        // The new picture is on the board; back from it returns here, to make another.
        Screens.coloringOpenedFromCreate = true;
        yield return null;
    }

    /// <summary>An N x N opaque image of the square: each pixel the mean of the block of photo it covers.</summary>
    public static Texture2D Capture(Texture2D square, int n)
    {
        ArgumentNullException.ThrowIfNull(square);
        if (n < 1) throw new ArgumentOutOfRangeException(nameof(n), n, "a picture has at least one cell per side");
        var tex = new Texture2D(n, n, TextureFormat.RGB24) { filterMode = FilterMode.Point };
        BoxFilter(square, 0, 0, square.width, n, tex.RawPixels, (r, g, b, a, count) =>
        {
            // Transparent parts of a photo count as white paper, not as black.
            long paper = 255L * (255 * count - a);
            return new Color32((byte)((r + paper) / (255 * count)), (byte)((g + paper) / (255 * count)), (byte)((b + paper) / (255 * count)), 255);
        });
        tex.MarkDirty(0, 0, n, n);
        tex.Apply();
        return tex;
    }

    /// <summary>The largest centred square of the image, box filtered down to at most <paramref name="maxSide"/> pixels.</summary>
    public static Texture2D CentreSquare(Texture2D image, int maxSide)
    {
        ArgumentNullException.ThrowIfNull(image);
        int side = Math.Min(image.width, image.height);
        int outSide = Math.Min(side, maxSide);
        var result = new Texture2D(outSide, outSide);
        BoxFilter(image, (image.width - side) / 2, (image.height - side) / 2, side, outSide, result.RawPixels, (r, g, b, a, count) =>
            a == 0 ? default : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / count)));
        result.MarkDirty(0, 0, outSide, outSide);
        result.Apply();
        return result;
    }

    // Averages the side x side square at (x0, y0) down to outSide x outSide pixels. Each output pixel gets the sums
    // of its block: colour weighted by alpha (so clear pixels lend no colour), alpha, and the pixel count.
    private static void BoxFilter(Texture2D image, int x0, int y0, int side, int outSide, Color32[] dst, Func<long, long, long, long, long, Color32> pixel)
    {
        var src = image.RawPixels;
        for (int y = 0; y < outSide; y++)
        {
            int sy0 = y * side / outSide, sy1 = Math.Min(side, Math.Max(sy0 + 1, (y + 1) * side / outSide));
            for (int x = 0; x < outSide; x++)
            {
                int sx0 = x * side / outSide, sx1 = Math.Min(side, Math.Max(sx0 + 1, (x + 1) * side / outSide));
                long r = 0, g = 0, b = 0, a = 0, count = 0;
                for (int sy = sy0; sy < sy1; sy++)
                {
                    int row = (y0 + sy) * image.width + x0;
                    for (int sx = sx0; sx < sx1; sx++)
                    {
                        var p = src[row + sx];
                        r += p.r * p.a; g += p.g * p.a; b += p.b * p.a; a += p.a;
                        count++;
                    }
                }
                dst[y * outSide + x] = pixel(r, g, b, a, count);
            }
        }
    }

    // The live camera's quad while it is up, else the photo's.
    private Image? PreviewImage => backgroundTrans is { activeSelf: true } && cameraImage is not null ? cameraImage : galleryImage;

    /// <summary>
    /// Shows the square pixelated to the grid, cell for cell as the picture will be made from it. In the fixed
    /// colours the cells are reduced as the picture's will be; the photo's own colours are fitted for a chosen photo
    /// too, but not for every camera frame (fitting takes longer than a frame): there the cells keep the camera's
    /// colours until the picture is taken.
    /// </summary>
    private void RefreshPreview() => RefreshPreviewWith(null);

    // With the cells already made (from a camera frame fitted off the game's thread), they are used as they are.
    private void RefreshPreviewWith(Texture2D? cells)
    {
        RefreshControls();
        var image = PreviewImage;
        if (_square is null || image is null)
        {
            cells?.Dispose();
            return;
        }
        bool live = image == cameraImage;
        var preview = cells ?? Capture(_square, gridSizeSliderValue);
        if (!live || conversionMethod == ConversionMethod.Classic) ReduceForPicture(preview);
        // Each quad keeps its own image, so the hidden one never points at a texture already let go.
        var old = live ? _livePreview : _preview;
        if (live) _livePreview = preview;
        else _preview = preview;
        image.sprite = Sprite.Create(preview);
        image.color = Color.white;
        if (live) image.enabled = true;
        old?.Dispose();
    }

    private void RefreshControls()
    {
        bool hasPhoto = _square is not null;
        emptyHint?.SetActive(!hasPhoto);
        if (galleryImage is not null) galleryImage.enabled = hasPhoto;
        if (TakePhotoButton is not null) TakePhotoButton.interactable = hasPhoto;
    }
}
