using System.Runtime.InteropServices;

namespace Zuno.Service.Hosting;

/// <summary>
/// How many connections the server holds at once. Each takes a file descriptor, and past the process's limit
/// the server's accept loop spins until the process runs out of memory; so the soft limit is raised to the
/// hard one where it is lower, and the cap stays well below it (connections over the cap are closed as soon
/// as they are accepted, which takes a descriptor for a moment too).
/// </summary>
internal static partial class ConnectionLimit
{
    // Descriptors left for the runtime (some 240 at rest: each loaded assembly holds its file, and the browser
    // pages load many), the database's files or connections and the log.
    private const long Reserve = 512;

    // Idle connections take some 20 KB each; this many is far beyond a school and still little memory.
    private const long Ceiling = 10_000;

    public static long For(ServiceOptions options)
    {
        if (options.MaxConnections is > 0 and var configured)
        {
            return configured;
        }
        var files = RaisedOpenFileLimit();
        return Math.Max(16, Math.Min(Ceiling, Math.Min(files * 3 / 4, files - Reserve)));
    }

    /// <summary>The process's limit of open files, raised to its hard limit first; a conservative 1024 where it cannot be read.</summary>
    private static long RaisedOpenFileLimit()
    {
        if (!OperatingSystem.IsLinux() || GetRLimit(NoFile, out var limit) != 0)
        {
            return 1024;
        }
        if (limit.Current < limit.Maximum)
        {
            var raised = limit with { Current = limit.Maximum };
            if (SetRLimit(NoFile, raised) == 0)
            {
                limit = raised;
            }
        }
        return (long)Math.Min(limit.Current, int.MaxValue);
    }

    private const int NoFile = 7;

    [StructLayout(LayoutKind.Sequential)]
    private record struct RLimit(ulong Current, ulong Maximum);

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetRLimit(int resource, out RLimit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit")]
    private static partial int SetRLimit(int resource, in RLimit limit);
}
