namespace Hueberry.Engine.Storage;

/// <summary>
/// Work run off the game's thread one piece after another, in the order it was handed over (a file written twice is
/// left with the second write), and waited for before the game goes.
/// </summary>
internal sealed class InOrder
{
    private readonly object _gate = new();
    private Task _last = Task.CompletedTask;

    /// <summary>Runs <paramref name="work"/> once everything handed over before it has run.</summary>
    public void Run(Action work)
    {
        lock (_gate) _last = _last.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until everything handed over so far has run.</summary>
    public void Wait()
    {
        Task last;
        lock (_gate) last = _last;
        last.Wait();
    }
}
