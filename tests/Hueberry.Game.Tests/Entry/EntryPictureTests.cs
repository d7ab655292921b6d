/*
 * Plays the entry with drawing switched on, brings up one screen after another and saves a shot of
 * each. A few shots are also probed at single pixels for an expected colour; the others are saved
 * without a pixel check, so there a test fails just when a step or a state check does. Shot steps
 * the game and returns the texture, and At and AssertNear read and compare a pixel of it.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Game.Entry;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Entry;

/// <summary>The entry screens drawn for real offscreen; the frames are saved under entry-pictures/ next to the tests.</summary>
public sealed class EntryPictureTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "entry-pictures");

    private static Texture2D Shot(EntryWorld world, string name)
    {
        // Two frames pass first, so that a change made just before the call is drawn in the shot.
        world.Host.Step(2);
        return world.Host.SaveScreenshot(Path.Combine(Folder, name + ".png"));
    }

    /// <summary>
    /// Compares red, green and blue separately and leaves alpha out. With the default tolerance a
    /// channel of 249 still passes for 255, while 248 fails.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual, string where, int tolerance = 6) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            $"{where}: expected {expected}, got {actual}");

    /// <summary>
    /// The position comes from the live scene and not from the shot, so call it before the layout
    /// moves on.
    /// </summary>
    private static Color32 At(Texture2D shot, EntryWorld world, string element)
    {
        var c = world.Host.ScreenCentre(world.Host.Find(element));
        return shot.GetPixel32((int)c.X, (int)c.Y);
    }

    [Fact]
    public void The_loader_on_a_first_start_and_the_tutorial_after_it()
    {
        using var world = new EntryWorld(pictures: true);
        world.Host.StepSeconds(1);
        var loading = Shot(world, "loader-loading");
        AssertNear(StartSceneLoader.Background, loading.GetPixel32(5, 5), "the loader's background");
        var logo = world.Host.ScreenCentre(world.Host.Find("Logo"));
        // Probes 90 pixels off the centre in both directions, to hit the card around the logo and
        // not the logo.
        AssertNear(new Color32(255, 255, 255, 255), loading.GetPixel32((int)logo.X - 90, (int)logo.Y - 90), "the logo's card");

        world.RunUntilLoaded();
        var ready = Shot(world, "loader-first-start");
        var button = world.Host.ScreenCentre(world.Host.Find("ContinueButton"));
        // Probes 150 pixels left of the centre, to hit the button's face and not its label.
        AssertNear(new Color32(255, 255, 255, 255), ready.GetPixel32((int)button.X - 150, (int)button.Y), "the continue button");

        world.Host.Press("ContinueButton");
        world.RunUntilClosed();
        Shot(world, "tutorial-page-0");
        // Each tap turns one page: two taps lead from page 0 to page 2, and the third to page 3.
        world.TapBeside();
        world.TapBeside();
        Shot(world, "tutorial-page-2");
        world.TapBeside();
        Assert.Equal(3, TutorialController.tutorialController!.currentState);
        Shot(world, "tutorial-page-3");
    }

    [Fact]
    public void The_settings_rate_and_credits_screens()
    {
        // Stored before the start, so the settings dialog opens with the sounds already off, as
        // the check on SoundsOff expects.
        using var world = new EntryWorld(pictures: true, beforeStart: () => Engine.Storage.Prefs.SetInt(Game.StoredKeys.PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED, 0));
        world.RunUntilLoaded();
        world.Host.Press("ContinueButton");
        world.RunUntilClosed();
        // A first entry ends in the tutorial, which has to be put away before the dialogs are
        // shot.
        TutorialController.tutorialController!.Activate(false);

        world.Main!.Dialogs.ActivateDialog(DialogController.DialogMode.SettingsDialog);
        // Waits out the dialog's appearing, so the shot shows it in its final state.
        world.Host.StepSeconds(Game.Scenes.MainSceneDialogs.AppearSeconds);
        var settings = Shot(world, "settings-dialog");
        Assert.True(Game.Settings.SettingsDialog.settingsDialog!.SoundsOff!.activeInHierarchy);
        AssertNear(new Color32(255, 255, 255, 255), At(settings, world, "Face"), "the settings card");

        world.Main!.Dialogs.DeactivateAllDialogs();
        Game.Host.CommunicationController.communicationController!.Receive("ShowCustomRateDialog", "");
        world.Host.StepSeconds(Game.Scenes.MainSceneDialogs.AppearSeconds);
        Shot(world, "rate-dialog");
        world.Main!.Dialogs.DeactivateAllDialogs();

        world.Host.Find("BurgerButton");
        // Invokes the button's handler directly, so the side menu need not be open.
        world.Main!.SideMenu.CreditsButton!.onClick.Invoke();
        world.Host.Step(20);
        Shot(world, "credits");
    }

    [Theory]
    [InlineData("ARABIC")]
    [InlineData("THAI")]
    [InlineData("JAPANESE")]
    [InlineData("RUSSIAN")]
    public void The_loader_and_settings_in_other_scripts(string language)
    {
        // The language is stored before the start because a stored one wins over the language the
        // host answers with.
        using var world = new EntryWorld(pictures: true, beforeStart: () => Engine.Storage.Prefs.SetString(Game.Localisation.Language.CURRENT_LANGUAGE_KEY, language));
        world.RunUntilLoaded();
        Assert.Equal(language, Game.Localisation.Language.SELECTED_LANGUAGE);
        // The literal is the English label, so a language that fell back to English would fail
        // here.
        Assert.NotEqual("Accept and continue", world.Loader.ContinueTextForLocalization!.text);
        Shot(world, "loader-" + language);
        world.Host.Press("ContinueButton");
        world.RunUntilClosed();
        Shot(world, "tutorial-" + language);
        TutorialController.tutorialController!.Activate(false);
        world.Main!.Dialogs.ActivateDialog(DialogController.DialogMode.SettingsDialog);
        world.Host.StepSeconds(Game.Scenes.MainSceneDialogs.AppearSeconds);
        Shot(world, "settings-" + language);
    }
}
