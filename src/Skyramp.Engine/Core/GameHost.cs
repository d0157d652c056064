using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Platform;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine;

/// <summary>
/// Owns one running game: clock, input, store, scenes, backend and every scene object. Nothing in the engine is
/// static, so several hosts (parallel tests) never share state. All calls happen on the thread that runs frames.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();

    // Reserved, so that the first thing a run destroys (a coin picked up) does not grow the lists mid-run.
    private readonly List<GameObject> _destroyObjects = new(32);
    private readonly List<Component> _destroyComponents = new(32);

    // What one pass of the end-of-frame teardown works through, while its callbacks may request more.
    private readonly List<GameObject> _destroyingObjects = new(32);
    private readonly List<Component> _destroyingComponents = new(32);
    private double _fixedAccumulator;
    private bool _disposed;

    public GameHost(IPlatformBackend backend, IPrefsStore prefs, BuildList buildList, Log? log = null)
    {
        Backend = backend;
        Prefs = prefs;
        Log = log ?? new Log();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this, buildList);
        Input = new InputState();
        Screen = new ScreenInfo(backend);
        Audio = new AudioSystem(backend.Audio, Log);
        App = new Application(this);
        Gui = new ImmediateGui();
        UI.EventSystem.Install(this);
    }

    public IPlatformBackend Backend { get; }

    public IPrefsStore Prefs { get; }

    public Log Log { get; }

    public GameTime Time { get; } = new();

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public ScreenInfo Screen { get; }

    public AudioSystem Audio { get; }

    /// <summary>The player's picture choices (view distance, fog, screen effects).</summary>
    public Rendering.GraphicsOptions Graphics { get; } = new();

    public Application App { get; }

    /// <summary>Commands of the immediate-mode GUI pass, refilled each frame.</summary>
    public ImmediateGui Gui { get; }

    /// <summary>Free-form services the game hangs on the host (ad networks, analytics, settings).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    public CoroutineScheduler Coroutines { get; }

    public InvokeScheduler Invokes { get; }

    public FrameStage Stage { get; private set; } = FrameStage.Idle;

    internal Lifecycle Lifecycle { get; }

    internal bool IsInInvokeStage => Stage == FrameStage.Sequences;

    internal bool IsPastEndOfFrameStage => Stage >= FrameStage.EndOfFrame;

    public T GetService<T>()
        where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service registered.");

    public T? TryGetService<T>()
        where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service)
        where T : class => Services[typeof(T)] = service;

    public void AddSystem(object system)
    {
        var any = false;
        if (system is IFixedStepSystem f)
        {
            _fixedSystems.Add(f);
            any = true;
        }

        if (system is IFrameSystem u)
        {
            _frameSystems.Add(u);
            any = true;
        }

        if (!any)
        {
            throw new ArgumentException($"{system.GetType().Name} is neither a fixed-step nor a frame system.");
        }
    }

    public void RemoveSystem(object system)
    {
        if (system is IFixedStepSystem f)
        {
            _fixedSystems.Remove(f);
        }

        if (system is IFrameSystem u)
        {
            _frameSystems.Remove(u);
        }
    }

    /// <summary>Creates an active object in the scene being built, the parent's scene, or the scene showing.</summary>
    /// <summary>
    /// Changes whenever the loaded scene trees may hold other objects or components than before, or under other names or
    /// parents: an object made, destroyed, renamed or moved, a component added or destroyed, a scene switched. Tools that
    /// look objects up by name (scripts) keep what they found until it changes. Activation does not change it.
    /// </summary>
    public long TreeVersion { get; private set; }

    /// <summary>
    /// Changes whenever an object may have come to answer to a name or path it did not before: an object made, renamed
    /// or moved to another parent or scene, a scene switched. Destroys and components do not change it (a name search
    /// keeps what it found and skips the destroyed), so a coin picked up does not send a script's wait searching again.
    /// </summary>
    public long PathsVersion { get; private set; }

    internal void TreeChanged()
    {
        TreeVersion++;
        PathsVersion++;
    }

    /// <summary>An object or component went away, or a component came: names and paths stay as they were.</summary>
    internal void ContentChanged() => TreeVersion++;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var scene = parent?.Scene ?? _buildTarget ?? Scenes.Active ?? Scenes.Persistent;
        var go = new GameObject(this, name, scene);
        if (parent is null)
        {
            scene.AddRoot(go);
        }
        else
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        TreeChanged();
        return go;
    }

    /// <summary>Opens a scope in which added behaviours wait for Awake until it is disposed (for run-time spawns).</summary>
    public DeferScope DeferAwake() => new(Lifecycle);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.DestroyRequested || go.IsDestroyed)
        {
            return;
        }

        go.DestroyRequested = true;
        _destroyObjects.Add(go);
        ObjectDestroyRequested?.Invoke(go);
    }

    /// <summary>Raised as soon as an object is marked for destruction, before its end-of-frame teardown (physics takes its bodies out here).</summary>
    public event Action<GameObject>? ObjectDestroyRequested;

    /// <summary>Removes one component at the end of the frame; a behaviour is disabled at once.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.DestroyRequested || c.IsDestroyed)
        {
            return;
        }

        if (c is Transform)
        {
            throw new InvalidOperationException("A transform cannot be removed; destroy the object instead.");
        }

        c.DestroyRequested = true;
        if (c is Behaviour b)
        {
            Lifecycle.Deactivate(b);
        }

        _destroyComponents.Add(c);
    }

    /// <summary>Keeps a root object (the root of <paramref name="go"/>) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var obj = root.GameObject;
        if (obj.Scene == Scenes.Persistent)
        {
            return;
        }

        obj.Scene.RemoveRoot(obj);
        obj.MoveToScene(Scenes.Persistent);
        Scenes.Persistent.AddRoot(obj);
        TreeChanged();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (Scenes.Active is not null)
        {
            DestroySceneObjects(Scenes.Active);
        }

        DestroySceneObjects(Scenes.Persistent);

        // Services holding native resources (the physics world) go with the host.
        foreach (var service in Services.Values)
        {
            (service as IDisposable)?.Dispose();
        }

        try
        {
            Prefs.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"Saving preferences at shutdown failed: {e.Message}");
        }
    }

    private Scene? _buildTarget;

    internal void BuildInto(Scene scene, SceneBuilder builder)
    {
        var previous = _buildTarget;
        _buildTarget = scene;
        try
        {
            builder(this, scene);
        }
        finally
        {
            _buildTarget = previous;
        }
    }

    internal void AwakeScene(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            if (root.Scene == scene)
            {
                Lifecycle.ActivateTree(root);
            }
        }
    }

    internal void DestroySceneObjects(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            DestroyNow(root);
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        ContentChanged();
        if (go.ActiveInHierarchy)
        {
            Lifecycle.DeactivateTree(go);
        }

        CallOnDestroy(go);
        MarkDestroyed(go);
        if (go.Transform.Parent is { } parent)
        {
            parent.RemoveChildForDestroy(go.Transform);
        }
        else
        {
            go.Scene.RemoveRoot(go);
        }
    }

    // Indexed loops: a foreach over the read-only list boxes its enumerator, once per object torn down.
    private static void CallOnDestroy(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { IsAwake: true } b && !b.IsDestroyed)
            {
                b.OnDestroy();
            }
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            CallOnDestroy(go.Transform.GetChild(i).GameObject);
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].IsDestroyed = true;
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            MarkDestroyed(go.Transform.GetChild(i).GameObject);
        }
    }

    private void ProcessDestroys()
    {
        if (_destroyComponents.Count == 0 && _destroyObjects.Count == 0)
        {
            return;
        }

        // Destroy callbacks may request more destroys; keep going until quiet.
        for (var guard = 0; guard < 16 && (_destroyComponents.Count > 0 || _destroyObjects.Count > 0); guard++)
        {
            var comps = _destroyingComponents;
            comps.Clear();
            comps.AddRange(_destroyComponents);
            _destroyComponents.Clear();
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (c is Behaviour { IsAwake: true } b)
                {
                    b.OnDestroy();
                }

                c.IsDestroyed = true;
                c.GameObject.RemoveComponentForDestroy(c);
                ContentChanged();
            }

            comps.Clear();
            var objs = _destroyingObjects;
            objs.Clear();
            objs.AddRange(_destroyObjects);
            _destroyObjects.Clear();
            for (var i = 0; i < objs.Count; i++)
            {
                DestroyNow(objs[i]);
            }

            objs.Clear();
        }

        Lifecycle.RemoveDestroyed();
        Invokes.RemoveDestroyed();
    }
}
