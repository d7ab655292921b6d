namespace Hueberry.Authoring.Dialogs;

/// <summary>One line of the in-window browser: a folder or a file.</summary>
public sealed record FolderEntry(string Name, string FullPath, bool IsFolder);
