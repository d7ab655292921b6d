using Hueberry.Engine.Core;
using Hueberry.Game.Host;

namespace Hueberry.Game.Finished;

/// <summary>Knows which share apps are installed: asks the host when created and again on every return to the game.</summary>
public sealed partial class ShareHelper : Component
{
    public static ShareHelper? shareHelper;

    /// <summary>The apps the share screen can offer, by identifier; rebuilt by each check.</summary>
    public static Dictionary<ExternalShareAppIdentifier, externalShareApp> externalShareAppsDictionary = new();

    /// <summary>Called after a check made on a return to the game, so the share screen can set its buttons up again.</summary>
    public static Action? AppsChecked;

    public List<externalShareApp> externalShareApps =
    [
        new() { externalAppIdentifier = ExternalShareAppIdentifier.FACEBOOK, appName = "Facebook", packageName = "com.facebook.katana", appCanBeUsedForImageShare = true },
        new() { externalAppIdentifier = ExternalShareAppIdentifier.TWITTER, appName = "Twitter", packageName = "com.twitter.android", appCanBeUsedForImageShare = true },
        new() { externalAppIdentifier = ExternalShareAppIdentifier.INSTAGRAM, appName = "Instagram", packageName = "com.instagram.android", appCanBeUsedForImageShare = true },
    ];

    static ShareHelper() => EngineRuntime.RegisterStaticReset(() =>
    {
        shareHelper = null;
        externalShareAppsDictionary = new();
        AppsChecked = null;
    });

    protected override void Awake()
    {
        if (shareHelper is not null && shareHelper != this)
        {
            Destroy(gameObject);
            return;
        }
        shareHelper = this;
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
        CheckApps();
    }

    protected override void OnDestroy()
    {
        if (shareHelper == this) shareHelper = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        CheckApps();
        AppsChecked?.Invoke();
    }

    /// <summary>Asks the host about every configured app, in order, and rebuilds the dictionary from the answers.</summary>
    public void CheckApps()
    {
        var apps = new Dictionary<ExternalShareAppIdentifier, externalShareApp>();
        foreach (var app in externalShareApps)
        {
            app.appIsInstaled = CommunicationController.communicationController?.CheckIfAppIsInstaled(app.packageName) == true;
            apps[app.externalAppIdentifier] = app;
        }
        externalShareAppsDictionary = apps;
    }

    /// <summary>Whether the app of that identifier was found installed at the last check.</summary>
    public static bool IsInstalled(ExternalShareAppIdentifier id) =>
        externalShareAppsDictionary.TryGetValue(id, out var app) && app.appIsInstaled;
}
