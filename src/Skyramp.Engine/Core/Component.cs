namespace Skyramp.Engine;

/// <summary>
/// A part of a scene object. Created only through <see cref="GameObject.AddComponent{T}()"/>;
/// game code never constructs one with parameters, it sets public fields after adding, as a scene editor would.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public GameHost Host => GameObject.Host;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>True once the component or its object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    public bool CompareTag(string tag) => string.Equals(GameObject.Tag, tag, StringComparison.Ordinal);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => _gameObject = owner;

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
