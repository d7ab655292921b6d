using Hueberry.Engine.Core;
using Hueberry.Game.Audio;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Finished;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Reminders;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The scene the game opens first: the services that live for the whole run and the loader overlay. The bridge's
/// handshake with the host then leads, through the loader scene, to the main scene.
/// </summary>
public static class StartScene
{
    public const string Name = SceneNames.StartScene;

    /// <summary>Registers the start scene and the loader scene (the main scene is registered with the gallery).</summary>
    /// <param name="today">the clock the special event is chosen by; none chosen without one</param>
    /// <param name="orderAddress">where a newer gallery order is fetched from at start; empty for the shipped order only</param>
    public static void Register(SceneManager scenes, Func<DateTime>? today = null, string orderAddress = "")
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, _ => Build(orderAddress: orderAddress));
        // Today's special event is settled once, as the loader scene comes up: after the first frame has been drawn and
        // before the main scene's gallery reads it.
        bool eventChecked = false;
        scenes.Register(LoaderScene.Name, scene =>
        {
            if (today is not null && !eventChecked)
            {
                eventChecked = true;
                CheckSpecialEventsNow(today);
            }
            LoaderScene.Build(scene);
        });
    }

    public static void Build(Scene scene) => Build();

    /// <summary>Makes the services and the loader; each keeps itself across loads once it wakes.</summary>
    /// <param name="today">the clock of the special event, chosen here when given (the registered scene chooses it later)</param>
    public static LoaderController Build(Func<DateTime>? today = null, string orderAddress = "")
    {
        var bridge = new SceneObject("CommunicationController");
        bridge.AddComponent<CommunicationController>();
        bridge.AddComponent<HostSceneEvents>();

        new SceneObject("Utils").AddComponent<Utils>();
        new SceneObject("SoundController").AddComponent<SoundController>();
        new SceneObject("ShareHelper").AddComponent<ShareHelper>();
        new SceneObject("VideoAdsController").AddComponent<VideoAdsController>();
        new SceneObject("NotificationController").AddComponent<NotificationController>();

        // The order download outlives the start scene: the loader moves on while it waits for an answer, and an
        // order that arrives while the gallery is already up still orders the thumbnails made after it.
        var reorder = new SceneObject("GetReorderFromInternet");
        var download = reorder.AddComponent<GetReorderFromInternet>();
        download.orderAddress = orderAddress ?? "";
        reorder.AddComponent<KeepAcrossLoads>();

        // Given a clock, today's special event is settled here, before the main scene's gallery reads it.
        if (today is not null) CheckSpecialEventsNow(today);

        // The texts' owner, with the language list, outlives the scenes, so the test keys, the label refills and the
        // language screen work in every scene.
        ChooseLanguagesScreenBuilder.BuildParser().gameObject.AddComponent<KeepAcrossLoads>();

        return StartSceneLoader.Build();
    }

    /// <summary>Chooses today's special event from the shipped list (once per run is enough; again changes nothing).</summary>
    public static void CheckSpecialEventsNow(Func<DateTime> today)
    {
        var events = new SceneObject("CheckSpecialEvents").AddComponent<Gallery.CheckSpecialEvents>();
        events.eventsToCheck = SpecialEventSO.LoadShipped();
        events.now = today;
        events.Check();
    }
}
