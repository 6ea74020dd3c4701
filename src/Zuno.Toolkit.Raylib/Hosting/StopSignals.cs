using System.Runtime.InteropServices;

namespace Zuno.Toolkit.Raylib.Hosting;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask the window loop to end the way closing the window does, instead of ending the
/// process at once: pending uploads still get their chance. Registered for the loop's lifetime.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public StopSignals() => _registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM)];

    /// <summary>The name of the first stop signal received, or null.</summary>
    public string? Received => _received;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        _received ??= signal.ToString();
    });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
