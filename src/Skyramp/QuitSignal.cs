using System.Globalization;
using System.Runtime.InteropServices;

namespace Skyramp;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to quit at the end of the frame, so the store is saved on the way out.
/// The frame loop only sees the request between frames, so a main thread stuck in a system call (a read that never
/// returns) would never quit: a second Ctrl+C or SIGTERM ends the process at once, and so does the first one when the
/// game has not ended <see cref="Grace"/> after it. Forced ends exit with 128 + the signal number (130, 143).
/// The handlers run on the runtime's signal thread.
/// </summary>
public sealed partial class QuitSignal : IDisposable
{
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(5);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action<int> _exit;
    private readonly TextWriter _error;
    private readonly ManualResetEventSlim _ended = new();
    private int _signals;

    public QuitSignal()
        : this(ExitAtOnce, Console.Error, DefaultGrace)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGTERM has no meaning on some systems; Ctrl+C still works.
            }
        }
    }

    /// <summary>Registers nothing: <see cref="Handle"/> is driven by the caller and ends through <paramref name="exit"/>.</summary>
    internal QuitSignal(Action<int> exit, TextWriter error, TimeSpan grace)
    {
        _exit = exit;
        _error = error;
        Grace = grace;
    }

    public TimeSpan Grace { get; }

    public bool Requested => Volatile.Read(ref _signals) > 0;

    /// <summary>The run has ended (the services are disposed): a first signal's deadline no longer applies.</summary>
    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
        _ended.Set();
    }

    internal void Handle(PosixSignalContext context)
    {
        // Never the runtime's default: it keeps a disposition the parent set (a shell ignores SIGINT for background jobs).
        context.Cancel = true;
        var code = 128 + (context.Signal == PosixSignal.SIGTERM ? 15 : 2);
        var name = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "Ctrl+C";
        if (Interlocked.Increment(ref _signals) > 1)
        {
            _error.WriteLine($"{name} again: ending at once without saving.");
            _exit(code);
            return;
        }

        var deadline = new Thread(() =>
        {
            if (!_ended.Wait(Grace))
            {
                _error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The game did not quit within {Grace.TotalSeconds:0.#} s of {name}; ending it now."));
                _exit(code);
            }
        })
        {
            IsBackground = true,
            Name = "quit deadline",
        };
        deadline.Start();
    }

    /// <summary>Unix: _exit, which runs no exit handlers that could wait on the stuck thread; Windows: Environment.Exit.</summary>
    private static void ExitAtOnce(int code)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                HardExit(code);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // Fall through to the runtime's exit.
            }
        }

        Environment.Exit(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void HardExit(int code);
}
