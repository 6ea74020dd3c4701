using System.Diagnostics;
using Npgsql;

namespace Zuno.Service.Bench;

/// <summary>
/// Where an upload's time goes on the PostgreSQL side: the transactions the server committed and the CPU time
/// its processes used between two snapshots (the CPU only where this user can read the server's process table).
/// </summary>
internal sealed record ServerUsage(long Transactions, TimeSpan? ServerCpu, TimeSpan OwnCpu)
{
    public static async Task<ServerUsage> TakeAsync(string connectionString)
    {
        await using var db = new NpgsqlConnection(connectionString);
        await db.OpenAsync();
        await using var xact = new NpgsqlCommand("SELECT xact_commit + xact_rollback FROM pg_stat_database WHERE datname = current_database()", db);
        var transactions = (long)(await xact.ExecuteScalarAsync())!;
        await using var dir = new NpgsqlCommand("SELECT setting FROM pg_settings WHERE name = 'data_directory'", db);
        var dataDir = (string?)await dir.ExecuteScalarAsync();
        return new ServerUsage(transactions, ReadServerCpu(dataDir), Process.GetCurrentProcess().TotalProcessorTime);
    }

    public string PerUpload(ServerUsage before, int uploads)
    {
        var per = (double)(Transactions - before.Transactions) / uploads;
        var own = (OwnCpu - before.OwnCpu).TotalMilliseconds / uploads;
        var server = ServerCpu is { } after && before.ServerCpu is { } start ? $"{(after - start).TotalMilliseconds / uploads:F2} ms" : "not readable";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"per upload: {per:F2} server transactions, server CPU {server}, service and clients CPU {own:F2} ms");
    }

    // The postmaster and its children, from /proc (Linux).
    private static TimeSpan? ReadServerCpu(string? dataDir)
    {
        try
        {
            if (dataDir is null || !File.Exists(Path.Combine(dataDir, "postmaster.pid")))
            {
                return null;
            }
            var postmaster = File.ReadLines(Path.Combine(dataDir, "postmaster.pid")).First().Trim();
            long ticks = 0;
            foreach (var stat in Directory.EnumerateDirectories("/proc").Select(d => Path.Combine(d, "stat")).Where(File.Exists))
            {
                string text;
                try
                {
                    text = File.ReadAllText(stat);
                }
                catch (IOException)
                {
                    continue;
                }
                var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
                var pid = Path.GetFileName(Path.GetDirectoryName(stat));
                // The postmaster's own count includes the backends that have ended (cutime, cstime).
                if (pid == postmaster)
                {
                    ticks += long.Parse(fields[11]) + long.Parse(fields[12]) + long.Parse(fields[13]) + long.Parse(fields[14]);
                }
                else if (fields[1] == postmaster)
                {
                    ticks += long.Parse(fields[11]) + long.Parse(fields[12]);
                }
            }
            // Clock ticks of 1/100 s on Linux.
            return TimeSpan.FromMilliseconds(ticks * 10);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
