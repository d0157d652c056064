using System.Runtime.InteropServices;

namespace Skyramp.Engine.Storage;

/// <summary>
/// Tells a regular file from a named pipe, a device or a folder without opening it. Opening a named pipe blocks until
/// a writer comes and a device can be read forever, so files the game reads at start (its save, its lock, its
/// settings) are checked here first. Linux asks statx, macOS on arm64 stat; elsewhere (Windows has no pipes or devices
/// at a plain file name) a folder is told apart, and on another Unix an empty file is reported
/// <see cref="FileKind.Unknown"/>, since pipes and devices have no length there.
/// </summary>
public static unsafe partial class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int NoSuchEntry = 2; // ENOENT and ENOTDIR have these numbers on Linux and macOS
    private const int NotAFolder = 20;

    private static bool _nativeUnavailable = OperatingSystem.IsWindows()
        || !(OperatingSystem.IsLinux() || (OperatingSystem.IsMacOS() && RuntimeInformation.OSArchitecture == Architecture.Arm64));

    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!_nativeUnavailable)
        {
            try
            {
                if (NativeKind(path) is { } kind)
                {
                    return kind;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _nativeUnavailable = true;
            }
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }

        return OperatingSystem.IsWindows() || new FileInfo(path).Length > 0 ? FileKind.Regular : FileKind.Unknown;
    }

    /// <summary>Words for a log line: "a named pipe", "a folder", ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "empty, or not a regular file",
    };

    /// <summary>Null when the call failed for another reason than a missing path (an old kernel, say).</summary>
    private static FileKind? NativeKind(string path)
    {
        // Both layouts fit in 256 bytes: struct statx is 256, macOS's struct stat 144.
        var buffer = stackalloc byte[256];
        int mode;
        if (OperatingSystem.IsLinux())
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
            {
                return MissingOrNull();
            }

            mode = *(ushort*)(buffer + 28); // stx_mode, after mask, blksize, attributes, nlink, uid, gid
        }
        else
        {
            if (Stat(path, buffer) != 0)
            {
                return MissingOrNull();
            }

            mode = *(ushort*)(buffer + 4); // st_mode, after the 32-bit st_dev
        }

        return (mode & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.NamedPipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    private static FileKind? MissingOrNull() => Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder ? FileKind.Missing : null;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folderFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, byte* buffer);
}
