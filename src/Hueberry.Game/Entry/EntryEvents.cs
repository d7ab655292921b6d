/*
 * Names of the analytics events that LoaderController and TutorialController pass to the host
 * bridge's LogEventUsingFirebase. The loader picks between the first-entry and second-entry names
 * by its stored entry count, and later entries send neither set.
 */
namespace Hueberry.Game.Entry;

/// <summary>The first- and second-entry funnel events of the loader and the tutorial, sent to Firebase.</summary>
public static class EntryEvents
{
    public const string LoadingScreenShown = "ftu1_step1_loading_scr_imp";
    public const string AcceptButtonShown = "ftu1_step2_accept_btn_imp";
    public const string AcceptButtonClicked = "ftu1_step2_accept_btn_cl";
    /// <summary>
    /// Sent exactly as spelled here, just before AcceptButtonClicked for the same tap.
    /// </summary>
    public const string AcceptAndContinueClicked = "AcceptAndContunue_clicked";
    public const string TutorialShown = "ftu1_step5_tutorial_imp";
    public const string TutorialSkipClicked = "ftu1_step6_tutorial_skip_click";
    public const string TutorialDoneClicked = "ftu1_step6_tutorial_done_click";
    public const string TutorialBackClicked = "ftu1_step6_tutorial_back_click";
    /// <summary>
    /// Follows the skip, done or back event on each close, so alone it does not show that the last
    /// page was reached.
    /// </summary>
    public const string TutorialFinished = "ftu1_step6_tutorial_finished_all";
    public const string SecondEntryLoadingShown = "second_entry_loading_scr_imp";
    public const string SecondEntryContinueShown = "second_entry_continue_btn_imp";
    public const string SecondEntryContinueClicked = "second_entry_continue_btn_cl";
    public const string SecondEntryBackgroundClicked = "second_entry_background_cl";
    /// <summary>
    /// Second event of a tap on either the button or the background, so it totals both.
    /// </summary>
    public const string SecondEntryAllClicked = "second_entry_all_cl";
}
