/*
 * Forwards each navigation request to the screen controller that handles it, so callers need only
 * the IRoutedScreens interface. The links start out null and must be assigned before a call that
 * needs them. Such calls pass through Get, which throws on a null link, so a wiring mistake
 * surfaces at the first use of that link.
 */
using Hueberry.Engine.Core;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Entry;
using Hueberry.Game.Finished;
using Hueberry.Game.Gallery;
using Hueberry.Game.Navigation;
using Hueberry.Game.Settings;

namespace Hueberry.Game.Scenes;

/// <summary>The main scene's screens above the navigation, as the router, the footer and the back rules reach them.</summary>
public sealed class MainSceneRoutes : IRoutedScreens
{
    public CategoriesScreenController? categories;
    public MyWorksController? myWorks;
    public AllCategoriesController? gallery;
    public MyWorksChooseActionDialog? myWorksDialog;
    public TutorialController? tutorial;
    public CreditsController? credits;
    public ChooseLanguagesScreenController? language;
    public CreatePictureScreenController? createPicture;
    public CustomiseControls? decorating;

    /// <summary>
    /// Built anew on each read, so the values are the links as they stand at that moment, nulls
    /// included. A link added above needs its own entry here to be listed.
    /// </summary>
    public (string Name, object? Value)[] Links =>
    [
        (Name(nameof(categories)), categories), (Name(nameof(myWorks)), myWorks), (Name(nameof(gallery)), gallery),
        (Name(nameof(myWorksDialog)), myWorksDialog), (Name(nameof(tutorial)), tutorial), (Name(nameof(credits)), credits),
        (Name(nameof(language)), language), (Name(nameof(createPicture)), createPicture), (Name(nameof(decorating)), decorating),
    ];

    public void ShowCategoriesScreen(bool show) => Get(categories, nameof(categories)).ActivateScreen(show);

    public void ShowMyWorks(bool show) => Get(myWorks, nameof(myWorks)).ActivateScreen(show);

    /// <summary>
    /// Passes the all-pictures tab name to the same method the gallery's "see all" buttons call
    /// with a category's name.
    /// </summary>
    public void OpenAllPicturesTab() => Get(gallery, nameof(gallery)).OpenSingleCaregory(AllCategoriesController.AllTabName);

    public void SetMyWorksRecord(PixelArtPhotoHolder record) => Get(myWorksDialog, nameof(myWorksDialog)).SetHolder(record);

    public void TutorialBack() => Get(tutorial, nameof(tutorial)).SystemBackClicked();

    public void CreditsBack() => Get(credits, nameof(credits)).BackButtonClicked();

    public void LanguageExit() => Get(language, nameof(language)).ExitClicked();

    public void CreatePictureBack() => Get(createPicture, nameof(createPicture)).BackButtonClicked();

    public void ShowCreatePictureAgain() => Get(createPicture, nameof(createPicture)).ShowAgain();

    /// <summary>
    /// Static state, read without the decorating link, so a null link does not make it throw.
    /// </summary>
    public bool DecorationBackPending => CustomiseControls.DecorationBackPending;

    public void GoToEffects() => Get(decorating, nameof(decorating)).GoToEffects();

    public void ClearFilterClicked() => CustomiseControls.ClearFilterClicked();

    /// <summary>
    /// Qualifies a link for Links: "gallery" becomes "MainSceneRoutes.gallery".
    /// </summary>
    private static string Name(string link) => $"{nameof(MainSceneRoutes)}.{link}";

    private static T Get<T>(T? link, string name) where T : class =>
        link ?? throw UnsetLink.Error(nameof(MainSceneRoutes), name);
}
