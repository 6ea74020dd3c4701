using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zuno.Desktop.Tests;

/// <summary>Blocked and pending signals, as a parent that blocks SIGINT and SIGTERM hands them to its children.</summary>
internal static unsafe partial class SignalMask
{
    /// <summary>Starts the process from a thread of its own that blocks SIGINT and SIGTERM: the child inherits them blocked.</summary>
    public static Process StartBlockingStopSignals(ProcessStartInfo start)
    {
        Process? started = null;
        var thread = new Thread(() =>
        {
            var set = stackalloc byte[256];
            sigemptyset(set);
            sigaddset(set, 2);
            sigaddset(set, 15);
            Assert.Equal(0, pthread_sigmask(0, set, null)); // SIG_BLOCK
            started = Process.Start(start);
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
    private static partial int sigemptyset(byte* set);

    [LibraryImport("libc")]
    private static partial int sigaddset(byte* set, int signal);

    [LibraryImport("libc")]
    private static partial int pthread_sigmask(int how, byte* set, byte* old);
}
