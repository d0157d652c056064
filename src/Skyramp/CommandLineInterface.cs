/*
 * Declares the options, checks how they combine, and turns a valid parse into one LaunchOptions
 * for the launch callback. The option objects serve as keys: the validator and the action both
 * read values through the same instances that were added to the root command. Checks live in the
 * validator so that a bad combination is reported before the game starts.
 */
using System.CommandLine;

namespace Skyramp;

/// <summary>The command line: its options, their checks, and the launch they describe.</summary>
public static class CommandLineInterface
{
    /// <summary>
    /// Builds the command without running it; the caller parses and invokes it. The number that
    /// launch returns becomes the result of the invocation, and so the process exit code.
    /// </summary>
    public static RootCommand Build(Func<LaunchOptions, int> launch)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at a fixed 1/60 s step, as fast as the machine allows." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saves and logs in DIR instead of the user's data folder.", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "Start at this scene (build index or name), after the components that live across scenes are made.", HelpName = "N|NAME" };
        var script = new Option<string?>("--script") { Description = "Run an automation script; exit 0 when every line held, 1 naming the line that failed.", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render --frames frames (default 60) in the window, save a PNG and exit.", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "Frames to run: before --screenshot, measured by --bench (default 600), or at most for a run or a script.", HelpName = "N" };
        var bench = new Option<string?>("--bench") { Description = "Run a scene uncapped and print frame-time percentiles, frames per second, bytes allocated per frame and collections.", HelpName = "SCENE" };
        var warmup = new Option<int>("--warmup")
        {
            Description = "Frames run before the bench measures.",
            HelpName = "N",
            DefaultValueFactory = _ => LaunchOptions.DefaultWarmupFrames,
        };
        var offline = new Option<bool>("--offline") { Description = "Report the internet as unreachable." };
        var debugRewards = new Option<bool>("--debug-rewards") { Description = "Show the daily reward window's panel that moves its clock (development)." };

        var root = new RootCommand("Skyramp: a 3D stunt-driving game.")
        {
            headless, dataDir, scene, script, screenshot, frames, bench, warmup, offline, debugRewards,
        };

        // Runs while parsing. Any error added here keeps the action below from running, and the
        // checks do not stop at the first failure, so one run can report several mistakes.
        root.Validators.Add(result =>
        {
            // A missing --frames is null, which does not match this pattern; each launch mode then
            // picks its own default or runs without a limit.
            if (result.GetValue(frames) is <= 0)
            {
                result.AddError("--frames must be at least 1.");
            }

            if (result.GetValue(dataDir) is { } dir && string.IsNullOrWhiteSpace(dir))
            {
                result.AddError("--data-dir needs a folder.");
            }

            if (result.GetValue(warmup) < 0)
            {
                result.AddError("--warmup cannot be negative.");
            }

            // Counts the options that select a mode. For example, --script with --bench gives 2
            // and is refused; without this check LaunchOptions.Mode would silently prefer the
            // bench.
            var modes = 0;
            modes += result.GetValue(script) is null ? 0 : 1;
            modes += result.GetValue(screenshot) is null ? 0 : 1;
            modes += result.GetValue(bench) is null ? 0 : 1;
            if (modes > 1)
            {
                result.AddError("Use one of --script, --screenshot and --bench at a time.");
            }

            if (result.GetValue(screenshot) is not null && result.GetValue(headless))
            {
                result.AddError("--screenshot needs the window; leave out --headless.");
            }

            // FirstScene takes the bench's scene before --scene, so accepting both would ignore
            // the second.
            if (result.GetValue(bench) is not null && result.GetValue(scene) is not null)
            {
                result.AddError("--bench names its own scene; leave out --scene.");
            }

            // Catches a mistyped path early and shows it in full, since a relative path depends on
            // the working directory. Launch still handles a file that fails to open later.
            if (result.GetValue(script) is { } file && !File.Exists(file))
            {
                result.AddError($"--script: no file {Path.GetFullPath(file)}.");
            }
        });

        // No mode is passed on: LaunchOptions.Mode derives it from which of the three file or
        // scene values is not null, so a new mode needs changes there as well as here.
        root.SetAction(parsed => launch(new LaunchOptions
        {
            Headless = parsed.GetValue(headless),
            DataDir = parsed.GetValue(dataDir),
            Scene = parsed.GetValue(scene),
            ScriptFile = parsed.GetValue(script),
            ScreenshotFile = parsed.GetValue(screenshot),
            Frames = parsed.GetValue(frames),
            BenchScene = parsed.GetValue(bench),
            WarmupFrames = parsed.GetValue(warmup),
            Offline = parsed.GetValue(offline),
            DebugRewards = parsed.GetValue(debugRewards),
        }));
        return root;
    }
}
