using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Zuno.Service.Storage.Sqlite;

/// <summary>
/// The one connection that writes. A dedicated thread takes the queued writes in batches and commits each
/// batch as one transaction (group commit): under load one fsync serves many uploads, and every write is
/// answered only after the commit that holds it. Each write runs in a savepoint of its own, so one that
/// fails or backs out leaves the others of its batch untouched. Statements stay prepared for reuse.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    // Enough to cover every client of a busy school at once; small enough to keep one commit short.
    private const int MaxBatch = 256;

    private readonly SqliteConnection db;
    private readonly BlockingCollection<IWrite> queue = new();
    private readonly Dictionary<string, SqliteCommand> prepared = [];
    private readonly List<Action> afterCommit = [];
    private readonly Thread thread;

    public SqliteWriter(SqliteConnection db)
    {
        this.db = db;
        thread = new Thread(Drain) { IsBackground = true, Name = "zuno-sqlite-writer" };
        thread.Start();
    }

    private interface IWrite
    {
        void Run(SqliteWriter writer);

        void Finish(Exception? commitError);
    }

    /// <summary>
    /// Runs <paramref name="write"/> on the writer thread, after every write queued before it, and completes
    /// when its batch is committed; a write whose request was cancelled while it waited is skipped.
    /// </summary>
    public Task<T> RunAsync<T>(Func<SqliteWriter, T> write, CancellationToken ct)
    {
        var job = new Write<T>(write, ct);
        queue.Add(job, CancellationToken.None);
        return job.Done.Task;
    }

    /// <summary>The cached command for <paramref name="sql"/>, bound to the given parameters. Writer thread only.</summary>
    public SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        if (!prepared.TryGetValue(sql, out var cmd))
        {
            cmd = db.CreateCommand();
            cmd.CommandText = sql;
            prepared[sql] = cmd;
        }
        cmd.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            cmd.Parameters.AddWithValue(name, value);
        }
        return cmd;
    }

    /// <summary>Runs <paramref name="body"/> and keeps its changes only when it says so. Writer thread only.</summary>
    public T KeepIf<T>(Func<(T Value, bool Keep)> body)
    {
        Command("SAVEPOINT part").ExecuteNonQuery();
        // Should the body throw, the write's own savepoint takes this one back with it.
        var (value, keep) = body();
        if (!keep)
        {
            Command("ROLLBACK TO part").ExecuteNonQuery();
        }
        Command("RELEASE part").ExecuteNonQuery();
        return value;
    }

    /// <summary>Runs <paramref name="action"/> on the writer thread once the current batch is committed (outside any transaction).</summary>
    public void AfterCommit(Action action) => afterCommit.Add(action);

    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join();
        foreach (var cmd in prepared.Values)
        {
            cmd.Dispose();
        }
        db.Dispose();
        queue.Dispose();
    }

    private void Drain()
    {
        foreach (var first in queue.GetConsumingEnumerable())
        {
            var batch = new List<IWrite> { first };
            while (batch.Count < MaxBatch && queue.TryTake(out var next))
            {
                batch.Add(next);
            }
            Exception? failed = null;
            try
            {
                Command("BEGIN IMMEDIATE").ExecuteNonQuery();
                foreach (var write in batch)
                {
                    write.Run(this);
                }
                Command("COMMIT").ExecuteNonQuery();
            }
            catch (Exception e)
            {
                failed = e;
                TryRollBack();
            }
            foreach (var write in batch)
            {
                write.Finish(failed);
            }
            RunAfterCommit(failed is null);
        }
    }

    private void RunAfterCommit(bool committed)
    {
        var actions = afterCommit.ToArray();
        afterCommit.Clear();
        if (!committed)
        {
            return;
        }
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (SqliteException)
            {
                // Tidying after a commit (a checkpoint) is tried again by SQLite's own checkpoints.
            }
        }
    }

    // SQLite may have ended the transaction itself (a failed commit); the first error is the one to report.
    private void TryRollBack()
    {
        try
        {
            Command("ROLLBACK").ExecuteNonQuery();
        }
        catch (SqliteException)
        {
        }
    }

    private sealed class Write<T>(Func<SqliteWriter, T> body, CancellationToken ct) : IWrite
    {
        private T? result;
        private Exception? error;
        private bool skipped;

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Run(SqliteWriter writer)
        {
            if (ct.IsCancellationRequested)
            {
                skipped = true;
                return;
            }
            writer.Command("SAVEPOINT write").ExecuteNonQuery();
            try
            {
                result = body(writer);
            }
            catch (Exception e) when (e is not SqliteException { SqliteErrorCode: 10 or 13 })
            {
                // Anything but a failing disk (I/O error, disk full) undoes this write alone.
                error = e;
                writer.Command("ROLLBACK TO write").ExecuteNonQuery();
            }
            writer.Command("RELEASE write").ExecuteNonQuery();
        }

        public void Finish(Exception? commitError)
        {
            if (skipped)
            {
                Done.SetCanceled(ct);
            }
            else if ((error ?? commitError) is { } e)
            {
                Done.SetException(e);
            }
            else
            {
                Done.SetResult(result!);
            }
        }
    }
}
