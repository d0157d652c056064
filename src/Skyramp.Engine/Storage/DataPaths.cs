using Skyramp.Engine.Platform;

namespace Skyramp.Engine.Storage;

/// <summary>
/// Where the game keeps its data (prefs.json, the lock) and its logs. Linux: $XDG_DATA_HOME/skyramp
/// (default ~/.local/share/skyramp) and $XDG_STATE_HOME/skyramp (default ~/.local/state/skyramp);
/// Windows: %APPDATA%\Skyramp; macOS: ~/Library/Application Support/Skyramp; outside Linux the logs
/// go to a logs folder inside the data folder. A --data-dir DIR puts the data in DIR and the logs in DIR/logs.
/// </summary>
public sealed record DataPaths(string DataFolder, string LogFolder)
{
    public const string UnixFolderName = "skyramp";
    public const string FolderName = "Skyramp";
    public const string LogFolderName = "logs";

    public static DataPaths ForCurrentUser(string? dataDirOverride = null) => Resolve(
        dataDirOverride,
        HostOsInfo.Current,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>Pure resolution for a given system; <paramref name="dataDirOverride"/> may be relative to the working folder.</summary>
    public static DataPaths Resolve(string? dataDirOverride, HostOs os, Func<string, string?> environment, string homeFolder, string appDataFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (dataDirOverride is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOverride))
            {
                throw new ArgumentException("the data folder must not be empty", nameof(dataDirOverride));
            }

            var data = Path.GetFullPath(dataDirOverride);
            return new DataPaths(data, Path.Combine(data, LogFolderName));
        }

        switch (os)
        {
            case HostOs.Windows:
            {
                var root = string.IsNullOrEmpty(appDataFolder) ? Path.Combine(homeFolder, "AppData", "Roaming") : appDataFolder;
                var data = Path.Combine(root, FolderName);
                return new DataPaths(data, Path.Combine(data, LogFolderName));
            }

            case HostOs.MacOS:
            {
                var data = Path.Combine(homeFolder, "Library", "Application Support", FolderName);
                return new DataPaths(data, Path.Combine(data, LogFolderName));
            }

            default:
            {
                var dataHome = XdgFolder(environment("XDG_DATA_HOME")) ?? Path.Combine(homeFolder, ".local", "share");
                var stateHome = XdgFolder(environment("XDG_STATE_HOME")) ?? Path.Combine(homeFolder, ".local", "state");
                return new DataPaths(Path.Combine(dataHome, UnixFolderName), Path.Combine(stateHome, UnixFolderName));
            }
        }
    }

    /// <summary>XDG variables that are empty or relative are to be ignored.</summary>
    private static string? XdgFolder(string? value) =>
        string.IsNullOrEmpty(value) || !Path.IsPathFullyQualified(value) ? null : value;
}
