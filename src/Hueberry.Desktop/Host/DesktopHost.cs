using System.Diagnostics;
using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Platform;
using Hueberry.Game.Board;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Notices;

namespace Hueberry.Desktop.Host;

/// <summary>
/// The desktop's meaning of each host operation: the handshake answers with the system's language, analytics go
/// to a JSON-lines file in the data folder, vibration is a short shake of the board, and there is no banner.
/// Operations whose desktop form belongs to screens not built yet are logged once each and answered as "no".
/// What fails where the player can see it (no program to open a link or a picture, a picture that cannot be
/// saved) is told on screen.
/// </summary>
public sealed class DesktopHost : IHostActivity, IHostOffers
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>More apps and sharing the app mean nothing on a desktop; rating needs a project page; the privacy policy is a page of the game.</summary>
    public bool Offers(string method) => method switch
    {
        HostMethods.MoreApps or HostMethods.ShareApp or HostMethods.PrivacyPolicy => false,
        HostMethods.RateApp => IsWebAddress(Game.Settings.ProjectLinks.ProjectPage),
        _ => true,
    };

    /// <summary>The file dialog behind "ChoosePhotoFromGalery".</summary>
    public PhotoPicker Photos { get; init; } = new();

    /// <summary>Where "SaveImage" puts the player's pictures.</summary>
    public PictureSaver Pictures { get; init; } = new();

    /// <summary>The desktop's opener of files and links, given its target as one argument.</summary>
    public string Opener { get; init; } = "xdg-open";

    /// <summary>What puts a text on the clipboard.</summary>
    public Func<string, bool> CopyText { get; init; } = Clipboard.SetText;

    /// <summary>How long an opener may run before it is taken to have opened its target.</summary>
    public TimeSpan OpenerPatience { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>The reminders: "SqueduleNotif", "SqueduleSaterdayNotif" and "UnSqueduleNotif".</summary>
    public Reminders.ReminderScheduler Reminders { get; init; } = new() { Enabled = Game.Settings.SettingsDialog.RemindersWanted };

    /// <summary>The wait for the last opener started (tests wait on it).</summary>
    public Task? Opening { get; private set; }

    public object? Call(string method, params object?[] args)
    {
        switch (method)
        {
            case HostMethods.KorvaHasStarted:
                CommunicationController.Post(HostCallbacks.SetInitalLanguage, SystemLanguage.NameFor(CultureInfo.CurrentUICulture));
                return null;
            case HostMethods.Vibrate:
                PixelArt.pixelArt?.Shake();
                return null;
            case HostMethods.SetBottomBannerAllowedToShow or HostMethods.ShowBottomBanner or HostMethods.CloseRegularBannerIfNeeded:
                return null; // no banner on the desktop
            case HostMethods.SoundEnabled or HostMethods.SoundDisabled or HostMethods.ActivateLoader or HostMethods.DeactivateLoader:
                return null; // the game itself plays the music and draws its own busy state
            case HostMethods.CheckVideoAds:
                // There is no video provider on the desktop: no video is ever ready.
                CommunicationController.Post(HostCallbacks.VideoAdsChecked, "false");
                return null;
            case HostMethods.PlayVideoAds:
                // Nothing can be played, so the video ends unwatched at once and nothing is unlocked by it (every
                // decoration is open anyway).
                CommunicationController.Post(HostCallbacks.VideoAdFinished, "false");
                return null;
            case HostMethods.SqueduleNotif:
                Reminders.Schedule(Int(args, 0), Arg(args, 1), TimeSpan.FromSeconds(Int(args, 2)), Arg(args, 3));
                return null;
            case HostMethods.SqueduleSaterdayNotif:
                Reminders.ScheduleSaturday(Int(args, 0), Arg(args, 1), Game.Reminders.SavePhotoForNotificationHelper.GenerateSavedPhotoTempImagePath());
                return null;
            case HostMethods.UnSqueduleNotif:
                Reminders.Cancel(Int(args, 0));
                return null;
            case HostMethods.AskUserForReview:
                Log.Info("a store review was asked for; the desktop build has no store to ask");
                return null;
            case HostMethods.LogEventUsingFirebase:
                EventsFile.Append("firebase", Arg(args, 0), null, DateTimeOffset.UtcNow);
                return null;
            case HostMethods.LogEventToFacebook:
                EventsFile.Append("facebook", Arg(args, 0), null, DateTimeOffset.UtcNow);
                return null;
            case HostMethods.LogEventUsingAppsFluyer:
                EventsFile.Append("appsflyer", Arg(args, 0), null, DateTimeOffset.UtcNow);
                return null;
            case HostMethods.LogEventUsingFlurryWithParam:
                EventsFile.Append("flurry", Arg(args, 0), Arg(args, 1), DateTimeOffset.UtcNow);
                return null;
            case HostMethods.IsPermissionsForCreateCustomPhotoAllowed or HostMethods.IsPermissionsForSavePhotoAllowed:
                return true; // a desktop program may read and write the player's files
            case HostMethods.CheckIfAppIsInstaled:
                return false;
            case HostMethods.SharePhotoDefault:
                // The desktop's own way to pass a picture on: it opens in the picture viewer, which can send it anywhere.
                SharePicture(Arg(args, 0));
                return null;
            case HostMethods.CopyToClipboard:
                CopyText(Arg(args, 0));
                return null;
            case HostMethods.SaveImage:
                if (Pictures.Save(Arg(args, 0)) is not null) return true;
                PlayerNotices.Show(TextIds.PictureNotSaved, ForPlayer(Pictures.Folder));
                return false;
            case HostMethods.ChoosePhotoFromGalery:
                Photos.Choose(Game.Localisation.XmlParserController.ReturnLocalizedText(Game.Localisation.TextIds.ChoosePhoto));
                return null;
            case HostMethods.OpenURL:
                return OpenLink(Arg(args, 0));
            case HostMethods.RateApp:
                return Offers(HostMethods.RateApp) && OpenLink(Game.Settings.ProjectLinks.ProjectPage);
            default:
                if (_reported.Add(method)) Log.Info($"host operation {method} is not available on the desktop yet");
                return method.StartsWith("Is", StringComparison.Ordinal) || method.StartsWith("Check", StringComparison.Ordinal) ? false : null;
        }
    }

    // Without a program to show it, the picture goes to the pictures folder, the hashtag onto the clipboard, and
    // the player hears where the picture is.
    private void SharePicture(string path) =>
        OpenOwnFile(path, info => Launch(info, () =>
        {
            string where = Pictures.Save(path) ?? path;
            CopyText(HashTag.Trim());
            PlayerNotices.Show(TextIds.NoProgramForPicture, ForPlayer(where));
        }));

    // Without a browser, the link goes onto the clipboard and the player is told so. True when an opener took it.
    private bool OpenLink(string address) =>
        OpenInBrowser(address, info => Launch(info, () =>
        {
            CopyText(address);
            PlayerNotices.Show(TextIds.NoProgramForLink, address);
        }));

    /// <summary>A path as the player knows it: the home folder written as "~".</summary>
    public static string ForPlayer(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || string.IsNullOrEmpty(path)) return path;
        home = home.TrimEnd(Path.DirectorySeparatorChar);
        return path == home ? "~" : path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    private static string HashTag => ProjectSettings.projectSettings?.hashTag ?? " #Hueberry";

    private static string Text(int id) => Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(id));

    /// <summary>
    /// Starts the opener for a target. When it cannot start, or ends saying it found nothing to open the target
    /// with (any exit code but 0), <paramref name="otherwise"/> runs on the game's main thread. An opener still
    /// running after <see cref="OpenerPatience"/> (one that waits for the viewer to close) counts as done.
    /// </summary>
    private bool Launch(ProcessStartInfo info, Action otherwise)
    {
        var opener = new ProcessStartInfo(Opener) { UseShellExecute = false };
        foreach (var a in info.ArgumentList) opener.ArgumentList.Add(a);
        Process? process;
        try
        {
            process = Process.Start(opener);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"cannot start {Opener}: {e.Message}");
            otherwise();
            return false;
        }
        if (process is null)
        {
            otherwise();
            return false;
        }
        Opening = Watch(process, otherwise);
        return true;
    }

    private async Task Watch(Process process, Action otherwise)
    {
        using (process)
        {
            using var patience = new CancellationTokenSource(OpenerPatience);
            try
            {
                await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (process.ExitCode == 0) return;
            Log.Warning($"{Opener} found nothing to open it with (exit code {process.ExitCode})");
            CommunicationController.RunOnMainThread(otherwise);
        }
    }

    /// <summary>
    /// Opens a web address in the desktop's browser. Only absolute http and https addresses are opened, and the
    /// address goes to xdg-open as one argument, never through a shell.
    /// </summary>
    public static bool OpenInBrowser(string address, Func<System.Diagnostics.ProcessStartInfo, bool>? start = null)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"not opening '{address}': only http and https addresses are opened");
            return false;
        }
        return XdgOpen(address, start);
    }

    /// <summary>Opens one of the game's own files (in its data folder) with the desktop's viewer for it.</summary>
    public static bool OpenOwnFile(string path, Func<System.Diagnostics.ProcessStartInfo, bool>? start = null)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"not opening '{path}': {e.Message}");
            return false;
        }
        string folder = Path.GetFullPath(Engine.Storage.DataFolder.Path) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(folder, StringComparison.Ordinal) || !File.Exists(full))
        {
            Log.Warning($"not opening '{path}': only the game's own files are opened");
            return false;
        }
        return XdgOpen(full, start);
    }

    // The desktop's opener, given its target as one argument, never through a shell.
    private static bool XdgOpen(string target, Func<System.Diagnostics.ProcessStartInfo, bool>? start)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(target);
        start ??= static i =>
        {
            using var p = System.Diagnostics.Process.Start(i);
            return p is not null;
        };
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"cannot open {target}: {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);

    private static int Int(object?[] args, int i) =>
        i < args.Length && int.TryParse(Convert.ToString(args[i], CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static string Arg(object?[] args, int i) =>
        i < args.Length ? Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "" : "";
}
