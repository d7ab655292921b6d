using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Export;

/// <summary>What an export wrote: the category, the folder, and a grey preview per included result index.</summary>
public sealed record ExportResult(PixelArtPhotoHolderMulti Multi, string Folder, string JsonPath, IReadOnlyDictionary<int, Texture2D> GreyPreviews)
{
    /// <summary>The category file written beside the JSON one, or null.</summary>
    public string? DatPath { get; init; }

    /// <summary>The gallery order document written beside it, or null.</summary>
    public string? OrderPath { get; init; }
}
