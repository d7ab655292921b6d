namespace Hueberry.Game.Host.Testing;

/// <summary>
/// A host for tests: lists every call, answers questions from a table, and answers some calls with a callback
/// the way a real host would (the callback is posted and runs at the next frame).
/// </summary>
public sealed class RecordingHost : IHostActivity
{
    private readonly List<HostCall> _calls = new();
    private readonly Dictionary<string, object?> _results = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Callback, string Argument)> _answers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    public RecordingHost()
    {
        AnswerWith(HostMethods.KorvaHasStarted, HostCallbacks.SetInitalLanguage, "ENGLISH");
        AnswerWith(HostMethods.CheckVideoAds, HostCallbacks.VideoAdsChecked, "false");
        Returns(HostMethods.IsPermissionsForCreateCustomPhotoAllowed, true);
        Returns(HostMethods.IsPermissionsForSavePhotoAllowed, true);
    }

    public IReadOnlyList<HostCall> Calls => _calls;

    /// <summary>The calls of one host method, in order.</summary>
    public IEnumerable<HostCall> CallsTo(string method) => _calls.Where(c => c.Method == method);

    /// <summary>The first argument of every call of one method (the event names of the analytics calls).</summary>
    public List<string> EventsSentTo(string method) => CallsTo(method).Select(c => c.FirstArg).ToList();

    public void Clear() => _calls.Clear();

    /// <summary>What a question returns (bool for the permission and installed-app checks).</summary>
    public RecordingHost Returns(string method, object? result)
    {
        _results[method] = result;
        return this;
    }

    /// <summary>Makes the host call back <paramref name="callback"/> with <paramref name="argument"/> after <paramref name="method"/>.</summary>
    public RecordingHost AnswerWith(string method, string callback, string argument)
    {
        _answers[method] = (callback, argument);
        return this;
    }

    public RecordingHost NoAnswerTo(string method)
    {
        _answers.Remove(method);
        return this;
    }

    /// <summary>Makes a host method throw, as a broken host service would.</summary>
    public RecordingHost Fails(string method)
    {
        _failing.Add(method);
        return this;
    }

    public object? Call(string method, params object?[] args)
    {
        _calls.Add(new HostCall(method, args.ToArray()));
        if (_failing.Contains(method)) throw new InvalidOperationException($"host service for {method} is unavailable");
        if (_answers.TryGetValue(method, out var answer)) CommunicationController.Post(answer.Callback, answer.Argument);
        return _results.TryGetValue(method, out var r) ? r : null;
    }
}
