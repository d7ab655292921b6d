using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Batch;

/// <summary>One result of a batch: the record, its one-pixel-per-cell image and its name.</summary>
public sealed record ConvertedResult(PixelArtPhotoHolder Holder, Texture2D Image, string Name);
