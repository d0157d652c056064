namespace Skyramp.Engine.Storage;

/// <summary>
/// A run of failed saves, from the first failure until a save reaches the disk again; a later failure is a new
/// instance, so a reader can tell it from the one it has already reported.
/// </summary>
public sealed record SaveFailure(string Folder, SaveProblem Problem, string Detail)
{
    // Unix errno values: ENOSPC, EDQUOT (Linux, macOS) and EROFS. Windows: ERROR_WRITE_PROTECT, ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL.
    private const int NoSpace = 28;
    private const int QuotaLinux = 122;
    private const int QuotaMac = 69;
    private const int ReadOnlyFileSystem = 30;
    private const int WriteProtect = 19;
    private const int HandleDiskFull = 39;
    private const int DiskFull = 112;

    /// <summary>Classifies what a save threw.</summary>
    public static SaveFailure From(string folder, Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        return new SaveFailure(folder, Classify(ex), PrefsFile.OneLine(ex.Message));
    }

    private static SaveProblem Classify(Exception ex)
    {
        if (ex is UnauthorizedAccessException)
        {
            return SaveProblem.ReadOnly;
        }

        if (ex.GetType() != typeof(IOException))
        {
            return SaveProblem.Other;
        }

        // On Unix an I/O error's HResult is the raw errno.
        if (OperatingSystem.IsWindows())
        {
            return (ex.HResult & 0xFFFF) switch
            {
                HandleDiskFull or DiskFull => SaveProblem.DiskFull,
                WriteProtect => SaveProblem.ReadOnly,
                _ => SaveProblem.Other,
            };
        }

        return ex.HResult switch
        {
            NoSpace or QuotaLinux or QuotaMac => SaveProblem.DiskFull,
            ReadOnlyFileSystem => SaveProblem.ReadOnly,
            _ => SaveProblem.Other,
        };
    }
}
