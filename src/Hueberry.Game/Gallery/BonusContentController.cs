using Hueberry.Engine.Core;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Gallery;

/// <summary>
/// The bonus schedule: when the main scene starts it works out which bonus pictures are released and new, from
/// the moment the player first started; each time the game goes to the background it announces the coming ones.
/// </summary>
public sealed class BonusContentController : Component
{
    public const int FirstNotificationId = 1004;
    public const int FirstDaySeconds = 900;
    public const string NotificationImage = "init_path";

    public static BonusContentController? bonusContentController;

    static BonusContentController() => EngineRuntime.RegisterStaticReset(() => bonusContentController = null);

    public BonusContentSO bonusContentSo = new();
    public string textForNotif = "";

    /// <summary>The clock the schedule is read from (local time).</summary>
    public Func<DateTime> now = () => DateTime.Now;

    [NotCopied] private bool _checked;

    protected override void Awake() => bonusContentController = this;

    // Worked out once per main scene: by the gallery as it starts (it needs the released pictures), or here.
    protected override void Start() => EnsureChecked();

    protected override void OnDestroy()
    {
        if (bonusContentController == this) bonusContentController = null;
    }

    public void EnsureChecked()
    {
        if (_checked) return;
        _checked = true;
        textForNotif = XmlParserController.ReturnLocalizedText(TextIds.BonusReminder);
        CheckTime();
    }

    public void CheckTime()
    {
        var current = now();
        int days = 0;
        long minutes = 0;
        if (!Engine.Storage.Prefs.HasKey(PrefsKeys.BonusStartTime))
        {
            StoredSettings.SetTime(PrefsKeys.BonusStartTime, current);
            // Written at once: a schedule whose start were lost with the run would begin again at every start.
            Engine.Storage.Prefs.Save();
        }
        else
        {
            var elapsed = current - StoredSettings.GetTime(PrefsKeys.BonusStartTime);
            days = (int)Math.Max(0, Math.Floor(elapsed.TotalDays));
            minutes = (long)Math.Max(0, Math.Floor(elapsed.TotalMinutes));
        }
        bonusContentSo.Release(days, minutes);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SetNotification();
    }

    /// <summary>Announces the first day's pictures a quarter of an hour in, and every fourth picture from 4 on on its day.</summary>
    public void SetNotification()
    {
        var current = now();
        var start = Engine.Storage.Prefs.HasKey(PrefsKeys.BonusStartTime) ? StoredSettings.GetTime(PrefsKeys.BonusStartTime) : current;
        int days = (int)Math.Max(0, Math.Floor((current - start).TotalDays));
        var list = bonusContentSo.bonusList;
        if (list.Count > 0 && !list[0].isUnlocked) ScheduleNotification(FirstNotificationId, FirstDaySeconds);
        int id = FirstNotificationId;
        for (int n = 4; n < list.Count; n += 4)
        {
            if (days >= list[n].dayToStart) continue;
            id++;
            int seconds = (int)Math.Max(0, (start.AddDays(list[n].dayToStart) - current).TotalSeconds);
            ScheduleNotification(id, seconds);
        }
    }

    public void ScheduleNotification(int notifID, int seconds) =>
        CommunicationController.communicationController?.SqueduleNotif(notifID, textForNotif, seconds, NotificationImage);

    /// <summary>The category whose row shows bonus picture n, or null when the schedule has no entry n.</summary>
    public int? CategoryOf(int n) => n >= 0 && n < bonusContentSo.bonusList.Count ? bonusContentSo.bonusList[n].categoryIndex : null;
}
