/*
 * Measures seconds with a stopwatch started at construction, so readings never run backwards.
 */
using System.Diagnostics;

namespace Hueberry.Engine.Core;

/// <summary>Wall-clock time since creation.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
