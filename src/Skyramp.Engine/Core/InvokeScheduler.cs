/*
 * Keeps pending calls in an unsorted list, each stamped with a due time, a sequence number and the
 * frame it was scheduled in. RunDue repeatedly picks the earliest due entry, removes it, queues
 * its next repeat and invokes the method by reflection. Cancel and RemoveDestroyed take entries
 * out early.
 */
using System.Reflection;

namespace Skyramp.Engine;

/// <summary>Delayed calls of a behaviour's own method by name, on scaled game time. They die with the component.</summary>
public sealed class InvokeScheduler
{
    private readonly GameHost _host;
    private readonly List<Entry> _entries = new();
    private long _sequence;

    internal InvokeScheduler(GameHost host) => _host = host;

    public int Count => _entries.Count;

    internal void Schedule(Behaviour owner, MethodInfo method, float seconds, float repeat)
    {
        if (!float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "Delay must be finite.");
        }

        // A negative delay counts as zero. The frame and stage flag let RunDue hold back calls
        // made while it is running.
        _entries.Add(new Entry(owner, method, _host.Time.TimeSinceStartAsDouble + Math.Max(0f, seconds), repeat, _sequence++, _host.Time.FrameCount, _host.IsInInvokeStage));
    }

    /// <summary>
    /// A null name cancels all of the owner's calls.
    /// </summary>
    internal void Cancel(Behaviour owner, string? name)
    {
        _entries.RemoveAll(e => e.Owner == owner && (name is null || e.Method.Name == name));
    }

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner && e.Method.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stage 7: run every call that is due, earliest first; calls scheduled during this stage wait for the next frame.</summary>
    internal void RunDue()
    {
        var now = _host.Time.TimeSinceStartAsDouble;
        var frame = _host.Time.FrameCount;
        while (true)
        {
            var best = -1;
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                // The small tolerance lets a call run on time when rounding puts its due time just
                // past now.
                if (e.Due > now + 1e-7 || (e.ScheduledInStage && e.Frame == frame))
                {
                    continue;
                }

                // Equal due times run in scheduling order. The scan restarts after each call
                // because the invoked method may add or cancel entries.
                if (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Sequence < _entries[best].Sequence))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return;
            }

            var entry = _entries[best];
            _entries.RemoveAt(best);
            if (entry.Owner.IsDestroyed || entry.Owner.DestroyRequested)
            {
                continue;
            }

            if (entry.Repeat > 0f)
            {
                // Counting from the old due time avoids drift, and the stage mark limits a repeat
                // to one run per frame. Due at 1.0 with repeat 0.1 and now 1.35, it runs once and
                // is next due at 1.1, so it catches up over later frames. Queued before the
                // invoke, it can be cancelled by its own method.
                _entries.Add(entry with { Due = entry.Due + entry.Repeat, Sequence = _sequence++, Frame = frame, ScheduledInStage = true });
            }

            entry.Method.Invoke(entry.Owner, null);
        }
    }

    // A loop rather than RemoveAll: its predicate delegate would be made at the first destroy of a run, mid-play.
    internal void RemoveDestroyed()
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (!_entries[i].Owner.IsDestroyed)
            {
                // Survivors move down in order, then the tail is cut: with two of five entries
                // gone, kept ends at 3 and the last two slots are removed.
                _entries[kept++] = _entries[i];
            }
        }

        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    private readonly record struct Entry(Behaviour Owner, MethodInfo Method, double Due, float Repeat, long Sequence, long Frame, bool ScheduledInStage);
}
