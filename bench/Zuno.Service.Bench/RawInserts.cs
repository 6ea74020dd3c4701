/*
 * Creates a SQLite database at the given path and inserts rows of 2,048 characters over one
 * connection until the duration has passed, then returns the rows per second.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Zuno.Service.Bench;

/// <summary>The disk's rate of durable single-row inserts: one transaction per row, WAL, synchronous=FULL.</summary>
internal static class RawInserts
{
    public static double Run(string path, TimeSpan duration)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        using (var setup = db.CreateCommand())
        {
            // The path must not already hold a rows table, since CREATE TABLE would fail. With
            // synchronous=FULL in WAL mode each commit syncs the log, which makes the insert
            // durable.
            setup.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; CREATE TABLE rows (id INTEGER PRIMARY KEY, name TEXT NOT NULL UNIQUE, data TEXT NOT NULL);";
            setup.ExecuteNonQuery();
        }
        var payload = new string('x', 2048);
        using var insert = db.CreateCommand();
        insert.CommandText = "INSERT INTO rows (name, data) VALUES ($n, $d)";
        var name = insert.Parameters.Add("$n", SqliteType.Text);
        insert.Parameters.AddWithValue("$d", payload);
        var clock = Stopwatch.StartNew();
        var count = 0;
        while (clock.Elapsed < duration)
        {
            using var tx = db.BeginTransaction();
            // The command is reused, so it has to be given each new transaction before it runs.
            insert.Transaction = tx;
            name.Value = Guid.NewGuid().ToString("N");
            insert.ExecuteNonQuery();
            tx.Commit();
            count++;
        }
        return count / clock.Elapsed.TotalSeconds;
    }
}
