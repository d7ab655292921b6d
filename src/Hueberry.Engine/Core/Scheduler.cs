using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Hueberry.Engine.Core;

/// <summary>Runs timed routines and named delayed calls at frame boundaries, on the main thread.</summary>
public sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    // Delays arrive as floats: 0.3f is 0.30000001 s, so a wait that ends exactly on a frame would slip a frame
    // with an exact comparison. Ten microseconds is far below any frame time and above float rounding of delays.
    private const double WakeSlack = 1e-5;
    private readonly List<Coroutine> _routines = new();
    private readonly List<Coroutine> _endOfFrame = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly EngineRuntime _runtime;

    internal Scheduler(EngineRuntime runtime) => _runtime = runtime;

    internal static Scheduler Current => EngineRuntime.Current?.Scheduler ?? throw new InvalidOperationException("no engine runtime is running");

    public int RunningCount => _routines.Count + _endOfFrame.Count;

    /// <summary>
    /// Real seconds until a routine or a delayed call next has something to do: 0 when one runs next frame,
    /// <paramref name="conditionPoll"/> when one waits for a condition (nothing says when it will hold), infinity
    /// when nothing is scheduled.
    /// </summary>
    public double SecondsUntilNextWake(double conditionPoll)
    {
        double next = double.PositiveInfinity;
        double scale = Time.timeScale;
        foreach (var co in _routines)
        {
            if (co.IsFinished) continue;
            switch (co.Waiting)
            {
                case WaitForSeconds:
                    if (scale > 0) next = Math.Min(next, (co.WakeTime - Time.Time64) / scale);
                    break;
                case WaitForSecondsRealtime:
                    next = Math.Min(next, co.WakeTime - Time.UnscaledTime64);
                    break;
                case Coroutine:
                    break; // the routine waited for is in this list itself
                case CustomYieldInstruction:
                    next = Math.Min(next, conditionPoll);
                    break;
                default:
                    return 0;
            }
        }
        if (_endOfFrame.Count > 0) return 0;
        if (scale > 0) foreach (var c in _calls) next = Math.Min(next, (c.Due - Time.Time64) / scale);
        return Math.Max(0, next);
    }

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on '{owner.gameObject.name}': the object is not active");
        // Like a plain call, the routine runs up to its first wait at once.
        if (Advance(co)) Park(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.IsFinished = true;
        _routines.Remove(co);
        _endOfFrame.Remove(co);
    }

    internal void Stop(Component owner, IEnumerator routine)
    {
        foreach (var co in _routines.Concat(_endOfFrame).Where(c => c.Owner == owner && c.Root == routine).ToList()) Stop(co);
    }

    internal void StopAll(Component owner)
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Owner == owner) { _routines[i].IsFinished = true; _routines.RemoveAt(i); }
        for (int i = _endOfFrame.Count - 1; i >= 0; i--)
            if (_endOfFrame[i].Owner == owner) { _endOfFrame[i].IsFinished = true; _endOfFrame.RemoveAt(i); }
    }

    internal void Invoke(Component owner, string methodName, float delay, float repeat)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Core.Log.Error($"Invoke: {owner.GetType().Name} has no method named '{methodName}'");
            return;
        }
        _calls.Add(new DelayedCall(owner, methodName, method, Time.Time64 + Math.Max(0, delay), repeat, _calls.Count == 0 ? 0 : _calls[^1].Order + 1));
    }

    internal void CancelInvoke(Component owner, string? methodName) =>
        _calls.RemoveAll(c => c.Owner == owner && (methodName is null || c.Name == methodName));

    internal bool IsInvoking(Component owner, string methodName) => _calls.Exists(c => c.Owner == owner && c.Name == methodName);

    /// <summary>Resumes routines whose waits are over and runs due delayed calls.</summary>
    internal void RunFrame()
    {
        RunDueCalls();
        if (_routines.Count == 0) return;
        var snapshot = _routines.ToArray();
        foreach (var co in snapshot)
        {
            if (co.IsFinished || co.AtEndOfFrame) continue;
            if (!Ready(co)) continue;
            _routines.Remove(co);
            if (Advance(co)) Park(co);
        }
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var snapshot = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var co in snapshot)
        {
            if (co.IsFinished) continue;
            co.AtEndOfFrame = false;
            if (Advance(co)) Park(co);
        }
    }

    internal void Clear()
    {
        _routines.Clear();
        _endOfFrame.Clear();
        _calls.Clear();
    }

    private void RunDueCalls()
    {
        if (_calls.Count == 0) return;
        double limit = Time.Time64 + WakeSlack;
        // Frames with calls pending but none due allocate nothing (the sorting below is kept for frames that run one).
        foreach (var c in _calls)
            if (c.Due <= limit)
            {
                RunCallsDueBy(limit);
                return;
            }
    }

    // A separate method: the lambda's captured limit would otherwise cost an allocation on every frame.
    private void RunCallsDueBy(double limit)
    {
        // Due calls run in the order of their due time, then of scheduling.
        var due = _calls.Where(c => c.Due <= limit).OrderBy(c => c.Due).ThenBy(c => c.Order).ToList();
        foreach (var call in due)
        {
            if (!_calls.Remove(call)) continue;
            if (call.Owner.IsDestroyed) continue;
            if (call.Repeat > 0) _calls.Add(call with { Due = call.Due + call.Repeat });
            _runtime.Guard(call.Owner, call.Name, () => call.Method.Invoke(call.Owner, null));
        }
    }

    private static bool Ready(Coroutine co)
    {
        // A routine never resumes in the frame in which it started waiting.
        if (co.ParkedFrame >= Time.frameCount) return false;
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForSeconds or WaitForSecondsRealtime:
                return (co.WakeRealtime ? Time.UnscaledTime64 : Time.Time64) >= co.WakeTime - WakeSlack;
            case CustomYieldInstruction custom: return !custom.keepWaiting;
            case Coroutine other: return other.IsFinished;
            default: return true;
        }
    }

    /// <summary>Runs the routine to its next wait; false when it has finished.</summary>
    private bool Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved = false;
            if (!_runtime.Guard(co.Owner, "routine", () => moved = top.MoveNext()))
            {
                co.IsFinished = true;
                return false;
            }
            if (co.IsFinished) return false;
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }
            co.Waiting = y;
            switch (y)
            {
                case WaitForSeconds w:
                    co.WakeTime = Time.Time64 + w.Seconds; co.WakeRealtime = false; break;
                case WaitForSecondsRealtime r:
                    co.WakeTime = Time.UnscaledTime64 + r.Seconds; co.WakeRealtime = true; break;
                case WaitForEndOfFrame:
                    co.AtEndOfFrame = true; break;
                case CustomYieldInstruction c when !c.keepWaiting:
                    // A condition that already holds still waits for the next frame, as any other wait.
                    break;
            }
            return true;
        }
        co.IsFinished = true;
        return false;
    }

    private void Park(Coroutine co)
    {
        co.ParkedFrame = Time.frameCount;
        if (co.AtEndOfFrame) _endOfFrame.Add(co);
        else _routines.Add(co);
    }

    private sealed record DelayedCall(Component Owner, string Name, MethodInfo Method, double Due, float Repeat, long Order);
}
