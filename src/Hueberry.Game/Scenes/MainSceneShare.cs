using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Finished;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The share screen: the image that is shared (background and frame included), in the band from 40% to 90% of
/// the screen's height from the bottom, the hashtag with its copy button, the share targets and Done.
/// </summary>
internal static class MainSceneShare
{
    public static ScreenPanel Build(SceneObject screens, Color theme)
    {
        var screen = UI.Panel(screens, "ShareScreen").Stretch().Active(false);
        screen.Child("Background", b => b.Stretch(0, -MainSceneChrome.FooterHeight, 0, -MainSceneChrome.HeaderHeight).Image(Page));
        var panel = screen.Object.AddComponent<ScreenPanel>();

        // The band is 960 of the reference 1920 high and starts 192 below the top of the window; the screens'
        // area starts below the header, so the picture's centre (672 from the top) sits that much lower here.
        var (_, bandBottom, _, bandHeight) = PictureBand.Region(1080, 1920);
        float bandCentreFromTop = 1920 - bandBottom - bandHeight / 2f;
        float centreFromTop = bandCentreFromTop - MainSceneChrome.HeaderHeight;
        var card = UI.Panel(screen, "Picture").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 0.5f).Pos(0, -centreFromTop).Size(860, 860);
        card.Child("Shadow", s => s.Stretch(-8, -14, -8, -2).Image(Rounded, sliced: true, tint: Shade, raycastTarget: false));
        card.Child("Face", s => s.Stretch().Image(Rounded, sliced: true, tint: Card, raycastTarget: false));
        var picture = UI.Panel(card, "Image").Stretch(40, 40, 40, 40).Image(Color.white, raycastTarget: false);

        float below = bandCentreFromTop + bandHeight / 2f + 40 - MainSceneChrome.HeaderHeight;
        var hashtag = UI.Panel(screen, "Hashtag").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -below).Size(-120, 70).Text("", 40, Ink);
        var copy = MainSceneDialogs.PillButton(screen, "CopyHashtagButton", TextIds.CopyHashtag, new Color(0.93f, 0.92f, 0.97f, 1), Ink);
        copy.Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(-225, -(below + 90)).Size(430, 110);
        var share = MainSceneDialogs.PillButton(screen, "DefaultShareButton", TextIds.ShareTitle, theme, Card);
        share.Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(225, -(below + 90)).Size(430, 110);
        var copied = UI.Panel(screen, "Copied").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -(below + 215)).Size(-120, 60).Text("", 36, Muted).Bind(TextIds.Copied).Active(false);
        var done = MainSceneDialogs.PillButton(screen, "DoneButton", TextIds.Done, Ink, Card);
        done.Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 60).Size(500, 120);

        // The three apps' targets exist for hosts that have them; the desktop answers that none is installed.
        var offers = new List<ShareController.ShareOffer> { new() { offerType = ShareController.ShareType.DefaultShare, OfferButton = share } };
        string[] apps = ["InstagramButton", "TwitterButton", "FacebookButton"];
        ShareController.ShareType[] types = [ShareController.ShareType.ShareOnInstagram, ShareController.ShareType.ShareOnTwitter, ShareController.ShareType.ShareOnFacebook];
        for (int i = 0; i < apps.Length; i++)
        {
            var b = MainSceneDialogs.PillButton(screen, apps[i], apps[i].Replace("Button", "", StringComparison.Ordinal), theme, Card);
            b.Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos((i - 1) * 300, -(below + 300)).Size(280, 100).Active(false);
            offers.Add(new ShareController.ShareOffer { offerType = types[i], OfferButton = b });
        }

        var controller = screen.Object.AddComponent<ShareController>();
        controller.image = picture.Get<Image>();
        controller.hashTagText = hashtag.Get<Text>();
        controller.copiedObj = copied;
        controller.copyButton = copy.Get<Button>();
        controller.doneButton = done.Get<Button>();
        controller.shareOffersClass = offers;
        return panel;
    }
}
