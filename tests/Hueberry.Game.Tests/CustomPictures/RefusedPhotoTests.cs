/*
 * Drives the create screen of the main scene with photo files written to disk, and checks what the
 * camera controller, the notices and the picture catalogue hold afterwards. Each test starts from
 * OnCreateScreen, which builds the scene and taps through to the screen; the controllers are read
 * from static fields after that. A photo then arrives either as the host's "SaveImagePath" message
 * or through the camera controller directly. The constructor makes the folder for the files and
 * Dispose removes it.
 */
using Hueberry.Engine.Testing;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Localisation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.CustomPictures;

/// <summary>
/// Photos the create screen cannot take, as real files: each is refused with a notice that says what went wrong
/// and what to do, the previous photo's preview is cleared and "Make picture" is off.
/// </summary>
public sealed class RefusedPhotoTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so the Guid gives
    /// each run its own folder and files with fixed names such as good.png cannot collide.
    /// </summary>
    private readonly string _photos = Path.Combine(Path.GetTempPath(), "hueberry-refused-" + Guid.NewGuid().ToString("N"));

    public RefusedPhotoTests() => Directory.CreateDirectory(_photos);

    public void Dispose() => Directory.Delete(_photos, recursive: true);

    /// <summary>
    /// The string is both the label in the test's name and the key that Write switches on, so a new
    /// row needs an arm there too or Write throws.
    /// </summary>
    public static TheoryData<string, int> BadPhotos() => new()
    {
        { "a text file named .png", TextIds.PhotoUnreadable },
        { "an empty file", TextIds.PhotoUnreadable },
        { "a JPEG cut short", TextIds.PhotoUnreadable },
        { "a 20000x20000 PNG", TextIds.PhotoTooLarge },
    };

    /// <summary>
    /// The cut JPEG keeps the first half of a good one's bytes, rounded down, so 1001 bytes would
    /// leave 500: it starts as a JPEG does and then ends. The text file carries a picture's
    /// extension, so judging by the name would let it through.
    /// </summary>
    private string Write(string kind)
    {
        (string name, byte[] bytes) = kind switch
        {
            "a text file named .png" => ("notes.png", "Shopping: apples, pears, paint."u8.ToArray()),
            "an empty file" => ("empty.jpg", Array.Empty<byte>()),
            "a JPEG cut short" => ("cut.jpg", PhotoFixtures.Jpeg() is var j ? j[..(j.Length / 2)] : []),
            "a 20000x20000 PNG" => ("huge.png", BadImages.HugeOneBitPng()),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        string path = Path.Combine(_photos, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// A repeated call rewrites the same path with the same photo, so the last message of the
    /// refusal test hands over a path the screen has already taken once.
    /// </summary>
    private string Good()
    {
        string path = Path.Combine(_photos, "good.png");
        File.WriteAllBytes(path, PhotoFixtures.GoodPng());
        return path;
    }

    /// <summary>
    /// The caller owns the harness and must dispose it. The assertion inside makes a failed tap
    /// show up here and not as a puzzling failure later in a test.
    /// </summary>
    private static MainSceneHarness OnCreateScreen()
    {
        var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        s.TapOn(s.Scene.Footer.createCustomPictureButton!.gameObject);
        Assert.True(s.Scene.Screens.IsCreatePictureShown);
        return s;
    }

    [Theory]
    [MemberData(nameof(BadPhotos))]
    public void A_photo_that_cannot_be_read_is_refused_with_a_notice_and_clears_the_preview(string kind, int reason)
    {
        using var s = OnCreateScreen();
        var camera = CameraController.cameraController!;
        // A good photo goes first and is seen to be taken; without it, the cleared preview and the
        // disabled button below could pass on a screen that was empty all along.
        Hueberry.Game.Host.CommunicationController.communicationController!.Receive("SaveImagePath", Good());
        Assert.NotNull(camera.photoSquare);
        Assert.True(camera.TakePhotoButton!.interactable);
        Assert.Null(s.NoticeShown());

        Hueberry.Game.Host.CommunicationController.communicationController.Receive("SaveImagePath", Write(kind));
        var notice = s.NoticeShown();
        Assert.NotNull(notice);
        Assert.Equal(reason, notice!.textId);
        // The expected text is looked up by the same id, so this line holds whatever the wording
        // is; the literal texts are pinned in the next test.
        Assert.Equal(XmlParserController.ReturnLocalizedText(reason), s.Scene.Notices.message!.text);
        Assert.False(notice.HasAction);
        // Nothing of the good photo is left to be made into a picture by mistake.
        Assert.Null(camera.photoSquare);
        Assert.False(camera.TakePhotoButton.interactable);
        Assert.False(camera.galleryImage!.enabled);
        Assert.True(camera.emptyHint!.activeSelf);
        // Calls the method behind the button directly, since a disabled button would hide whether
        // it guards itself. Three frames give a wrongly started picture time to reach the
        // catalogue.
        camera.TakePhoto();
        s.Host.Step(3);
        Assert.Empty(s.Catalogue.customPhotosHolder.newHolder);

        // The notice goes by itself after its seconds; a good photo afterwards is taken as ever.
        s.Host.StepSeconds(notice.seconds + 0.5f);
        Assert.False(s.Scene.Notices.IsShowing);
        Hueberry.Game.Host.CommunicationController.communicationController.Receive("SaveImagePath", Good());
        Assert.True(camera.TakePhotoButton.interactable);
    }

    [Fact]
    public void The_create_screen_says_what_it_does_on_a_desktop_and_the_notices_what_to_do()
    {
        using var s = OnCreateScreen();
        var camera = CameraController.cameraController!;
        Assert.Equal("Make picture", camera.TakePhotoButton!.GetComponentInChildren<Hueberry.Engine.UI.Text>()!.text);
        var hint = camera.emptyHint!.FindInChildren("Text")!.GetComponent<Hueberry.Engine.UI.Text>()!.text;
        Assert.Equal("Choose a photo, or drop one onto this window, to turn it into a picture to colour.", hint);

        Assert.Equal("This file is not a picture we can read. Choose a PNG or JPEG photo.", XmlParserController.ReturnLocalizedText(TextIds.PhotoUnreadable));
        // Checks just the stated limit, so the rest of the sentence may be reworded without
        // breaking the test.
        Assert.Contains("40 megapixels", XmlParserController.ReturnLocalizedText(TextIds.PhotoTooLarge), StringComparison.Ordinal);
        Assert.Equal("No file dialog was found. Install zenity or drop a photo onto the window.", XmlParserController.ReturnLocalizedText(TextIds.NoFileDialog));
    }

    [Fact]
    public void Back_from_a_picture_just_made_returns_to_the_create_screen_and_from_a_gallery_picture_to_the_gallery()
    {
        using var s = OnCreateScreen();
        var camera = CameraController.cameraController!;
        // Hands the path straight to the controller, without the host's message; the tap and three
        // frames that follow are enough for the picture to be made and the board to open.
        camera.SetPhotoPathFromGalery(Good());
        s.TapOn(camera.TakePhotoButton!.gameObject);
        s.Host.Step(3);
        Assert.True(s.Scene.Board.Root.activeSelf);
        s.Back();
        Assert.True(s.Scene.Screens.IsCreatePictureShown);
        Assert.False(s.Scene.Board.Root.activeSelf);
        Assert.Equal(2, s.Scene.Footer.activeState);

        // Opened again later from my works, the same picture goes back to my works as before.
        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        // The harness has made one custom picture, which is why its tile carries index 0. The tap
        // goes to the tile's Card child.
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, "customImage0"), "Card"));
        s.TapOn(s.Scene.MyWorksDialog.continueButton!.gameObject);
        s.Back();
        Assert.True(s.Scene.MyWorks.IsShown);
    }
}
