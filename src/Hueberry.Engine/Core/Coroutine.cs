using System.Collections;

namespace Hueberry.Engine.Core;

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WakeTime;
    internal bool WakeRealtime;
    internal bool AtEndOfFrame;
    internal int ParkedFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        Stack.Push(routine);
    }

    internal Component Owner { get; }
    internal IEnumerator Root { get; }

    public bool IsFinished { get; internal set; }
}
