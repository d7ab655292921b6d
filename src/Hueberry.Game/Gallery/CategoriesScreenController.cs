using Hueberry.Engine.Core;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Gallery;

/// <summary>The categories screen (the gallery): shows header and footer, and tells the gallery when it appears and goes.</summary>
public sealed class CategoriesScreenController : Component
{
    public static CategoriesScreenController? categoriesScreenController;

    static CategoriesScreenController() => EngineRuntime.RegisterStaticReset(() => categoriesScreenController = null);

    /// <summary>The object shown as the screen (this object unless set).</summary>
    public SceneObject? screen;

    /// <summary>The main scene's header and footer, set by the scene's builder.</summary>
    [NotCopied] public HeaderController? header;
    [NotCopied] public FooterController? footer;

    private HeaderController Header => header ?? throw UnsetLink.Error("CategoriesScreenController", "header");

    private FooterController Footer => footer ?? throw UnsetLink.Error("CategoriesScreenController", "footer");

    /// <summary>The gallery told when the screen appears and goes, set by the scene's builder.</summary>
    [NotCopied] public AllCategoriesController? gallery;

    private AllCategoriesController Gallery => gallery ?? throw UnsetLink.Error("CategoriesScreenController", "gallery");

    protected override void Awake() => categoriesScreenController = this;

    /// <summary>Registers the screen while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register() => categoriesScreenController = this;

    protected override void OnDestroy()
    {
        if (categoriesScreenController == this) categoriesScreenController = null;
    }

    protected override void Start()
    {
        Header.ActivateHeader(true);
        Footer.ActivateFooter(true);
    }

    public bool IsShown => (screen ?? gameObject).activeInHierarchy;

    public void ActivateScreen(bool activate)
    {
        (screen ?? gameObject).SetActive(activate);
        Footer.ActivateFooter(true);
    }

    protected override void OnEnable() => Gallery.ResetAction();

    protected override void OnDisable() => Gallery.GalleryHidden();
}
