using System.Runtime.InteropServices;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, a terminal hang-up and a polite kill into a request to stop after the current frame, so the run
/// ends through the normal way out and the store is written.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second signal while we are still stopping is left to end the process.
                if (_requested) return;
                context.Cancel = true;
                _requested = true;
            }));
        }
    }

    public bool IsRequested => _requested;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
