using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The notice strip, on a canvas of its own above the dialogs and the side menu, and the question dialog that asks
/// before work is cleared.
/// </summary>
internal static class MainSceneNotice
{
    public static readonly Color StripFace = new(0.17f, 0.15f, 0.24f, 1f);

    public static NoticeStrip Build(Color theme)
    {
        var canvas = UI.Canvas("NoticeCanvas", sortingOrder: 30, fillsLandscape: true);
        var strip = canvas.Object.AddComponent<NoticeStrip>();

        // Above the footer, so the tabs stay usable while a notice shows.
        var card = UI.Panel(canvas, "NoticeCard").Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, MainSceneChrome.FooterHeight + 36).Size(1020, 230).Active(false);
        card.Child("Shadow", s => s.Stretch(-8, -14, -8, -2).Image(Rounded, sliced: true, tint: new Color(0, 0, 0, 0.25f), raycastTarget: false));
        card.Child("Face", s => s.Stretch().Image(Rounded, sliced: true, tint: StripFace));
        var message = UI.Panel(card, "Message").Stretch(50, 20, 400, 20).Text("", 38, Card, TextAnchor.MiddleLeft);
        message.Get<Text>().resizeTextForBestFit = true;
        message.Get<Text>().resizeTextMinSize = 26;
        var action = UI.Panel(card, "NoticeActionButton").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-140, 0).Size(strip.actionWidth, 110)
            .Image(Pill, sliced: true, tint: theme).Button();
        var actionLabel = UI.Label(action, "Label", "", 40, Card).With(l => l.Get<Text>().bold = true);
        var close = UI.Panel(card, "NoticeCloseButton").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-30, 0).Size(strip.closeWidth, 110).Image(new Color(1, 1, 1, 0)).Button();
        UI.Label(close, "Glyph", "×", 64, new Color(1, 1, 1, 0.7f));

        strip.card = card;
        strip.message = message.Get<Text>();
        strip.messageRect = message.Rect;
        strip.actionButton = action.Get<Button>();
        strip.actionLabel = actionLabel.Get<Text>();
        strip.actionRect = action.Rect;
        strip.closeButton = close.Get<Button>();
        strip.Register();
        return strip;
    }

    /// <summary>The question card: title, message, and the action and cancel buttons side by side.</summary>
    public static ConfirmDialog Confirm(SceneObject layer, Color theme, DialogController dialogs)
    {
        var (card, body) = MainSceneDialogs.DialogCard(layer, "ConfirmDialog", 900, 640, TextIds.StartOverTitle, dialogs);
        var dialog = card.Object.AddComponent<ConfirmDialog>();
        dialog.titleText = body.FindInChildren("Title", includeInactive: true)?.GetComponent<Text>();
        // The title is the question's own, set on each ask, not a fixed label.
        if (dialog.titleText?.GetComponent<UITextGroupLocalization>() is { } fixedTitle) fixedTitle.UITextArrayArray = [];
        // Right to left, the action leads from the left, where the eye ends.
        float side = Language.IsRightToLeft ? -1 : 1;
        dialog.messageText = UI.Panel(body, "Message").Stretch(60, 220, 60, 140).Text("", 40, Muted).Get<Text>();
        var cancel = MainSceneDialogs.PillButton(body, "CancelButton", TextIds.Cancel, new Color(0.93f, 0.92f, 0.97f, 1), Ink)
            .Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(-200 * side, 60).Size(370, 120);
        var confirm = MainSceneDialogs.PillButton(body, "ConfirmButton", "", Hard, Card)
            .Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(200 * side, 60).Size(370, 120);
        dialog.cancelButton = cancel.Get<Button>();
        dialog.confirmButton = confirm.Get<Button>();
        dialog.confirmLabel = confirm.Object.FindInChildren("Label", includeInactive: true)?.GetComponent<Text>();
        dialog.dialogs = dialogs;
        dialog.Register();
        dialogs.confirmDialog = card;
        return dialog;
    }
}
