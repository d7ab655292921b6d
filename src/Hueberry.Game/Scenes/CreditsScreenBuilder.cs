using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using Hueberry.Game.Settings;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The credits screen: the title, the note on changes, and a scrolling list of one card per picture source.</summary>
public static class CreditsScreenBuilder
{
    public const float RowHeight = 170;
    private static readonly Color Link = new(0.2f, 0.42f, 0.85f, 1);

    public static CreditsController Fill(SceneObject screen, Color theme) => Fill(screen, theme, CreditsTable.LoadShipped());

    public static CreditsController Fill(SceneObject screen, Color theme, CreditsTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var controller = screen.AddComponent<CreditsController>();
        controller.creditsText = screen.FindInChildren("Title", includeInactive: true)?.GetComponent<Text>();

        // The header's back button, right above, leads back through the same handler; a second arrow here would only repeat it.

        UI.Panel(screen, "Notice").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -170).Size(-120, 130).Text(table.notice, 28, Muted);

        var view = UI.ScrollView(screen, "CreditsList", horizontal: false, vertical: true).Stretch(0, 0, 0, 320);
        var content = view.Object.FindInChildren("Content", includeInactive: true)!;
        content.rectTransform!.anchorMax = new System.Numerics.Vector2(1, 1);
        content.rectTransform.sizeDelta = System.Numerics.Vector2.Zero;
        new UIElement(content).VerticalLayout(spacing: 16, padding: new RectOffset(50, 50, 10, 40), controlWidth: true, controlHeight: true, expandWidth: true)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);

        var list = screen.AddComponent<CreditsList>();
        list.SetTable(table);
        list.creditsList = content;
        list.creditTemplate = RowTemplate(screen, theme);
        controller.Register();
        return controller;
    }

    /// <summary>One hidden row: the picture's name, its author as a link, and its licence as a link in a pill.</summary>
    private static OneCredit RowTemplate(SceneObject screen, Color theme)
    {
        var row = UI.Panel(screen, "CreditTemplate").LayoutSize(preferredHeight: RowHeight).Image(Rounded, sliced: true, tint: Card, raycastTarget: false)
            .Active(false);
        var credit = row.Object.AddComponent<OneCredit>();
        credit.nameOfPhoto = UI.Panel(row, "PictureName").Anchor(0, 1, 1, 1).Pivot(0, 1).Pos(40, -20).Size(-330, 60)
            .Text("", 40, Ink, TextAnchor.MiddleLeft, bold: true).Get<Text>();
        var author = UI.Panel(row, "Author").Anchor(0, 0, 1, 0).Pivot(0, 0).Pos(40, 14).Size(-330, 80).Image(new Color(1, 1, 1, 0)).Button();
        credit.nameOfAuthor = UI.Panel(author, "Label").Stretch().Text("", 28, Link, TextAnchor.MiddleLeft).Get<Text>();
        credit.authorButton = author.Get<Button>();
        var licence = UI.Panel(row, "Licence").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-30, 0).Size(250, 84)
            .Image(Pill, sliced: true, tint: new Color(theme.r, theme.g, theme.b, 0.14f)).Button();
        credit.nameOfLicence = UI.Panel(licence, "Label").Stretch(10, 0, 10, 0).Text("", 32, theme, bold: true).Get<Text>();
        credit.licenceButton = licence.Get<Button>();
        return credit;
    }
}
