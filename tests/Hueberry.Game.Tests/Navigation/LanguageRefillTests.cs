/*
 * Changes the language while the main scene is running and checks labels in the footer, the side
 * menu and two dialogs. The labels are picked up once in English and the same objects are read
 * again afterwards, so the test sees them refilled and not replaced. Visible groups change with
 * the language call itself, whereas a dialog takes its text when it is activated and a frame has
 * run.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Localisation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Navigation;

/// <summary>A language change refills the main scene's labels, also those of dialogs and menus not yet shown.</summary>
public sealed class LanguageRefillTests
{
    [Fact]
    public void Footer_side_menu_and_dialog_labels_follow_a_language_change()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        try
        {
            // The selected language is static. Dropping the parsed texts has to follow each change
            // of it, so that the next lookup reads the new language.
            Language.SELECTED_LANGUAGE = "ENGLISH";
            XmlParserController.InvalidateXmlNode();
            var scene = s.Scene;
            // Inactive objects are included because the dialogs' labels are fetched before those
            // dialogs have been shown.
            Text Label(SceneObject root, string path) => root.FindInChildren(path, includeInactive: true)!.GetComponent<Text>()!;
            var more = Label(scene.Footer.moreAppsButton!.gameObject, "Label");
            var decorate = Label(scene.MyWorksDialog.addTextureButton!.gameObject, "Label");
            var tagline = Label(scene.SideMenu.gameObject, "Tagline");
            var noNet = Label(scene.Dialogs.noInternetDialog!, "Message");
            Assert.Equal(["More", "Decorate"], new[] { more.text, decorate.text });

            // Shown once, so it is among the groups a change refills; the dialog is never shown and fills when it appears.
            s.TapOn(scene.Header.burgerButton!.gameObject);
            s.Host.StepSeconds(0.5f);

            Language.SELECTED_LANGUAGE = "GERMAN";
            XmlParserController.InvalidateXmlNode();
            // A parser component made on the spot is enough to start the refill, which reaches
            // labels in the scene it does not belong to.
            new SceneObject("Parser").AddComponent<XmlParserController>().ChangeLanguage();
            Assert.Equal("Mehr", more.text);
            Assert.Equal("Malen nach Zahlen", tagline.text);

            scene.Dialogs.ActivateDialog(Hueberry.Game.Navigation.DialogController.DialogMode.NoInternetDialog);
            s.Host.Step();
            Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.NoInternetBody), noNet.text);
            // Without this, the comparison above would also pass if the lookup and the label were
            // both empty.
            Assert.NotEqual("", noNet.text);
            scene.Dialogs.ActivateDialog(Hueberry.Game.Navigation.DialogController.DialogMode.MyWorksChooseActionDialog);
            s.Host.Step();
            Assert.Equal("Verzieren", decorate.text);
        }
        finally
        {
            // The language outlives the test, so English is restored even when an assertion fails,
            // or later tests would read German labels.
            Language.SELECTED_LANGUAGE = "ENGLISH";
            XmlParserController.InvalidateXmlNode();
        }
    }
}
