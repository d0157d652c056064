/*
 * Turns one scripted drive line into a step that keeps a fixed set of controls on the car.
 * Registration hands Parse to the script language; Parse checks the words and builds a DriveStep,
 * so a malformed line fails before any control is touched. Begin sets the override and the end
 * time, then Advance sets it again on each call until the time or frame count is reached, and
 * finally clears it. The override lives in the host's VehicleInput, so other writers of it compete
 * with a running step.
 */
using Skyramp.Engine.Automation;

namespace Skyramp.Vehicles;

/// <summary>
/// The script command "drive throttle &lt;0..1&gt; steer &lt;-1..1&gt; [brake &lt;0..1&gt;] [handbrake] [nitro] for &lt;N&gt;s":
/// holds those controls on the active player vehicle through the input override for N seconds of game time
/// (or frames), then hands the car back to the player's devices.
/// </summary>
public static class DriveCommand
{
    private const string Usage = "drive throttle <0..1> steer <-1..1> [brake <0..1>] [handbrake] [nitro] for <N>s";

    public static void RegisterScriptCommands(ScriptLanguage language) => language.AddCommand("drive", Parse);

    private static ScriptStep Parse(ScriptArgs args)
    {
        // A control that is not named stays at zero, and one named twice keeps its last value;
        // only the duration is required.
        float throttle = 0f, steer = 0f, brake = 0f, handbrake = 0f;
        var nitro = false;
        ScriptDuration? duration = null;
        for (var i = 0; i < args.Count; i++)
        {
            // A keyword that is the last word has no value to read, so it falls through to the
            // usage error instead of indexing past the end.
            if (args.IsWord(i, "throttle") && i + 1 < args.Count)
            {
                throttle = Range(args.Float(++i, "throttle"), 0f, 1f, "throttle");
            }
            else if (args.IsWord(i, "steer") && i + 1 < args.Count)
            {
                steer = Range(args.Float(++i, "steer"), -1f, 1f, "steer");
            }
            else if (args.IsWord(i, "brake") && i + 1 < args.Count)
            {
                brake = Range(args.Float(++i, "brake"), 0f, 1f, "brake");
            }
            else if (args.IsWord(i, "handbrake"))
            {
                handbrake = 1f;
            }
            else if (args.IsWord(i, "nitro"))
            {
                nitro = true;
            }
            else if (args.IsWord(i, "for") && i + 1 < args.Count)
            {
                duration = args.Duration(++i, "for");
            }
            else
            {
                throw new ScriptSyntaxException($"drive: unexpected '{args[i].Text}'; usage: {Usage}");
            }
        }

        if (duration is null)
        {
            throw new ScriptSyntaxException("drive: missing 'for <N>s'; usage: " + Usage);
        }

        return new DriveStep(new VehicleControls(throttle, brake, steer, handbrake, nitro), duration.Value);
    }

    /// <summary>
    /// NaN fails both comparisons, so it is refused like any value out of range.
    /// </summary>
    private static float Range(float v, float min, float max, string what) =>
        v >= min && v <= max ? v : throw new ScriptSyntaxException($"drive: {what} {v} is outside {min}..{max}");

    private sealed class DriveStep(VehicleControls controls, ScriptDuration duration) : ScriptStep
    {
        private double _until;
        private long _frames;

        public override StepResult Begin(ScriptContext context)
        {
            if (VehicleRegistry.Of(context.Host).ActivePlayerVehicle is null)
            {
                return StepResult.Fail("no active player vehicle to drive");
            }

            VehicleInput.Of(context.Host).Override = controls;
            _until = context.Host.Time.TimeSinceStartAsDouble + duration.Value;
            _frames = 0;
            return StepResult.Running;
        }

        public override StepResult Advance(ScriptContext context)
        {
            var input = VehicleInput.Of(context.Host);
            // Begin counts no frame: with a duration of 3 frames, Advance returns Running twice
            // and finishes on its third call. The end time is ignored then.
            var done = duration.IsFrames ? ++_frames >= duration.Value : context.Host.Time.TimeSinceStartAsDouble >= _until;
            if (!done)
            {
                // Written again each time, so an override changed or cleared by other code between
                // calls is restored.
                input.Override = controls;
                return StepResult.Running;
            }

            input.Override = null;
            return StepResult.Done;
        }
    }
}
