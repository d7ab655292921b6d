using Hueberry.Engine.Core;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;

namespace Hueberry.Game.Navigation;

// Back navigation: the first rule whose panel is up decides, read fresh from the panels on every press.
public sealed partial class HeaderController
{
    /// <summary>Which rule the last back press took (1-13), for the log and the tests.</summary>
    public int lastBackRule { get; private set; }

    public void OpenLastActiveScreen()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Log.Info("OpenLastActiveScreen");
        lastBackRule = BackRule();
        var screens = Screens;
        switch (lastBackRule)
        {
            case 1: Menu.CloseSideMenu(); break;
            case 2: Routes.TutorialBack(); break;
            case 3: Dialogs.DeactivateAllDialogs(); break;
            case 4:
                if (Up(privacyPage)) screens.ActivateCategoriesScreen();
                else Routes.CreditsBack();
                break;
            case 5:
                Routes.LanguageExit();
                break;
            case 6: Dialogs.DeactivateAllDialogs(); break;
            case 7:
                Routes.CreatePictureBack();
                break;
            case 8: screens.ActivateCategoriesScreen(); break;
            case 9: Routes.OpenAllPicturesTab(); break;
            case 10: BackFromShareToMyWorks(); break;
            case 11: BackFromShareToBoard(); break;
            case 12: BackFromBoard(); break;
        }
    }

    /// <summary>The number of the first back rule whose condition holds; 13 when none does.</summary>
    public int BackRule()
    {
        if (Up(sideMenu)) return 1;
        if (Up(tutorialDialog)) return 2;
        if (Up(rateDialog)) return 3;
        if (Up(creditsDialog) || Up(privacyPage)) return 4;
        if (Up(chooseLanguageDialog)) return 5;
        // The notice that a saved category could not be read is a dialog of our own: back closes it like the others.
        if (Up(settingsDialog) || Up(myWorksDialog) || Up(watchVideoPreDialog) || Up(noInternetDialog) || Up(progressUnreadableDialog) || Up(confirmDialog)) return 6;
        if (Up(createPictureScreen)) return 7;
        if (Up(myWorksScreen)) return 8;
        if (Up(galleryScreen)) return 9;
        if (Up(shareScreen)) return Screens.shareClickedFromMyWorks ? 10 : 11;
        if (Up(coloringScreen)) return 12;
        return 13;
    }

    /// <summary>A panel is up when it and all its parents are shown.</summary>
    private static bool Up(SceneObject? panel) => panel is not null && panel.activeInHierarchy;

    private void BackFromShareToMyWorks()
    {
        Log.Info("share screen iz dijaloga my works");
        var screens = Screens;
        if (screens.sharedRecord is { } record) Routes.SetMyWorksRecord(record);
        screens.shareClickedFromMyWorks = false;
        screens.DeactivateAllScreens();
        Routes.ShowMyWorks(true);
        Dialogs.ActivateDialog(DialogController.DialogMode.MyWorksChooseActionDialog);
    }

    private void BackFromShareToBoard()
    {
        var screens = Screens;
        if (screens.sharedRecord is { } record) Routes.SetMyWorksRecord(record);
        screens.shareScreen?.ActivateScreen(false);
        screens.ColoringScreen.ActivateScreen(true);
    }

    private void BackFromBoard()
    {
        var screens = Screens;
        var routes = Routes;
        if (routes.DecorationBackPending) routes.GoToEffects();
        if (PixelArt.photoIsFinished)
        {
            PixelArt.photoIsFinished = false;
            (board ?? throw UnsetLink.Error("HeaderController", "board")).continueButtonOnFinieshedColoring?.SetActive(false);
            screens.ActivateCategoriesScreen();
        }
        else if (screens.coloringOpenedFromCreate)
        {
            screens.coloringOpenedFromCreate = false;
            routes.ShowCreatePictureAgain();
        }
        else if (screens.coloringClickedFromMyWorks)
        {
            screens.DeactivateAllScreens();
            routes.ShowMyWorks(true);
            screens.coloringClickedFromMyWorks = false;
        }
        else
        {
            screens.ActivateCategoriesScreen();
        }
        routes.ClearFilterClicked();
    }
}
