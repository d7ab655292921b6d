/*
 * Drives the finished-picture panel through a whole main scene with a recording host. Each test
 * starts a scene, finishes its first picture, taps the panel's buttons and steps frames so that
 * the work behind the tap can run. Results are read from the recorded host calls, the saved PNG
 * and the active state of scene objects. The panel is found through a static field, which the
 * tests read after OpenAndFinish.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Game.Finished;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Finished;

/// <summary>After Continue on a finished picture: saving it, and going home.</summary>
public sealed class FinishedActionsTests
{
    private static MainSceneHarness Start() =>
        new(new MainSceneOptions { PoolSize = 2000, StartBackgroundThumbnails = false }, pictures: true);

    private static void OpenAndFinish(MainSceneHarness s)
    {
        s.OpenFromRow(0, MainSceneHarness.Names(s.Row(0))[0]);
        s.FinishOpenPicture();
        s.Host.Step(2);
    }

    [Fact]
    public void Save_writes_the_picture_drawn_from_its_cells_and_hands_it_to_the_host_then_says_so()
    {
        using var s = Start();
        OpenAndFinish(s);
        var actions = FinishedPhotoChooseActionController.finishedPhotoChooseActionController!;
        Assert.True(actions.gameObject.activeInHierarchy);
        Assert.False(actions.savedNotice!.activeSelf);

        s.TapOn(actions.saveButton!.gameObject);
        s.Host.Step(4);
        Assert.Single(s.Calls.CallsTo("IsPermissionsForSavePhotoAllowed"));
        var save = Assert.Single(s.Calls.CallsTo("SaveImage"));
        string path = save.FirstArg;
        Assert.Equal(Path.Combine(s.DataFolder, SavePhotoHelper.FileName), path);
        // Drawn from the picture, not the screen: nothing decorated it, so it is the plain finished picture.
        var png = ImageCodec.Default.Decode(File.ReadAllBytes(path));
        var picture = s.Board.holder!;
        var layout = PictureImage.LayoutFor(picture.width, picture.height);
        Assert.Equal((layout.Width, layout.Height), (png.width, png.height));
        // PNG keeps pixels exactly, so the decoded file can be compared with a fresh render made
        // without effect, background or frame.
        Assert.Equal(PictureImage.Render(picture).RawPixels, png.RawPixels);
        Assert.True(actions.savedNotice.activeSelf);
        // Steps a tenth of a second past the controller's own duration, so the notice has to go
        // away by itself.
        s.Host.StepSeconds(actions.noticeSeconds + 0.1f);
        Assert.False(actions.savedNotice.activeSelf);
    }

    [Fact]
    public void Without_the_hosts_permission_nothing_is_saved_until_it_asks_again_and_home_leaves_the_board()
    {
        using var s = Start();
        OpenAndFinish(s);
        var actions = FinishedPhotoChooseActionController.finishedPhotoChooseActionController!;
        // Set before the tap, because the permission is asked for while the save is under way.
        s.Calls.Returns("IsPermissionsForSavePhotoAllowed", false);
        s.TapOn(actions.saveButton!.gameObject);
        s.Host.Step(4);
        Assert.Empty(s.Calls.CallsTo("SaveImage"));

        // Granted later, the host asks for the save again.
        s.Calls.Returns("IsPermissionsForSavePhotoAllowed", true);
        // The host's message arrives by name, as it would from the device. No SaveImage call was
        // recorded before it, so the single one found below comes from this message and not from
        // the refused tap.
        Hueberry.Game.Host.CommunicationController.communicationController!.Receive("SavePhotoFromAndroid", "");
        s.Host.Step(4);
        Assert.Single(s.Calls.CallsTo("SaveImage"));

        s.TapOn(actions.homeButton!.gameObject);
        s.Host.Step();
        Assert.False(s.Scene.Board.Root.activeSelf);
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
        Assert.False(actions.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_host_that_could_not_save_gets_no_saved_notice_over_its_own_word()
    {
        using var s = Start();
        OpenAndFinish(s);
        var actions = FinishedPhotoChooseActionController.finishedPhotoChooseActionController!;
        // The call is still recorded when it returns false, so the test can see both the attempt
        // and the missing notice.
        s.Calls.Returns("SaveImage", false);
        s.TapOn(actions.saveButton!.gameObject);
        s.Host.Step(4);
        Assert.Single(s.Calls.CallsTo("SaveImage"));
        Assert.False(actions.savedNotice!.activeSelf);
    }
}
