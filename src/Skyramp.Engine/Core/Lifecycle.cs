using System.Collections.Concurrent;
using System.Reflection;

namespace Skyramp.Engine;

/// <summary>
/// Decides when behaviours get Awake, OnEnable, Start and OnDisable, and keeps the per-phase call lists.
/// The lists change only at the commit stage (new behaviours) and the destroy stage, never while iterated.
/// </summary>
public sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, Phase> PhaseCache = new();

    private readonly GameHost _host;
    private readonly List<Behaviour> _pendingRegistration = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _deferredAwake = new();
    private int _deferDepth;

    internal Lifecycle(GameHost host) => _host = host;

    [Flags]
    internal enum Phase
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
        Gui = 8,
    }

    internal List<Behaviour> FixedUpdaters { get; } = new();

    internal List<Behaviour> Updaters { get; } = new();

    internal List<Behaviour> LateUpdaters { get; } = new();

    internal List<Behaviour> GuiUsers { get; } = new();

    internal bool IsDeferring => _deferDepth > 0;

    /// <summary>Within this scope, Awake and OnEnable wait until the scope closes, so a builder can set fields first.</summary>
    internal void BeginDefer() => _deferDepth++;

    internal void EndDefer()
    {
        if (--_deferDepth > 0)
        {
            return;
        }

        // Awake in creation order; components added by these callbacks run at once.
        var batch = _deferredAwake.ToArray();
        _deferredAwake.Clear();
        foreach (var b in batch)
        {
            Activate(b);
        }
    }

    internal void OnAdded(Behaviour b)
    {
        // Found when the behaviour is added (a scene build) rather than when it first wakes: a panel held hidden until
        // the finish looked its types up by reflection there, some tens of kilobytes in play.
        PhaseCache.GetOrAdd(b.GetType(), FindPhases);
        if (_deferDepth > 0)
        {
            _deferredAwake.Add(b);
            return;
        }

        Activate(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (_deferDepth > 0 && active)
        {
            return; // the deferred pass picks them up
        }

        Walk(go, active);
    }

    internal void OnEnabledChanged(Behaviour b, bool enabled)
    {
        if (enabled)
        {
            if (_deferDepth == 0)
            {
                Activate(b);
            }
        }
        else
        {
            Deactivate(b);
        }
    }

    internal void Activate(Behaviour b)
    {
        if (b.IsDestroyed || b.DestroyRequested || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!b.IsAwake)
        {
            b.IsAwake = true;
            b.Awake();
            if (!b.GameObject.ActiveInHierarchy || b.DestroyRequested)
            {
                Register(b);
                return;
            }
        }

        if (b.Enabled && !b.IsEnabledCallbackDone)
        {
            b.IsEnabledCallbackDone = true;
            Register(b);
            if (!b.IsStarted)
            {
                _startQueue.Add(b);
            }

            b.OnEnable();
        }
        else
        {
            Register(b);
        }
    }

    internal void Deactivate(Behaviour b)
    {
        if (!b.IsEnabledCallbackDone)
        {
            return;
        }

        b.IsEnabledCallbackDone = false;
        _host.Coroutines.StopAll(b);
        b.OnDisable();
    }

    /// <summary>Stage 3: new behaviours join the phase lists.</summary>
    internal void CommitRegistrations()
    {
        foreach (var b in _pendingRegistration)
        {
            if (b.IsDestroyed)
            {
                continue;
            }

            var phases = PhaseCache.GetOrAdd(b.GetType(), FindPhases);
            if ((phases & Phase.FixedUpdate) != 0)
            {
                FixedUpdaters.Add(b);
            }

            if ((phases & Phase.Update) != 0)
            {
                Updaters.Add(b);
            }

            if ((phases & Phase.LateUpdate) != 0)
            {
                LateUpdaters.Add(b);
            }

            if ((phases & Phase.Gui) != 0)
            {
                GuiUsers.Add(b);
            }
        }

        _pendingRegistration.Clear();
    }

    /// <summary>Stage 4: first-frame callbacks, in the order the behaviours were enabled.</summary>
    internal void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (!b.IsStarted && b.IsActiveAndEnabled)
            {
                b.IsStarted = true;
                b.Start();
            }
        }

        // Ones disabled before their first frame leave too (a level's unused cars and courses would otherwise be
        // looked at every frame); enabling one again queues it anew, so it still starts then.
        _startQueue.RemoveAll(static b => b.IsStarted || b.IsDestroyed || !b.IsEnabledCallbackDone);
    }

    internal void RemoveDestroyed()
    {
        RemoveGone(FixedUpdaters);
        RemoveGone(Updaters);
        RemoveGone(LateUpdaters);
        RemoveGone(GuiUsers);
        RemoveGone(_startQueue);
        RemoveGone(_deferredAwake);
    }

    // A loop rather than RemoveAll: its predicate delegate would be made at the first destroy of a run, mid-play.
    private static void RemoveGone(List<Behaviour> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
            {
                list[kept++] = list[i];
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    private void Register(Behaviour b)
    {
        if (!b.IsRegistered)
        {
            b.IsRegistered = true;
            _pendingRegistration.Add(b);
        }
    }

    internal void ActivateTree(GameObject go) => Walk(go, true);

    internal void DeactivateTree(GameObject go) => Walk(go, false);

    private void Walk(GameObject go, bool active)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                if (active)
                {
                    Activate(b);
                    if (!go.ActiveInHierarchy)
                    {
                        return; // a callback switched it off again
                    }
                }
                else
                {
                    Deactivate(b);
                }
            }
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            // Children whose own flag is off do not change state.
            var child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                Walk(child, active);
            }
        }
    }

    private static Phase FindPhases(Type t)
    {
        var p = Phase.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate)))
        {
            p |= Phase.FixedUpdate;
        }

        if (Overrides(t, nameof(Behaviour.Update)))
        {
            p |= Phase.Update;
        }

        if (Overrides(t, nameof(Behaviour.LateUpdate)))
        {
            p |= Phase.LateUpdate;
        }

        if (Overrides(t, nameof(Behaviour.OnGUI)))
        {
            p |= Phase.Gui;
        }

        return p;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
