using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Finished;

/// <summary>
/// The share screen: the picture, the hashtag to copy, and one button per share target that is available. Each
/// opening draws the picture's image once (<see cref="PictureImage"/>: from the board with its decorations, from my
/// works plain); the screen shows that image, and every share of that opening sends it.
/// </summary>
public sealed class ShareController : Component
{
    public enum ShareType
    {
        ShareOnFacebook = 0,
        ShareOnTwitter = 1,
        ShareOnInstagram = 2,
        DefaultShare = 3,
    }

    public sealed class ShareOffer
    {
        public ShareType offerType;
        public SceneObject? OfferButton;
    }

    public const string TempFile = "share_temp_image.png", PhotoFile = "Photo.png";
    public const string HashtagColour = "2EB8FFFF";
    public const float CopiedSeconds = 2f;

    public static ShareController? shareController;

    /// <summary>The background and frame chosen in customisation; -1 for none.</summary>
    public static int bgIndex = -1, frameIndex = -1;

    static ShareController() => EngineRuntime.RegisterStaticReset(() =>
    {
        shareController = null;
        bgIndex = frameIndex = -1;
    });

    public PixelArtPhotoHolder? holder;

    /// <summary>Shows the image that is shared, background and frame included.</summary>
    public Image? image;
    public Text? hashTagText;
    public SceneObject? copiedObj;

    /// <summary>The image of this opening, and the one last handed to sharing.</summary>
    public Texture2D? tex, tempTex;
    public List<ShareOffer> shareOffersClass = [];

    /// <summary>The screen shown and hidden (this object unless set).</summary>
    public SceneObject? screen;

    public Button? copyButton, doneButton;

    /// <summary>The router: the record the screen was opened with and how it was reached. Set by the scene's builder.</summary>
    [NotCopied] public ScreenController? screens;

    /// <summary>The game's one catalogue, which names a shared picture for its event. Set by the scene's builder.</summary>
    [NotCopied] public PictureCatalogue? catalogue;

    /// <summary>The decorating controls, whose effect goes back to none when the screen closes. Set by the scene's builder.</summary>
    [NotCopied] public CustomiseControls? decorating;

    /// <summary>The main scene's header and footer, set by the scene's builder.</summary>
    [NotCopied] public HeaderController? header;
    [NotCopied] public FooterController? footer;

    private HeaderController Header => header ?? throw UnsetLink.Error("ShareController", "header");

    private FooterController Footer => footer ?? throw UnsetLink.Error("ShareController", "footer");

    [NotCopied] private Coroutine? _hideCopied;

    private ScreenController Screens => screens ?? throw Missing(nameof(screens));
    private PictureCatalogue Catalogue => catalogue ?? throw Missing(nameof(catalogue));

    private static InvalidOperationException Missing(string link) =>
        UnsetLink.Error("ShareController", link);

    protected override void Awake()
    {
        shareController = this;
        copyButton?.onClick.AddListener(CopyToClipboard);
        doneButton?.onClick.AddListener(Done);
        foreach (var offer in shareOffersClass)
        {
            var type = offer.offerType;
            offer.OfferButton?.GetComponent<Button>()?.onClick.AddListener(() => SharePhoto(TargetNumber(type)));
        }
        ShareHelper.AppsChecked += SetUpShareOffers;
    }

    protected override void OnDestroy()
    {
        ShareHelper.AppsChecked -= SetUpShareOffers;
        if (shareController == this) shareController = null;
    }

    public void ActivateScreen(bool activate) => (screen ?? gameObject).SetActive(activate);

    protected override void OnEnable()
    {
        holder ??= Screens.sharedRecord;
        if (hashTagText is not null)
            hashTagText.text = XmlParserController.ReturnLocalizedText(TextIds.HashtagLine) + "<color=#" + HashtagColour + ">" + HashTag + "</color>";
        Header.SetTitle(XmlParserController.ReturnLocalizedText(TextIds.ShareTitle));
        Screens.ActivateHeader(true);
        Footer.ActivateFooter(false);
        copiedObj?.SetActive(false);
        SetUpShareOffers();
        DrawPicture();
    }

    protected override void OnDisable()
    {
        Header.SetTitle(XmlParserController.ReturnLocalizedText(0));
        Footer.ActivateFooter(true);
        tempTex = null;
        if (image is not null) image.sprite = null;
        holder = null;
        (decorating ?? throw Missing(nameof(decorating))).SetDefaultForEffects();
        bgIndex = frameIndex = -1;
    }

    /// <summary>Draws the picture again after the background changed (shown when the screen is up).</summary>
    public void SetBackground() => Redraw();

    /// <summary>Draws the picture again after the frame changed (shown when the screen is up).</summary>
    public void SetFrame() => Redraw();

    private void Redraw()
    {
        if ((screen ?? gameObject).activeInHierarchy && holder is not null) DrawPicture();
    }

    private string HashTag => (ProjectSettings.projectSettings?.hashTag) ?? " #Hueberry";

    // From my works the picture goes plain (coloured cells in colour, the rest grey); from the board it keeps the
    // effect, background and frame it was given there.
    private void DrawPicture()
    {
        if (holder is null) return;
        var drawn = Screens.shareClickedFromMyWorks ? PictureImage.Render(holder) : PictureImage.RenderDecorated(holder);
        if (image is not null)
        {
            image.sprite = Sprite.Create(drawn);
            image.color = Color.white;
            image.preserveAspect = true;
        }
        if (tex is not null && tex != tempTex) tex.Dispose();
        tex = drawn;
        PictureFile.Write(TempFile, drawn);
    }

    public void SetUpShareOffers()
    {
        foreach (var offer in shareOffersClass)
        {
            bool shown = offer.offerType switch
            {
                ShareType.ShareOnFacebook => ShareHelper.IsInstalled(ShareHelper.ExternalShareAppIdentifier.FACEBOOK),
                ShareType.ShareOnTwitter => ShareHelper.IsInstalled(ShareHelper.ExternalShareAppIdentifier.TWITTER),
                ShareType.ShareOnInstagram => ShareHelper.IsInstalled(ShareHelper.ExternalShareAppIdentifier.INSTAGRAM),
                _ => true,
            };
            offer.OfferButton?.SetActive(shown);
        }
    }

    /// <summary>
    /// The number a target button passes to <see cref="SharePhoto"/> for the app it stands for: Instagram 0,
    /// Twitter 1, Facebook 2, the system's own sharing 3. The offer types are numbered differently, so the
    /// Facebook and Instagram buttons cannot pass their own type's number.
    /// </summary>
    public static int TargetNumber(ShareType type) => type switch
    {
        ShareType.ShareOnInstagram => 0,
        ShareType.ShareOnTwitter => 1,
        ShareType.ShareOnFacebook => 2,
        _ => 3,
    };

    public void SharePhoto(int type)
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        StartCoroutine(ShareRoutine(type));
    }

    private IEnumerator ShareRoutine(int type)
    {
        if (tex is null)
        {
            Log.Warning("there is no picture to share yet");
            yield break;
        }
        tempTex = tex;
        PictureFile.Write(TempFile, tex);
        string? path = PictureFile.Write(PhotoFile, tex);
        if (path is null) yield break;
        yield return new WaitForSeconds(0.2f);
        var bridge = CommunicationController.communicationController;
        switch (type)
        {
            case 0: bridge?.SharePhotoOnInstagram(path); break;
            case 1: bridge?.SharePhotoOnTwitter(path); break;
            case 2: bridge?.SharePhotoOnFacebook(path); break;
            case 3: bridge?.SharePhotoDefault(path); break;
            default: yield break;
        }
        if (SharedEventName() is { } name) bridge?.LogEventUsingFirebase(name);
    }

    // Gallery pictures, the special event's among them: "Animals12_shared"; own and bonus pictures send none.
    private string? SharedEventName()
    {
        var pictures = Catalogue;
        if (holder is null) return null;
        for (int c = 0; c < CategoryNumbers.Slots; c++)
        {
            var list = pictures.multiHolder.Length > c ? pictures.multiHolder[c]?.newHolder : null;
            if (list is null) continue;
            int n = Array.IndexOf(list, holder);
            if (n >= 0) return pictures.categoryNames[c] + n + "_shared";
        }
        return null;
    }

    /// <summary>Copies the hashtag (without its colour or the text before it) and says so for two seconds.</summary>
    public void CopyToClipboard()
    {
        CommunicationController.communicationController?.CopyToClipboard(HashTag);
        copiedObj?.SetActive(true);
        if (_hideCopied is not null) StopCoroutine(_hideCopied);
        _hideCopied = StartCoroutine(HideCopied());
    }

    private IEnumerator HideCopied()
    {
        yield return new WaitForSeconds(CopiedSeconds);
        copiedObj?.SetActive(false);
        _hideCopied = null;
    }

    public void Done()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Screens.coloringClickedFromMyWorks = false;
        ChoosingBackgroundView.backgroundsbackClicked = ChoosingFilterView.filterClicked = false;
        (decorating ?? throw Missing(nameof(decorating))).backgrounds?.panel?.SetActive(false);
        ActivateScreen(false);
        Screens.ActivateCategoriesScreen();
    }
}
