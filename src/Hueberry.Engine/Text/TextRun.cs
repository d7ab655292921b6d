using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Text;

/// <summary>A piece of text drawn in one colour.</summary>
public readonly record struct TextRun(string Text, Color32 Color);
