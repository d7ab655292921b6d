/*
 * Drives the file and folder dialogs of the authoring tool from button press to the paths stored
 * on its start screen. NativeFileDialogs runs the desktop's dialog program, here replaced by a
 * shell script, and hands over to InWindowFileDialogs when that program fails; the other tests use
 * the in-window browser directly. The native program runs as a separate process, so a test has to
 * step the host until the dialog ends before it reads the result. An open dialog shows as
 * isDialogOpen on the start screen, and a closed browser as null.
 */
using System.Collections;
using Hueberry.Authoring.Dialogs;
using Hueberry.Authoring.Screens;
using Hueberry.Authoring.Tests.Screens;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Platform;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Dialogs;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so scenes in ToolSceneCollection do not
/// overlap.
/// </summary>
[Collection(ToolSceneCollection.Name)]
public class DialogTests
{
    /// <summary>A stand-in dialog program: records its arguments, prints an answer and ends with a given code.</summary>
    private static string FakeProgram(TempFolder temp, string name, string answer, int exitCode)
    {
        string path = temp.File(name);
        // Each argument is written with a line "--" after it, so an argument containing spaces can
        // be told from two arguments. The answer is printf's format string, which is why callers
        // pass a backslash and n for a line break.
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n--\\n' \"$a\"; done > \"{temp.File("args.txt")}\"\nprintf '{answer}'\nexit {exitCode}\n");
        // The script can only be started with its execute bit set, and SetUnixFileMode is not
        // supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public void The_desktops_dialog_program_is_found_on_the_search_path_and_its_answer_becomes_the_files()
    {
        using var temp = new TempFolder();
        ToolScene.WritePng(temp.File("p q.png"), Filled(40, 40, Rgb(1, 2, 3)));
        FakeProgram(temp, "kdialog", temp.File("p q.png") + "\\n" + temp.File("r.png") + "\\n", 0);
        // The search path starts with a folder that does not exist, so the search has to go on to
        // the next entry.
        var native = NativeFileDialogs.Find(new InWindowFileDialogs(), "/nonexistent:" + temp.Path);
        Assert.NotNull(native);
        Assert.Equal(NativeDialogTool.KDialog, native.Tool);

        using var tool = new ToolScene(dialogs: native);
        tool.Press("Choose files");
        Assert.True(tool.Start.isDialogOpen);
        tool.Host.StepUntil(() => !tool.Start.isDialogOpen, 10, "the dialog program");
        // Only the first file was written to disk, so answered paths are taken as they come, split
        // at line breaks and not at the space in "p q.png".
        Assert.Equal([temp.File("p q.png"), temp.File("r.png")], tool.Start.paths);
        string args = File.ReadAllText(temp.File("args.txt"));
        Assert.Contains("--title\n--\nOpen File\n--\n--getopenfilename\n", args);
        Assert.Contains("--multiple", args);
    }

    [Theory]
    [InlineData(1, false)] // cancelled: no files, no browser
    [InlineData(5, true)]  // the program failed: the window's own browser takes over
    public void A_cancelled_dialog_chooses_nothing_and_a_failed_one_falls_back_to_the_browser(int exitCode, bool browser)
    {
        using var temp = new TempFolder();
        string zenity = FakeProgram(temp, "zenity", "", exitCode);
        var inWindow = new InWindowFileDialogs { defaultFolder = temp.Path };
        using var tool = new ToolScene(dialogs: new NativeFileDialogs(NativeDialogTool.Zenity, zenity, inWindow));
        tool.Press("Choose folder");
        // Waits for either outcome: a cancelled dialog closes, while a failed one stays open and
        // shows the browser instead.
        tool.Host.StepUntil(() => !tool.Start.isDialogOpen || inWindow.browser is not null, 10, "the dialog program");
        Assert.Equal(browser, inWindow.browser is not null);
        if (browser)
        {
            Assert.Equal("Save Location", inWindow.browser!.title);
            Assert.True(inWindow.browser.foldersOnly);
            // In folder mode OK needs no picked row; the folder being shown is the answer.
            tool.Press("OK");
            Assert.Equal(temp.Path, tool.Start.outputFolderPath);
        }
        else Assert.Equal("", tool.Start.outputFolderPath);
        Assert.False(tool.Start.isDialogOpen);
    }

    [Fact]
    public void The_browser_opens_folders_goes_up_takes_a_typed_path_and_refuses_unreadable_ones()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("one/two"));
        string png = ToolScene.WritePng(temp.File("one/two/x.png"), Filled(40, 40, Rgb(1, 2, 3)));
        using var tool = new ToolScene(defaultFolder: temp.Path);
        tool.Press("Choose files");
        tool.Press("Row one");
        tool.Press("Row two");
        Assert.Equal(temp.File("one/two"), tool.Browser.currentFolder);
        tool.Press("Up");
        Assert.Equal(temp.File("one"), tool.Browser.currentFolder);

        var field = tool.Host.Find<Hueberry.Engine.UI.InputField>("Path");
        tool.Press("Path");
        // The field is emptied first so that the typed characters form the whole path.
        field.text = "";
        tool.Host.Input.Type("/no/such/folder");
        tool.PressKeyReturn();
        // A path that cannot be opened leaves the browser where it was and only changes the status
        // text.
        Assert.Equal(temp.File("one"), tool.Browser.currentFolder);
        Assert.StartsWith("Cannot open /no/such/folder", tool.Browser.statusText!.text);

        // Nothing picked: OK explains instead of closing.
        tool.Press("OK");
        Assert.True(tool.Browser.IsOpen);
        Assert.Equal("Pick one or more files first", tool.Browser.statusText.text);

        // A typed file is the choice.
        tool.Press("Path");
        field.text = png;
        // Return on an existing file closes the browser with that file as the result, though no
        // row was picked.
        tool.PressKeyReturn();
        Assert.Null(tool.InWindow.browser);
        Assert.Equal([png], tool.Start.paths);
    }

    [Fact]
    public void A_double_click_on_a_file_opens_it_with_the_files_picked_before()
    {
        using var temp = new TempFolder();
        string a = ToolScene.WritePng(temp.File("a.png"), Filled(40, 40, Rgb(1, 2, 3)));
        string b = ToolScene.WritePng(temp.File("b.png"), Filled(40, 40, Rgb(1, 2, 3)));
        using var tool = new ToolScene(defaultFolder: temp.Path);
        tool.Press("Choose files");
        tool.Press("Row a.png");
        // The pause keeps the click on a.png apart from the two taps on b.png, so only the latter
        // count as a double click.
        tool.Host.StepSeconds(0.5f);
        var row = tool.Host.ScreenCentre(tool.Host.Find("Row b.png"));
        tool.Host.Tap(row);
        tool.Host.Tap(row);
        Assert.Null(tool.InWindow.browser);
        // The earlier pick is kept and comes first; the double-clicked file is added to it.
        Assert.Equal([a, b], tool.Start.paths);
    }

    [Fact]
    public void Escape_cancels_the_browser()
    {
        using var temp = new TempFolder();
        using var tool = new ToolScene(defaultFolder: temp.Path);
        tool.Press("Choose files");
        tool.Host.PressKey(KeyCode.Escape);
        Assert.Null(tool.InWindow.browser);
        // Closing the browser is not enough: the start screen must also learn of the cancel, or it
        // would still count a dialog as open.
        Assert.False(tool.Start.isDialogOpen);
    }
}
