/*
 * Drives the tutorial through the real buttons, taps and back key of a running game and reads its
 * page number, the active flags of its objects and the logged events. The tests enter the game
 * first, and those that need the tutorial open from the side menu go through OpenFromSideMenu. The
 * selected language and the tutorial controller are static, so the language test puts the language
 * back and the first-entry test reads the controller again after a restart.
 */
using Hueberry.Engine.Input;
using Hueberry.Game.Entry;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using static Hueberry.Game.Entry.EntryEvents;

namespace Hueberry.Game.Tests.Entry;

public sealed class TutorialTests
{
    /// <summary>
    /// Needs a world that has already entered the game, because it presses buttons of the main
    /// scene. Half a second runs after each press, so the menu is there before its tutorial button
    /// is pressed and the tutorial is up when the controller is returned.
    /// </summary>
    private static TutorialController OpenFromSideMenu(EntryWorld world)
    {
        world.Host.Press("BurgerButton");
        world.Host.StepSeconds(0.5f);
        world.Press(world.Main!.SideMenu.TutorialButon!);
        world.Host.StepSeconds(0.5f);
        return TutorialController.tutorialController!;
    }

    /// <summary>
    /// Reads each object's own flag, so a hidden parent does not change the result.
    /// </summary>
    private static bool[] Shown(Engine.Core.SceneObject[] objects) => objects.Select(o => o.activeSelf).ToArray();

    [Fact]
    public void A_tap_turns_the_page_and_the_last_page_offers_done_instead_of_skip()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        var tutorial = OpenFromSideMenu(world);
        Assert.True(tutorial.IsShown);
        Assert.Equal(0, tutorial.currentState);
        Assert.Equal([TutorialShown], world.Events);

        for (int page = 0; page <= TutorialController.LastPage; page++)
        {
            Assert.Equal(page, tutorial.currentState);
            // Pictures and texts show one at a time while the marks fill up. On page 1 the first
            // two lists read false, true, false, false and the marks true, true, false, false.
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == page), Shown(tutorial.tutStates));
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == page), Shown(tutorial.tutTexts));
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i <= page), Shown(tutorial.tutMarks));
            Assert.Equal(page == TutorialController.LastPage, tutorial.doneButton!.gameObject.activeSelf);
            Assert.Equal(page != TutorialController.LastPage, tutorial.skipButton!.gameObject.activeSelf);
            world.TapBeside();
        }
        // A tap on the last page does not go on; only skip, done or back close it.
        Assert.Equal(TutorialController.LastPage, tutorial.currentState);
        Assert.True(tutorial.IsShown);
        // Turning pages logs nothing, so the opening is still the only event.
        Assert.Equal([TutorialShown], world.Events);
    }

    /// <summary>
    /// The cases differ only in how the tutorial is closed and in the event expected between the
    /// shown and the finished one.
    /// </summary>
    [Theory]
    [InlineData("skip", TutorialSkipClicked)]
    [InlineData("done", TutorialDoneClicked)]
    [InlineData("back", TutorialBackClicked)]
    public void Skip_done_and_the_back_key_close_the_tutorial_with_their_events(string how, string clickEvent)
    {
        using var world = new EntryWorld();
        world.EnterGame();
        var tutorial = OpenFromSideMenu(world);
        switch (how)
        {
            case "skip":
                world.Press(tutorial.skipButton!);
                break;
            case "done":
                // The done button is hidden before the last page, so the test first taps its way
                // there from page 0.
                for (int i = 0; i < TutorialController.LastPage; i++) world.TapBeside();
                world.Press(tutorial.doneButton!);
                break;
            default:
                world.Host.PressKey(KeyCode.Escape);
                break;
        }
        Assert.False(tutorial.IsShown);
        // The dialog layer keeps its own account of what is open, so it is asked as well as the
        // tutorial.
        Assert.False(world.Main!.Dialogs.IsAnyDialogUp);
        Assert.Equal([TutorialShown, clickEvent, TutorialFinished], world.Events);
    }

    /// <summary>
    /// Best fit can shrink a text no further than the label's minimum size, so a text that is too
    /// high at that size cannot fit at all. Misses are collected as language and page and checked
    /// at the end, so one run names them all.
    /// </summary>
    [Fact]
    public void Every_page_text_of_every_language_fits_above_the_page_marks()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        var tutorial = OpenFromSideMenu(world);
        int[] ids = [TextIds.TutorialPage1, TextIds.TutorialPage2, TextIds.TutorialPage3, TextIds.TutorialPage4];
        var tooLong = new List<string>();
        try
        {
            foreach (string language in Language.AllNames)
            {
                Language.SELECTED_LANGUAGE = language;
                // Goes together with the language change, so that the lookup below reads the texts
                // of the language just selected.
                XmlParserController.InvalidateXmlNode();
                for (int page = 0; page < ids.Length; page++)
                {
                    var label = tutorial.tutTexts[page].GetComponent<Engine.UI.Text>()!;
                    Assert.True(label.resizeTextForBestFit);
                    float size = label.fontSize;
                    label.text = XmlParserController.ReturnLocalizedText(ids[page], true);
                    // The smallest size the label may shrink to must hold the text inside its box.
                    label.fontSize = label.resizeTextMinSize;
                    if (label.preferredHeight > label.rectTransform.rect.height) tooLong.Add($"{language} page {page + 1}");
                    // The same label serves the next language, so its size must be back before it
                    // is read again.
                    label.fontSize = size;
                }
            }
        }
        finally
        {
            // The selection is static and would carry over into other tests if an assertion above
            // threw.
            Language.SELECTED_LANGUAGE = Language.DefaultLanguage;
            XmlParserController.InvalidateXmlNode();
        }
        Assert.Empty(tooLong);
    }

    [Fact]
    public void The_tutorial_opens_by_itself_only_on_the_very_first_entry()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        var tutorial = TutorialController.tutorialController!;
        tutorial.ShowTutorialOnFirstEntry();
        Assert.True(tutorial.IsShown);
        tutorial.Activate(false);

        world.Restart();
        world.EnterGame();
        // The restart replaced the scenes, so the controller is read from its static field again;
        // the local variable still points to the one from before.
        TutorialController.tutorialController!.ShowTutorialOnFirstEntry();
        Assert.False(TutorialController.tutorialController.IsShown);
    }
}
