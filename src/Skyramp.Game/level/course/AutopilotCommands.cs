/*
 * Adds the script word "autopilot" and carries it out. Parse runs on the written arguments and
 * accepts one word, on or off, which it stores in an AutopilotStep; anything else is a syntax
 * error. The step looks for pilots only when it begins, so it acts on the scene as it is at that
 * moment.
 */
using Skyramp.Engine;
using Skyramp.Engine.Automation;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// The script command "autopilot on|off". On enables the scene's <see cref="Autopilot"/> (in the parking scene, its
/// <see cref="Parking.ParkingPilot"/>), adding one on an object of its own when the scene has none; off disables every
/// autopilot of either kind, which hands the car back to the player.
/// </summary>
public static class AutopilotCommands
{
    public static void RegisterScriptCommands(ScriptLanguage language) => language.AddCommand("autopilot", Parse);

    private static ScriptStep Parse(ScriptArgs args)
    {
        args.RequireCount(1, 1, "autopilot on|off");
        if (args.IsWord(0, "on"))
        {
            return new AutopilotStep(true);
        }

        if (args.IsWord(0, "off"))
        {
            return new AutopilotStep(false);
        }

        throw new ScriptSyntaxException($"autopilot: expected on or off, found '{args[0].Text}'");
    }

    private sealed class AutopilotStep : ScriptStep
    {
        private readonly bool _on;

        public AutopilotStep(bool on) => _on = on;

        public override StepResult Begin(ScriptContext context)
        {
            var host = context.Host;
            // Inactive objects are searched too, so off also reaches a pilot on a hidden object
            // and on reuses it instead of adding a second.
            var all = host.FindObjectsOfType<Autopilot>(includeInactive: true);
            var parkers = host.FindObjectsOfType<Parking.ParkingPilot>(includeInactive: true);
            if (!_on)
            {
                foreach (var a in all)
                {
                    a.Enabled = false;
                }

                foreach (var p in parkers)
                {
                    p.Enabled = false;
                }

                context.Info(all.Count + parkers.Count == 0 ? "autopilot off (there was none)" : "autopilot off");
                return StepResult.Done;
            }

            // Only turning on needs a scene; off has already returned by here and succeeds without
            // one.
            if (host.Scenes.Active is null)
            {
                return StepResult.Fail("autopilot on: no scene is showing");
            }

            // Parking takes precedence: an existing parking pilot or an active ParkingInfo is
            // enough, and any plain Autopilot is then left as it was.
            if (parkers.Count > 0 || Parking.ParkingInfo.Active(host) is not null)
            {
                var parker = parkers.Count > 0 ? parkers[0] : host.CreateObject("ParkingPilot").AddComponent<Parking.ParkingPilot>();
                parker.GameObject.SetActive(true);
                parker.Enabled = true;
                context.Info("autopilot on (parking)");
                return StepResult.Done;
            }

            var pilot = all.Count > 0 ? all[0] : host.CreateObject("Autopilot").AddComponent<Autopilot>();
            // The pilot found may sit on an inactive object, so the object and the component are
            // both switched on.
            pilot.GameObject.SetActive(true);
            pilot.Enabled = true;
            context.Info(CourseInfo.Active(host) is null ? "autopilot on (no course is active yet)" : "autopilot on");
            return StepResult.Done;
        }
    }
}
