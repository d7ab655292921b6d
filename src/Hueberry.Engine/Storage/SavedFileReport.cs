namespace Hueberry.Engine.Storage;

/// <summary>
/// The outcome of reading one saved file: what was found, why the file itself could not be used, where the
/// unreadable file was moved, and when the backup that replaced it had been written.
/// </summary>
public sealed record SavedFileReport(string FileName, SavedFileState State, string? Reason = null, string? MovedAsideTo = null, DateTime? BackupWrittenAt = null)
{
    /// <summary>True when the file was damaged or missing and something had to be done about it.</summary>
    public bool NeedsTelling => State is SavedFileState.RestoredFromBackup or SavedFileState.Lost;

    /// <summary>One plain sentence for the log and the player's notice.</summary>
    public string Describe() => State switch
    {
        SavedFileState.RestoredFromBackup =>
            $"{FileName} could not be read ({Reason}); its copy of {BackupWrittenAt:yyyy-MM-dd HH:mm:ss} was restored, changes made after that are lost"
            + (MovedAsideTo is null ? "" : $"; the damaged file was kept as {MovedAsideTo}"),
        SavedFileState.Lost =>
            $"{FileName} could not be read ({Reason}) and there is no good copy of it; it starts over"
            + (MovedAsideTo is null ? "" : $"; the damaged file was kept as {MovedAsideTo}"),
        SavedFileState.Read => $"{FileName} was read",
        _ => $"{FileName} does not exist yet",
    };
}
