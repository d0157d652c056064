/*
 * Unit of a script duration; ScriptArgs.ParseDuration stores milliseconds as Seconds, scaled by
 * 0.001.
 */
namespace Skyramp.Engine.Automation;

public enum DurationUnit
{
    Seconds,
    Frames,
}
