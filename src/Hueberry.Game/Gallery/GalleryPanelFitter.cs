using System.Globalization;
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Layout;

namespace Hueberry.Game.Gallery;

/// <summary>Sizes the gallery's tile grid and panels to the screen's shape when it starts.</summary>
public sealed class GalleryPanelFitter : Component
{
    public RectTransform? panel;
    public RectTransform? panelParent;
    public GridLayoutGroup? gridLayoutGroup;

    /// <summary>Set on a single-category panel: only the grid's cells and spacing are fitted.</summary>
    public bool singleScreen;

    public float asspectRatio, screenWidth, screenHeight;

    /// <summary>One row of the fitting table: cell size, spacing, panel height and container heights.</summary>
    public readonly record struct Fit(float Cell, float Spacing, float PanelHeight, float ContainerWithEvent, float ContainerOtherwise);

    protected override void Start()
    {
        var rt = EngineRuntime.Current;
        screenWidth = rt?.ScreenWidth ?? 1080;
        screenHeight = rt?.ScreenHeight ?? 1920;
        asspectRatio = screenWidth / screenHeight;
        Log.Info("appectRatio in fitter script " + asspectRatio.ToString(CultureInfo.InvariantCulture));
        Apply(ForAspect(asspectRatio), AllCategoriesController.allCategoriesController?.IsEventActive == true);
    }

    /// <summary>The fitting for a width / height ratio; Sized is false where the grid and panel keep their own sizes.</summary>
    public static (Fit Fit, bool Sized) ForAspect(float aspect) => aspect switch
    {
        > 0.74f => (new Fit(727, 20, 1548, 18000, 16700), true),
        > 0.55f => (new Fit(547, 15, 1170, 14000, 13000), true),
        > 0.47f => (new Fit(470, 15, 1000, 12300, 11100), true),
        _ => (new Fit(0, 0, 0, 11700, 11800), false),
    };

    public void Apply((Fit Fit, bool Sized) f, bool eventActive)
    {
        var (fit, sized) = f;
        if (sized && gridLayoutGroup is not null)
        {
            gridLayoutGroup.cellSize = new Vector2(fit.Cell, fit.Cell);
            gridLayoutGroup.spacing = new Vector2(fit.Spacing, fit.Spacing);
        }
        if (singleScreen) return;
        if (sized && panel is not null) panel.sizeDelta = new Vector2(panel.sizeDelta.X, fit.PanelHeight);
        if (panelParent is not null)
        {
            float width = panel?.rect.width ?? panelParent.sizeDelta.X;
            panelParent.sizeDelta = new Vector2(width, eventActive ? fit.ContainerWithEvent : fit.ContainerOtherwise);
        }
    }
}
