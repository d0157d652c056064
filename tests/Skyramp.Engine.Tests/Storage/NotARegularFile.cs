using System.Runtime.InteropServices;

namespace Skyramp.Engine.Tests.Storage;

/// <summary>Puts something at a path that opens like a file but is not one: a named pipe, a folder or a device.</summary>
public static partial class NotARegularFile
{
    public static readonly string[] Kinds = { "named pipe", "folder", "device" };

    public static void Make(string path, string kind)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        switch (kind)
        {
            case "named pipe":
                Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8)));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(System.IO.Path.Combine(path, "inside"), "x");
                break;
            default:
                // Reads of /dev/zero never end; the link is followed like the device itself.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
