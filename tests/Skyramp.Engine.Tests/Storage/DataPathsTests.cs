/*
 * Checks where DataPaths puts saved data and logs on each desktop system. The system, environment
 * lookup, home and application data folders are all passed in, so every convention can be tested
 * on any machine.
 */
using Skyramp.Engine.Platform;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    private const string Home = "/home/ann";
    private const string AppData = "/win/Users/ann/AppData/Roaming";

    /// <summary>
    /// The columns are the system, XDG_DATA_HOME, XDG_STATE_HOME and the expected data and log
    /// folders. Windows and macOS must ignore the XDG values, which is why one is set there.
    /// </summary>
    public static TheoryData<HostOs, string?, string?, string, string> Cases => new()
    {
        { HostOs.Linux, null, null, "/home/ann/.local/share/skyramp", "/home/ann/.local/state/skyramp" },
        { HostOs.Linux, "/xdg/data", "/xdg/state", "/xdg/data/skyramp", "/xdg/state/skyramp" },
        // Empty or relative XDG values are to be ignored.
        { HostOs.Linux, "", "relative/state", "/home/ann/.local/share/skyramp", "/home/ann/.local/state/skyramp" },
        { HostOs.Windows, "/xdg/data", null, AppData + "/Skyramp", AppData + "/Skyramp/logs" },
        { HostOs.MacOS, "/xdg/data", null, "/home/ann/Library/Application Support/Skyramp", "/home/ann/Library/Application Support/Skyramp/logs" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_FollowsEachDesktopsConvention(HostOs os, string? xdgData, string? xdgState, string data, string logs)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState };

        var paths = DataPaths.Resolve(null, os, name => env.GetValueOrDefault(name), Home, AppData);

        Assert.Equal(new DataPaths(Native(data), Native(logs)), paths);
    }

    [Theory]
    [InlineData(HostOs.Linux)]
    [InlineData(HostOs.Windows)]
    [InlineData(HostOs.MacOS)]
    public void Resolve_PutsDataAndLogsInTheGivenFolder_WhenDataDirIsGiven(HostOs os)
    {
        // The lookup answers each variable with a folder, so the result also shows that the given
        // folder wins over the environment.
        var paths = DataPaths.Resolve("some/dir", os, _ => "/xdg", Home, AppData);

        // A relative folder is made absolute against the current directory.
        var full = Path.GetFullPath("some/dir");
        Assert.Equal(new DataPaths(full, Path.Combine(full, "logs")), paths);
    }

    [Fact]
    public void Resolve_Throws_WhenDataDirIsBlank()
    {
        // Null means no folder was given, but a blank one is an error and does not fall back to
        // the defaults.
        Assert.Throws<ArgumentException>(() => DataPaths.Resolve("  ", HostOs.Linux, _ => null, Home, AppData));
    }

    /// <summary>
    /// Expected paths are written with slashes and turned into the separator of the machine running
    /// the test.
    /// </summary>
    private static string Native(string path) => path.Replace('/', Path.DirectorySeparatorChar);
}
