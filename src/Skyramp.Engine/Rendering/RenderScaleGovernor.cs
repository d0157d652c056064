namespace Skyramp.Engine.Rendering;

/// <summary>
/// The dynamic 3D resolution: the scale to draw the 3D view at, given the player's choice (the most it may be) and
/// each frame's time. While frames run over their budget it steps down (1, 0.75, 0.5); from a lower step it tries the
/// next one up now and then, and falls back at once, trying again later each time, if frames go over there.
/// Frame pacing hides spare time, so stepping up is tried rather than predicted. Not thread-safe; one per window.
/// </summary>
public sealed class RenderScaleGovernor
{
    public static readonly float[] Steps = [1f, 0.75f, GraphicsOptions.MinRenderScale];

    /// <summary>Frames whose median is compared with the budget: a hitch (a scene load, a first sight) is not a slow frame rate.</summary>
    public const int Window = 31;

    /// <summary>Over budget means the median frame of the last <see cref="Window"/> takes this much longer than the budget.</summary>
    public const double Tolerance = 1.1;

    /// <summary>Seconds at a step before anything changes again: a change's own first frames are not typical.</summary>
    public const double Settle = 1.5;

    public const double FirstProbe = 4.0;

    public const double LongestProbe = 64.0;

    private readonly double[] _frames = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;
    private int _next;
    private double _sinceChange;
    private double _probeAfter = FirstProbe;
    private bool _probing;
    private float _chosen = 1f;

    /// <summary>The scale to draw at now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Takes one frame's time and returns the scale for the next frame. <paramref name="chosen"/> is the player's
    /// 3D resolution, <paramref name="dynamic"/> whether it may go lower, <paramref name="budget"/> the seconds a
    /// frame may take (one over the target frame rate).
    /// </summary>
    public float Update(float chosen, bool dynamic, double frameSeconds, double budget)
    {
        var top = Math.Clamp(chosen, Steps[^1], 1f);
        if (!dynamic || !(budget > 0) || top != _chosen)
        {
            // Off, or the player chose anew: the choice itself, at once.
            _chosen = top;
            Reset(top);
            return Scale;
        }

        Add(frameSeconds);
        _sinceChange += frameSeconds;
        if (_sinceChange < Settle || _count < Window)
        {
            return Scale;
        }

        var over = Median() > budget * Tolerance;
        if (over && Scale > Steps[^1])
        {
            // A probe that failed waits twice as long before the next.
            _probeAfter = _probing ? Math.Min(_probeAfter * 2, LongestProbe) : _probeAfter;
            Change(StepBelow(Scale), probing: false);
        }
        else if (_probing && !over)
        {
            _probing = false;
            _probeAfter = FirstProbe;
        }
        else if (!over && Scale < top && _sinceChange >= _probeAfter)
        {
            Change(Math.Min(StepAbove(Scale), top), probing: true);
        }

        return Scale;
    }

    /// <summary>By insertion into a scratch copy: 31 numbers, and nothing allocated (a first Array.Sort of a type does).</summary>
    private double Median()
    {
        for (var i = 0; i < Window; i++)
        {
            var v = _frames[i];
            var j = i;
            for (; j > 0 && _sorted[j - 1] > v; j--)
            {
                _sorted[j] = _sorted[j - 1];
            }

            _sorted[j] = v;
        }

        return _sorted[Window / 2];
    }

    private void Reset(float scale)
    {
        Scale = scale;
        _count = _next = 0;
        _sinceChange = 0;
        _probing = false;
        _probeAfter = FirstProbe;
    }

    private void Change(float scale, bool probing)
    {
        Scale = scale;
        _count = _next = 0;
        _sinceChange = 0;
        _probing = probing;
    }

    private void Add(double seconds)
    {
        _count = Math.Min(_count + 1, Window);
        _frames[_next] = seconds;
        _next = (_next + 1) % Window;
    }

    private static float StepBelow(float scale)
    {
        foreach (var s in Steps)
        {
            if (s < scale - 1e-4f)
            {
                return s;
            }
        }

        return Steps[^1];
    }

    private static float StepAbove(float scale)
    {
        for (var i = Steps.Length - 1; i >= 0; i--)
        {
            if (Steps[i] > scale + 1e-4f)
            {
                return Steps[i];
            }
        }

        return 1f;
    }
}
