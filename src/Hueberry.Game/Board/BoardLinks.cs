using Hueberry.Engine.Core;
using Hueberry.Game.Content;

namespace Hueberry.Game.Board;

/// <summary>
/// Where the board reaches screens of other parts of the game (header, finished-picture actions, share,
/// customisation, my works, notifications). Each is set by its screen when it exists; unset, the step is skipped.
/// </summary>
public static class BoardLinks
{
    static BoardLinks() => EngineRuntime.RegisterStaticReset(Reset);

    /// <summary>Shows or hides the header.</summary>
    public static Action<bool>? ActivateHeader;

    /// <summary>Opens or closes the finished-picture actions.</summary>
    public static Action<bool>? ActivateFinishedActions;

    /// <summary>Hands a record to the share screen and shows it.</summary>
    public static Action<PixelArtPhotoHolder>? StartShare;

    /// <summary>The header's back action (the screen's back button, Escape on the desktop).</summary>
    public static Action? OpenLastActiveScreen;

    public static Action? OpenSettingsDialog;

    /// <summary>Hides every screen and shows the categories screen.</summary>
    public static Action? ActivateCategoriesScreen;

    public static Action<bool>? ActivateFooter;

    /// <summary>Redraws the reminder image from the record.</summary>
    public static Action<PixelArtPhotoHolder>? SavePhotoForNotification;

    /// <summary>Whether the customisation controls exist and are up (no banner then).</summary>
    public static Func<bool>? CustomizeControlsActive;

    /// <summary>Effect chooser: clear its flag on opening, hide its panel and release textures on closing.</summary>
    public static Action? ClearEffectsEnabled, HideFiltersPanel, ClearTexturesUsedForCustomizing;

    /// <summary>The my-works dialog's requests that steer the finish.</summary>
    public static bool shareClickedFromMyWorks, addTextureFromMyWorksClicked;

    public static void Reset()
    {
        ActivateHeader = null;
        ActivateFinishedActions = null;
        StartShare = null;
        OpenLastActiveScreen = OpenSettingsDialog = ActivateCategoriesScreen = null;
        ActivateFooter = null;
        SavePhotoForNotification = null;
        CustomizeControlsActive = null;
        ClearEffectsEnabled = HideFiltersPanel = ClearTexturesUsedForCustomizing = null;
        shareClickedFromMyWorks = addTextureFromMyWorksClicked = false;
    }
}
