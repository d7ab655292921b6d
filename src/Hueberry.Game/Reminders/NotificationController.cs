/*
 * Schedules three come-back reminders through the host when the app pauses or the controller is
 * disabled, and cancels them on start and on resume. One instance, held in a static field, does
 * this work; a second one destroys its object in Awake. Each request goes through
 * CommunicationController, and while that has no instance the request is silently dropped.
 * Scheduling and cancelling share the fixed ids, so both sides must use the same ones.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Reminders;

/// <summary>
/// The reminders to come back: scheduled through the host while the game is in the background or closed, and all
/// cancelled whenever the player is back.
/// </summary>
public sealed class NotificationController : Component
{
    public const int ONE_DAY_NOTIF_ID = 1000;
    public const int SATERDAY_NOTIF_ID = 1001;
    public const int EVERY_DAY_NOTIF_ID = 1002;
    /// <summary>
    /// Delays are in seconds: 24 × 60 × 60 = 86400 for one day, and three times that, 259200, for
    /// three days.
    /// </summary>
    public const int TIME_FOR_ONE_DAY_NOTIF = 86400;
    public const int TIME_FOR_THREE_ONE_DAY_NOTIF = 259200;
    public const string InitPath = "init_path";

    public static NotificationController? notificationsController;

    /// <summary>
    /// Both ends are included, so 1003 to 1015 covers 13 ids, directly above the three fixed
    /// reminder ids.
    /// </summary>
    public int newContnetStartNotifId = 1003, newContnetSEndNotifId = 1015;

    static NotificationController() => EngineRuntime.RegisterStaticReset(() => notificationsController = null);

    protected override void Awake()
    {
        if (notificationsController is not null && notificationsController != this)
        {
            Destroy(gameObject);
            return;
        }
        notificationsController = this;
        // Only a root object is kept across scene loads here; a controller under a parent shares
        // that parent's lifetime.
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (notificationsController == this) notificationsController = null;
    }

    protected override void Start() => UnscheduleAllNotifs();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ScheduleAllNotifs();
        else UnscheduleAllNotifs();
    }

    // The app closing hides the controller last of all.
    protected override void OnDisable()
    {
        // A duplicate turned away in Awake never became the instance, so disabling it schedules
        // nothing.
        if (notificationsController == this) ScheduleAllNotifs();
    }

    public void ScheduleAllNotifs()
    {
        ScheduleOneDayNotifIfNedeed();
        ScheduleThrreDaysNotifIfNedeed();
        ScheduleSaterdayNotifIfNedded();
    }

    public void ScheduleOneDayNotifIfNedeed() => SqueduleNotif(ONE_DAY_NOTIF_ID, Text(TextIds.OneDayReminder), TIME_FOR_ONE_DAY_NOTIF);

    /// <summary>
    /// Despite its name, EVERY_DAY_NOTIF_ID belongs to the single three-day reminder.
    /// </summary>
    public void ScheduleThrreDaysNotifIfNedeed() => SqueduleNotif(EVERY_DAY_NOTIF_ID, Text(TextIds.ThreeDayReminder), TIME_FOR_THREE_ONE_DAY_NOTIF);

    public void ScheduleSaterdayNotifIfNedded() =>
        CommunicationController.communicationController?.SqueduleSaterdayNotif(SATERDAY_NOTIF_ID, Text(TextIds.SaturdayReminder));

    /// <summary>One reminder, with the last notification image (or "init_path" before there is one).</summary>
    public void SqueduleNotif(int notifID, string notifText, int seconds) =>
        CommunicationController.communicationController?.SqueduleNotif(notifID, notifText, seconds, Prefs.GetString(PrefsKeys.PATH_FOR_NOTF_LARGE_PHOTO, InitPath));

    public void UnSqueduleNotif(int notifID) => CommunicationController.communicationController?.UnSqueduleNotif(notifID);

    /// <summary>Cancels the three reminders, then every bonus-content notification.</summary>
    public void UnscheduleAllNotifs()
    {
        UnSqueduleNotif(ONE_DAY_NOTIF_ID);
        UnSqueduleNotif(SATERDAY_NOTIF_ID);
        UnSqueduleNotif(EVERY_DAY_NOTIF_ID);
        for (int id = newContnetStartNotifId; id <= newContnetSEndNotifId; id++) UnSqueduleNotif(id);
    }

    /// <summary>
    /// Resolved at scheduling time, so a reminder keeps the language that was current then.
    /// </summary>
    private static string Text(int id) => Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(id, false));
}
