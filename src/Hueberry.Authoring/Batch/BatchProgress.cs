namespace Hueberry.Authoring.Batch;

/// <summary>Where a batch stands after a file: files done out of the total, and the file just handled.</summary>
public readonly record struct BatchProgress(int FilesDone, int FileCount, string Path, bool Failed);
