using System.Collections.Concurrent;
using System.Reflection;
using Hueberry.Engine.Core;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Notices;

/// <summary>
/// The one way to tell the player on screen that something went wrong (and what to do), or that something can be
/// undone. Safe to call from any thread and before the notice exists: notices wait in a queue, and the notice
/// strip of the main scene shows them one after the other, each in the language current when it shows.
/// </summary>
public static class PlayerNotices
{
    /// <summary>How many notices may wait; older waiting ones give way (a burst of one failure is told once anyway).</summary>
    public const int MaxWaiting = 4;

    private static readonly ConcurrentQueue<Notice> Waiting = new();
    private static readonly Dictionary<string, int> TextIdsByName = typeof(TextIds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int))
        .ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!, StringComparer.Ordinal);

    static PlayerNotices() => EngineRuntime.RegisterStaticReset(Clear);

    /// <summary>Raised (on the caller's thread) for every notice shown or queued; the log gets each one too.</summary>
    public static event Action<Notice>? Queued;

    /// <summary>Raised for every failure reported by kind, while someone listens (the file side's own listeners).</summary>
    public static event Action<NoticeKind, string>? Reported;

    private static readonly List<(NoticeKind Kind, string Detail)> Unheard = new();

    /// <summary>Reports by kind that no <see cref="Reported"/> listener has heard yet, oldest first.</summary>
    public static IReadOnlyList<(NoticeKind Kind, string Detail)> Pending => Unheard;

    /// <summary>
    /// Tells the player about a failure of their files by kind, in their language, on the strip;
    /// <paramref name="detail"/> is a plain English sentence with the reason, for the log and the listeners.
    /// </summary>
    public static Notice Report(NoticeKind kind, string detail, int textId = -1)
    {
        ArgumentNullException.ThrowIfNull(detail);
        // The failure itself was logged where it happened; this line records what the player was told.
        Log.Info($"player told ({kind}): {detail}");
        if (Reported is { } listeners) listeners(kind, detail);
        else lock (Unheard) Unheard.Add((kind, detail));
        return Show(new Notice { textId = textId >= 0 ? textId : TextFor(kind), seconds = kind == NoticeKind.SaveRecovered ? 3 : 8 });
    }

    /// <summary>Hands over the reports that waited for a listener and forgets them.</summary>
    public static IReadOnlyList<(NoticeKind Kind, string Detail)> TakePending()
    {
        lock (Unheard)
        {
            var taken = Unheard.ToArray();
            Unheard.Clear();
            return taken;
        }
    }

    /// <summary>The words the player reads for each kind.</summary>
    public static int TextFor(NoticeKind kind) => kind switch
    {
        NoticeKind.ProgressRestored => TextIds.ProgressRestoredNotice,
        NoticeKind.ProgressLost => TextIds.ProgressLostNotice,
        NoticeKind.SettingsRestored => TextIds.SettingsRestoredNotice,
        NoticeKind.SettingsLost => TextIds.SettingsLostNotice,
        NoticeKind.SaveFailed => TextIds.SaveFailedNotice,
        NoticeKind.SaveRecovered => TextIds.SaveRecoveredNotice,
        NoticeKind.ImageRefused => TextIds.PhotoUnreadable,
        _ => TextIds.SomethingWentWrong,
    };

    /// <summary>
    /// Tells the player something. <paramref name="textKeyOrText"/> is the name of a text id (as in
    /// <see cref="TextIds"/>, e.g. "PhotoUnreadable"), shown in the player's language, or else a text shown as it is;
    /// <paramref name="args"/> fill its "{0}", "{1}" ...
    /// </summary>
    public static Notice Show(string textKeyOrText, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(textKeyOrText);
        var notice = TextIdsByName.TryGetValue(textKeyOrText, out int id)
            ? new Notice { textId = id, arguments = args }
            : new Notice { literal = textKeyOrText, arguments = args };
        return Show(notice);
    }

    /// <summary>Tells the player the text with this id, in their language.</summary>
    public static Notice Show(int textId, params object?[] args) => Show(new Notice { textId = textId, arguments = args });

    /// <summary>A notice whose action button undoes what was just done, for the notice's few seconds.</summary>
    public static Notice ShowUndo(int textId, Action undo, Action? dismissed = null) =>
        Show(new Notice { textId = textId, actionTextId = TextIds.Undo, action = undo, dismissed = dismissed });

    public static Notice Show(Notice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        Log.Info("notice: " + Describe(notice));
        Waiting.Enqueue(notice);
        while (Waiting.Count > MaxWaiting && Waiting.TryDequeue(out var old)) old.dismissed?.Invoke();
        Queued?.Invoke(notice);
        return notice;
    }

    /// <summary>Puts a notice that was showing back in the queue, to be shown again on the next screen (told once in the log).</summary>
    internal static void Requeue(Notice notice) => Waiting.Enqueue(notice);

    /// <summary>The next waiting notice, if any (the notice strip takes them on the main thread).</summary>
    internal static bool TryTake(out Notice notice) => Waiting.TryDequeue(out notice!);

    public static int WaitingCount => Waiting.Count;

    /// <summary>Drops every waiting notice (between scene tests; a new run starts with none).</summary>
    public static void Clear()
    {
        while (Waiting.TryDequeue(out _)) { }
        Queued = null;
        Reported = null;
        lock (Unheard) Unheard.Clear();
    }

    // Only names and arguments here: this may run off the main thread, where the language file must not be loaded.
    private static string Describe(Notice notice)
    {
        string what = notice.textId >= 0 ? TextIdsByName.FirstOrDefault(p => p.Value == notice.textId).Key ?? $"text {notice.textId}" : notice.literal;
        return notice.arguments.Length == 0 ? what : what + " (" + string.Join(", ", notice.arguments) + ")";
    }
}
