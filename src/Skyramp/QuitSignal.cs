using System.Runtime.InteropServices;

namespace Skyramp;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to quit at the end of the frame, so the store is saved on the way out.
/// A second Ctrl+C ends the process at once.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGTERM has no meaning on some systems; Ctrl+C still works.
            }
        }
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested && context.Signal == PosixSignal.SIGINT)
        {
            return; // the default action ends the process
        }

        _requested = true;
        context.Cancel = true;
    }
}
