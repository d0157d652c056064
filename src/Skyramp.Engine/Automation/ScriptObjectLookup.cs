namespace Skyramp.Engine.Automation;

/// <summary>
/// One script line's object name or path, looked up in the loaded scenes once and again only when an object may have
/// come to answer to it (<see cref="GameHost.PathsVersion"/>): a condition checked at every frame of a long wait then
/// costs a pass over its few candidates instead of a search of every object. Whether a candidate is active, or
/// destroyed, is read live. When none matches, the words for the miss are only made when asked for, and kept until the
/// trees or the candidates' activity change.
/// </summary>
public sealed class ScriptObjectLookup
{
    private readonly List<GameObject> _candidates = new();
    private readonly Func<string> _describeMiss;
    private GameHost? _host;
    private long _version = -1;
    private ObjectMatch _problem;
    private long _problemVersion = -1;
    private ulong _problemActive;
    private bool _problemIncludedInactive;
    private ulong _missActive;
    private bool _missIncludedInactive;

    public ScriptObjectLookup(string path)
    {
        Path = path;
        _describeMiss = DescribeMiss;
    }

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

        if (count == 0)
        {
            _missActive = active;
            _missIncludedInactive = includeInactive;
            return new ObjectMatch(_describeMiss);
        }

        return Problem(host, active, includeInactive);
    }

    private ObjectMatch Problem(GameHost host, ulong active, bool includeInactive)
    {
        if (_problemVersion != host.TreeVersion || _problemActive != active || _problemIncludedInactive != includeInactive)
        {
            _problem = ScriptObjects.Find(host, Path, includeInactive);
            _problemVersion = host.TreeVersion;
            _problemActive = active;
            _problemIncludedInactive = includeInactive;
        }

        return _problem;
    }

    // The miss of the last Find, as the scene is when the words are asked for.
    private string DescribeMiss() => _host is null ? "" : Problem(_host, _missActive, _missIncludedInactive).Problem;

    private void Refresh(GameHost host)
    {
        if (ReferenceEquals(host, _host) && host.PathsVersion == _version)
        {
            return;
        }

        _host = host;
        _version = host.PathsVersion;
        _candidates.Clear();
        _candidates.AddRange(host.FindAll(Path, includeInactive: true));
    }
}
