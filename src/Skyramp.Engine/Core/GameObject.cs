/*
 * Ties a list of components to a node of the Transform tree and reports changes to the host.
 * Searches read the component list and climb or descend through Transform. Activity in the
 * hierarchy is computed on every read from the object's own flag, its ancestors and the root's
 * scene, so code that changes one of these must read the old value first and hand it to
 * OnHierarchyActiveMaybeChanged. That method calls the Lifecycle only when the computed result
 * really differs.
 */
using System.Runtime.CompilerServices;

namespace Skyramp.Engine;

/// <summary>
/// A node of the scene tree: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// Created with <see cref="GameHost.CreateObject(string, GameObject?)"/>. Destruction is carried out at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    internal GameObject(GameHost host, string name, Scene scene)
    {
        Host = host;
        _name = name;
        Scene = scene;
        // The transform is attached and listed directly because AddComponent refuses that type. It
        // is therefore the first entry, and GetComponent finds it like any other component.
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public GameHost Host { get; }

    public string Name
    {
        get => _name;
        set
        {
            // The comparison is ordinal, so a change of case counts as a rename, while assigning
            // an equal name raises no tree change.
            if (!string.Equals(_name, value, StringComparison.Ordinal))
            {
                _name = value;
                Host.TreeChanged();
            }
        }
    }

    /// <summary>Compared case-sensitively. "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and its scene loaded (a scene being built in the background is not).</summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent is null ? Scene.IsLoaded : Transform.Parent.GameObject.ActiveInHierarchy);

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// ActiveInHierarchy does not look at this flag, so an object with a pending request still
    /// counts as active until IsDestroyed is set.
    /// </summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>
    /// A live view of the list, not a snapshot: components added by a callback appear while a
    /// caller is still looping over it.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list, for engine passes over every object each frame (no interface call per element).</summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>()
        where T : Component, new()
    {
        if (typeof(T) == typeof(Transform))
        {
            throw new InvalidOperationException("Every scene object already has its transform.");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        }

        var c = new T();
        // Attaching and listing come before OnAdded, which may run Awake and OnEnable before this
        // method returns. Those callbacks can already use GameObject and find the new component.
        // Inside a defer scope they wait until the scope closes.
        c.Attach(this);
        _components.Add(c);
        Host.ContentChanged();
        if (c is Behaviour b)
        {
            Host.Lifecycle.OnAdded(b);
        }

        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (ComponentType<T>.Matches(c) && !c.DestroyRequested)
            {
                // Unsafe.As performs no type check, so the Matches test above is what makes this
                // cast valid. Keep the two together.
                return Unsafe.As<T>(c);
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (ComponentType<T>.Matches(c) && !c.DestroyRequested)
            {
                results.Add(Unsafe.As<T>(c));
            }
        }
    }

    /// <summary>
    /// Searches depth first: this object, then the first child's whole subtree, then the second
    /// child's. Unless includeInactive is set, an inactive object ends the search of its branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// The search starts at this object, not its parent, and ignores whether the objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Activates or deactivates the object. Enable and disable callbacks of the affected behaviours run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        // Read before the flag flips, since the value is computed. Under an inactive parent both
        // readings are false, so the flag is stored but no callback runs.
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Delivers a trigger entry to every active, enabled behaviour of this object.</summary>
    public void SendTriggerEnter(Collider other)
    {
        // An indexed loop tolerates a handler that adds a component, where foreach would throw.
        // Behaviours whose Start has not run yet miss the entry; it is not kept for later.
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && b.IsActiveAndEnabled && b.IsStarted)
            {
                b.OnTriggerEnter(other);
            }
        }
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActiveInHierarchy)
    {
        var now = ActiveInHierarchy;
        if (now != wasActiveInHierarchy)
        {
            Host.Lifecycle.OnHierarchyActiveChanged(this, now);
        }
    }

    /// <summary>
    /// Carries the whole subtree along, inactive children included. No callbacks are raised here,
    /// although a root's active state depends on its scene being loaded.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MoveToScene(scene);
        }
    }

    internal void RemoveComponentForDestroy(Component c) => ReferenceList.Remove(_components, c);

    public override string ToString() => Name;
}
