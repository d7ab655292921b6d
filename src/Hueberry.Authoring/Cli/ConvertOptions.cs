/*
 * Turns the argument list of "convert" into a filled options object, or into one message when
 * something is wrong. Parse walks the list once: an option that needs a value takes the next
 * argument, and an argument without leading dashes goes to AddInput as a file or folder. Required
 * arguments are checked only after the walk, so they may come in any order. A repeated
 * single-valued option keeps its last value, while difficulties and files add up.
 */
using Hueberry.Authoring.Conversion;
using Hueberry.Game.CustomPictures;

namespace Hueberry.Authoring.Cli;

/// <summary>The parsed arguments of "convert".</summary>
public sealed class ConvertOptions
{
    /// <summary>
    /// Index 3 of the size table, so 20 cells on the longer side when --size is not given.
    /// </summary>
    public int GridSize { get; private set; } = ConversionSettings.GridSize(ConversionSettings.DefaultSliderIndex);
    public bool[] Difficulties { get; } = new bool[ConversionSettings.DifficultyCount];
    public string OutputFolder { get; private set; } = "";
    public string Name { get; private set; } = "";
    public ConversionMethod Method { get; private set; } = ConversionMethod.Classic;
    public bool WriteDat { get; private set; }
    public bool Verbose { get; private set; }
    public List<string> Files { get; } = [];

    public static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".gif"];

    /// <summary>Parses the arguments; a problem comes back as a message for the user, with null options.</summary>
    public static ConvertOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new ConvertOptions();
        error = null;
        bool anyDifficulty = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                // Moving the loop's own index consumes the value, so the next round does not read
                // it again as an option or file.
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--size":
                    // A missing value fails TryParse and gets the same message. Size 5 is refused
                    // too: it sits at index 0, below SliderMin.
                    if (!int.TryParse(Value(), out int n) || ConversionSettings.SliderIndexOf(n) < ConversionSettings.SliderMin)
                    {
                        error = "--size must be one of " + string.Join(", ", ConversionSettings.SupportedGridSizes);
                        return null;
                    }
                    o.GridSize = n;
                    break;
                case "--difficulty":
                    string? list = Value();
                    if (list is null) { error = "--difficulty needs a list such as easy,hard"; return null; }
                    // Empty pieces are dropped: "easy,,hard" sets flags 0 and 2, and "," sets
                    // none, which the check after the loop reports.
                    foreach (string part in list.Split(',', StringSplitOptions.RemoveEmptyEntries))
                    {
                        int m = ConversionSettings.ParseDifficulty(part);
                        if (m < 0) { error = $"unknown difficulty '{part}' (easy, medium, hard, very_hard)"; return null; }
                        o.Difficulties[m] = true;
                        anyDifficulty = true;
                    }
                    break;
                case "--method":
                    var method = ConversionMethods.Parse(Value());
                    if (method is null) { error = "--method must be classic or perceptual"; return null; }
                    o.Method = method.Value;
                    break;
                case "--out":
                    // A missing value becomes an empty string, which the check after the loop
                    // reports as no output folder.
                    o.OutputFolder = Value() ?? "";
                    break;
                case "--name":
                    o.Name = Value() ?? "";
                    break;
                case "--dat":
                    o.WriteDat = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal)) { error = $"unknown option {a}"; return null; }
                    o.AddInput(a);
                    break;
            }
        }
        // The chain stops at the first problem, so the user sees one message at a time.
        if (o.Files.Count == 0) error = "no image files given";
        else if (!anyDifficulty) error = "no difficulty given (--difficulty easy,medium,hard,very_hard)";
        else if (o.OutputFolder.Length == 0) error = "no output folder given (--out DIR)";
        else if (o.Name.Length == 0) error = "no category name given (--name NAME)";
        else if (o.Name.IndexOfAny(['/', '\\']) >= 0) error = "--name is a file name without folders";
        return error is null ? o : null;
    }

    /// <summary>A folder stands for its image files, in name order; anything else is taken as a file.</summary>
    private void AddInput(string path)
    {
        if (Directory.Exists(path))
        {
            // Takes the folder's own files without its subfolders. The extension is lowercased
            // first, so CAT.PNG matches. Sorting fixes the batch order, which the file system does
            // not guarantee; ordinal order puts B.png before a.png.
            Files.AddRange(Directory.EnumerateFiles(path)
                .Where(f => ImageExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
                .Order(StringComparer.Ordinal));
        }
        else
        {
            // A path that does not exist lands here as well, since only folders are tested for.
            Files.Add(path);
        }
    }
}
