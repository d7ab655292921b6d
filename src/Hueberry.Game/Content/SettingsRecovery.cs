using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Notices;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Content;

/// <summary>
/// At start, before the loader counts the entry: tells the player when the settings file could not be read, and
/// makes sure a player with pictures in progress is never taken for a newcomer (the acceptance page and the
/// tutorial come only on a first entry). Failed settings saves are told from here on too.
/// </summary>
public static class SettingsRecovery
{
    /// <summary>The entry count given to a player whose count was lost but whose progress files show earlier visits.</summary>
    public const int InferredEntries = 2;

    private static bool _ran;

    static SettingsRecovery() => EngineRuntime.RegisterStaticReset(() => _ran = false);

    /// <summary>Runs once per start; again does nothing.</summary>
    public static void Run()
    {
        if (_ran) return;
        _ran = true;
        // The settings are saved at every switch and counter; one notice for a run of failures is enough.
        bool failing = false;
        Prefs.SaveFailed += e =>
        {
            if (failing) return;
            failing = true;
            PlayerNotices.Report(NoticeKind.SaveFailed,
                $"the settings could not be saved ({e.Message}); they are kept while the game runs and saved at the next chance");
        };
        Prefs.SaveRecovered += () =>
        {
            failing = false;
            PlayerNotices.Report(NoticeKind.SaveRecovered, "the settings were saved after an earlier failure");
        };

        var report = Prefs.LoadReport;
        if (report.State == SavedFileState.RestoredFromBackup) PlayerNotices.Report(NoticeKind.SettingsRestored, report.Describe());
        else if (report.State == SavedFileState.Lost) PlayerNotices.Report(NoticeKind.SettingsLost, report.Describe());

        if (report.State != SavedFileState.Read && !Prefs.HasKey(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP) && HasProgressFiles())
        {
            Prefs.SetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP, InferredEntries);
            Prefs.Save();
            Log.Warning("the entry count was lost with the settings, but saved pictures show this player has been here before: the first-start pages are not shown again");
        }
    }

    /// <summary>True when the data folder holds a category file, its backup or a damaged one moved aside: only play writes those.</summary>
    public static bool HasProgressFiles()
    {
        try
        {
            return DataFolder.FileNames("*" + Utils.SavedExtension + "*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
