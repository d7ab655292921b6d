using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Game.Board;
using Hueberry.Game.Host;

namespace Hueberry.Desktop.Host;

/// <summary>
/// The desktop's meaning of each host operation: the handshake answers with the system's language, analytics go
/// to a JSON-lines file in the data folder, vibration is a short shake of the board, and there is no banner.
/// Operations whose desktop form belongs to screens not built yet are logged once each and answered as "no".
/// </summary>
public sealed class DesktopHost : IHostActivity
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The file dialog behind "ChoosePhotoFromGalery".</summary>
    public PhotoPicker Photos { get; init; } = new();

    /// <summary>Where "SaveImage" puts the player's pictures.</summary>
    public PictureSaver Pictures { get; init; } = new();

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
                OpenOwnFile(Arg(args, 0));
                return null;
            case HostMethods.CopyToClipboard:
                Clipboard.SetText(Arg(args, 0));
                return null;
            case HostMethods.SaveImage:
                Pictures.Save(Arg(args, 0));
                return null;
            case HostMethods.ChoosePhotoFromGalery:
                Photos.Choose(Game.Localisation.XmlParserController.ReturnLocalizedText(Game.Localisation.TextIds.ChoosePhoto));
                return null;
            case HostMethods.OpenURL:
                OpenInBrowser(Arg(args, 0));
                return null;
            default:
                if (_reported.Add(method)) Log.Info($"host operation {method} is not available on the desktop yet");
                return method.StartsWith("Is", StringComparison.Ordinal) || method.StartsWith("Check", StringComparison.Ordinal) ? false : null;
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

    private static string Arg(object?[] args, int i) =>
        i < args.Length ? Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "" : "";
}
