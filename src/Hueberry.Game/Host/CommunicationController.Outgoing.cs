using Hueberry.Engine.Core;

namespace Hueberry.Game.Host;

// Game to host: one method per host operation, named as the host names it.
public sealed partial class CommunicationController
{
    public void KorvaHasStarted() => Send("KorvaHasStarted");
    public void SoundEnabled() => Send("SoundEnabled", "");
    public void SoundDisabled() => Send("SoundDisabled", "");
    public void Vibrate() => Send("Vibrate");
    public bool IsPermissionsForCreateCustomPhotoAllowed() => Ask("IsPermissionsForCreateCustomPhotoAllowed");

    /// <summary>Whether the camera and the photos may be used for a picture of the player's own.</summary>
    public bool IsPermisionsGranted() => IsPermissionsForCreateCustomPhotoAllowed();
    public bool IsPermissionsForSavePhotoAllowed() => Ask("IsPermissionsForSavePhotoAllowed");
    public void ChoosePhotoFromGalery() => Send("ChoosePhotoFromGalery");
    public void SharePhotoOnFacebook(string imagePath) => Send("SharePhotoOnFacebook", imagePath);
    public void SharePhotoOnTwitter(string imagePath) => Send("SharePhotoOnTwitter", imagePath);
    public void SharePhotoOnInstagram(string imagePath) => Send("SharePhotoOnInstagram", imagePath);
    public void SharePhotoDefault(string imagePath) => Send("SharePhotoDefault", imagePath);
    /// <summary>Hands a picture to the host to keep; false when the host says it could not (and has told the player why).</summary>
    public bool SaveImage(string imagePath) => Send("SaveImage", imagePath) is not false;
    public bool CheckIfAppIsInstaled(string package) => Ask("CheckIfAppIsInstaled", package);
    public void CopyToClipboard(string text) => Send("CopyToClipboard", text);
    public void ShareApp(string text) => Send("ShareApp", text);
    public void MoreApps() => Send("MoreApps");
    public void PrivacyPolicy() => Send("PrivacyPolicy");
    /// <summary>Asks the host to take the player to where the game can be rated; false when it could not.</summary>
    public bool RateApp() => Send("RateApp") is not false;

    /// <summary>Whether the host gives this operation a meaning (see <see cref="IHostOffers"/>).</summary>
    public static bool Offers(string method) => Host is not IHostOffers offers || offers.Offers(method);
    public void AskUserForReview() => Send("AskUserForReview");
    public void SqueduleNotif(int id, string text, int seconds, string imagePath) => Send("SqueduleNotif", id, text, seconds, imagePath);
    public void SqueduleSaterdayNotif(int id, string text) => Send("SqueduleSaterdayNotif", id, text);
    public void UnSqueduleNotif(int id) => Send("UnSqueduleNotif", id);
    public void CheckVideoAds() => Send("CheckVideoAds");
    public void PlayVideoAds(string location) => Send("PlayVideoAds", location);
    public void SetBottomBannerAllowedToShow(bool allowed) => Send("SetBottomBannerAllowedToShow", allowed);
    public void ShowBottomBanner() => Send("ShowBottomBanner");
    public void CloseRegularBannerIfNeeded() => Send("CloseRegularBannerIfNeeded");
    public void ActivateLoader() => Send("ActivateLoader");
    public void DeactivateLoader() => Send("DeactivateLoader");
    public void LogEventUsingFirebase(string eventName) => Send("LogEventUsingFirebase", eventName);
    public void LogEventToFacebook(string eventName) => Send("LogEventToFacebook", eventName);
    public void LogEventUsingAppsFluyer(string eventName) => Send("LogEventUsingAppsFluyer", eventName);
    public void LogEventUsingFlurryWithParam(string eventName, string parameter) => Send("LogEventUsingFlurryWithParam", eventName, parameter);

    /// <summary>
    /// Calls the host. A failing host is reported with the method name and the game goes on: a broken share
    /// app or a missing link opener must not take the colouring down with it.
    /// </summary>
    public static object? Send(string method, params object?[] args)
    {
        var host = Host;
        if (host is null) return null;
        try
        {
            return host.Call(method, args);
        }
        catch (Exception e)
        {
            Log.Error($"host call {method} failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private static bool Ask(string method, params object?[] args) => Send(method, args) switch
    {
        bool b => b,
        string s => s == "true",
        _ => false,
    };
}
