using System.Collections;
using System.Reflection;

namespace Skyramp.Engine;

/// <summary>
/// A component with lifecycle callbacks. The host calls them on the main thread in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component exists on an object active in the hierarchy
/// (at once when added at run time; after the whole scene is built when added by a scene builder).</item>
/// <item><see cref="OnEnable"/> after Awake and whenever it becomes enabled and active again.</item>
/// <item><see cref="Start"/> once, before its first <see cref="FixedUpdate"/> or <see cref="Update"/>, at the
/// start-up stage of the frame after it was enabled.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> per fixed physics step (before the physics step and its
/// <see cref="OnTriggerEnter"/> calls), <see cref="Update"/>, timed sequences and delayed calls,
/// <see cref="LateUpdate"/>, then <see cref="OnGUI"/> during drawing, then end-of-frame sequences.</item>
/// <item><see cref="OnDisable"/> at once when disabled or deactivated; <see cref="OnDestroy"/> at the end of the
/// frame in which it was destroyed (after OnDisable).</item>
/// </list>
/// Callbacks run only while the behaviour is enabled and its object active in the hierarchy, except Awake,
/// OnDisable and OnDestroy. Timed sequences stop when the behaviour is disabled or destroyed; delayed calls
/// survive disabling and die with the component.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObject.ActiveInHierarchy)
            {
                Host.Lifecycle.OnEnabledChanged(this, value);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsEnabledCallbackDone && !IsDestroyed;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool IsEnabledCallbackDone { get; set; }

    internal bool IsRegistered { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A collider entered a trigger volume on this object, or this object's collider entered <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The immediate-mode GUI pass; draw with <see cref="GameHost.Gui"/>.</summary>
    protected internal virtual void OnGUI()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a timed sequence. It runs at once up to its first yield. Yield null for the next frame, or a
    /// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
    /// another <see cref="Coroutine"/> or a nested <see cref="IEnumerator"/>.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy || DestroyRequested)
        {
            Host.Log.Error($"Cannot start a sequence on '{GameObject.Name}': the object is inactive.");
            return new Coroutine(this, routine) { IsDone = true };
        }

        return Host.Coroutines.Start(this, routine);
    }

    /// <summary>Starts a sequence by the name of a method of this behaviour that returns <see cref="IEnumerator"/>.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var m = FindMethod(methodName);
        if (m.Invoke(this, null) is not IEnumerator e)
        {
            throw new ArgumentException($"{GetType().Name}.{methodName} does not return IEnumerator.");
        }

        return StartCoroutine(e);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            Host.Coroutines.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => Host.Coroutines.StopAll(this);

    /// <summary>Calls this behaviour's own parameterless method <paramref name="methodName"/> after
    /// <paramref name="seconds"/> of scaled game time. The name is resolved now; a missing method throws.</summary>
    public void Invoke(string methodName, float seconds) => Host.Invokes.Schedule(this, FindMethod(methodName), seconds, -1f);

    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatSeconds) =>
        Host.Invokes.Schedule(this, FindMethod(methodName), seconds, Math.Max(repeatSeconds, 0.0001f));

    public void CancelInvoke() => Host.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Host.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Host.Invokes.IsPending(this, methodName);

    private MethodInfo FindMethod(string methodName)
    {
        for (var t = GetType(); t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }

        throw new MissingMethodException($"{GetType().Name} has no parameterless method '{methodName}' to call by name.");
    }
}
