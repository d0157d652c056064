/*
 * Advances iterator-based sequences and records what each one waits for. Start runs a new sequence
 * to its first yield and queues it if unfinished; Resume, called twice a frame, merges the queue,
 * steps the sequences that are due and drops the finished ones. Stopping only sets IsDone, which
 * keeps both lists intact while sequence code is running.
 */
using System.Collections;

namespace Skyramp.Engine;

/// <summary>
/// Runs timed sequences. A sequence runs at once to its first yield; afterwards it resumes at the sequence
/// stage (next-frame and seconds waits) or the end-of-frame stage, never twice in one frame for one yield.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();

    internal CoroutineScheduler(GameHost host) => _host = host;

    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        // Runs before the sequence is listed, so one that finishes without yielding is never
        // stored.
        Step(c);
        if (!c.IsDone)
        {
            _added.Add(c);
        }

        return c;
    }

    internal void Stop(Coroutine c) => c.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
        {
            if (c.Owner == owner)
            {
                c.IsDone = true;
            }
        }

        // Sequences started since the last Resume are still only in this list, so it must be
        // searched too.
        foreach (var c in _added)
        {
            if (c.Owner == owner)
            {
                c.IsDone = true;
            }
        }
    }

    /// <summary>Stage 7 (endOfFrame false) or stage 10 (true).</summary>
    internal void Resume(bool endOfFrame)
    {
        // Starts made while the loop below runs go to _added, so _running does not change under
        // it; they join at the next Resume.
        _running.AddRange(_added);
        _added.Clear();
        var frame = _host.Time.FrameCount;
        var now = _host.Time.TimeSinceStartAsDouble;
        var real = _host.Time.RealTimeSinceStartAsDouble;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone || c.ReadyFrame > frame)
            {
                continue;
            }

            // Seconds waits allow 1e-7 for rounding, so a 0.5 s wait begun at 2.0 is due at 2.5
            // even if the clock reads a hair less. A stopped sequence counts as done and releases
            // its waiter.
            var due = c.Wait switch
            {
                Coroutine.WaitKind.EndOfFrame => endOfFrame,
                Coroutine.WaitKind.NextFrame => !endOfFrame,
                Coroutine.WaitKind.ScaledSeconds => !endOfFrame && now + 1e-7 >= c.WaitUntil,
                Coroutine.WaitKind.RealSeconds => !endOfFrame && real + 1e-7 >= c.WaitUntil,
                Coroutine.WaitKind.Other => !endOfFrame && (c.WaitOn?.IsDone ?? true),
                _ => false,
            };
            if (due)
            {
                Step(c);
            }
        }

        _running.RemoveAll(static c => c.IsDone);
    }

    private void Step(Coroutine c)
    {
        while (!c.IsDone)
        {
            if (c.Owner.IsDestroyed)
            {
                c.IsDone = true;
                return;
            }

            var top = c.Stack.Peek();
            if (!top.MoveNext())
            {
                // The innermost routine has ended; the sequence is done only when no enclosing
                // routine is left.
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    c.IsDone = true;
                    return;
                }

                continue; // resume the enclosing routine at once
            }

            var y = top.Current;
            // A yield set now is honoured from the next frame on, except end-of-frame waits set before drawing.
            c.ReadyFrame = _host.Time.FrameCount + 1;
            switch (y)
            {
                case null:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.Wait = Coroutine.WaitKind.ScaledSeconds;
                    c.WaitUntil = _host.Time.TimeSinceStartAsDouble + w.Seconds;
                    c.ReadyFrame = _host.Time.FrameCount; // a zero wait may finish this frame
                    return;
                case WaitForSecondsRealtime r:
                    c.Wait = Coroutine.WaitKind.RealSeconds;
                    c.WaitUntil = _host.Time.RealTimeSinceStartAsDouble + r.Seconds;
                    c.ReadyFrame = _host.Time.FrameCount;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = Coroutine.WaitKind.EndOfFrame;
                    // Yielded before the end-of-frame stage, the wait ends in this frame; yielded
                    // during that stage or later, it must wait for the next frame's.
                    c.ReadyFrame = _host.IsPastEndOfFrameStage ? _host.Time.FrameCount + 1 : _host.Time.FrameCount;
                    return;
                case Coroutine other:
                    c.Wait = Coroutine.WaitKind.Other;
                    c.WaitOn = other;
                    // If the other sequence is done by the time this one is checked, this one can
                    // go on in the same frame.
                    c.ReadyFrame = _host.Time.FrameCount;
                    return;
                case IEnumerator nested:
                    // The loop goes on with the nested routine at once, so nesting itself costs no
                    // frame.
                    c.Stack.Push(nested);
                    continue;
                default:
                    // An unrecognised yielded value waits one frame, just like null.
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
