using System.Runtime.InteropServices;

namespace Zuno.Toolkit.Raylib.Hosting;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask the window loop to end the way closing the window does, instead of ending the
/// process at once: pending uploads still get their chance. Registered for the loop's lifetime. A process inherits
/// its parent's blocked signals, and with both blocked on every thread they would stay pending for ever (the window
/// on, no word in the log): so the loop's thread, which lives as long as the program, takes them.
/// </summary>
internal sealed unsafe partial class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    private readonly Action<string>? _onReceived;

    public StopSignals(Action<string>? received = null)
    {
        _onReceived = received;
        _registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM)];
        Unblock(SigInt, SigTerm);
    }

    private const int SigInt = 2, SigTerm = 15;

    private static void Unblock(params ReadOnlySpan<int> signals)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        // Room for any system's sigset_t (glibc's is 128 bytes).
        var set = stackalloc byte[256];
        sigemptyset(set);
        foreach (var signal in signals) sigaddset(set, signal);
        pthread_sigmask(OperatingSystem.IsMacOS() ? 2 : 1, set, null); // SIG_UNBLOCK
    }

    [LibraryImport("libc")]
    private static partial int sigemptyset(byte* set);

    [LibraryImport("libc")]
    private static partial int sigaddset(byte* set, int signal);

    [LibraryImport("libc")]
    private static partial int pthread_sigmask(int how, byte* set, byte* old);

    /// <summary>The name of the first stop signal received, or null.</summary>
    public string? Received => _received;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        _received ??= signal.ToString();
        _onReceived?.Invoke(signal.ToString());
    });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
