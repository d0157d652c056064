using System.Globalization;
using System.Reflection;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Platform;
using Skyramp.Engine.Storage;

namespace Skyramp;

/// <summary>
/// Everything a run of the game holds, wired in one place: the log (console, log file, crash tail, and a capture for
/// scripts), the data folder lock, the preferences store, link opening and reachability, the backend and the host.
/// <see cref="Open"/> ends with the persistent components created and the first scene loaded.
/// Disposal saves the store and releases the folder in the right order.
/// </summary>
public sealed class ProgramServices : IDisposable
{
    public const string LogFileName = "skyramp.log";
    public const string PreviousLogFileName = "skyramp.prev.log";

    private FileLogSink? _fileSink;
    private DataFolderLock? _lock;
    private bool _disposed;

    private ProgramServices(Log log, DataPaths paths)
    {
        Log = log;
        Paths = paths;
    }

    public Log Log { get; }

    public DataPaths Paths { get; }

    public GameHost Host { get; private set; } = null!;

    public IPlatformBackend Backend { get; private set; } = null!;

    public FilePrefsStore Prefs { get; private set; } = null!;

    public NetworkReachability Reachability { get; private set; } = null!;

    /// <summary>Every log line since start, for the script's log condition; null unless asked for.</summary>
    public MemoryLogSink? Capture { get; private set; }

    public int FirstScene { get; private set; }

    /// <summary>Opens the game, or returns null with the exit code and a message already written to <paramref name="error"/>.</summary>
    public static ProgramServices? Open(LaunchOptions options, GameDefinition game, RecentLogSink recent, CrashReporter crashes, TextWriter error, out int exitCode)
    {
        DataPaths paths;
        try
        {
            paths = DataPaths.ForCurrentUser(options.DataDir);
        }
        catch (ArgumentException e)
        {
            error.WriteLine($"--data-dir: {e.Message}");
            exitCode = ExitCodes.Failed;
            return null;
        }

        crashes.LogFolder = paths.LogFolder;
        var log = new Log(new ConsoleLogSink(), recent);
        var services = new ProgramServices(log, paths);
        if (options.Mode == LaunchMode.Script)
        {
            services.Capture = new MemoryLogSink();
            log.AddSink(services.Capture);
        }

        try
        {
            exitCode = services.Start(options, game, error);
        }
        catch
        {
            services.Dispose();
            throw;
        }

        if (exitCode != ExitCodes.Ok)
        {
            services.Dispose();
            return null;
        }

        return services;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Host?.Dispose(); // destroys the scenes and saves the store
        }
        finally
        {
            Reachability?.Dispose();
            Prefs?.Dispose();
            Backend?.Dispose();
            _lock?.Dispose();
            if (_fileSink is not null)
            {
                Log.RemoveSink(_fileSink);
                _fileSink.Dispose();
            }
        }
    }

    /// <summary>Saves the store after a crash without running the game's destroy callbacks.</summary>
    public void SaveAfterCrash()
    {
        try
        {
            Prefs?.Flush();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Saving the game after the crash failed: {e.Message}");
        }
    }

    private int Start(LaunchOptions options, GameDefinition game, TextWriter error)
    {
        if (!DataFolderLock.TryAcquire(Paths.DataFolder, out var folderLock, Log))
        {
            error.WriteLine($"Skyramp is already running with the data folder {Paths.DataFolder}.");
            error.WriteLine("Close the other copy first, or give this one its own folder with --data-dir DIR.");
            return ExitCodes.DataFolderInUse;
        }

        _lock = folderLock;
        OpenLogFile();
        var version = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";
        Log.Info($"Skyramp {version}: data in {Paths.DataFolder}, logs in {Paths.LogFolder}");

        var buildList = game.CreateBuildList();
        FirstScene = buildList.Resolve(options.FirstScene);
        if (FirstScene < 0)
        {
            var names = new List<string>();
            var i = 0;
            foreach (var name in buildList.Names)
            {
                names.Add(string.Create(CultureInfo.InvariantCulture, $"{i++} \"{name}\""));
            }

            error.WriteLine($"No scene \"{options.FirstScene}\"; the scenes are {string.Join(", ", names)}.");
            return ExitCodes.Failed;
        }

        Prefs = new FilePrefsStore(Paths.DataFolder, Log);
        game.ConfigureStore(Prefs);

        var backend = CreateBackend(options, error);
        if (backend is null)
        {
            return ExitCodes.Failed;
        }

        Backend = backend;
        Host = new GameHost(backend, Prefs, buildList, Log);
        var reachability = new NetworkReachability(Log) { ForceOffline = options.Offline };
        Reachability = reachability;
        var opener = new UrlOpener(Log);
        Host.App.Reachability = () => reachability.IsReachable;
        Host.App.UrlHandler = opener.Open;
        Host.App.FolderHandler = opener.OpenFolder;
        Host.SetService(Reachability);
        Host.SetService(opener);
        Host.SetService(Paths);
        if (options.Offline)
        {
            Log.Info("Offline: the internet is reported unreachable.");
        }
        else
        {
            reachability.WatchChangesInBackground();
        }

        game.CreatePersistent(Host);
        Host.Scenes.LoadImmediately(FirstScene);
        return ExitCodes.Ok;
    }

    private IPlatformBackend? CreateBackend(LaunchOptions options, TextWriter error)
    {
        if (options.Headless)
        {
            return BackendFactory.CreateHeadless();
        }

        // The bench measures what a frame costs, so it must not wait for the display's refresh.
        var settings = WindowSettings.Default with { VSync = options.Mode != LaunchMode.Bench };
        var window = BackendFactory.CreateWindow(settings, Log, out var reason);
        if (window is null)
        {
            error.WriteLine($"Cannot open the window: {reason}");
        }

        return window;
    }

    private void OpenLogFile()
    {
        var path = Path.Combine(Paths.LogFolder, LogFileName);
        try
        {
            Directory.CreateDirectory(Paths.LogFolder);
            if (File.Exists(path))
            {
                // Keep the previous run's log beside this one; older ones go.
                File.Move(path, Path.Combine(Paths.LogFolder, PreviousLogFileName), overwrite: true);
            }

            _fileSink = new FileLogSink(path);
            Log.AddSink(_fileSink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write the log file {path}: {e.Message}; logging to the console only.");
        }
    }
}
