using Hueberry.Engine.Core;

namespace Hueberry.Desktop.Host;

/// <summary>The desktop's "SaveImage": a copy of the picture goes into the player's pictures folder, under Hueberry.</summary>
public sealed class PictureSaver
{
    private readonly Func<string> _picturesFolder;
    private readonly Func<DateTime> _now;

    public PictureSaver(Func<string>? picturesFolder = null, Func<DateTime>? now = null)
    {
        _picturesFolder = picturesFolder ?? DefaultFolder;
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>
    /// The pictures folder: $XDG_PICTURES_DIR, else the system's (usually ~/Pictures, made if missing), else the
    /// game's data folder. Never a relative path, which would land wherever the game was started from.
    /// </summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (!string.IsNullOrEmpty(pictures) && Path.IsPathRooted(pictures)) return pictures;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return Path.Combine(home, "Pictures");
        return Engine.Storage.DataFolder.Path;
    }

    /// <summary>The folder the copies go to.</summary>
    public string Folder => Path.Combine(_picturesFolder(), "Hueberry");

    /// <summary>Copies the PNG (or a time-lapse's GIF) at <paramref name="source"/>; the copy's path, or null when it could not be made (logged).</summary>
    public string? Save(string source)
    {
        if (string.IsNullOrEmpty(source) || !File.Exists(source))
        {
            Log.Warning($"there is no picture at '{source}' to save");
            return null;
        }
        try
        {
            string folder = Folder;
            Directory.CreateDirectory(folder);
            string stem = "Hueberry " + _now().ToString("yyyy-MM-dd HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture);
            string extension = Path.GetExtension(source).Equals(".gif", StringComparison.OrdinalIgnoreCase) ? ".gif" : ".png";
            string target = Path.Combine(folder, stem + extension);
            for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{stem} ({n}){extension}");
            File.Copy(source, target);
            Log.Info($"saved the picture as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the picture could not be saved: {e.Message}");
            return null;
        }
    }
}
