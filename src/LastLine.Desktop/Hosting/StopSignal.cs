using System.Runtime.InteropServices;
using LastLine.Platform.Hosting;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// Turns a request to end the process (Ctrl+C, a closed terminal, a service or session stop) into the end of the run
/// after the current frame, so the game closes as when its window is closed: statistics flushed, saves written.
/// </summary>
public sealed class StopSignal : IFrameParticipant, IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    /// <summary>Listens for the signals until disposed.</summary>
    public StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // The platform ends the process its own way for this one.
            }
        }
    }

    /// <summary>Whether an end was asked for.</summary>
    public bool Requested => _requested;

    public void EndFrame(HostFrame frame)
    {
        if (_requested)
            frame.Stop();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }
}
