/*
 * Checks what the file dialogs show and how they talk to the desktop's programs.
 * FolderListing.List reads a folder, filters files with FileFilter and orders the entries, with
 * NaturalCompare tested as an ordering of its own. NativeDialogCommand builds the argument list
 * for zenity or kdialog and ParseOutput splits what such a program prints into paths.
 */
using Hueberry.Authoring.Dialogs;
using Hueberry.Engine.Platform;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Dialogs;

public class FolderListingTests
{
    [Fact]
    public void Folders_come_first_then_matching_files_by_name_and_hidden_entries_are_left_out()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("zoo"));
        Directory.CreateDirectory(temp.File("Art"));
        Directory.CreateDirectory(temp.File(".cache"));
        // The names cover the ways in and out: mixed case passes, while a wrong extension, a
        // leading dot or .bak after .png keeps a file out.
        foreach (var f in new[] { "b.PNG", "a.jpeg", "C.gif", "d.txt", ".hidden.png", "e.png.bak", "f.JPG" }) File.WriteAllText(temp.File(f), "");

        var entries = FolderListing.List(temp.Path, [FileFilter.Images], foldersOnly: false, out bool truncated);
        Assert.False(truncated);
        // Case is ignored in the order too; by character code C.gif would come before a.jpeg.
        Assert.Equal(["Art", "zoo", "a.jpeg", "b.PNG", "C.gif", "f.JPG"], entries.Select(e => e.Name));
        Assert.Equal([true, true, false, false, false, false], entries.Select(e => e.IsFolder));

        Assert.Equal(["Art", "zoo"], FolderListing.List(temp.Path, [FileFilter.Images], foldersOnly: true, out _).Select(e => e.Name));
        // A missing folder throws and does not look like an empty one.
        Assert.Throws<DirectoryNotFoundException>(() => FolderListing.List(temp.File("missing"), [], false, out _));
    }

    [Fact]
    public void Numbered_names_are_ordered_by_their_numbers()
    {
        string[] names = ["pic_10.png", "Pic_2.png", "pic_1.png", "pic_02b.png", "pic_100.png", "apple.png"];
        // Plain text order would put pic_100.png before Pic_2.png. Here digits compare by value,
        // so 02 ranks with 2 and ahead of 10, leading zero or not.
        Assert.Equal(["apple.png", "pic_1.png", "Pic_2.png", "pic_02b.png", "pic_10.png", "pic_100.png"], names.Order(Comparer<string>.Create(FolderListing.NaturalCompare)));
    }

    /// <summary>
    /// The extension is what follows the last dot: "png" has no dot, "a.png.txt" ends in txt, and
    /// "a." has nothing after it.
    /// </summary>
    [Theory]
    [InlineData("a.png", true)]
    [InlineData("A.JPEG", true)]
    [InlineData("x.gif", true)]
    [InlineData("png", false)]
    [InlineData("a.png.txt", false)]
    [InlineData("a.", false)]
    public void The_image_filter_takes_its_four_extensions_in_any_case(string name, bool taken) =>
        Assert.Equal(taken, FileFilter.Images.Matches(name));

    [Fact]
    public void Native_dialog_arguments_carry_title_filters_and_multiple_selection_one_by_one()
    {
        var zenity = NativeDialogCommand.OpenFile(NativeDialogTool.Zenity, "Open File", "", [FileFilter.Images], multiselect: true);
        // Each element is one argument, so "Open File" needs no quotes. The filter lists the
        // patterns in lower and upper case to take names such as b.PNG.
        Assert.Equal(["--file-selection", "--title", "Open File", "--multiple", "--separator=\n",
            "--file-filter=Image Files | *.png *.PNG *.jpg *.JPG *.jpeg *.JPEG *.gif *.GIF"], zenity);
        // An empty start folder adds no argument at all.
        Assert.Equal(["--file-selection", "--directory", "--title", "Save Location"], NativeDialogCommand.OpenFolder(NativeDialogTool.Zenity, "Save Location", ""));

        var kde = NativeDialogCommand.OpenFile(NativeDialogTool.KDialog, "Open File", "/pics", [FileFilter.Images], multiselect: true);
        // kdialog takes the start folder and the filter by position after --getopenfilename, so
        // their order matters. --separate-output puts each path on its own line, as the newline
        // separator does for zenity.
        Assert.Equal(["--title", "Open File", "--getopenfilename", "/pics", "Image Files (*.png *.PNG *.jpg *.JPG *.jpeg *.JPEG *.gif *.GIF)", "--multiple", "--separate-output"], kde);
        // Only line breaks separate paths, so the space in "a b.png" survives, and the empty line
        // at the end yields no path.
        Assert.Equal(["a b.png", "/x/c.png"], NativeDialogCommand.ParseOutput("a b.png\n/x/c.png\n\n"));
    }
}
