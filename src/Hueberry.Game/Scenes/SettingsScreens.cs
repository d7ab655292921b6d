using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Localisation;
using Hueberry.Game.Settings;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// Fills the main scene's places for the settings dialog, the rate dialog, the tutorial and the credits screen
/// with their content and components.
/// </summary>
public static class SettingsScreens
{
    /// <summary>Adds the four screens to a freshly built main scene.</summary>
    public static void AddTo(MainScene scene)
    {
        foreach (var _ in AddInSteps(scene)) { }
    }

    /// <summary>The same a screen per step, for a build spread over frames.</summary>
    public static IEnumerable<bool> AddInSteps(MainScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The main scene's set-up fills them; a second call (a test building its own scene) leaves them as they are.
        if (scene.Dialogs.settingsDialog?.GetComponent<SettingsDialog>() is not null) yield break;
        var theme = scene.Board.Settings.themeColor;
        if (scene.Dialogs.settingsDialog is { } settings) SettingsDialog(settings, theme);
        yield return true;
        if (scene.Dialogs.rateDialog is { } rate) RateDialog(rate, theme);
        yield return true;
        if (scene.SideMenu.tutorial is { } tutorial) TutorialScreenBuilder.Fill(tutorial.gameObject, theme);
        yield return true;
        if (scene.Screens.creditsScreen is { } credits) CreditsScreenBuilder.Fill(credits.gameObject, theme);
    }

    /// <summary>The settings card: five switches, then the language and tutorial buttons.</summary>
    public static SettingsDialog SettingsDialog(SceneObject card, Color theme)
    {
        new UIElement(card).Size(900, 1360);
        var dialog = card.AddComponent<SettingsDialog>();
        var texts = card.AddComponent<UITextGroupLocalization>();
        Title(card, texts, TextIds.Settings);
        dialog.closeButton = card.FindInChildren("CloseButton", includeInactive: true)?.GetComponent<Button>();

        var rows = UI.Panel(card, "Switches").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -150).Size(-100, 5 * 150)
            .VerticalLayout(controlWidth: true, controlHeight: true, expandWidth: true);
        (dialog.MusicButton, dialog.MusicOn, dialog.MusicOff) = SwitchRow(rows, "MusicButton", TextIds.Music, texts, theme);
        (dialog.SoundsButton, dialog.SoundsOn, dialog.SoundsOff) = SwitchRow(rows, "SoundsButton", TextIds.SoundEffects, texts, theme);
        (dialog.VibrationButton, dialog.VibrationOn, dialog.VibrationOff) = SwitchRow(rows, "VibrationButton", TextIds.Vibration, texts, theme);
        (dialog.RemindersButton, dialog.RemindersOn, dialog.RemindersOff) = SwitchRow(rows, "RemindersButton", TextIds.Reminders, texts, theme);
        (dialog.ColourAidsButton, dialog.ColourAidsOn, dialog.ColourAidsOff) = SwitchRow(rows, "ColourAidsButton", TextIds.ColourBlindAids, texts, theme);

        var language = MainSceneDialogs.PillButton(card, "LanguageButton", "", new Color(0.93f, 0.92f, 0.97f, 1), Ink)
            .Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 230).Size(700, 120);
        texts.Add(TextIds.Language, language.Object.FindInChildren("Label", includeInactive: true)!.GetComponent<Text>()!);
        dialog.LanguageButton = language.Get<Button>();
        var tutorial = MainSceneDialogs.PillButton(card, "TutorialButton", "", theme, Card)
            .Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 70).Size(700, 120);
        texts.Add(TextIds.HowToPlay, tutorial.Object.FindInChildren("Label", includeInactive: true)!.GetComponent<Text>()!);
        dialog.TutorialButon = tutorial.Get<Button>();
        // Right to left the labels start at the right and the switches sit at the left end of their rows.
        ReadingDirection.Apply(card);
        dialog.InitDialog();
        return dialog;
    }

    /// <summary>One switch: the whole row is the button; the On and Off markers are two looks of the switch at its end.</summary>
    private static (Button Button, SceneObject On, SceneObject Off) SwitchRow(SceneObject rows, string name, int textId, UITextGroupLocalization texts, Color theme)
    {
        var row = UI.Panel(rows, name).LayoutSize(preferredHeight: 150).Image(new Color(1, 1, 1, 0)).Button();
        var label = UI.Panel(row, "Label").Stretch(20, 0, 260, 0).Text("", 46, Ink, TextAnchor.MiddleLeft).Get<Text>();
        texts.Add(textId, label);
        UI.Panel(row, "Line").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 0).Size(0, 2).Image(Line, raycastTarget: false);

        var on = UI.Panel(row, "On").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-10, 0).Size(190, 96).Image(Pill, sliced: true, tint: theme, raycastTarget: false);
        UI.Panel(on, "Knob").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-10, 0).Size(76, 76).Image(Circle, tint: Card, raycastTarget: false);
        var off = UI.Panel(row, "Off").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-10, 0).Size(190, 96).Image(Pill, sliced: true, tint: SwitchOff, raycastTarget: false).Active(false);
        UI.Panel(off, "Knob").Anchor(0, 0.5f, 0, 0.5f).Pivot(0, 0.5f).Pos(10, 0).Size(76, 76).Image(Circle, tint: Card, raycastTarget: false);
        return (row.Get<Button>(), on, off);
    }

    /// <summary>The rate card: header and message from the texts, a row of stars, rate and later buttons.</summary>
    public static RateUsDialog RateDialog(SceneObject card, Color theme)
    {
        new UIElement(card).Size(880, 900);
        var dialog = card.AddComponent<RateUsDialog>();
        var texts = card.AddComponent<UITextGroupLocalization>();
        dialog.headerText = card.FindInChildren("Title", includeInactive: true)?.GetComponent<Text>();
        dialog.RateText = UI.Panel(card, "RateText").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -140).Size(-140, 240).Text("", 40, Muted).Get<Text>();

        var stars = UI.Panel(card, "Stars").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -400).Size(600, 110)
            .HorizontalLayout(spacing: 12, alignment: TextAnchor.MiddleCenter);
        for (int i = 0; i < 5; i++)
            UI.Panel(stars, "Star" + i).Size(108, 108).Text("★", 96, new Color(1f, 0.76f, 0.2f, 1));

        var rate = MainSceneDialogs.PillButton(card, "RateUsButton", "", theme, Card).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 200).Size(620, 120);
        texts.Add(TextIds.RateNow, rate.Object.FindInChildren("Label", includeInactive: true)!.GetComponent<Text>()!);
        dialog.RateUs = rate.Get<Button>();
        var later = MainSceneDialogs.PillButton(card, "LaterButton", "", new Color(0.93f, 0.92f, 0.97f, 1), Ink).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 60).Size(620, 110);
        texts.Add(TextIds.MaybeLater, later.Object.FindInChildren("Label", includeInactive: true)!.GetComponent<Text>()!);
        dialog.CloseDialog = later.Get<Button>();
        // The card's own close cross closes like "maybe later", click included.
        card.FindInChildren("CloseButton", includeInactive: true)?.GetComponent<Button>()?.onClick.AddListener(dialog.CloseClicked);
        dialog.Register();
        return dialog;
    }

    /// <summary>Names the card's title label by a text id.</summary>
    internal static void Title(SceneObject card, UITextGroupLocalization texts, int textId)
    {
        if (card.FindInChildren("Title", includeInactive: true)?.GetComponent<Text>() is { } title) texts.Add(textId, title);
    }
}
