using Skyramp.Engine;

namespace Skyramp.Game.UI;

/// <summary>
/// Once per game, sets the screen to the display's resolution times <see cref="resolutionScale"/>, full screen, and
/// keeps its object across scene loads; later scalers do nothing. A factor above 1 would ask for more than the
/// display has (the default 100 asks for a hundred times it), so each dimension is capped at the display's.
/// </summary>
public sealed class Resolution_Scaler : Behaviour
{
    [ThreadStatic]
    private static Resolution_Scaler? _instance;

    public float resolutionScale = 100f;

    /// <summary>The scaler that applied the resolution, while it exists.</summary>
    public static Resolution_Scaler? instance => _instance is { IsDestroyed: false } s ? s : null;

    protected override void Awake()
    {
        if (instance is not null)
        {
            return;
        }

        _instance = this;
        var w = Host.Screen.DisplayWidth;
        var h = Host.Screen.DisplayHeight;
        var sw = (int)(w * resolutionScale);
        var sh = (int)(h * resolutionScale);
        if (sw > w || sh > h)
        {
            Host.Log.Info($"Resolution scale {resolutionScale} asks for {(long)(w * (double)resolutionScale)}x{(long)(h * (double)resolutionScale)}; using the display's {w}x{h}.");
            sw = Math.Min(sw, w);
            sh = Math.Min(sh, h);
        }

        Host.Screen.SetResolution(sw, sh, true);
        Host.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
