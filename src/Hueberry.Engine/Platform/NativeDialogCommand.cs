namespace Hueberry.Engine.Platform;

/// <summary>
/// The argument lists for the desktop's dialog programs and the reading of their answers. Arguments go to the
/// program one by one (never through a shell), so titles and paths with spaces or quotes pass unchanged.
/// </summary>
public static class NativeDialogCommand
{
    public static List<string> OpenFile(NativeDialogTool tool, string title, string directory, IReadOnlyList<FileFilter> filters, bool multiselect)
    {
        var args = new List<string>();
        if (tool == NativeDialogTool.Zenity)
        {
            args.AddRange(["--file-selection", "--title", title]);
            if (multiselect) args.AddRange(["--multiple", "--separator=\n"]);
            if (!string.IsNullOrEmpty(directory)) args.Add("--filename=" + WithSlash(directory));
            foreach (var f in filters)
                args.Add("--file-filter=" + f.name + " | " + string.Join(" ", Patterns(f)));
        }
        else
        {
            args.AddRange(["--title", title, "--getopenfilename", StartDirectory(directory)]);
            if (filters.Count > 0)
                args.Add(string.Join("\n", filters.Select(f => f.name + " (" + string.Join(" ", Patterns(f)) + ")")));
            if (multiselect) args.AddRange(["--multiple", "--separate-output"]);
        }
        return args;
    }

    public static List<string> OpenFolder(NativeDialogTool tool, string title, string directory)
    {
        return tool == NativeDialogTool.Zenity
            ? string.IsNullOrEmpty(directory)
                ? ["--file-selection", "--directory", "--title", title]
                : ["--file-selection", "--directory", "--title", title, "--filename=" + WithSlash(directory)]
            : ["--title", title, "--getexistingdirectory", StartDirectory(directory)];
    }

    /// <summary>The chosen paths, one per line of the program's output; blank lines are not paths.</summary>
    public static string[] ParseOutput(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToArray();

    /// <summary>The program's name on the search path.</summary>
    public static string ProgramName(NativeDialogTool tool) => tool == NativeDialogTool.Zenity ? "zenity" : "kdialog";

    // Both programs match patterns by letter case, so upper-case names are listed too.
    private static IEnumerable<string> Patterns(FileFilter f) =>
        f.extensions.SelectMany(e => e == "*" ? ["*"] : new[] { "*." + e.ToLowerInvariant(), "*." + e.ToUpperInvariant() }).Distinct();

    private static string WithSlash(string directory) =>
        directory.EndsWith(Path.DirectorySeparatorChar) ? directory : directory + Path.DirectorySeparatorChar;

    private static string StartDirectory(string directory) => string.IsNullOrEmpty(directory) ? StartFolder("") : directory;

    /// <summary>Where a dialog opens: the folder asked for when it exists, else the home folder, else the current one.</summary>
    public static string StartFolder(string directory)
    {
        if (!string.IsNullOrWhiteSpace(directory) && Directory.Exists(directory)) return Path.GetFullPath(directory);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && Directory.Exists(home) ? home : Directory.GetCurrentDirectory();
    }

    /// <summary>The first dialog program on the search path, zenity before kdialog; null when there is none.</summary>
    public static (NativeDialogTool Tool, string Path)? FindProgram(string? searchPath)
    {
        foreach (var tool in new[] { NativeDialogTool.Zenity, NativeDialogTool.KDialog })
            foreach (var dir in (searchPath ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = System.IO.Path.Combine(dir, ProgramName(tool));
                if (File.Exists(candidate)) return (tool, candidate);
            }
        return null;
    }
}
