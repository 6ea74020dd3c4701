using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zuno.Desktop.Tests;

/// <summary>
/// How the program is started as to signals: as from a terminal, or from a parent that blocks SIGINT and SIGTERM
/// (a child inherits blocked signals).
/// </summary>
internal static unsafe partial class SignalMask
{
    private const int SigInt = 2, SigTerm = 15;
    private static readonly IntPtr Default = 0, Ignore = 1;

    /// <summary>
    /// Starts the process with SIGINT at its default, as a terminal starts it. A test run started in the background
    /// by a shell without job control ignores SIGINT, a child inherits that, and .NET, as Unix programs do, leaves an
    /// inherited ignored SIGINT ignored: then Ctrl+C could not be tested.
    /// </summary>
    public static Process Start(ProcessStartInfo start)
    {
        if (!IgnoresSigInt()) return Process.Start(start)!;
        signal(SigInt, Default);
        try
        {
            return Process.Start(start)!;
        }
        finally
        {
            signal(SigInt, Ignore);
        }
    }

    private static bool IgnoresSigInt() =>
        File.Exists("/proc/self/status") && File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) is { } line
        && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (SigInt - 1))) != 0;

    /// <summary>Starts the process from a thread of its own that blocks SIGINT and SIGTERM: the child inherits them blocked.</summary>
    public static Process StartBlockingStopSignals(ProcessStartInfo start)
    {
        Process? started = null;
        var thread = new Thread(() =>
        {
            var set = stackalloc byte[256];
            sigemptyset(set);
            sigaddset(set, SigInt);
            sigaddset(set, SigTerm);
            Assert.Equal(0, pthread_sigmask(0, set, null)); // SIG_BLOCK
            started = Start(start);
        });
        thread.Start();
        thread.Join();
        return started!;
    }

    /// <summary>The process's signal lines of /proc (blocked, pending, ignored), for a program that does not end.</summary>
    public static string Describe(int pid)
    {
        var status = $"/proc/{pid}/status";
        return File.Exists(status)
            ? string.Join(", ", File.ReadLines(status).Where(l => l.StartsWith("Sig", StringComparison.Ordinal) || l.StartsWith("ShdPnd", StringComparison.Ordinal)))
            : "";
    }

    [LibraryImport("libc")]
    private static partial IntPtr signal(int signal, IntPtr handler);

    [LibraryImport("libc")]
    private static partial int sigemptyset(byte* set);

    [LibraryImport("libc")]
    private static partial int sigaddset(byte* set, int signal);

    [LibraryImport("libc")]
    private static partial int pthread_sigmask(int how, byte* set, byte* old);
}
