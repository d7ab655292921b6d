using Hueberry.Engine.Core;

namespace Hueberry.Game.Host;

// Game to host: one method per host operation, named as the host names it.
public sealed partial class CommunicationController
{
    public void KorvaHasStarted() => Send(HostMethods.KorvaHasStarted);
    public void SoundEnabled() => Send(HostMethods.SoundEnabled, "");
    public void SoundDisabled() => Send(HostMethods.SoundDisabled, "");
    public void Vibrate() => Send(HostMethods.Vibrate);
    public bool IsPermissionsForCreateCustomPhotoAllowed() => Ask(HostMethods.IsPermissionsForCreateCustomPhotoAllowed);

    /// <summary>Whether the camera and the photos may be used for a picture of the player's own.</summary>
    public bool IsPermisionsGranted() => IsPermissionsForCreateCustomPhotoAllowed();
    public bool IsPermissionsForSavePhotoAllowed() => Ask(HostMethods.IsPermissionsForSavePhotoAllowed);
    public void ChoosePhotoFromGalery() => Send(HostMethods.ChoosePhotoFromGalery);
    public void SharePhotoOnFacebook(string imagePath) => Send(HostMethods.SharePhotoOnFacebook, imagePath);
    public void SharePhotoOnTwitter(string imagePath) => Send(HostMethods.SharePhotoOnTwitter, imagePath);
    public void SharePhotoOnInstagram(string imagePath) => Send(HostMethods.SharePhotoOnInstagram, imagePath);
    public void SharePhotoDefault(string imagePath) => Send(HostMethods.SharePhotoDefault, imagePath);
    /// <summary>Hands a picture to the host to save; false only when the host says it could not.</summary>
    public bool SaveImage(string imagePath) => Send(HostMethods.SaveImage, imagePath) is not false;
    public bool CheckIfAppIsInstaled(string package) => Ask(HostMethods.CheckIfAppIsInstaled, package);
    public void CopyToClipboard(string text) => Send(HostMethods.CopyToClipboard, text);
    public void ShareApp(string text) => Send(HostMethods.ShareApp, text);
    public void MoreApps() => Send(HostMethods.MoreApps);
    public void PrivacyPolicy() => Send(HostMethods.PrivacyPolicy);
    /// <summary>Asks the host to let the player rate the game; false when the host says nothing opened.</summary>
    public bool RateApp() => Send(HostMethods.RateApp) is not false;

    /// <summary>Whether the host gives this operation a meaning (see <see cref="IHostOffers"/>).</summary>
    public static bool Offers(string method) => Host is not IHostOffers offers || offers.Offers(method);
    public void AskUserForReview() => Send(HostMethods.AskUserForReview);
    public void SqueduleNotif(int id, string text, int seconds, string imagePath) => Send(HostMethods.SqueduleNotif, id, text, seconds, imagePath);
    public void SqueduleSaterdayNotif(int id, string text) => Send(HostMethods.SqueduleSaterdayNotif, id, text);
    public void UnSqueduleNotif(int id) => Send(HostMethods.UnSqueduleNotif, id);
    public void CheckVideoAds() => Send(HostMethods.CheckVideoAds);
    public void PlayVideoAds(string location) => Send(HostMethods.PlayVideoAds, location);
    public void SetBottomBannerAllowedToShow(bool allowed) => Send(HostMethods.SetBottomBannerAllowedToShow, allowed);
    public void ShowBottomBanner() => Send(HostMethods.ShowBottomBanner);
    public void CloseRegularBannerIfNeeded() => Send(HostMethods.CloseRegularBannerIfNeeded);
    public void ActivateLoader() => Send(HostMethods.ActivateLoader);
    public void DeactivateLoader() => Send(HostMethods.DeactivateLoader);
    public void LogEventUsingFirebase(string eventName) => Send(HostMethods.LogEventUsingFirebase, eventName);
    public void LogEventToFacebook(string eventName) => Send(HostMethods.LogEventToFacebook, eventName);
    public void LogEventUsingAppsFluyer(string eventName) => Send(HostMethods.LogEventUsingAppsFluyer, eventName);
    public void LogEventUsingFlurryWithParam(string eventName, string parameter) => Send(HostMethods.LogEventUsingFlurryWithParam, eventName, parameter);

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
