namespace Hueberry.Engine.Storage;

/// <summary>What reading a saved file with a backup found.</summary>
public enum SavedFileState
{
    /// <summary>Neither the file nor a backup exists: a first start.</summary>
    Missing,

    /// <summary>The file was read as it is.</summary>
    Read,

    /// <summary>The file could not be read (or was gone) and its last good copy took its place.</summary>
    RestoredFromBackup,

    /// <summary>The file could not be read and there was no good copy: it starts over.</summary>
    Lost,
}
