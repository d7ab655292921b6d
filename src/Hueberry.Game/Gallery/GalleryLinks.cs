using Hueberry.Engine.Core;

namespace Hueberry.Game.Gallery;

/// <summary>
/// Where the gallery and the navigation reach screens that other parts of the game bring (customisation
/// controls, tutorial, credits, language, create picture). Each is set by its screen when it exists; unset, the
/// step is skipped and the bare panel of the main scene is shown or hidden instead.
/// </summary>
public static class GalleryLinks
{
    static GalleryLinks() => EngineRuntime.RegisterStaticReset(Reset);

    /// <summary>Shows or hides the customisation controls of a finished picture.</summary>
    public static Action<bool>? ActivateCustomizeControls;

    /// <summary>Hides the frame and background choosers.</summary>
    public static Action? HideDecorationChoosers;

    /// <summary>The tutorial's own back handling.</summary>
    public static Action? TutorialBack;

    /// <summary>The credits screen's own back handling.</summary>
    public static Action? CreditsBack;

    /// <summary>The language dialog's exit.</summary>
    public static Action? LanguageExit;

    /// <summary>The create-picture screen's own back handling.</summary>
    public static Action? CreatePictureBack;

    /// <summary>The effect chooser's state read by the board's back rule: both flags set, then back returns to its effect list.</summary>
    public static Func<bool>? DecorationBackPending;

    /// <summary>Returns the effect chooser to its effect list and clears its flags.</summary>
    public static Action? GoToEffects;

    /// <summary>Clears the effect chooser's "filter clicked" flag.</summary>
    public static Action? ClearFilterClicked;

    /// <summary>Shows the create-picture screen again (back from a picture just made there).</summary>
    public static Action? OpenCreatePicture;

    /// <summary>The board shows a picture just made on the create-picture screen: back leads there, not to the gallery.</summary>
    public static bool coloringOpenedFromCreate;

    public static void Reset()
    {
        OpenCreatePicture = null;
        coloringOpenedFromCreate = false;
        ActivateCustomizeControls = null;
        HideDecorationChoosers = null;
        TutorialBack = CreditsBack = LanguageExit = CreatePictureBack = null;
        DecorationBackPending = null;
        GoToEffects = ClearFilterClicked = null;
    }
}
