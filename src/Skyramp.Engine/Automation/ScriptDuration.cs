/*
 * Holds a script's length of time as a number with its unit, without converting between frames and
 * seconds.
 */
using System.Globalization;

namespace Skyramp.Engine.Automation;

/// <summary>A length written as 2.5s, 500ms or 30f (frames).</summary>
public readonly record struct ScriptDuration(double Value, DurationUnit Unit)
{
    public bool IsFrames => Unit == DurationUnit.Frames;

    public static ScriptDuration Seconds(double value) => new(value, DurationUnit.Seconds);

    /// <summary>
    /// Frames print whole and seconds with up to three decimals, so 0.5 gives "0.5 s".
    /// </summary>
    public override string ToString() => Unit == DurationUnit.Frames
        ? Value.ToString("0", CultureInfo.InvariantCulture) + "f"
        : Value.ToString("0.###", CultureInfo.InvariantCulture) + " s";
}
