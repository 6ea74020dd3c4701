using System.Runtime.InteropServices;

namespace Zuno.Service.Hosting;

/// <summary>
/// How many connections the server holds at once. Each takes a file descriptor; past the process's limit the
/// server can neither accept nor open its database, so the cap stays well below it and connections over the
/// cap are closed as soon as they are accepted.
/// </summary>
internal static partial class ConnectionLimit
{
    // Descriptors left for the runtime (some 240 at rest: each loaded assembly holds its file, and the browser
    // pages load many), the database's files or connections and the log.
    private const int Reserve = 512;

    // Idle connections take some 20 KB each; this many is far beyond a school and still little memory.
    private const long Ceiling = 10_000;

    public static long For(ServiceOptions options)
    {
        if (options.MaxConnections is > 0 and var configured)
        {
            return configured;
        }
        var files = OpenFileLimit();
        return Math.Max(16, Math.Min(Ceiling, Math.Min(files * 3 / 4, files - Reserve)));
    }

    /// <summary>The process's soft limit of open files, or a conservative 1024 where it cannot be read.</summary>
    private static long OpenFileLimit()
    {
        if (OperatingSystem.IsLinux() && GetRLimit(NoFile, out var limit) == 0)
        {
            return (long)Math.Min(limit.Current, int.MaxValue);
        }
        return 1024;
    }

    private const int NoFile = 7;

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetRLimit(int resource, out RLimit limit);
}
