using System.Diagnostics;

namespace Skyramp.Engine;

/// <summary>
/// Scene loading. Single loads by index are carried out at the end of the frame; of several requests in one frame
/// the last one wins. Every load replaces the current scene completely, except objects kept across loads.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<int> _requests = new();
    private readonly List<SceneLoadOperation> _async = new();

    internal SceneManager(GameHost host, BuildList buildList)
    {
        _host = host;
        BuildList = buildList;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public BuildList BuildList { get; }

    /// <summary>The scene showing now; null before the first load.</summary>
    public Scene? Active { get; private set; }

    public Scene Persistent { get; }

    public int ActiveIndex => Active?.BuildIndex ?? -1;

    /// <summary>Raised after a new scene has been built and awoken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after the old scene's objects are destroyed, before the new one is built.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex} (the build list has {BuildList.Count}).");
        }

        _requests.Add(buildIndex);
    }

    public void LoadScene(string name) => LoadScene(IndexOrThrow(name));

    public SceneLoadOperation LoadSceneAsync(string name) => LoadSceneAsync(IndexOrThrow(name));

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex));
        }

        var op = new SceneLoadOperation(buildIndex);
        _async.Add(op);
        return op;
    }

    /// <summary>
    /// The scene an asynchronous load has built and not yet switched to, while the loading screen still shows; null
    /// when there is none. Its objects are not awake yet.
    /// </summary>
    public Scene? Staging
    {
        get
        {
            for (var i = 0; i < _async.Count; i++)
            {
                if (_async[i] is { Abandoned: false, IsDone: false, Staged: { } staged })
                {
                    return staged;
                }
            }

            return null;
        }
    }

    /// <summary>Drops an asynchronous load not yet switched to, with the scene it built (a loading screen left early).</summary>
    public void Cancel(SceneLoadOperation op)
    {
        ArgumentNullException.ThrowIfNull(op);
        if (op.IsDone || op.Abandoned)
        {
            return;
        }

        op.Abandoned = true;
        if (op.Staged is not null)
        {
            _host.DestroySceneObjects(op.Staged);
        }
    }

    /// <summary>Pending single-load requests of this frame, in order (for tests and diagnostics).</summary>
    public IReadOnlyList<int> PendingRequests => _requests;

    /// <summary>Loads a scene at once; used at start-up and by tools, never from game code mid-frame.</summary>
    public void LoadImmediately(int buildIndex)
    {
        _requests.Clear();
        Switch(Build(buildIndex));
    }

    /// <summary>Stage 11: asynchronous loads advance, then the last single-load request of the frame is carried out.</summary>
    internal void ProcessEndOfFrame()
    {
        for (var i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (op.Abandoned)
            {
                continue;
            }

            op.FramesLoading++;
            if (op.Staged is null)
            {
                op.Progress = 0.3f;
                op.Staged = Build(op.BuildIndex);
                op.Progress = 0.6f;
                continue;
            }

            if (op.Progress < 0.9f)
            {
                op.Progress = 0.9f;
                continue;
            }

            if (op.AllowSceneActivation && _requests.Count == 0)
            {
                Switch(op.Staged);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }

        _async.RemoveAll(static o => o.IsDone || o.Abandoned);

        if (_requests.Count > 0)
        {
            var target = _requests[^1];
            _requests.Clear();
            foreach (var op in _async)
            {
                op.Abandoned = true;
                if (op.Staged is not null)
                {
                    _host.DestroySceneObjects(op.Staged);
                }
            }

            _async.Clear();
            Switch(Build(target));
        }
    }

    private int IndexOrThrow(string name)
    {
        var i = BuildList.IndexOf(name);
        if (i < 0)
        {
            throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        }

        return i;
    }

    private Scene Build(int buildIndex)
    {
        var start = Stopwatch.GetTimestamp();
        var scene = new Scene(BuildList.NameOf(buildIndex), buildIndex);
        _host.BuildInto(scene, BuildList.BuilderOf(buildIndex));
        scene.BuildSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return scene;
    }

    private void Switch(Scene next)
    {
        var start = Stopwatch.GetTimestamp();
        var old = Active;
        if (old is not null)
        {
            // Destroy while the scene still counts as loaded, so its active behaviours get OnDisable (sounds stop,
            // colliders leave the physics world) before OnDestroy.
            _host.DestroySceneObjects(old);
            old.IsLoaded = false;
            SceneUnloaded?.Invoke(old);
        }

        Active = next;
        next.IsLoaded = true;
        _host.TreeChanged();
        _host.AwakeScene(next);
        next.SwitchSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        SceneLoaded?.Invoke(next);
    }
}
