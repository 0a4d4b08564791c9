using System.Runtime.InteropServices;

namespace PairLink.Desktop.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the program to end the way the close button does: the main loop sees
/// the request, and the store is flushed and the window closed on the way out. A second signal while
/// that is under way ends the process at once.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile string? _requested;

    /// <summary>The name of the signal that asked to end, or null.</summary>
    public string? Requested => _requested;

    public static ShutdownSignals Install()
    {
        var signals = new ShutdownSignals();
        foreach ((PosixSignal signal, string name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (signals._requested is not null) return; // the second one: the default action ends the process
                    signals._requested = name;
                    context.Cancel = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no meaning on some systems; the others still count
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
