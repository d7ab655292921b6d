/*
 * Opens the share screen from my works and checks what it shows, what it writes to disk and which
 * host operation each target calls. A picture is partly coloured first, left with Back, then
 * picked from the works list and shared through its action dialog. Tests step the scene after taps
 * and shares so that delayed work can finish before they look at the recorded calls. The last
 * theory checks the preview band's arithmetic and needs no scene.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.Finished;
using Hueberry.Game.Gallery;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Finished;

/// <summary>The share screen opened from my works: the plain picture, its image, the default target, the hashtag.</summary>
public sealed class ShareScreenTests
{
    [Fact]
    public void Sharing_from_my_works_sends_the_plain_picture_drawn_once_per_opening_and_logs_the_gallery_picture()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 2000, StartBackgroundThumbnails = false }, pictures: true);
        string name = MainSceneHarness.Names(s.Row(0))[0];
        s.OpenFromRow(0, name);
        // Colours only a few cells, so the picture appears among my works while still having
        // uncoloured cells for the grey check below.
        s.ColourCells(5);
        s.Back();
        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.TapOn(MainSceneHarness.Child(s.WorkList, name));
        s.Host.StepSeconds(0.3f);
        var dialog = MyWorksChooseActionDialog.myWorksChooseActionDialog!;
        s.TapOn(dialog.shareButton!.gameObject);
        s.Host.Step(3);

        var share = ShareController.shareController!;
        Assert.True(s.Scene.Screens.IsShareShown);
        Assert.Equal(Hueberry.Game.Localisation.XmlParserController.ReturnLocalizedText(24), s.Scene.Header.appNameText!.text);
        Assert.EndsWith("<color=#2EB8FFFF> #Hueberry</color>", share.hashTagText!.text, StringComparison.Ordinal);
        Assert.False(s.Scene.Footer.gameObject.activeInHierarchy);
        // The plain picture, no decorations: coloured cells in colour, the rest grey; the screen shows what is sent.
        var record = s.Catalogue.GetPicture(0, PictureNames.FirstNumber(name))!;
        var shown = share.image!.sprite!.texture;
        Assert.Equal(PictureImage.Render(record).RawPixels, shown.RawPixels);
        var layout = PictureImage.LayoutFor(record.width, record.height);
        // Fields run column by column, so index = x * height + y: with a height of 24, index 50 is
        // x 2, y 2. Negative fields are empty positions and are skipped. First throws if no
        // uncoloured cell is left.
        int uncoloured = Enumerable.Range(0, record.fields.Length).First(i => record.fields[i] >= 0 && !record.isColored[i]);
        int cx = uncoloured / record.height, cy = uncoloured % record.height;
        // The extra 1 steps just inside the cell from its lower left corner, as rows count from
        // the bottom.
        var px = shown.GetPixel32(layout.Margin + cx * layout.Scale + 1, layout.Margin + cy * layout.Scale + 1);
        Assert.True(px.r == px.g && px.g == px.b, $"an uncoloured cell shows {px}");
        // Only the default target: the apps are not installed here.
        Assert.All(share.shareOffersClass, o => Assert.Equal(o.offerType == ShareController.ShareType.DefaultShare, o.OfferButton!.activeSelf));
        // This file is already there before any target is chosen; sharing is later checked to send
        // the same bytes.
        string temp = Path.Combine(s.DataFolder, ShareController.TempFile);
        Assert.Equal((layout.Width, layout.Height), Size(temp));
        Assert.Equal(shown.RawPixels, ImageCodec.Default.Decode(File.ReadAllBytes(temp)).RawPixels);

        share.SharePhoto(3);
        s.Host.StepSeconds(0.3f);
        // Shares a second time without reopening the screen: both calls must carry the same path,
        // and each must log its own event.
        share.SharePhoto(3);
        s.Host.StepSeconds(0.3f);
        var sent = s.Calls.CallsTo("SharePhotoDefault").Select(c => c.FirstArg).ToList();
        Assert.Equal([Path.Combine(s.DataFolder, ShareController.PhotoFile), Path.Combine(s.DataFolder, ShareController.PhotoFile)], sent);
        Assert.Equal(File.ReadAllBytes(temp), File.ReadAllBytes(sent[0]));
        Assert.Equal(2, s.Calls.EventsSentTo("LogEventUsingFirebase").Count(e => e == name + "_shared"));

        s.TapOn(share.copyButton!.gameObject);
        // The copied text is the bare hashtag with its leading space, without the colour tags that
        // the label uses.
        Assert.Equal(" #Hueberry", Assert.Single(s.Calls.CallsTo("CopyToClipboard")).FirstArg);
        Assert.True(share.copiedObj!.activeSelf);
        // Waits just past the notice's duration, so it has to hide itself.
        s.Host.StepSeconds(ShareController.CopiedSeconds + 0.1f);
        Assert.False(share.copiedObj.activeSelf);

        s.TapOn(share.doneButton!.gameObject);
        s.Host.Step();
        Assert.False(s.Scene.Screens.IsShareShown);
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
        // The header had text 24 while sharing and must return to the gallery's text 0.
        Assert.Equal(Hueberry.Game.Localisation.XmlParserController.ReturnLocalizedText(0), s.Scene.Header.appNameText!.text);
        Assert.True(s.Scene.Footer.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Each_target_button_calls_the_host_operation_of_its_own_app()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 2000, StartBackgroundThumbnails = false }, pictures: true);
        // Has to be set before ShareHelper is added and the screen opened, or the app buttons
        // would not be offered.
        s.Calls.Returns("CheckIfAppIsInstaled", true);
        new Engine.Core.SceneObject("ShareHelper").AddComponent<ShareHelper>(); // asks the host which apps are installed
        OpenShareFromMyWorks(s, 0);
        var share = ShareController.shareController!;
        // Lists the share operations so that other recorded host calls, such as event logging, can
        // be filtered out below.
        string[] operations = ["SharePhotoOnInstagram", "SharePhotoOnTwitter", "SharePhotoOnFacebook", "SharePhotoDefault"];
        foreach (var (button, operation) in new[] { ("FacebookButton", "SharePhotoOnFacebook"), ("InstagramButton", "SharePhotoOnInstagram"), ("TwitterButton", "SharePhotoOnTwitter"), ("DefaultShareButton", "SharePhotoDefault") })
        {
            var offer = share.shareOffersClass.Single(o => o.OfferButton!.name == button);
            Assert.True(offer.OfferButton!.activeInHierarchy, button + " is not offered");
            // Drops the calls of earlier targets, so that each pass sees only what its own tap
            // caused.
            s.Calls.Clear();
            s.TapOn(offer.OfferButton);
            s.Host.StepSeconds(0.3f);
            var sent = s.Calls.Calls.Where(c => operations.Contains(c.Method)).Select(c => c.Method).ToList();
            // Exactly one share call is allowed, so a button wired to two targets fails as well as
            // one wired to the wrong target.
            Assert.True(sent.SequenceEqual([operation]), $"{button} called {string.Join(", ", sent)}");
        }
    }

    [Fact]
    public void Sharing_a_special_event_picture_logs_its_shared_event()
    {
        var winter = new GallerySpecialEvent { name = "Winter", textId = 12, numberOfPhotos = 46 };
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 2000, StartBackgroundThumbnails = false, SpecialEvent = winter }, pictures: true);
        string name = OpenShareFromMyWorks(s, CategoryNumbers.Special);
        // Guards the setup: the name must come from the event's row, or the logged event below
        // would prove nothing about special pictures.
        Assert.StartsWith("Winter", name, StringComparison.Ordinal);
        ShareController.shareController!.SharePhoto(3);
        s.Host.StepSeconds(0.3f);
        Assert.Single(s.Calls.CallsTo("SharePhotoDefault"));
        // Filters by suffix because other events are logged on the way here, then expects exactly
        // one for this picture.
        Assert.Equal([name + "_shared"], s.Calls.EventsSentTo("LogEventUsingFirebase").Where(e => e.EndsWith("_shared", StringComparison.Ordinal)));
    }

    /// <summary>Colours a few cells of the first picture of a category's row, then shares it from my works.</summary>
    private static string OpenShareFromMyWorks(MainSceneHarness s, int category)
    {
        // The name is returned because callers need it to work out the expected event.
        string name = MainSceneHarness.Names(s.Row(category))[0];
        s.OpenFromRow(category, name);
        s.ColourCells(5);
        s.Back();
        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.TapOn(MainSceneHarness.Child(s.WorkList, name));
        s.Host.StepSeconds(0.3f);
        s.TapOn(MyWorksChooseActionDialog.myWorksChooseActionDialog!.shareButton!.gameObject);
        s.Host.Step(3);
        Assert.True(s.Scene.Screens.IsShareShown);
        return name;
    }

    /// <summary>
    /// For a height of 1920, the band starts at 0.4 * 1920 = 768 and has 0.5 * 1920 = 960 rows. A
    /// height of 2001 gives 800.4 and 1000.5, which must come out as the whole numbers 800 and
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 768, 960)]
    [InlineData(1080, 2001, 800, 1000)]
    public void The_preview_band_runs_from_forty_to_ninety_percent_of_the_height(int w, int h, int y, int rows) =>
        Assert.Equal((0, y, w, rows), PictureBand.Region(w, h));

    /// <summary>
    /// Decodes the file itself, so a missing or unreadable image fails here and the size is the one
    /// really written.
    /// </summary>
    private static (int, int) Size(string png)
    {
        var t = ImageCodec.Default.Decode(File.ReadAllBytes(png));
        return (t.width, t.height);
    }
}
