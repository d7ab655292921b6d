namespace Hueberry.Engine.Core;

/// <summary>A clock that moves only when told to; tests step frames with it.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "time cannot run backwards");
        Now += seconds;
    }
}
