/*
 * Runs the main scene against a host that declines three operations and checks what the player is
 * then offered. The host wrapper answers which operations exist, while its calls go on to the
 * harness's recorder, so a test can see both the state of the buttons and whether the host was
 * called. The rating test also restarts the scene, to show that the outcome was stored.
 */
using Hueberry.Engine.Storage;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;
using Hueberry.Game.Localisation;
using Hueberry.Game.Scenes;
using Hueberry.Game.StoredKeys;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Navigation;

/// <summary>
/// A host that gives some operations no meaning, as the desktop does: their entries are not offered, the privacy
/// policy is the game's own page, and rating stays on offer until the host did open a page.
/// </summary>
public sealed class HostOffersTests
{
    /// <summary>Answers like the desktop: no more apps, no app sharing, no privacy page of its own; the rest recorded.</summary>
    private sealed class DesktopLikeHost(RecordingHost calls) : IHostActivity, IHostOffers
    {
        /// <summary>
        /// Every name outside the three is offered: "RateApp" gives true and "MoreApps" gives
        /// false.
        /// </summary>
        public bool Offers(string method) => method is not ("MoreApps" or "ShareApp" or "PrivacyPolicy");

        /// <summary>
        /// Even a declined operation would be recorded if it were called, which is what lets a test
        /// prove that "PrivacyPolicy" was not.
        /// </summary>
        public object? Call(string method, params object?[] args) => calls.Call(method, args);
    }

    /// <summary>
    /// The harness hands its own recorder to the factory, so s.Calls shows what passes through the
    /// wrapper.
    /// </summary>
    private static MainSceneHarness Start() =>
        new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false }, host: calls => new DesktopLikeHost(calls));

    /// <summary>
    /// The half second lets the menu finish sliding in before its buttons are read or tapped.
    /// </summary>
    private static void OpenMenu(MainSceneHarness s)
    {
        s.Scene.Header.OpenSideMenu();
        s.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void Entries_without_a_meaning_are_hidden_and_the_tabs_share_the_footer()
    {
        using var s = Start();
        OpenMenu(s);
        var menu = s.Scene.SideMenu;
        Assert.False(menu.MoreAppsButton!.gameObject.activeSelf);
        Assert.False(menu.ShareAppButton!.gameObject.activeSelf);
        // This entry stays although the host declines the operation, because the game has a page
        // of its own to show.
        Assert.True(menu.PrivacyPolicyButton!.gameObject.activeSelf);
        Assert.True(menu.RateAppButton!.gameObject.activeSelf);
        Assert.False(s.Scene.Footer.moreAppsButton!.gameObject.activeSelf);
        // Three equal tabs of 180 side by side have their centres at 90, 270 and 450, so a gap
        // left for the hidden button would show up here. Rounding absorbs small layout fractions.
        float[] centres = s.Scene.Footer.footerButtons.Select(t => s.Host.ScreenCentre(t).X).ToArray();
        Assert.Equal([90, 270, 450], centres.Select(x => MathF.Round(x)));
    }

    [Fact]
    public void The_privacy_policy_is_a_page_of_the_game_that_back_leaves_for_the_gallery()
    {
        using var s = Start();
        OpenMenu(s);
        s.TapOn(s.Scene.SideMenu.PrivacyPolicyButton!.gameObject);
        s.Host.StepSeconds(0.5f); // the menu slides away
        Assert.Empty(s.Calls.CallsTo("PrivacyPolicy"));
        var page = s.Scene.Screens.privacyScreen!;
        Assert.True(page.IsShown);
        Assert.False(s.Scene.GalleryScreen.activeInHierarchy);
        var body = page.gameObject.FindInChildren("PrivacyBody")!.GetComponent<Hueberry.Engine.UI.Text>()!;
        // The expected text goes through the same name replacement as the page, since the stored
        // text holds a placeholder for the game's name.
        Assert.Equal(Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(TextIds.PrivacyBody)), body.text);
        Assert.StartsWith("Hueberry keeps everything on this computer.", body.text, StringComparison.Ordinal);
        Assert.NotNull(page.gameObject.FindInChildren("TermsBody"));

        s.Back();
        Assert.Equal(4, s.Scene.Header.lastBackRule);
        Assert.False(page.IsShown);
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rating_stays_on_offer_until_the_host_did_open_a_page(bool opened)
    {
        using var s = Start();
        // The recorded host's answer decides the case: true means a page did open, false means
        // that none did.
        s.Calls.Returns("RateApp", opened);
        OpenMenu(s);
        var rate = s.Scene.SideMenu.RateAppButton!.gameObject;
        s.TapOn(rate);
        Assert.Single(s.Calls.CallsTo("RateApp"));
        Assert.Equal(!opened, rate.activeSelf);
        // The default of 1 covers a missing key, so the opened case passes only if 0 was really
        // stored, while the other case accepts a stored 1 or no key.
        Assert.Equal(opened ? 0 : 1, Prefs.GetInt(PrefsKeys.RATE_BUTTON_CLICKED, 1));
        // The scene is started anew so that the button's state must come from the stored value and
        // not from the earlier menu object.
        s.Restart();
        OpenMenu(s);
        Assert.Equal(!opened, s.Scene.SideMenu.RateAppButton!.gameObject.activeSelf);
    }
}
