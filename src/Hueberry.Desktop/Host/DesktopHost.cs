using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Game.Board;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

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
    /// <summary>The desktop's opener of addresses and files.</summary>
    public string Opener { get; init; } = "xdg-open";

    /// <summary>How long an opener is waited for before it counts as having done its work (it reports a missing handler by ending at once).</summary>
    public TimeSpan OpenerGrace { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>More apps and sharing the app mean nothing on a desktop; rating needs a project page; the privacy policy is a page of the game.</summary>
    public bool Offers(string method) => method switch
    {
        "MoreApps" or "ShareApp" or "PrivacyPolicy" => false,
        "RateApp" => IsWebAddress(Game.Settings.ProjectLinks.ProjectPage),
        _ => true,
    };

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The file dialog behind "ChoosePhotoFromGalery".</summary>
    public PhotoPicker Photos { get; init; } = new();

    /// <summary>Where "SaveImage" puts the player's pictures.</summary>
    public PictureSaver Pictures { get; init; } = new();

    public object? Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "KorvaHasStarted":
                CommunicationController.Post("SetInitalLanguage", SystemLanguage.NameFor(CultureInfo.CurrentUICulture));
                return null;
            case "Vibrate":
                PixelArt.pixelArt?.Shake();
                return null;
            case "SetBottomBannerAllowedToShow" or "ShowBottomBanner" or "CloseRegularBannerIfNeeded":
                return null; // no banner on the desktop
            case "SoundEnabled" or "SoundDisabled" or "ActivateLoader" or "DeactivateLoader":
                return null; // the game itself plays the music and draws its own busy state
            case "CheckVideoAds":
                // No rewarded video can be shown here yet; saying so keeps the game from offering one.
                CommunicationController.Post("VideoAdsChecked", "false");
                return null;
            case "AskUserForReview":
                Log.Info("a store review was asked for; the desktop build has no store to ask");
                return null;
            case "LogEventUsingFirebase":
                EventsFile.Append("firebase", Arg(args, 0), null, DateTimeOffset.UtcNow);
                return null;
            case "LogEventToFacebook":
                EventsFile.Append("facebook", Arg(args, 0), null, DateTimeOffset.UtcNow);
                return null;
            case "LogEventUsingAppsFluyer":
                EventsFile.Append("appsflyer", Arg(args, 0), null, DateTimeOffset.UtcNow);
                return null;
            case "LogEventUsingFlurryWithParam":
                EventsFile.Append("flurry", Arg(args, 0), Arg(args, 1), DateTimeOffset.UtcNow);
                return null;
            case "IsPermissionsForCreateCustomPhotoAllowed" or "IsPermissionsForSavePhotoAllowed":
                return true; // a desktop program may read and write the player's files
            case "CheckIfAppIsInstaled":
                return false;
            case "SharePhotoDefault":
                // The desktop's own way to pass a picture on: it opens in the picture viewer, which can send it anywhere.
                Share(Arg(args, 0));
                return null;
            case "CopyToClipboard":
                Clipboard.SetText(Arg(args, 0));
                return null;
            case "SaveImage":
                if (Pictures.Save(Arg(args, 0)) is not null) return true;
                PlayerNotices.Show(TextIds.PictureNotSaved, ForPlayer(Pictures.Folder));
                return false;
            case "ChoosePhotoFromGalery":
                Photos.Choose(Game.Localisation.XmlParserController.ReturnLocalizedText(TextIds.ChoosePhoto));
                return null;
            case "OpenURL":
                return OpenLink(Arg(args, 0));
            case "RateApp":
                return Offers("RateApp") && OpenLink(Game.Settings.ProjectLinks.ProjectPage);
            default:
                if (_reported.Add(method)) Log.Info($"host operation {method} is not available on the desktop yet");
                return method.StartsWith("Is", StringComparison.Ordinal) || method.StartsWith("Check", StringComparison.Ordinal) ? false : null;
        }
    }

    /// <summary>
    /// Opens a web page for the player; when nothing can open it, says so on screen. True when the page was handed
    /// to a program that took it.
    /// </summary>
    public bool OpenLink(string address)
    {
        if (!IsWebAddress(address)) return OpenInBrowser(address);
        void Failed() => PlayerNotices.Show(TextIds.NoLinkOpener, address);
        if (OpenInBrowser(address, info => RunOpener(info, Failed), Opener)) return true;
        Failed();
        return false;
    }

    /// <summary>
    /// Passes a picture on by opening it in the desktop's viewer. Without one, a copy goes into the pictures
    /// folder instead and the player is told where it is.
    /// </summary>
    public void Share(string path)
    {
        void Failed()
        {
            if (Pictures.Save(path) is { } copy) PlayerNotices.Show(TextIds.SavedNoViewer, ForPlayer(copy));
            else PlayerNotices.Show(TextIds.PictureNotSaved, ForPlayer(Pictures.Folder));
        }
        if (!OpenOwnFile(path, info => RunOpener(info, Failed), Opener)) Failed();
    }

    /// <summary>
    /// Starts an opener and gives it <see cref="OpenerGrace"/> to report that it found nothing to open with (an
    /// opener ends with a failure code then). One still running has handed the target on; if it fails later,
    /// <paramref name="lateFailure"/> runs (on a worker thread).
    /// </summary>
    private bool RunOpener(System.Diagnostics.ProcessStartInfo info, Action lateFailure)
    {
        var p = System.Diagnostics.Process.Start(info);
        if (p is null) return false;
        if (p.WaitForExit(OpenerGrace))
        {
            int code = p.ExitCode;
            p.Dispose();
            if (code == 0) return true;
            Log.Warning($"{info.FileName} could not open {string.Join(" ", info.ArgumentList)} (exit code {code})");
            return false;
        }
        _ = Task.Run(() =>
        {
            using (p)
            {
                p.WaitForExit();
                if (p.ExitCode == 0) return;
                Log.Warning($"{info.FileName} could not open {string.Join(" ", info.ArgumentList)} (exit code {p.ExitCode})");
                lateFailure();
            }
        });
        return true;
    }

    /// <summary>A path as the player knows it: the home folder written as "~".</summary>
    public static string ForPlayer(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || string.IsNullOrEmpty(path)) return path;
        home = home.TrimEnd(Path.DirectorySeparatorChar);
        return path == home ? "~" : path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    /// <summary>
    /// Opens a web address in the desktop's browser. Only absolute http and https addresses are opened, and the
    /// address goes to xdg-open as one argument, never through a shell.
    /// </summary>
    public static bool OpenInBrowser(string address, Func<System.Diagnostics.ProcessStartInfo, bool>? start = null, string opener = "xdg-open")
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"not opening '{address}': only http and https addresses are opened");
            return false;
        }
        return XdgOpen(address, start, opener);
    }

    /// <summary>Opens one of the game's own files (in its data folder) with the desktop's viewer for it.</summary>
    public static bool OpenOwnFile(string path, Func<System.Diagnostics.ProcessStartInfo, bool>? start = null, string opener = "xdg-open")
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
        return XdgOpen(full, start, opener);
    }

    // The desktop's opener, given its target as one argument, never through a shell.
    private static bool XdgOpen(string target, Func<System.Diagnostics.ProcessStartInfo, bool>? start, string opener)
    {
        var info = new System.Diagnostics.ProcessStartInfo(opener) { UseShellExecute = false };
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

    private static string Arg(object?[] args, int i) =>
        i < args.Length ? Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "" : "";
}
