namespace Hueberry.Engine.Storage;

/// <summary>The outcome of a web GET: the text on success, otherwise a reason.</summary>
public sealed record HttpTextResult(bool Success, string? Text, int StatusCode, string? Error);
