using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using static Hueberry.Game.Scenes.MainSceneArt;

namespace Hueberry.Game.Scenes;

/// <summary>The privacy and terms page: two short sections in the player's language, scrolling when they do not fit.</summary>
internal static class PrivacyScreenBuilder
{
    /// <summary>The page, under the other screens; shown, it brings up <paramref name="footer"/> with no tab marked.</summary>
    public static ScreenPanel Build(SceneObject screens, FooterController footer)
    {
        ArgumentNullException.ThrowIfNull(footer);
        var page = MainSceneScreens.Place(screens, "PrivacyScreen", TextIds.PrivacyAndTerms);
        var view = UI.ScrollView(page.gameObject, "PrivacyText", horizontal: false, vertical: true).Stretch(0, 0, 0, 170);
        // The content is a column as wide as the view, as tall as its rows.
        var content = view.ScrollContent().Anchor(0, 1, 1, 1).Size(0, 0).VerticalLayout(spacing: 24, padding: new RectOffset(70, 70, 10, 60), controlWidth: true, controlHeight: true, expandWidth: true)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        Section(content, "Privacy", TextIds.PrivacyPolicy, TextIds.PrivacyBody);
        Section(content, "Terms", TextIds.TermsTitle, TextIds.TermsBody);
        page.onShown = shown =>
        {
            if (!shown) return;
            // Like the credits, the page belongs to no tab.
            footer.ActivateFooter(true);
            footer.SetActiveState(3);
        };
        return page;
    }

    private static void Section(SceneObject content, string name, int headingId, int bodyId)
    {
        bool rtl = Language.IsRightToLeft;
        var align = rtl ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
        UI.Panel(content, name + "Heading").Text("", 44, Ink, align, bold: true).Bind(headingId);
        UI.Panel(content, name + "Body").Text("", 36, Muted, align).Bind(bodyId).With(b => b.Get<Text>().lineSpacing = 1.15f);
    }
}
