/*
 * Starts the main scene once per language and walks through the create screen, the side menu, the
 * question dialog and the notices, measuring each text where it is really laid out. Single-line
 * labels go through AssertFits, which compares widths, while notice messages go through MinHeight,
 * which compares heights at the smallest text size. The order matters: each menu, dialog or notice
 * is closed before the next one is opened and measured.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Tests.Localisation;

/// <summary>
/// Every language's labels on the create screen's buttons, the question dialog and the notice's action fit on
/// one line inside their buttons at the window's 540x960, so do the side menu's entries, and a notice fits its strip.
/// </summary>
public sealed class NoticeTextFitTests
{
    public static TheoryData<string> Languages() => [.. Language.AllNames];

    private static void AssertFits(Text label, string what, string language)
    {
        float room = label.rectTransform.rect.width;
        // A label exactly as wide as its room still passes. The message gives both widths, so a
        // translator can see how much to cut.
        Assert.True(label.preferredWidth <= room, $"{language}: {what} \"{label.text}\" needs {label.preferredWidth:F0} of {room:F0}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Button_labels_fit_their_buttons(string language)
    {
        // The language is stored before the scene starts, so the labels are laid out in it from
        // the first frame.
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false },
            beforeStart: folder => File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{ \"CURRENT_LANGUAGE_KEY\": \"{language}\" }}"));
        // Opens the create screen the way a player does, before its controllers' labels are
        // measured.
        s.TapOn(s.Scene.Footer.createCustomPictureButton!.gameObject);
        var camera = CameraController.cameraController!;
        AssertFits(camera.TakePhotoButton!.GetComponentInChildren<Text>()!, "Make picture", language);
        AssertFits(CreatePictureScreenController.createPictureScreenController!.galleryButton!.GetComponentInChildren<Text>()!, "Choose photo", language);

        s.Scene.Header.OpenSideMenu();
        // Lets half a second of frames pass so the menu is open before its entries are measured;
        // the same wait follows its closing.
        s.Host.StepSeconds(0.5f);
        foreach (var entry in new[] { s.Scene.SideMenu.TutorialButon, s.Scene.SideMenu.CreditsButton, s.Scene.SideMenu.PrivacyPolicyButton, s.Scene.SideMenu.RateAppButton })
            AssertFits(entry!.gameObject.FindInChildren("Label", includeInactive: true)!.GetComponent<Text>()!, "the side menu's " + entry.name, language);
        s.Scene.SideMenu.CloseSideMenu();
        s.Host.StepSeconds(0.5f);

        var question = s.Scene.Confirm;
        foreach (var (title, label) in new[] { (TextIds.StartOverTitle, TextIds.StartOver), (TextIds.DeleteTitle, TextIds.Delete) })
        {
            // Only the title and the action label vary between the two rounds. The empty callback
            // is enough because the question is never confirmed.
            question.Ask(title, TextIds.DeleteQuestion, label, () => { });
            s.Host.Step();
            AssertFits(question.confirmLabel!, "the question's action", language);
            AssertFits(question.cancelButton!.GetComponentInChildren<Text>()!, "Cancel", language);
            AssertFits(question.titleText!, "the question", language);
            s.Scene.Dialogs.DeactivateAllDialogs();
        }

        // The longest notice, with a long path, still fits its strip (the strip shrinks its text to fit, down to a floor).
        PlayerNotices.ShowUndo(TextIds.PictureStartedOver, () => { });
        // The notice must be on screen before its label is measured, and it is dismissed before
        // the next one is requested.
        s.NoticeShown();
        AssertFits(s.Scene.Notices.actionLabel!, "Undo", language);
        s.Scene.Notices.Dismiss();
        foreach (var (id, arg) in new[] { (TextIds.PictureNotSaved, "~/Pictures/Hueberry"), (TextIds.NoLinkOpener, "https://creativecommons.org/licenses/by/4.0/"),
                     (TextIds.ProgressLostNotice, ""), (TextIds.SettingsLostNotice, ""), (TextIds.SaveFailedNotice, "") })
        {
            PlayerNotices.Show(id, arg);
            s.NoticeShown();
            var message = s.Scene.Notices.message!;
            // A message is judged by height, at the smallest size the strip may shrink it to, so
            // normal shrinking is not counted as a failure.
            Assert.True(MinHeight(message) <= message.rectTransform.rect.height, $"{language}: notice {id} does not fit its strip even at the smallest size");
            s.Scene.Notices.Dismiss();
        }
    }

    // The height the message needs at the strip's smallest text size.
    private static float MinHeight(Text message)
    {
        float size = message.fontSize;
        // The preferred height follows the current font size, so the size is lowered for the
        // reading and put back afterwards, leaving the live notice as it was.
        message.fontSize = message.resizeTextMinSize;
        float h = message.preferredHeight;
        message.fontSize = size;
        return h;
    }
}
