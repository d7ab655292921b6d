using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Content;

/// <summary>
/// The file service: reads category files from the resources and the data folder, writes saved copies, and
/// answers whether the internet can be reached. Created with the first scene and kept across scene loads.
/// </summary>
public class Utils : Component
{
    /// <summary>The one file service of the running game.</summary>
    public static Utils? utils;

    static Utils() => EngineRuntime.RegisterStaticReset(() => utils = null);

    /// <summary>The category whose JSON form stands in for a missing one.</summary>
    public const string FallbackJsonCategory = "Animals";

    /// <summary>Extension of a resource copy.</summary>
    public const string ResourceExtension = ".bytes";

    /// <summary>Extension of a saved copy in the data folder.</summary>
    public const string SavedExtension = ".dat";

    protected override void Awake()
    {
        if (utils is not null && utils != this)
        {
            // A second start scene must not replace the service everyone already holds.
            Destroy(gameObject);
            return;
        }
        utils = this;
        if (gameObject.transform.parent is null) DontDestroyOnLoad(gameObject);
        SettingsRecovery.Run();
    }

    protected override void OnDestroy()
    {
        if (utils == this) utils = null;
    }

    /// <summary>The resource copy of a category in memory, or null (logged) when the game carries none.</summary>
    /// <exception cref="CategoryFileFormatException">the resource cannot be decoded</exception>
    public PixelArtPhotoHolderMulti? GetDataFromResourcesBYTES(string categoryName) => ReadResourceCopy(categoryName);

    /// <inheritdoc cref="GetDataFromResourcesBYTES"/>
    public static PixelArtPhotoHolderMulti? ReadResourceCopy(string categoryName)
    {
        CheckName(categoryName);
        byte[]? bytes = Engine.Storage.Resources.LoadBytes(categoryName + ResourceExtension);
        if (bytes is null)
        {
            Log.Info("textAsset je null");
            return null;
        }
        return CategoryConversion.ToMemory(CategoryFile.Read(bytes));
    }

    /// <summary>The saved copy of a category in memory.</summary>
    /// <exception cref="CategoryFileFormatException">the saved copy cannot be decoded; it is left as it is</exception>
    /// <exception cref="FileNotFoundException">there is no saved copy (ask <see cref="CheckIfBYTESExists"/> first)</exception>
    public PixelArtPhotoHolderMulti GetDataFromSavedBYTES(string categoryName)
    {
        CheckName(categoryName);
        byte[] bytes = DataFolder.ReadAllBytes(SavedName(categoryName));
        return CategoryConversion.ToMemory(CategoryFile.Read(bytes));
    }

    /// <summary>A category as the gallery reads it: the saved copy when there is one (for good, even if the resource has grown), else the resource copy, else null.</summary>
    public PixelArtPhotoHolderMulti? LoadCategory(string categoryName) =>
        CheckIfBYTESExists(categoryName) ? GetDataFromSavedBYTES(categoryName) : GetDataFromResourcesBYTES(categoryName);

    /// <summary>True when the category has a saved copy in the data folder.</summary>
    public bool CheckIfBYTESExists(string categoryName) => HasSavedCopy(categoryName);

    /// <inheritdoc cref="CheckIfBYTESExists"/>
    public static bool HasSavedCopy(string categoryName)
    {
        CheckName(categoryName);
        return DataFolder.Exists(SavedName(categoryName));
    }

    /// <summary>
    /// Writes the whole category over its saved copy, the copy it replaces kept as "name.dat.bak"; each step is a
    /// temporary file, flushed, then renamed, so a crash leaves a good copy. False when the disk refused (the player
    /// was told; the category is written again at the next save).
    /// </summary>
    public bool SaveDataToBYTES(string categoryName, PixelArtPhotoHolderMulti holder) => WriteSavedCopy(categoryName, holder);

    /// <inheritdoc cref="SaveDataToBYTES"/>
    public static bool WriteSavedCopy(string categoryName, PixelArtPhotoHolderMulti holder)
    {
        CheckName(categoryName);
        return SavedCategories.Write(categoryName, holder);
    }

    /// <summary>The saved copy of a category, or its last good copy when it is damaged (moved aside then); what was found is in the report.</summary>
    public (PixelArtPhotoHolderMulti? Holder, SavedFileReport Report) ReadSavedWithBackup(string categoryName) => ReadSavedCopy(categoryName);

    /// <inheritdoc cref="ReadSavedWithBackup"/>
    public static (PixelArtPhotoHolderMulti? Holder, SavedFileReport Report) ReadSavedCopy(string categoryName)
    {
        CheckName(categoryName);
        return SavedCategories.Read(categoryName);
    }

    // The last moments before the game may be stopped are save points too: whatever failed before is tried again.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SavedCategories.RetryUnsaved();
    }

    protected override void OnApplicationQuit() => SavedCategories.RetryUnsaved();

    /// <summary>An in-memory category as a category-file stream.</summary>
    public byte[] ToByteArray(PixelArtPhotoHolderMulti holder) => CategoryFile.Write(CategoryConversion.ToStored(holder));

    /// <summary>A category-file stream decoded, or null when there are no bytes at all.</summary>
    /// <exception cref="CategoryFileFormatException">the bytes are not a category file</exception>
    public PixelPhotoHolderBytesMulti? FromByteArray(byte[]? bytes) => bytes is null ? null : CategoryFile.Read(bytes);

    /// <summary>Writes the authoring tool's output to "Assets" + folderPath + "converted.dat" under the working folder.</summary>
    public void GenerateDataToBYTES(string folderPath, PixelArtPhotoHolderMulti holder) =>
        GenerateDataToBYTES(folderPath, holder, Path.Combine(Environment.CurrentDirectory, "Assets"));

    /// <summary>
    /// Writes the category file of <paramref name="holder"/> to <paramref name="assetsFolder"/> + folderPath + "converted.dat"
    /// and returns that path. The authoring tool's export passes its output folder and "/", so the file lands beside
    /// the JSON category file instead of in a project folder under wherever the tool was started.
    /// </summary>
    public string GenerateDataToBYTES(string folderPath, PixelArtPhotoHolderMulti holder, string assetsFolder)
    {
        ArgumentNullException.ThrowIfNull(folderPath);
        ArgumentNullException.ThrowIfNull(assetsFolder);
        byte[] bytes = ToByteArray(holder);
        string path = Path.GetFullPath(assetsFolder + folderPath + ConvertedFileName);
        AtomicFile.WriteAllBytes(path, bytes);
        Log.Info("converted.dat written to " + path);
        return path;
    }

    /// <summary>The file name of the authoring tool's category file.</summary>
    public const string ConvertedFileName = "converted.dat";

    /// <summary>The JSON form of a category from the resources; a category with none gets the "Animals" one.</summary>
    /// <exception cref="System.Text.Json.JsonException">the JSON text is malformed</exception>
    /// <exception cref="FileNotFoundException">neither the category nor "Animals" has a JSON form</exception>
    public PixelArtPhotoHolderMulti GetDataFromJSON(string categoryName)
    {
        ArgumentNullException.ThrowIfNull(categoryName);
        string? text = LoadJsonText(categoryName) ?? LoadJsonText(FallbackJsonCategory)
            ?? throw new FileNotFoundException($"no JSON category named '{categoryName}' or '{FallbackJsonCategory}' under {Engine.Storage.Resources.Root}");
        return CategoryJson.Read(text);
    }

    /// <summary>True when the device reaches a network beyond itself (wired, wireless or carrier).</summary>
    public bool IsNetworkAvailable() => Network.IsReachable;

    /// <summary>The saved copy's file name in the data folder.</summary>
    public static string SavedName(string categoryName) => categoryName + SavedExtension;

    private static string? LoadJsonText(string categoryName)
    {
        if (string.IsNullOrEmpty(categoryName)) return null;
        return Engine.Storage.Resources.LoadText(categoryName + ".json") ?? Engine.Storage.Resources.LoadText(categoryName + ".txt");
    }

    private static void CheckName(string categoryName)
    {
        ArgumentException.ThrowIfNullOrEmpty(categoryName);
        // Category names become file names; one with a folder part would read or write somewhere else.
        if (categoryName.AsSpan().IndexOfAny('/', '\\') >= 0 || categoryName.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"'{categoryName}' is not a category name", nameof(categoryName));
    }
}
