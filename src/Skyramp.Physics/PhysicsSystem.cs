using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Physics;

/// <summary>
/// The physics of one host: a <see cref="PhysicsWorld"/> stepped at the host's fixed rate, kept in step with the scene.
/// Before each step it pushes transform changes made by game code into bodies (a teleport keeps velocity) and moves
/// kinematic bodies, static colliders and triggers that were moved; after it, dynamic bodies drive their transforms and
/// trigger entries reach the behaviours of both objects. After the frame's steps, transforms of interpolated bodies
/// show the pose between the last two steps. Destroying an object takes its bodies and triggers out at once.
/// </summary>
public sealed class PhysicsSystem : IFixedStepSystem, ITriggerListener, IDisposable
{
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<PhysicsCollider> _colliders = new();
    private readonly List<IWorldMember> _destroyScratch = new(16);

    private PhysicsSystem(GameHost host)
    {
        Host = host;
        World = new PhysicsWorld { FixedDeltaTime = host.Time.FixedDeltaTime };
        World.TriggerListener = this;
        host.ObjectDestroyRequested += OnObjectDestroyRequested;
    }

    public GameHost Host { get; }

    public PhysicsWorld World { get; }

    /// <summary>The host's physics, created and registered on first use.</summary>
    public static PhysicsSystem Of(GameHost host)
    {
        var existing = host.TryGetService<PhysicsSystem>();
        if (existing is not null)
        {
            return existing;
        }

        var system = new PhysicsSystem(host);
        host.SetService(system);
        host.AddSystem(system);
        return system;
    }

    /// <summary>Nearest hit along a ray, skipping the body of <paramref name="ignore"/>. Triggers are never hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null) =>
        World.Raycast(origin, direction, maxDistance, out hit, ignore?.Body);

    public void FixedStep(float dt)
    {
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            _rigidbodies[i].SyncBeforeStep(dt);
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].SyncBeforeStep();
        }

        World.Step(dt);

        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            _rigidbodies[i].SyncAfterStep();
        }
    }

    public void AfterFixedSteps(float alpha)
    {
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            _rigidbodies[i].ShowInterpolated(alpha);
        }
    }

    void ITriggerListener.OnTriggerEntered(PhysicsBody body, TriggerVolume trigger)
    {
        if (trigger.Owner is not PhysicsCollider triggerCollider || body.Owner is not Rigidbody rb)
        {
            return;
        }

        var mover = rb.PrimaryCollider;
        if (mover is null || triggerCollider.GetComponentInParent<Rigidbody>() == rb)
        {
            // A body does not set off triggers it carries itself.
            return;
        }

        // The mover's object first (a car reacting to what it drove into), then the trigger's own object.
        rb.GameObject.SendTriggerEnter(triggerCollider);
        if (mover.GameObject != rb.GameObject)
        {
            mover.GameObject.SendTriggerEnter(triggerCollider);
        }

        if (!triggerCollider.IsDestroyed)
        {
            triggerCollider.GameObject.SendTriggerEnter(mover);
        }
    }

    internal void Add(Rigidbody rb)
    {
        if (!_rigidbodies.Contains(rb))
        {
            _rigidbodies.Add(rb);
        }
    }

    internal void Remove(Rigidbody rb) => _rigidbodies.Remove(rb);

    internal void Add(PhysicsCollider c)
    {
        if (!_colliders.Contains(c))
        {
            _colliders.Add(c);
        }
    }

    internal void Remove(PhysicsCollider c) => _colliders.Remove(c);

    /// <summary>Frees the world (the host does this when it is disposed).</summary>
    public void Dispose()
    {
        Host.ObjectDestroyRequested -= OnObjectDestroyRequested;
        Host.RemoveSystem(this);
        World.Dispose();
    }

    private void OnObjectDestroyRequested(GameObject go)
    {
        _destroyScratch.Clear();
        go.GetComponentsInChildren(_destroyScratch, includeInactive: true);
        foreach (var c in _destroyScratch)
        {
            c.LeaveWorld();
        }

        _destroyScratch.Clear();
    }
}
