using System.CommandLine;
using Skyramp.Engine.Automation;
using Skyramp.Engine.Diagnostics;
using Skyramp.Game;

namespace Skyramp;

public static class Program
{
    public static int Main(string[] args)
    {
        var recent = new RecentLogSink();
        var crashes = new CrashReporter(recent, args);
        crashes.WatchOtherThreads();
        var game = new GameDefinition(GameSetup.CreateBuildList, GameSetup.CreatePersistent, GameSetup.ConfigureStore, GameSetup.RegisterScriptCommands);
        var root = CommandLineInterface.Build(options => Launch(options, WithDebugOptions(game, options), recent, crashes));
        return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <summary>The game with the command line's development switches put on the host before anything is created.</summary>
    public static GameDefinition WithDebugOptions(GameDefinition game, LaunchOptions options) => game with
    {
        CreatePersistent = host =>
        {
            host.SetService(new Skyramp.Game.Core.DebugOptions { DailyRewardsPanel = options.DebugRewards });
            game.CreatePersistent(host);
        },
    };

    /// <summary>Runs the game as <paramref name="options"/> ask; any exception becomes a crash report and exit code 3.</summary>
    public static int Launch(LaunchOptions options, GameDefinition game, RecentLogSink recent, CrashReporter crashes)
    {
        // First of all: a script read from a pipe, or a save on a stuck disk, can hold the start, and Ctrl+C must still end it.
        using var quit = new QuitSignal();
        Script? script = null;
        if (options.ScriptFile is { } file)
        {
            var language = ScriptLanguage.CreateDefault();
            game.RegisterScriptCommands(language);
            CaptureGeometryCommand.RegisterScriptCommands(language);
            try
            {
                script = language.Parse(File.ReadAllText(file), Path.GetFileName(file));
            }
            catch (ScriptSyntaxException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitCodes.Failed;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot read the script {file}: {e.Message}");
                return ExitCodes.Failed;
            }
        }

        // Compiles the physics contact code and the car's simulation on a worker while the game boots, not at the
        // first bump or the first drive of a run.
        Skyramp.Physics.PhysicsWarmup.Start(() => Skyramp.Vehicles.VehicleWarmup.Run());
        CastCacheWarmup.Start();
        ProgramServices? services = null;
        try
        {
            services = ProgramServices.Open(options, game, recent, crashes, Console.Error, out var code);
            if (services is null)
            {
                return code;
            }

            code = new GameRunner(services, options, quit, Console.Out, Console.Error).Run(script);
            var open = services;
            services = null;
            open.Dispose();
            return code;
        }
        catch (Exception e)
        {
            services?.Log.Error($"crash: {e.GetType().Name}: {e.Message}");
            services?.SaveAfterCrash();
            crashes.Report(e);
            return ExitCodes.Crashed;
        }
    }
}
