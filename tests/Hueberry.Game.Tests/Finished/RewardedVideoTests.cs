/*
 * Follows a rewarded video from the offer in a decoration list, through the offer dialog, to the
 * stored unlock flags. OfferVideo brings the scene to the point where the offer has been tapped;
 * each test then answers as the host or the network would. The recording host replies to
 * PlayVideoAds with a prepared VideoAdFinished message, so that reply has to be set before the
 * watch button is tapped. Reachability is a static override that the constructor sets and Dispose
 * clears.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.UI;
using Hueberry.Game.StoredKeys;
using Hueberry.Game.Tests.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Finished;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Finished;

/// <summary>The video that unlocks a set of decorations, from the offer in each list to the reward, through the recording host.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RewardedVideoTests : IDisposable
{
    private readonly MainSceneHarness _s;

    /// <summary>
    /// xUnit builds a new instance for each case, so each one gets its own scene. The override is
    /// forced on so that results do not depend on the network of the machine running the tests.
    /// </summary>
    public RewardedVideoTests()
    {
        _s = new MainSceneHarness(new MainSceneOptions { PoolSize = 2000, StartBackgroundThumbnails = false });
        new SceneObject("VideoAdsController").AddComponent<VideoAdsController>();
        Network.ForcedReachability = true;
    }

    /// <summary>
    /// The override is static and outlives the instance; null lifts it so that later tests do not
    /// inherit a forced answer.
    /// </summary>
    public void Dispose()
    {
        Network.ForcedReachability = null;
        _s.Dispose();
    }

    /// <summary>
    /// The order matches the type numbers 1, 2 and 3 in OfferVideo and the positions in the
    /// expected lock arrays.
    /// </summary>
    private static readonly string[] LockKeys = [PrefsKeys.TEXTURES_LOCKED, PrefsKeys.BACKGROUNDS_LOCKED, PrefsKeys.FRAMES_LOCKED];

    /// <summary>
    /// A key that was never written reads as 0. Despite the key names, 1 is what a watched video
    /// leaves behind: unlocking backgrounds gives 0, 1, 0.
    /// </summary>
    private static int[] Locks() => LockKeys.Select(k => Prefs.GetInt(k, 0)).ToArray();

    private WatchVideoPreDialog Dialog => _s.Scene.Dialogs.videoOffer!;

    private bool DialogUp => Dialog.gameObject.activeInHierarchy;

    // Finishes the first picture, opens decorating on the tab of the set and taps the list's video offer.
    private DecorationChooser OfferVideo(int type)
    {
        _s.OpenFromRow(0, MainSceneHarness.Names(_s.Row(0))[0]);
        _s.FinishOpenPicture();
        _s.Host.Step(2);
        _s.TapOn(FinishedPhotoChooseActionController.finishedPhotoChooseActionController!.customiseButton!.gameObject);
        _s.Host.Step();
        var controls = CustomiseControls.customiseControls!;
        // Type 1 is effects, 2 is backgrounds, and any other number falls through to frames. The
        // tab and the list are picked together, because the offer is looked up inside the panel of
        // the list that the tab opens.
        var (tab, list) = type switch
        {
            1 => (controls.AddTectureButton!, (DecorationChooser)ChoosingFilterView.choosingFilterView!),
            2 => (controls.AddBackgroundeButton!, ChoosingBackgroundView.choosingBackgroundView!),
            _ => (controls.AddFrameButton!, (DecorationChooser)ChoosingFrameView.choosingFrameView!),
        };
        _s.TapOn(tab.gameObject);
        _s.Host.Step();
        _s.TapOn(list.panel!.FindInChildren("UnlockWithVideo")!);
        _s.Host.Step();
        return list;
    }

    [Theory]
    [InlineData(1, TextIds.UnlockEffectsTitle, TextIds.UnlockEffectsBody, "unlock_textures", new[] { 1, 0, 0 })]
    [InlineData(2, TextIds.UnlockBackgroundsTitle, TextIds.UnlockBackgroundsBody, "unlock_backgrounds", new[] { 0, 1, 0 })]
    [InlineData(3, TextIds.UnlockFramesTitle, TextIds.UnlockFramesBody, "unlock_frames", new[] { 0, 0, 1 })]
    public void A_watched_video_unlocks_its_own_set_and_its_tiles_still_select_their_items(int type, int title, int body, string placement, int[] locks)
    {
        _s.Calls.AnswerWith("PlayVideoAds", "VideoAdFinished", "true");
        var list = OfferVideo(type);
        Assert.True(DialogUp);
        Assert.Equal(DialogController.DialogMode.WatchVideoPreDialog, _s.Scene.Dialogs.lastMode);
        Assert.Equal(XmlParserController.ReturnLocalizedText(title), Dialog.dialogHeaderTitleText!.text);
        Assert.Equal(XmlParserController.ReturnLocalizedText(body), Dialog.dialogText!.text);
        // Showing the offer must not start a video; only the watch button may.
        Assert.Empty(_s.Calls.CallsTo("PlayVideoAds"));

        _s.TapOn(Dialog.watchButton!.gameObject);
        _s.Host.Step(2);
        Assert.Equal([placement], _s.Calls.EventsSentTo("PlayVideoAds"));
        Assert.False(_s.Scene.Dialogs.IsAnyDialogUp);
        // Compares all three flags, so a reward that also opened a neighbouring set would fail
        // here.
        Assert.Equal(locks, Locks());
        Assert.Equal(["watch_video_completed"], _s.Calls.EventsSentTo("LogEventToFacebook"));
        Assert.Contains("watch_video_completed", _s.Calls.EventsSentTo("LogEventUsingFirebase"));
        // FindIndex gives -1 for a missing call, which would pass the comparison below; the two
        // checks above have already shown that both calls exist.
        int firebase = _s.Calls.Calls.ToList().FindIndex(c => c.Method == "LogEventUsingFirebase" && c.FirstArg == "watch_video_completed");
        int facebook = _s.Calls.Calls.ToList().FindIndex(c => c.Method == "LogEventToFacebook");
        Assert.True(firebase < facebook, "Firebase hears of the video before Facebook");

        // Rebound once: a tap selects the item, and only that item's tile is marked.
        var tile = list.Tiles[^1];
        // The last tile has to select the last item, which holds only if tiles and items line up
        // one to one.
        _s.TapOn(tile);
        Assert.Equal(list.items.Length - 1, list.chosenIndex);
        // Inactive children are included because the marker is switched off on the unselected
        // tiles and would otherwise not be found.
        Assert.Single(list.Tiles, t => t.FindInChildren("Selected", includeInactive: true)!.activeSelf);
        Assert.All(list.Tiles, t => Assert.False(t.FindInChildren("Lock", includeInactive: true)!.activeSelf));
    }

    [Fact]
    public void A_video_not_watched_or_a_closed_offer_unlocks_nothing_and_the_offer_stays()
    {
        _s.Calls.AnswerWith("PlayVideoAds", "VideoAdFinished", "false");
        OfferVideo(3);
        // Closes the first offer although a reply is prepared, so the empty call list shows that
        // closing asks for no video.
        _s.TapOn(Dialog.closeButton!.gameObject);
        _s.Host.Step();
        Assert.False(DialogUp);
        Assert.Empty(_s.Calls.CallsTo("PlayVideoAds"));

        // The same offer is tapped again, which also shows that closing it did not use it up.
        _s.TapOn(ChoosingFrameView.choosingFrameView!.panel!.FindInChildren("UnlockWithVideo")!);
        _s.Host.Step();
        _s.TapOn(Dialog.watchButton!.gameObject);
        _s.Host.Step(2);
        Assert.Equal(["unlock_frames"], _s.Calls.EventsSentTo("PlayVideoAds"));
        Assert.Equal([0, 0, 0], Locks());
        // A reply of false is reported through the error log, and no completed event goes to
        // Facebook.
        Assert.Contains(_s.Errors, e => e.Contains("Video not watched by user", StringComparison.Ordinal));
        Assert.Empty(_s.Calls.CallsTo("LogEventToFacebook"));
        Assert.True(ChoosingFrameView.choosingFrameView.panel.FindInChildren("UnlockWithVideo")!.activeInHierarchy);
    }

    [Fact]
    public void Without_a_connection_the_no_internet_dialog_shows_and_no_video_is_asked_for()
    {
        // Overrides the value set by the constructor before the offer is tapped, so the
        // no-internet dialog comes up in place of the offer.
        Network.ForcedReachability = false;
        OfferVideo(2);
        Assert.False(DialogUp);
        Assert.True(_s.Scene.Dialogs.noInternet!.gameObject.activeInHierarchy);
        // Clears the dialog, so that the last check on it can only be met by its second
        // appearance.
        _s.Scene.Dialogs.DeactivateAllDialogs();

        // The connection goes between the offer and the watch button.
        Network.ForcedReachability = true;
        _s.TapOn(ChoosingBackgroundView.choosingBackgroundView!.panel!.FindInChildren("UnlockWithVideo")!);
        _s.Host.Step();
        Assert.True(DialogUp);
        // The offer is already open here, so the watch button has to check the connection again
        // for itself.
        Network.ForcedReachability = false;
        _s.TapOn(Dialog.watchButton!.gameObject);
        _s.Host.Step(2);
        Assert.False(DialogUp);
        Assert.True(_s.Scene.Dialogs.noInternet.gameObject.activeInHierarchy);
        Assert.Empty(_s.Calls.CallsTo("PlayVideoAds"));
        Assert.Equal([0, 0, 0], Locks());
    }
}
