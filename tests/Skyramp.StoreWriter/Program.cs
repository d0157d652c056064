using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.StoreWriter;

/// <summary>
/// Child process for the store's crash tests.
/// "write DIR": bumps "Counter" (with matching "CounterText" and "CounterHalf") and flushes in a loop,
/// printing each value only after its save returned; the test kills it at random moments.
/// "hold-lock DIR": takes the data folder lock, prints "held" and waits until stdin closes.
/// Exit codes: 0 done, 1 a save failed, 2 bad arguments, 3 folder locked by someone else.
/// </summary>
public static class Program
{
    public const int FillerKeys = 300;

    /// <summary>A writer orphaned by a crashed test run still ends on its own.</summary>
    private static readonly TimeSpan MaxRunTime = TimeSpan.FromSeconds(30);

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: write DIR | hold-lock DIR");
            return 2;
        }

        var folder = args[1];
        if (!DataFolderLock.TryAcquire(folder, out var folderLock))
        {
            Console.Error.WriteLine("data folder is in use: " + folder);
            return 3;
        }

        using (folderLock)
        {
            return args[0] switch
            {
                "write" => Write(folder),
                "hold-lock" => HoldLock(),
                _ => 2,
            };
        }
    }

    private static int Write(string folder)
    {
        var log = new Log(new ConsoleLogSink());
        using var store = new FilePrefsStore(folder, log);
        if (!store.HasKey("Filler0"))
        {
            // A realistically sized save, so kills land inside writes as well as between them.
            for (var i = 0; i < FillerKeys; i++)
            {
                store.SetString("Filler" + i.ToString(CultureInfo.InvariantCulture), "value of a typical size " + i.ToString(CultureInfo.InvariantCulture));
            }
        }

        var counter = store.GetInt("Counter");
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (started.Elapsed < MaxRunTime)
        {
            counter++;
            store.SetInt("Counter", counter);
            store.SetString("CounterText", counter.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("CounterHalf", counter / 2f);
            store.Flush();
            if (store.LastSaveFailed)
            {
                return 1;
            }

            Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }

    private static int HoldLock()
    {
        Console.Out.WriteLine("held");
        Console.In.ReadToEnd();
        return 0;
    }
}
