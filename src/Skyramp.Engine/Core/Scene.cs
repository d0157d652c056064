namespace Skyramp.Engine;

/// <summary>A set of root objects that is loaded and unloaded as one. The persistent scene holds objects kept across loads.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    public RenderSettings RenderSettings { get; } = new();

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsLoaded { get; internal set; }

    /// <summary>Seconds its builder took, and then the switch to it (the old scene torn down, this one awoken).</summary>
    public double BuildSeconds { get; internal set; }

    public double SwitchSeconds { get; internal set; }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => ReferenceList.Remove(_roots, go);

    internal int RootIndexOf(GameObject go) => ReferenceList.IndexOf(_roots, go);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
