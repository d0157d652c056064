using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game.UI;

/// <summary>
/// A frame-time read-out in the top-left corner: an exponential average (weight 0.1) of the real frame time, shown
/// as "16.7 ms (60 fps)" in magenta at 2 % of the screen height. Each line is formatted once and kept, so a read-out
/// left on during play stops allocating once the frame times it shows have been seen.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    private static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    // A run's frame times keep to a few hundred lines; a long session of odd hitches is capped.
    private const int MaxLines = 2048;

    private readonly Dictionary<long, string> _lines = new(256);

    private float deltaTime;
    private double _shownMs = double.NaN;
    private double _shownFps = double.NaN;
    private string _text = string.Empty;

    /// <summary>The smoothed real frame time in seconds.</summary>
    public float DeltaTime => deltaTime;

    /// <summary>The line drawn last.</summary>
    public string Text => _text;

    protected override void Update() => deltaTime += (Host.Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnGUI()
    {
        var w = Host.Screen.Width;
        var h = Host.Screen.Height;
        var size = 2 * h / 100;
        var ms = Math.Round(deltaTime * 1000.0, 1, MidpointRounding.AwayFromZero);
        var fps = deltaTime > 0f ? Math.Round(1.0 / deltaTime, MidpointRounding.AwayFromZero) : double.PositiveInfinity;
        if (ms != _shownMs || fps != _shownFps)
        {
            _shownMs = ms;
            _shownFps = fps;
            var key = ((long)Math.Round(ms * 10.0) << 32) | (uint)(int)Math.Min(fps, int.MaxValue);
            if (!_lines.TryGetValue(key, out var line))
            {
                if (_lines.Count >= MaxLines)
                {
                    _lines.Clear();
                }

                line = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", ms, fps);
                _lines[key] = line;
            }

            _text = line;
        }

        Host.Gui.Label(new Rect(0, 0, w, size), _text, size, Magenta, TextAnchor.UpperLeft);
    }
}
