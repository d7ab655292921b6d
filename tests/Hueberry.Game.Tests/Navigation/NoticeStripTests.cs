/*
 * Exercises the strip that shows notices to the player, from the static queue that PlayerNotices
 * fills to the text, buttons and layout on screen. Tests post notices, let the harness run frames
 * until one shows, then read the strip's current notice or tap its buttons. Others load the scene
 * again to see which notices survive, or report failures by kind to follow them to listeners and
 * to the list of pending reports.
 */
using Hueberry.Engine.Core;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Tests.Navigation;

/// <summary>The notice strip: one notice at a time, in the player's language and reading direction, above everything.</summary>
public sealed class NoticeStripTests
{
    /// <summary>
    /// The language is written to the settings file before the scene starts, so it is in force from
    /// the first frame. Doubled braces stand for single ones, giving for example {
    /// "CURRENT_LANGUAGE_KEY": "ARABIC" }. With null no file is written.
    /// </summary>
    private static MainSceneHarness Start(string? language = null) => new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false },
        beforeStart: language is null ? null : folder => File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{ \"CURRENT_LANGUAGE_KEY\": \"{language}\" }}"));

    [Fact]
    public async Task Notices_show_one_after_another_each_for_its_seconds_even_when_told_from_another_thread()
    {
        using var s = Start();
        PlayerNotices.Show(TextIds.PhotoUnreadable);
        // Awaiting the task fixes the order of the queue: this notice is in place before the third
        // one is posted.
        await Task.Run(() => PlayerNotices.Show("NoLinkOpener", "http://127.0.0.1/a"));
        PlayerNotices.Show("A plain text, shown as it is.");

        Assert.Equal(TextIds.PhotoUnreadable, s.NoticeShown()!.textId);
        // One second before its time is up the first notice must still stand. The next 1.5 seconds
        // pass the end by half a second, which brings up the second.
        s.Host.StepSeconds(Notice.DefaultSeconds - 1);
        Assert.Equal(TextIds.PhotoUnreadable, s.Scene.Notices.current!.textId);
        s.Host.StepSeconds(1.5f);
        Assert.Equal(TextIds.NoLinkOpener, s.NoticeShown()!.textId);
        // The address given with the notice is filled into the localised sentence.
        Assert.Equal("http://127.0.0.1/a could not be opened: no program to open it was found. Install xdg-utils and a web browser.",
            s.Scene.Notices.message!.text);

        // The close mark takes it away at once, and the next one follows.
        s.TapOn(s.Scene.Notices.closeButton!.gameObject);
        Assert.Equal("A plain text, shown as it is.", s.NoticeShown()!.Text());
        s.Host.StepSeconds(Notice.DefaultSeconds + 0.5f);
        Assert.Null(s.NoticeShown());
    }

    [Fact]
    public void The_strip_is_drawn_above_the_dialogs_and_can_be_tapped_while_one_is_up()
    {
        using var s = Start();
        s.Scene.Header.OpenSettingsDialog();
        Assert.True(s.Scene.Dialogs.IsAnyDialogUp);
        bool undone = false;
        PlayerNotices.ShowUndo(TextIds.PictureDeleted, () => undone = true);
        s.NoticeShown();
        // The drawing order alone does not show that taps arrive, so the tap below also has to run
        // the undo and leave the dialog open.
        Assert.True(s.Scene.Notices.GetComponent<Hueberry.Engine.UI.Canvas>()!.sortingOrder > s.Scene.OverlayCanvas.sortingOrder);
        s.TapOn(s.Scene.Notices.actionButton!.gameObject);
        Assert.True(undone);
        Assert.True(s.Scene.Dialogs.IsAnyDialogUp);
    }

    public static TheoryData<string, bool> Directions() => new() { { "ENGLISH", false }, { "ARABIC", true } };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_message_and_its_buttons_follow_the_reading_direction_without_overlapping(string language, bool rightToLeft)
    {
        using var s = Start(language);
        PlayerNotices.ShowUndo(TextIds.PictureDeleted, () => { });
        s.NoticeShown();
        var strip = s.Scene.Notices;
        Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.PictureDeleted), strip.message!.text);
        Assert.Equal(XmlParserController.ReturnLocalizedText(TextIds.Undo), strip.actionLabel!.text);
        // The message is aligned to the side where reading starts: right for Arabic, left for
        // English.
        Assert.Equal(rightToLeft ? Hueberry.Engine.UI.TextAnchor.MiddleRight : Hueberry.Engine.UI.TextAnchor.MiddleLeft, strip.message.alignment);

        var card = strip.card!.rectTransform!.WorldRect();
        var text = strip.messageRect!.WorldRect();
        var action = strip.actionRect!.WorldRect();
        var close = strip.closeButton!.gameObject.rectTransform!.WorldRect();
        // Only the horizontal extent is compared with the card, with half a unit allowed for
        // rounding.
        foreach (var r in new[] { text, action, close })
            Assert.True(r.x >= card.x - 0.5f && r.x + r.width <= card.x + card.width + 0.5f, $"{r} sticks out of the card {card}");
        Assert.False(Overlap(text, action) || Overlap(text, close) || Overlap(action, close), $"text {text}, action {action}, close {close}");
        // Right to left, the buttons lead from the left end and the text runs in from the right.
        Assert.Equal(rightToLeft, action.x < text.x);
        // The comparison must equal the direction, so one line covers both cases: buttons left of
        // the text in Arabic, and not left of it in English.
        Assert.Equal(rightToLeft, close.x < text.x);
    }

    /// <summary>
    /// Compares horizontal spans only, and lets edges touch or cross by up to half a unit. With a
    /// from 0 to 100, a b starting at 100 does not overlap, since 100 &lt; 99.5 is false, but one
    /// starting at 99 does.
    /// </summary>
    private static bool Overlap(Hueberry.Engine.Core.Rect a, Hueberry.Engine.Core.Rect b) =>
        a.x < b.x + b.width - 0.5f && b.x < a.x + a.width - 0.5f;

    [Fact]
    public void A_scene_built_again_tells_a_plain_message_again_and_ends_the_chance_to_undo()
    {
        using var s = Start();
        // Two flags tell the endings apart: loading the scene again must run the dismissal
        // callback and not the undo.
        bool dismissed = false, undone = false;
        PlayerNotices.ShowUndo(TextIds.PictureDeleted, () => undone = true, () => dismissed = true);
        s.NoticeShown();
        // A change of language builds the main scene again, as the loader does.
        s.Host.Load(MainScene.Name);
        s.Host.Step();
        Assert.True(dismissed);
        Assert.False(undone);
        // A notice with an undo is not carried into the new scene, unlike the plain message posted
        // next.
        Assert.Null(s.NoticeShown());

        PlayerNotices.Show(TextIds.PhotoUnreadable);
        s.NoticeShown();
        s.Host.Load(MainScene.Name);
        s.Host.Step();
        Assert.Equal(TextIds.PhotoUnreadable, s.NoticeShown()?.textId);
    }

    /// <summary>
    /// The cases come from the enum itself, so a kind added later is tested without a change here.
    /// </summary>
    public static TheoryData<NoticeKind> Kinds() => [.. Enum.GetValues<NoticeKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_failure_reported_by_kind_is_told_in_the_players_language_and_heard_by_listeners(NoticeKind kind)
    {
        using var s = Start("GERMAN");
        PlayerNotices.Report(kind, "Animals: the saved copy is cut short");
        // With no listener attached yet, the report waits in the pending list. Taking it also
        // empties the list, on which the last assertion of this test relies.
        Assert.Equal([(kind, "Animals: the saved copy is cut short")], PlayerNotices.TakePending());
        var notice = s.NoticeShown();
        Assert.Equal(PlayerNotices.TextFor(kind), notice!.textId);
        string german = XmlParserController.ReturnLocalizedText(notice.textId);
        Assert.Equal(german, s.Scene.Notices.message!.text);
        // Guards against a missing translation: a German text equal to the English one fails the
        // test.
        Assert.NotEqual(Fallback(notice.textId), german);

        var heard = new List<NoticeKind>();
        // The listener is attached after the first report, so it hears just the second one, and a
        // report that was heard does not become pending.
        PlayerNotices.Reported += (k, _) => heard.Add(k);
        PlayerNotices.Report(kind, "again");
        Assert.Equal([kind], heard);
        Assert.Empty(PlayerNotices.Pending);
    }

    // The English text of an id, read straight from the shipped file.
    private static string Fallback(int id)
    {
        var doc = new System.Xml.XmlDocument();
        doc.Load(Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Localization", "Interface", "ENGLISH.xml"));
        // A text id is the position of its element under the root, so the order of elements in the
        // file matters. A comment node there would count as a position too.
        return doc.DocumentElement!.ChildNodes[id]!.InnerText;
    }
}
