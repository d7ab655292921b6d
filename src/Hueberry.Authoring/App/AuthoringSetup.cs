using Hueberry.Authoring.Dialogs;
using Hueberry.Authoring.Imaging;
using Hueberry.Engine.Imaging;

namespace Hueberry.Authoring.App;

/// <summary>What the tool's scene is built with: its dialogs and codec, and choices made on the command line.</summary>
public sealed record AuthoringSetup
{
    public IFileDialogs Dialogs { get; init; } = new InWindowFileDialogs();
    public IImageCodec Codec { get; init; } = SkiaFileCodec.Instance;

    /// <summary>Files chosen before the window opens (as if picked in the dialog).</summary>
    public IReadOnlyList<string> Files { get; init; } = [];

    /// <summary>The output folder chosen before the window opens; empty for none.</summary>
    public string OutputFolder { get; init; } = "";
}
