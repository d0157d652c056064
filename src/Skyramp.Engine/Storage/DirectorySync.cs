using System.Runtime.InteropServices;

namespace Skyramp.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk so a rename survives a power cut. Managed code cannot open a
/// directory handle, hence open + fsync from libc. Windows has no equivalent for folders; skipped there.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    private static bool _unavailable = OperatingSystem.IsWindows();

    /// <summary>Best effort: a failure here only weakens durability of a save that already succeeded.</summary>
    public static void Flush(string folder)
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                return;
            }

            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
