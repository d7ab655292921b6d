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

    protected override void Awake() => categoriesScreenController = this;

    /// <summary>Registers the screen while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register() => categoriesScreenController = this;

    protected override void OnDestroy()
    {
        if (categoriesScreenController == this) categoriesScreenController = null;
    }

    protected override void Start()
    {
        HeaderController.headerController?.ActivateHeader(true);
        FooterController.footerController?.ActivateFooter(true);
    }

    public bool IsShown => (screen ?? gameObject).activeInHierarchy;

    public void ActivateScreen(bool activate)
    {
        (screen ?? gameObject).SetActive(activate);
        FooterController.footerController?.ActivateFooter(true);
    }

    protected override void OnEnable() => AllCategoriesController.allCategoriesController?.ResetAction();

    protected override void OnDisable() => AllCategoriesController.allCategoriesController?.GalleryHidden();
}
