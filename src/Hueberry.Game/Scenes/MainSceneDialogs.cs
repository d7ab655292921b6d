/*
 * Builds the main scene's dialogs in code and offers the card, pill button and appear animation
 * they are made from. Build creates a hidden full-screen layer with a backdrop, then adds hidden
 * cards and stores them on one DialogController, which it registers last and returns. Cards with
 * behaviour of their own get a component that is wired and registered first. DialogCard gives the
 * cards a common look, and child names such as "Title", "CloseButton" and "Label" are how later
 * code finds the parts again, so they must stay in step.
 */
using Hueberry.Engine.Animation;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Gallery;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The dialog layer: a dimmed backdrop that closes the dialogs when tapped, and one card per dialog.</summary>
internal static class MainSceneDialogs
{
    public static DialogController Build(SceneObject canvas, Color theme)
    {
        // The layer and its cards both start inactive, so a dialog is visible only once both have
        // been activated.
        var layer = UI.Panel(canvas, "Dialogs").Stretch().Active(false);
        var dialogs = layer.Object.AddComponent<DialogController>();
        dialogs.dialogLayer = layer;
        // First child of the layer, so the cards made later are drawn above it and get taps before
        // it.
        var backdrop = UI.Panel(layer, "DialogBackground").Stretch().Image(Dim).Button();
        // Without this, pressing the backdrop could tint the whole dimmed screen like an ordinary
        // button.
        backdrop.Get<Button>().transition = Transition.None;
        dialogs.dialogBackgroundButton = backdrop.Get<Button>();

        dialogs.myWorksDialog = MyWorksDialog(layer, theme);
        // MyWorksDialog builds its card without the controller, so the reference is filled in
        // here; the lookup relies on the component sitting on the returned object itself.
        dialogs.myWorksDialog.GetComponent<MyWorksChooseActionDialog>()!.dialogs = dialogs;
        dialogs.settingsDialog = Placeholder(layer, "SettingsDialog", MainSceneTexts.Settings, dialogs);
        dialogs.rateDialog = Placeholder(layer, "RateDialog", MainSceneTexts.RateTitle, dialogs);
        dialogs.languageDialog = Placeholder(layer, "LanguageDialog", MainSceneTexts.ChooseLanguage, dialogs);
        dialogs.watchVideoDialog = Placeholder(layer, "WatchVideoDialog", MainSceneTexts.WatchVideo, dialogs);
        dialogs.claimRewordVideoDialog = Placeholder(layer, "ClaimRewordVideoDialog", MainSceneTexts.WellDone, dialogs);
        // The controller keeps both the component and its object, which are the same dialog.
        dialogs.videoOffer = WatchVideoPreDialog(layer, theme, dialogs);
        dialogs.watchVideoPreDialog = dialogs.videoOffer.gameObject;

        var (noNet, noNetBody) = DialogCard(layer, "NoInternetDialog", 880, 620, MainSceneTexts.NoInternet, dialogs);
        // The bottom inset of 200 clears the OK button, whose top is at 60 + 120 = 180, and the
        // top inset of 170 clears the title, which ends at 110.
        UI.Panel(noNetBody, "Message").Stretch(60, 200, 60, 170).Text("", 40, Muted).Bind(MainSceneTexts.CheckConnection);
        var ok = PillButton(noNetBody, "OkButton", MainSceneTexts.Ok, theme, Card).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 60).Size(420, 120);
        var noInternet = noNet.Object.AddComponent<NoInternetDialog>();
        noInternet.okButton = ok.Get<Button>();
        // DialogCard does not return its close button, so it is looked up by name, with inactive
        // objects included because the card is hidden. A renamed button would leave this field
        // null without an error here.
        noInternet.closeButton = noNetBody.FindInChildren("CloseButton", includeInactive: true)?.GetComponent<Button>();
        noInternet.dialogs = dialogs;
        noInternet.Register();
        dialogs.noInternetDialog = noNet;
        dialogs.noInternet = noInternet;

        var (notice, noticeBody) = DialogCard(layer, "ProgressUnreadableDialog", 900, 760, MainSceneTexts.ProgressUnreadable, dialogs);
        // Not bound to a text id: the message stays empty until it is written through this field.
        // The message dialog below works the same way.
        dialogs.progressUnreadableText = UI.Panel(noticeBody, "Message").Stretch(60, 220, 60, 170).Text("", 38, Muted).Get<Text>();
        // This card has no component of its own, so OK calls the controller directly.
        PillButton(noticeBody, "OkButton", MainSceneTexts.Ok, theme, Card).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 60).Size(420, 120)
            .Button(dialogs.DeactivateAllDialogs);
        dialogs.progressUnreadableDialog = notice;

        var (message, messageBody) = DialogCard(layer, "MessageDialog", 900, 700, TextIds.AppName, dialogs);
        dialogs.messageText = UI.Panel(messageBody, "Message").Stretch(60, 200, 60, 150).Text("", 38, Muted).Get<Text>();
        PillButton(messageBody, "OkButton", MainSceneTexts.Ok, theme, Card).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 60).Size(420, 120)
            .Button(dialogs.DeactivateAllDialogs);
        dialogs.messageDialog = message;

        // Comes after the cards, buttons and texts above have been assigned.
        dialogs.Register();
        return dialogs;
    }

    // The offer of a video for a whole set of decorations; its title and message are the set's.
    private static WatchVideoPreDialog WatchVideoPreDialog(SceneObject layer, Color theme, DialogController dialogs)
    {
        // NoTitleBinding leaves the title empty, because the component writes it through
        // dialogHeaderTitleText; a bound text id would compete with that.
        var (card, body) = DialogCard(layer, "WatchVideoPreDialog", 880, 660, NoTitleBinding, dialogs);
        var message = UI.Panel(body, "Message").Stretch(60, 200, 60, 150).Text("", 40, Muted);
        var watch = PillButton(body, "WatchButton", MainSceneTexts.WatchVideo, theme, Card).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 60).Size(460, 120);
        var dialog = card.Object.AddComponent<WatchVideoPreDialog>();
        dialog.dialogHeaderTitleText = body.FindInChildren("Title", includeInactive: true)?.GetComponent<Text>();
        dialog.dialogText = message.Get<Text>();
        dialog.watchButton = watch.Get<Button>();
        dialog.closeButton = body.FindInChildren("CloseButton", includeInactive: true)?.GetComponent<Button>();
        dialog.dialogs = dialogs;
        dialog.Register();
        return dialog;
    }

    /// <summary>A dialog title that its component fills itself.</summary>
    public const int NoTitleBinding = -1;

    private static SceneObject MyWorksDialog(SceneObject layer, Color theme)
    {
        // Null keeps DialogCard from attaching a handler to the close button; the button goes to
        // the dialog's component instead.
        var (card, body) = DialogCard(layer, "MyWorksChooseActionDialog", 900, 1290, MyWorksController.TitleTextId, null);
        var dialog = card.Object.AddComponent<MyWorksChooseActionDialog>();
        dialog.closeButton = body.FindInChildren("CloseButton", includeInactive: true)?.GetComponent<Button>();
        var frame = UI.Panel(body, "PreviewFrame").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -130).Size(520, 520).Image(Rounded, sliced: true, tint: ThumbBack);
        // The box of 460 given to ThumbnailFit equals the size set here, which leaves a margin of
        // 30 inside the 520 frame; change them together.
        dialog.preview = UI.Panel(frame, "Preview").Anchor(0.5f, 0.5f, 0.5f, 0.5f).Pivot(0.5f, 0.5f).Pos(0, 0).Size(460, 460)
            .Add<RawImage>(r => r.raycastTarget = false).Add<ThumbnailFit>(f => f.box = 460).Get<RawImage>();
        // The time-lapse plays from a round button on the picture's corner.
        var lapse = UI.Panel(frame, "TimelapseButton").Anchor(1, 0, 1, 0).Pivot(1, 0).Pos(-16, 16).Size(110, 110).Image(Circle, tint: new Color(0.93f, 0.33f, 0.47f, 1)).Button();
        UI.Panel(lapse, "Icon").AnchorAt(0.5f, 0.5f).Size(60, 60).Image(ColoringScreenPlayIcons.Play, raycastTarget: false);
        dialog.timelapseButton = lapse.Get<Button>();

        // Three or four buttons show at a time; they sit in the middle of the space under the picture.
        var buttons = UI.Panel(body, "Buttons").Stretch(60, 30, 60, 680)
            .VerticalLayout(spacing: 22, alignment: TextAnchor.MiddleCenter, controlWidth: true, expandWidth: true);
        // The layout controls only the width, so each button states its height. The space is 1290
        // - 680 - 30 = 580 high: four buttons take 4 * 120 + 3 * 22 = 546 and fit, while five
        // would need 688.
        dialog.continueButton = PillButton(buttons, "ContinueButton", MainSceneTexts.KeepColouring, theme, Card).LayoutSize(preferredHeight: 120).Get<Button>();
        dialog.addTextureButton = PillButton(buttons, "CustomiseButton", MainSceneTexts.Customise, theme, Card).LayoutSize(preferredHeight: 120).Get<Button>();
        dialog.restartAndOpenButton = PillButton(buttons, "RestartButton", MainSceneTexts.StartOver, new Color(0.93f, 0.92f, 0.97f, 1), Ink).LayoutSize(preferredHeight: 120).Get<Button>();
        dialog.shareButton = PillButton(buttons, "ShareButton", MainSceneTexts.Share, new Color(0.93f, 0.92f, 0.97f, 1), Ink).LayoutSize(preferredHeight: 120).Get<Button>();
        dialog.deleteButton = PillButton(buttons, "DeleteButton", MainSceneTexts.Delete, new Color(1, 0.93f, 0.94f, 1), Hard).LayoutSize(preferredHeight: 120).Get<Button>();
        dialog.Register();
        return card;
    }

    /// <summary>The place of a dialog whose content another part of the game brings: its card, title and close button.</summary>
    private static SceneObject Placeholder(SceneObject layer, string name, int titleId, DialogController dialogs)
    {
        // The body is dropped: only the card is returned, for content to be added to later.
        var (card, _) = DialogCard(layer, name, 880, 560, titleId, dialogs);
        return card;
    }

    /// <summary>A hidden, centred white card with a title and a close button that closes every dialog.</summary>
    public static (UIElement Card, SceneObject Body) DialogCard(SceneObject layer, string name, float width, float height, int titleId, DialogController? dialogs)
    {
        var card = UI.Panel(layer, name).AnchorAt(0.5f, 0.5f).Size(width, height).Active(false);
        card.Child("Shadow", s => s.Stretch(-10, -18, -10, -4).Image(Rounded, sliced: true, tint: new Color(0, 0, 0, 0.18f), raycastTarget: false));
        // Unlike the shadow, the face takes taps, so touching an empty part of the card does not
        // reach the backdrop and close the dialog.
        card.Child("Face", s => s.Stretch().Image(Rounded, sliced: true, tint: Card));
        // The width of -240 keeps 120 free at either side, enough for the close button, which
        // reaches 24 + 90 = 114 in from the right.
        var title = UI.Panel(card, "Title").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -30).Size(-240, 80).Text("", 46, Ink, bold: true);
        if (titleId != NoTitleBinding) title.Bind(titleId);
        var close = UI.Panel(card, "CloseButton").Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(-24, -24).Size(90, 90).Image(Circle, tint: new Color(0.93f, 0.92f, 0.97f, 1)).Button();
        UI.Label(close, "Glyph", "×", 64, Muted);
        // When no controller is given, the caller has to wire the close button.
        if (dialogs is not null) close.Button(dialogs.DeactivateAllDialogs);
        AddAppear(card.Object);
        // Card and body are the same object, so content added to the body lies directly on the
        // card, above the parts made here.
        return (card, card);
    }

    public const string AppearState = "Appear";
    public const float AppearSeconds = 0.16f;

    /// <summary>Each time the card is shown it fades in and settles from slightly smaller to its size.</summary>
    public static void AddAppear(SceneObject card)
    {
        // The fade needs a CanvasGroup to act on the card and its children together; one that is
        // already there is kept.
        if (card.GetComponent<CanvasGroup>() is null) card.AddComponent<CanvasGroup>();
        var c = new AnimatorController();
        c.AddState(AppearState, AppearSeconds, (a, t) =>
        {
            // Cubic ease-out: fast at first, slow at the end. For t = 0.5 it gives 1 - 0.125 =
            // 0.875, so the scale is 0.99 and the alpha 0.875; at t = 1 both are exactly 1.
            float eased = 1 - (1 - t) * (1 - t) * (1 - t);
            float s = 0.92f + 0.08f * eased;
            a.transform.localScale = new System.Numerics.Vector3(s, s, 1);
            if (a.GetComponent<CanvasGroup>() is { } group) group.alpha = eased;
        });
        card.AddComponent<Animator>().controller = c;
    }

    /// <summary>A pill button whose label follows the language.</summary>
    public static UIElement PillButton(SceneObject parent, string name, int labelId, Color face, Color ink)
    {
        // Builds the pill with an empty caption through the string overload, then binds the
        // caption to the text id. The lookup must find a child called "Label", or this throws.
        var b = PillButton(parent, name, "", face, ink);
        MainSceneTexts.Bind(b.Object.FindInChildren("Label", includeInactive: true)!.GetComponent<Text>()!, labelId);
        return b;
    }

    /// <summary>
    /// The caption given here is fixed text and is not bound to a language. The size of 400 by 120
    /// is a default that callers replace with Size or a layout height.
    /// </summary>
    public static UIElement PillButton(SceneObject parent, string name, string label, Color face, Color ink)
    {
        var b = UI.Panel(parent, name).Size(400, 120).Image(Pill, sliced: true, tint: face).Button();
        UI.Label(b, "Label", label, 42, ink).With(l => l.Get<Text>().bold = true);
        return b;
    }
}
