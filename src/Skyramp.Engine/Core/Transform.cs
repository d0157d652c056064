/*
 * Keeps a scene object's place in a parent-child tree and converts between local and world space.
 * The local position, rotation and scale are what is stored; world setters convert through the
 * parent and write the local ones. Each local setter runs MarkDirty, which flags this transform
 * and its descendants, and world reads go through Refresh, which rebuilds the cached matrix and
 * rotation from the parent's. SetParent keeps the child lists, the scene's roots and the Parent
 * links in step.
 */
using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// cached and recomputed lazily when this transform or an ancestor changes.
/// Forward is -Z, right is +X and up is +Y (right-handed, Y up).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Bumped on every change to this transform or an ancestor; lets others cache derived data.</summary>
    public int Version { get; private set; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Searches the parent's children, or the scene's roots when there is no parent; a root without
    /// a scene gives 0.
    /// </summary>
    public int GetSiblingIndex() => Parent is { } p ? ReferenceList.IndexOf(p._children, this) : GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Angles are derived from the quaternion, so a read can differ from what was set: (100, 0, 0)
    /// reads back as about (80, 180, 180), the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// A zero scale on this transform or an ancestor leaves no inverse; identity is then used, and
    /// InverseTransformPoint returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        // Takes the parent's turn off the front: under a parent with yaw 90, a world yaw of 120 is
        // stored as a local yaw of 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales per component up the parent chain and ignores rotation, so it is only
    /// approximate where a rotated child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Applies rotation only, so position and scale have no effect and the length is kept, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // Within a millionth of a unit there is no usable direction, so the current rotation
        // stays.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    /// <summary>Rotates about a world point and axis by <paramref name="degrees"/>, moving and turning the transform.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Swings the offset from the point: about the origin and the Y axis, 90 degrees takes (1,
        // 0, 0) to (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Rotates by Euler angles in degrees about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = MathUtil.FromEuler(eulerDegrees) * Rotation;

    /// <summary>
    /// The turn multiplies on the right, so the axis is in local space; it must not be zero, since
    /// it is normalized.
    /// </summary>
    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);

    /// <summary>Finds a direct child by name, or a descendant by a "A/B" path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name wins and there is no backtracking: if two children are
            // named A and only the second holds B, "A/B" gives null.
            foreach (var c in t._children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which lets SetParent reject self-parenting along
    /// with descendants.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // A cycle would make the walks up Parent endless and MarkDirty recurse without end. The
        // check comes before any change, so a throw leaves the tree intact.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        }

        // World pose and active state must be read while the old parent is still linked.
        var pos = Position;
        var rot = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent is not null)
        {
            ReferenceList.Remove(Parent._children, this);
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.MoveToScene(parent.GameObject.Scene);
            }
        }
        else
        {
            GameObject.Scene?.AddRoot(GameObject);
        }

        // Only position and rotation are kept; the local scale is untouched, so the world scale
        // can change with the new parent.
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
        }

        // Needed when the local values were not rewritten above, as the cached world values still
        // come from the old parent.
        MarkDirty();
        GameObject.Host.TreeChanged();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// Only drops the list entry; the child's Parent link and cached values stay as they are.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => ReferenceList.Remove(_children, child);

    private void MarkDirty()
    {
        // Rises even when the same value is set again, and both branches below walk the children
        // so that descendants' versions rise too.
        Version++;
        if (_dirty)
        {
            // Children may still be clean if they were read since; walk them regardless.
            foreach (var c in _children)
            {
                c.MarkDirty();
            }

            return;
        }

        _dirty = true;
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // Vectors multiply from the left here, so scale applies first, then rotation, then
        // translation, and the parent's matrix comes last.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's properties refreshes it first, so the recursion climbs as far
            // as the nearest clean ancestor.
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _dirty = false;
    }
}
