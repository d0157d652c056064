/*
 * Creates a named pipe through libc's mkfifo, readable and writable by its owner only; failure
 * fails the test.
 */
using System.Runtime.InteropServices;

namespace Skyramp.App.Tests;

public static partial class Fifo
{
    public static void Make(string path) => Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8)));

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
