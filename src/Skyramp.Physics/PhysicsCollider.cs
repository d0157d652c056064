using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Physics;

/// <summary>
/// A collision shape of its object. Under an enabled <see cref="Rigidbody"/> (on this object or a parent) it is one of
/// that body's shapes; without one it is a static body of its own (course geometry). With <see cref="Collider.IsTrigger"/>
/// set it becomes a trigger box over its bounds, carrying its object's tag: bodies entering it raise
/// OnTriggerEnter on both objects. Moving or rescaling the object, or switching the trigger flag, takes effect with the
/// next step.
/// </summary>
public abstract class PhysicsCollider : Collider, IWorldMember
{
    private PhysicsSystem? _system;
    private Rigidbody? _attachedTo;
    private PhysicsBody? _staticBody;
    private TriggerVolume? _trigger;

    // Made with the collider, so that switching on a trigger in play (the next checkpoint) allocates nothing.
    private readonly TriggerVolume _volume;
    private readonly Action _syncTrigger;
    private int _seenVersion = -1;
    private Transform? _seenParent;
    private int _seenParentVersion;
    private Vector3 _seenScale;
    private Vector3 _seenLocalPosition;
    private Quaternion _seenLocalRotation;
    private Vector3 _seenLocalScale;
    private Vector3 _center;
    private float _friction = 0.6f;
    private bool _retired;

    protected PhysicsCollider()
    {
        _volume = new TriggerVolume(string.Empty, this);
        _syncTrigger = SyncTrigger;
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Refresh();
        }
    }

    /// <summary>Friction of a static collider's surface (contacts take the larger of the two sides).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            if (_staticBody is not null)
            {
                _staticBody.Friction = _friction;
            }
        }
    }

    public Rigidbody? AttachedRigidbody => _attachedTo;

    public bool IsInWorld => _attachedTo is not null || _staticBody is not null || _trigger is not null;

    /// <summary>The trigger box while this is an enabled trigger.</summary>
    public TriggerVolume? Trigger => _trigger;

    void IWorldMember.LeaveWorld()
    {
        _retired = true;
        LeaveWorld();
    }

    internal void EnterWorld()
    {
        if (_retired || IsInWorld || !IsActiveAndEnabled || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _system = PhysicsSystem.Of(Host);
        if (IsTrigger)
        {
            _volume.Tag = Tag;
            _system.World.AddTrigger(_volume);
            _trigger = _volume;
            SyncTrigger();
        }
        else if (GetComponentInParent<Rigidbody>() is { IsActiveAndEnabled: true } rb && rb.Body is not null)
        {
            _attachedTo = rb;
            RememberLocal();
            rb.Attach(this);
        }
        else
        {
            var body = _system.World.CreateBody(BodyMotion.Static, this);
            body.Friction = _friction;
            _staticBody = body;
            _seenScale = Transform.LossyScale;
            AddShapes(body, Vector3.Zero, Quaternion.Identity, _seenScale);
            body.Rotation = Transform.Rotation;
            body.Position = Transform.Position;
            _seenVersion = Transform.Version;
        }

        _system.Add(this);
    }

    internal void LeaveWorld()
    {
        if (_attachedTo is { } rb)
        {
            rb.Detach(this);
            _attachedTo = null;
        }

        if (_staticBody is not null)
        {
            _system?.World.RemoveBody(_staticBody);
            _staticBody = null;
        }

        if (_trigger is not null)
        {
            _system?.World.RemoveTrigger(_trigger);
            _trigger = null;
        }

        _system?.Remove(this);
    }

    /// <summary>The rigid body went away; its shapes went with it.</summary>
    internal void DetachedFromBody()
    {
        _attachedTo = null;
        _system?.Remove(this);
    }

    /// <summary>Adds this collider's shapes to <paramref name="rb"/>'s body, placed relative to the body's origin.</summary>
    internal void AddShapesTo(PhysicsBody body, Rigidbody rb)
    {
        var bodyRot = rb.Transform.Rotation;
        var bodyPos = rb.Transform.Position + Vector3.Transform(rb.CenterOfMass, bodyRot);
        var inv = Quaternion.Inverse(bodyRot);
        var offset = Vector3.Transform(Transform.Position - bodyPos, inv);
        var rotation = Quaternion.Normalize(inv * Transform.Rotation);
        AddShapes(body, offset, rotation, Transform.LossyScale);
    }

    internal void SyncBeforeStep()
    {
        if (IsTrigger != (_trigger is not null))
        {
            // The trigger flag changed since the collider entered the world (typically set right after adding it).
            LeaveWorld();
            EnterWorld();
            return;
        }

        if (_trigger is not null)
        {
            if (Transform.Version != _seenVersion)
            {
                if (OnlyTurnedAboutItsCentre())
                {
                    _trigger.Turned(_syncTrigger);
                    _seenVersion = Transform.Version;
                }
                else
                {
                    SyncTrigger();
                }
            }

            _trigger.Tag = Tag;
            return;
        }

        if (_staticBody is not null)
        {
            if (Transform.Version == _seenVersion)
            {
                return;
            }

            var scale = Transform.LossyScale;
            if (scale != _seenScale)
            {
                _seenScale = scale;
                _staticBody.RemoveShapesOf(this);
                AddShapes(_staticBody, Vector3.Zero, Quaternion.Identity, scale);
            }

            _staticBody.Rotation = Transform.Rotation;
            _staticBody.Position = Transform.Position;
            _seenVersion = Transform.Version;
            return;
        }

        if (_attachedTo is { } rb && rb.Transform != Transform
            && (Transform.LocalPosition != _seenLocalPosition || Transform.LocalRotation != _seenLocalRotation || Transform.LocalScale != _seenLocalScale))
        {
            // A child collider moved on its body.
            RememberLocal();
            rb.RebuildShapes();
        }
    }

    /// <summary>Adds the shapes, placed at <paramref name="offset"/>/<paramref name="rotation"/> in the body and scaled.</summary>
    protected abstract void AddShapes(PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Object-local, unscaled bounds of the shape (its centre and full size), for triggers.</summary>
    protected abstract void GetLocalBounds(out Vector3 center, out Vector3 size);

    /// <summary>Re-creates the shapes after a change of size or centre.</summary>
    protected void Refresh()
    {
        if (!IsInWorld)
        {
            return;
        }

        if (_attachedTo is { } rb)
        {
            rb.RebuildShapes();
            return;
        }

        LeaveWorld();
        EnterWorld();
    }

    protected override void OnEnable() => EnterWorld();

    protected override void OnDisable() => LeaveWorld();

    private void SyncTrigger()
    {
        if (_trigger is null)
        {
            return;
        }

        GetLocalBounds(out var center, out var size);
        var scale = Transform.LossyScale;
        var rot = Transform.Rotation;
        var worldCenter = Transform.Position + Vector3.Transform(center * scale, rot);
        _trigger.SetPose(worldCenter, rot, Vector3.Abs(size * scale) * 0.5f);
        _seenVersion = Transform.Version;
        RememberLocal();
        _seenParent = Transform.Parent;
        _seenParentVersion = _seenParent?.Version ?? 0;
    }

    // Only the object's own rotation changed since the box was placed (a spinning coin), about the box's centre: the
    // centre and size stand, and the turned box can wait until a body comes near it.
    private bool OnlyTurnedAboutItsCentre()
    {
        var t = Transform;
        if (t.LocalPosition != _seenLocalPosition || t.LocalScale != _seenLocalScale || t.Parent != _seenParent
            || (_seenParent is not null && _seenParent.Version != _seenParentVersion))
        {
            return false;
        }

        GetLocalBounds(out var center, out _);
        return center == Vector3.Zero;
    }

    private void RememberLocal()
    {
        _seenLocalPosition = Transform.LocalPosition;
        _seenLocalRotation = Transform.LocalRotation;
        _seenLocalScale = Transform.LocalScale;
    }
}
