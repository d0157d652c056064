using System.Diagnostics;

namespace Skyramp.Engine.Platform;

/// <summary>
/// Starts processes with optional extra environment variables. A bare program name is looked up on the
/// PATH of the child's environment, which Process.Start itself does not do (it uses ours), so a PATH
/// given here really decides which program runs.
/// </summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    private readonly KeyValuePair<string, string>[] _environment;

    public ProcessLauncher(IReadOnlyDictionary<string, string>? environment = null)
    {
        _environment = environment is null ? [] : [.. environment];
    }

    public void Start(ProcessStartInfo startInfo)
    {
        ArgumentNullException.ThrowIfNull(startInfo);
        if (!startInfo.UseShellExecute)
        {
            foreach (var pair in _environment)
            {
                startInfo.Environment[pair.Key] = pair.Value;
            }

            startInfo.FileName = Resolve(startInfo.FileName, startInfo.Environment.TryGetValue("PATH", out var path) ? path : null);
        }

        using var process = Process.Start(startInfo);
    }

    /// <summary>The full path of <paramref name="program"/> on <paramref name="searchPath"/>, or the name unchanged.</summary>
    public static string Resolve(string program, string? searchPath)
    {
        if (string.IsNullOrEmpty(program) || string.IsNullOrEmpty(searchPath) || program.Contains(Path.DirectorySeparatorChar) || program.Contains(Path.AltDirectorySeparatorChar))
        {
            return program;
        }

        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
            {
                // A relative PATH entry would make the program depend on the working folder.
                continue;
            }

            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate) && IsExecutable(candidate))
            {
                return candidate;
            }
        }

        return program;
    }

    private static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }
}
