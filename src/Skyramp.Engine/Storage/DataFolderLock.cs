using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game away from the same data folder: two processes doing
/// read-modify-write on one prefs file lose coins. The lock is an exclusive open of a lock file,
/// which the system releases when the holder exits in any way, kill included.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skyramp.lock";

    private FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream)
    {
        FilePath = path;
        _stream = stream;
    }

    public string FilePath { get; }

    /// <summary>False when the folder could not be locked for another reason (see <see cref="TryAcquire"/>).</summary>
    public bool IsExclusive => _stream is not null;

    /// <summary>
    /// False only when another process holds the folder. If the lock file cannot be made at all (for
    /// example a read-only folder, where nothing can be saved either) the game may still run: this
    /// returns true with a lock that is not <see cref="IsExclusive"/> and logs one warning.
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock folderLock, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var kind = FileKinds.Of(path);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                // Not opened: a named pipe would block the start until some writer came.
                log?.Warning("data: could not lock " + path + " (it is " + FileKinds.Describe(kind) + ", not a regular file); running without the single-instance guard");
                folderLock = new DataFolderLock(path, null);
                return true;
            }

            // Read access is enough for the lock and works even when the lock file is read-only.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            folderLock = new DataFolderLock(path, stream);
            return true;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            folderLock = new DataFolderLock(path, null);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warning("data: could not lock " + path + " (" + ex.Message.ReplaceLineEndings(" ") + "); running without the single-instance guard");
            folderLock = new DataFolderLock(path, null);
            return true;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private static bool IsHeldElsewhere(IOException ex)
    {
        if (ex.GetType() != typeof(IOException))
        {
            return false;
        }

        // Windows: sharing or lock violation. Unix: flock's EWOULDBLOCK (11 on Linux, 35 on macOS/BSD).
        var code = ex.HResult;
        return OperatingSystem.IsWindows()
            ? (code & 0xFFFF) is 32 or 33
            : code == (OperatingSystem.IsLinux() ? 11 : 35);
    }
}
