/*
 * Holds the state of one sequence between resumptions; the scheduler writes the wait fields at
 * each yield and reads them to decide when to go on.
 */
using System.Collections;

namespace Skyramp.Engine;

/// <summary>A running timed sequence. Belongs to the behaviour that started it.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// Nested routines sit above the one that yielded them; only the top is advanced.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Wait { get; set; }

    internal double WaitUntil { get; set; }

    internal Coroutine? WaitOn { get; set; }

    internal long ReadyFrame { get; set; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        EndOfFrame,
        Other,
    }
}
