/*
 * Recreates the raw_rows table, lets each connection insert rows one after another until a shared
 * clock passes the duration, and returns the rows per second of all connections together.
 */
using System.Diagnostics;
using Npgsql;

namespace Zuno.Service.Bench;

/// <summary>
/// The PostgreSQL server's rate of durable single-row inserts from <c>connections</c> connections at once: one
/// committed transaction per row (synchronous_commit on), prepared, the same shape of row as an upload.
/// </summary>
internal static class PostgresInserts
{
    public static async Task<double> RunAsync(string connectionString, int connections, TimeSpan duration)
    {
        await using (var db = new NpgsqlConnection(connectionString))
        {
            await db.OpenAsync();
            await using var setup = new NpgsqlCommand(
                "DROP TABLE IF EXISTS raw_rows; CREATE TABLE raw_rows (id bigserial PRIMARY KEY, name text NOT NULL UNIQUE, data text NOT NULL)", db);
            await setup.ExecuteNonQueryAsync();
        }
        // One clock serves all the tasks, so they stop at the same moment; opening and preparing
        // their connections falls inside the window.
        var clock = Stopwatch.StartNew();
        var counts = await Task.WhenAll(Enumerable.Range(0, connections).Select(_ => Task.Run(async () =>
        {
            // Without pooling each task opens a physical connection of its own and closes it at
            // the end.
            await using var db = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false }.ConnectionString);
            await db.OpenAsync();
            await using var insert = new NpgsqlCommand("INSERT INTO raw_rows (name, data) VALUES (@n, @d)", db);
            var name = new NpgsqlParameter<string>("n", "");
            insert.Parameters.Add(name);
            insert.Parameters.AddWithValue("d", new string('x', 2048));
            await insert.PrepareAsync();
            var count = 0;
            while (clock.Elapsed < duration)
            {
                // A new GUID keeps the UNIQUE constraint satisfied across connections, and only
                // this value changes between runs of the prepared statement.
                name.TypedValue = Guid.NewGuid().ToString("N");
                // No transaction is opened, so the server commits each insert by itself, which is
                // the cost being measured.
                await insert.ExecuteNonQueryAsync();
                count++;
            }
            return count;
        })));
        // Divides by the time really taken, since the last inserts end a little after the
        // duration.
        return counts.Sum() / clock.Elapsed.TotalSeconds;
    }
}
