using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Export;

/// <summary>What an export wrote: the category, the folder, and a grey preview per included result index.</summary>
public sealed record ExportResult(PixelArtPhotoHolderMulti Multi, string Folder, string JsonPath, IReadOnlyDictionary<int, Texture2D> GreyPreviews);
