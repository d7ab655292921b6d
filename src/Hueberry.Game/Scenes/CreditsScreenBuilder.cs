using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using Hueberry.Game.Settings;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Scenes;

/// <summary>The credits screen: the title, the note on changes, and a scrolling list of one card per picture source.</summary>
public static class CreditsScreenBuilder
{
    public const float RowHeight = 170;

    /// <summary>The side of the square a row's picture is fitted in, and where the row's texts start.</summary>
    private const float ThumbnailBox = 136, TextLeft = 24 + ThumbnailBox + 24;
    private static readonly Color Link = new(0.2f, 0.42f, 0.85f, 1);

    public static CreditsController Fill(SceneObject screen, Color theme) => Fill(screen, theme, CreditsTable.LoadShipped());

    public static CreditsController Fill(SceneObject screen, Color theme, CreditsTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var controller = screen.AddComponent<CreditsController>();
        controller.creditsText = screen.FindInChildren("Title", includeInactive: true)?.GetComponent<Text>();

        // The header's back button, right above, leads back through the same handler; a second arrow here would only repeat it.

        UI.Panel(screen, "Notice").Anchor(0, 1, 1, 1).Pivot(0, 1).Pos(60, -170).Size(-400, 130).Text(table.notice, 26, Muted, TextAnchor.MiddleLeft);
        var licences = UI.Panel(screen, "LicencesButton").Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(-50, -190).Size(250, 84)
            .Image(Pill, sliced: true, tint: theme).Button();
        controller.licencesLabel = UI.Panel(licences, "Label").Stretch(10, 0, 10, 0).Text("", 32, Card, bold: true).Get<Text>();
        controller.licencesButton = licences.Get<Button>();

        var view = UI.ScrollView(screen, "CreditsList", horizontal: false, vertical: true).Stretch(0, 0, 0, 320);
        // The content is a column as wide as the view, as tall as its rows.
        var content = view.ScrollContent().Anchor(0, 1, 1, 1).Size(0, 0).VerticalLayout(spacing: 16, padding: new RectOffset(50, 50, 10, 40), controlWidth: true, controlHeight: true, expandWidth: true)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);

        var list = screen.AddComponent<CreditsList>();
        list.SetTable(table);
        list.creditsList = content;
        list.creditTemplate = RowTemplate(screen, theme);
        LicenceReader(screen, controller, theme);
        controller.Register();
        return controller;
    }

    /// <summary>
    /// The licence texts over the whole credits screen: a close button and a scrolling column of the texts, a
    /// heading per file and one label per paragraph (a whole licence as one label would be taller than a texture may be).
    /// </summary>
    private static void LicenceReader(SceneObject screen, CreditsController controller, Color theme)
    {
        var reader = UI.Panel(screen, "LicenceReader").Stretch().Image(new Color(0.96f, 0.97f, 0.99f, 1)).Active(false);
        var close = UI.Panel(reader, "Close").Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(-50, -40).Size(250, 84)
            .Image(Pill, sliced: true, tint: theme).Button();
        controller.licenceCloseLabel = UI.Panel(close, "Label").Stretch(10, 0, 10, 0).Text("", 32, Card, bold: true).Get<Text>();
        controller.licenceCloseButton = close.Get<Button>();

        var view = UI.ScrollView(reader, "Texts", horizontal: false, vertical: true).Stretch(0, 0, 0, 150);
        // The content is a column as wide as the view, as tall as its rows.
        var content = view.ScrollContent().Anchor(0, 1, 1, 1).Size(0, 0).VerticalLayout(spacing: 14, padding: new RectOffset(60, 60, 10, 60), controlWidth: true, controlHeight: true, expandWidth: true)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        controller.licenceReader = reader;
        controller.licenceTexts = content;
        controller.licenceParagraph = (parent, text, heading) =>
            UI.Panel(parent, heading ? "Heading" : "Paragraph").Text(text, heading ? 38 : 26, heading ? Ink : Muted, TextAnchor.UpperLeft, bold: heading).Get<Text>();
    }

    /// <summary>One hidden row: the picture, its name, its author as a link, and its licence as a link in a pill.</summary>
    private static OneCredit RowTemplate(SceneObject screen, Color theme)
    {
        var row = UI.Panel(screen, "CreditTemplate").LayoutSize(preferredHeight: RowHeight).Image(Rounded, sliced: true, tint: Card, raycastTarget: false)
            .Active(false);
        var credit = row.Object.AddComponent<OneCredit>();
        var box = UI.Panel(row, "Picture").Anchor(0, 0.5f, 0, 0.5f).Pivot(0, 0.5f).Pos(24, 0).Size(ThumbnailBox, ThumbnailBox);
        credit.thumbnail = UI.Panel(box, "Thumbnail").AnchorAt(0.5f, 0.5f).Size(ThumbnailBox, ThumbnailBox)
            .Add<RawImage>(r => r.raycastTarget = false).Add<Gallery.ThumbnailFit>(f => f.box = ThumbnailBox).Get<RawImage>();
        credit.nameOfPhoto = UI.Panel(row, "PictureName").Anchor(0, 1, 1, 1).Pivot(0, 1).Pos(TextLeft, -20).Size(-TextLeft - 290, 60)
            .Text("", 40, Ink, TextAnchor.MiddleLeft, bold: true).Get<Text>();
        var author = UI.Panel(row, "Author").Anchor(0, 0, 1, 0).Pivot(0, 0).Pos(TextLeft, 14).Size(-TextLeft - 290, 80).Image(new Color(1, 1, 1, 0)).Button();
        credit.nameOfAuthor = UI.Panel(author, "Label").Stretch().Text("", 28, Link, TextAnchor.MiddleLeft).Get<Text>();
        credit.authorButton = author.Get<Button>();
        var licence = UI.Panel(row, "Licence").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-30, 0).Size(250, 84)
            .Image(Pill, sliced: true, tint: new Color(theme.r, theme.g, theme.b, 0.14f)).Button();
        credit.nameOfLicence = UI.Panel(licence, "Label").Stretch(10, 0, 10, 0).Text("", 32, theme, bold: true).Get<Text>();
        credit.licenceButton = licence.Get<Button>();
        return credit;
    }
}
