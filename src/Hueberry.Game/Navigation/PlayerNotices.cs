using Hueberry.Engine.Core;

namespace Hueberry.Game.Navigation;

/// <summary>
/// The one way game code tells the player that something went wrong with their files or pictures. Every report is
/// logged (the failure itself is logged as a warning or error by the code that met it); the on-screen notice layer listens to <see cref="Reported"/>. Reports made before anything listens (a
/// damaged settings file is found while the first scene is built) wait in <see cref="Pending"/> until
/// <see cref="TakePending"/> collects them.
/// </summary>
public static class PlayerNotices
{
    private static readonly List<(NoticeKind Kind, string Detail)> _pending = new();

    static PlayerNotices() => EngineRuntime.RegisterStaticReset(() =>
    {
        _pending.Clear();
        Reported = null;
    });

    /// <summary>Raised for every report while someone listens.</summary>
    public static event Action<NoticeKind, string>? Reported;

    /// <summary>Reports nobody has heard yet, oldest first.</summary>
    public static IReadOnlyList<(NoticeKind Kind, string Detail)> Pending => _pending;

    /// <summary>Tells the player; <paramref name="detail"/> is a plain English sentence with the reason (the log has it too).</summary>
    public static void Report(NoticeKind kind, string detail)
    {
        ArgumentNullException.ThrowIfNull(detail);
        // The failure itself was logged where it happened; this line records what the player was told.
        Log.Info($"player told ({kind}): {detail}");
        if (Reported is { } listeners) listeners(kind, detail);
        else _pending.Add((kind, detail));
    }

    /// <summary>Hands over the reports that waited for a listener and forgets them.</summary>
    public static IReadOnlyList<(NoticeKind Kind, string Detail)> TakePending()
    {
        var taken = _pending.ToArray();
        _pending.Clear();
        return taken;
    }
}
