using Hueberry.Engine.Core;
using Hueberry.Game.Audio;

namespace Hueberry.Game.Board;

/// <summary>The colouring screen: shows and hides it, opens a picture onto it, and its back action.</summary>
public sealed class PixelColoringScreenController : Component
{
    public static PixelColoringScreenController? pixelColoringScreenController;

    static PixelColoringScreenController() => EngineRuntime.RegisterStaticReset(() => pixelColoringScreenController = null);

    /// <summary>The object shown as the screen (this object unless set).</summary>
    public SceneObject? screen;

    /// <summary>The screens around the board, set by the scene's builder.</summary>
    [NotCopied] public IBoardScreens? screens;

    /// <summary>The board the screen opens pictures onto (and reads them from its catalogue), set by the scene's builder.</summary>
    [NotCopied] public PixelArt? board;

    private IBoardScreens Screens => screens ?? throw BoardWiring.Missing(nameof(PixelColoringScreenController), nameof(screens));

    private PixelArt Board => board ?? throw BoardWiring.Missing(nameof(PixelColoringScreenController), nameof(board));

    protected override void Awake() => pixelColoringScreenController = this;

    protected override void OnDestroy()
    {
        if (pixelColoringScreenController == this) pixelColoringScreenController = null;
    }

    /// <summary>Registers the screen while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register() => pixelColoringScreenController = this;

    public void ActivateScreen(bool activate)
    {
        (screen ?? gameObject).SetActive(activate);
        Screens.ShowFooter(false);
    }

    public bool IsShown => (screen ?? gameObject).activeSelf;

    /// <summary>Opens a picture onto the board; a slot without a record is logged and the board stays closed.</summary>
    public bool OpenPicture(int category, int image)
    {
        if (Board.catalogue?.GetPicture(category, image) is null)
        {
            Log.Error($"cannot open picture {image} of category {category}: there is no such record");
            return false;
        }
        if (IsShown) ActivateScreen(false);
        PixelArt.currentCategory = category;
        PixelArt.currentImage = image;
        ActivateScreen(true);
        return true;
    }

    public void BackButtonClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Screens.ShowCategories();
    }
}
