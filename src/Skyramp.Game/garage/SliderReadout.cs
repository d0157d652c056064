using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Garage;

/// <summary>
/// Shows a tuning slider's value with its unit, as the car takes it (held to the game's limits where the slider runs
/// past them). The text is rewritten only when the value changes.
/// </summary>
public sealed class SliderReadout : Behaviour
{
    public Slider? Slider;

    public string Unit = string.Empty;

    public string Format = "0";

    /// <summary>The limits the value is passed through; null shows the slider's own value.</summary>
    public (float Min, float Max)? Limits;

    private float _shown = float.NaN;

    protected override void LateUpdate()
    {
        if (Slider is null || GetComponent<Text>() is not { } text)
        {
            return;
        }

        var v = Limits is { } l ? Math.Clamp(Slider.Value, l.Min, l.Max) : Slider.Value;
        if (v == _shown)
        {
            return;
        }

        _shown = v;
        text.Value = v.ToString(Format, CultureInfo.InvariantCulture) + Unit;
    }
}
