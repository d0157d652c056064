namespace Skyramp.Engine.Automation;

/// <summary>
/// One script line's object name or path, looked up in the loaded scenes once and again only when their trees change
/// (<see cref="GameHost.TreeVersion"/>): a condition checked at every frame of a long wait then costs a pass over its
/// few candidates instead of a search of every object. Whether a candidate is active is read live; the problem text
/// of a failed lookup is kept until the tree or the candidates' activity changes.
/// </summary>
public sealed class ScriptObjectLookup
{
    private readonly List<GameObject> _candidates = new();
    private GameHost? _host;
    private long _version = -1;
    private ObjectMatch _problem;
    private long _problemVersion = -1;
    private ulong _problemActive;
    private bool _problemIncludedInactive;

    public ScriptObjectLookup(string path) => Path = path;

    public string Path { get; }

    /// <summary>The one object matching the path among the active ones (or all, with <paramref name="includeInactive"/>), as <see cref="ScriptObjects.Find"/>.</summary>
    public ObjectMatch Find(GameHost host, bool includeInactive = false)
    {
        Refresh(host);
        GameObject? found = null;
        var count = 0;
        var active = 0UL;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var go = _candidates[i];
            if (go.IsDestroyed || !(includeInactive || go.ActiveInHierarchy))
            {
                continue;
            }

            found ??= go;
            count++;
            active ^= 1UL << (i & 63);
        }

        if (count == 1)
        {
            return new ObjectMatch(found, false, "");
        }

        if (_problemVersion != host.TreeVersion || _problemActive != active || _problemIncludedInactive != includeInactive)
        {
            _problem = ScriptObjects.Find(host, Path, includeInactive);
            _problemVersion = host.TreeVersion;
            _problemActive = active;
            _problemIncludedInactive = includeInactive;
        }

        return _problem;
    }

    private void Refresh(GameHost host)
    {
        if (ReferenceEquals(host, _host) && host.TreeVersion == _version)
        {
            return;
        }

        _host = host;
        _version = host.TreeVersion;
        _candidates.Clear();
        _candidates.AddRange(host.FindAll(Path, includeInactive: true));
    }
}
