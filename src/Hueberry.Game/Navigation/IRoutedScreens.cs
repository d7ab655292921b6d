using Hueberry.Game.Content;

namespace Hueberry.Game.Navigation;

/// <summary>
/// The screens above the navigation that the router, the footer and the back rules switch between: the gallery's
/// screens and my-works dialog, the tutorial, credits, language and create-picture screens with their own back
/// handling, and the decorating controls. The main scene's builder hands it to the header, footer and router.
/// </summary>
public interface IRoutedScreens
{
    void ShowCategoriesScreen(bool show);

    void ShowMyWorks(bool show);

    /// <summary>The gallery's tab of all pictures.</summary>
    void OpenAllPicturesTab();

    /// <summary>The record the my-works dialog acts on when it opens again.</summary>
    void SetMyWorksRecord(PixelArtPhotoHolder record);

    /// <summary>The tutorial's own back handling.</summary>
    void TutorialBack();

    /// <summary>The credits screen's own back handling.</summary>
    void CreditsBack();

    /// <summary>The language dialog's exit.</summary>
    void LanguageExit();

    /// <summary>The create-picture screen's own back handling.</summary>
    void CreatePictureBack();

    /// <summary>Shows the create-picture screen again (back from a picture just made there).</summary>
    void ShowCreatePictureAgain();

    /// <summary>Both the effect and the background lists were opened: back first returns to the effect list.</summary>
    bool DecorationBackPending { get; }

    /// <summary>Returns the effect chooser to its effect list and clears both lists' flags.</summary>
    void GoToEffects();

    /// <summary>Clears the effect chooser's "filter clicked" flag.</summary>
    void ClearFilterClicked();
}
