using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Npgsql;
using Zuno.Protocol;

namespace Zuno.Service.Hosting;

/// <summary>
/// While the database cannot be reached every request is answered 503 with Retry-After (the game sends its
/// uploads again), and the log says so once when the outage starts and once when a request gets through again,
/// instead of a stack trace per request.
/// </summary>
internal sealed class StoreOutage(RequestDelegate next, ILogger<StoreOutage> log, ServiceOptions options)
{
    private int down;
    private long sinceTicks;

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (IsOutage(e) && !context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            if (Interlocked.Exchange(ref down, 1) == 0)
            {
                Interlocked.Exchange(ref sinceTicks, options.Clock.GetUtcNow().UtcTicks);
                log.LogError("Database unreachable, answering 503 until it is back: {Error}", Describe(e));
            }
            context.Response.Clear();
            await Api.Replies.Busy(context).ExecuteAsync(context);
            return;
        }
        // The connection check touches no database; any other answer did.
        if (Volatile.Read(ref down) == 1 && !context.Request.Path.Value!.EndsWith(Endpoints.TestInternet, StringComparison.Ordinal)
            && context.Response.StatusCode < 500 && Interlocked.Exchange(ref down, 0) == 1)
        {
            var lasted = options.Clock.GetUtcNow() - new DateTimeOffset(Interlocked.Read(ref sinceTicks), TimeSpan.Zero);
            log.LogWarning("Database reachable again after {Seconds:F1} s", lasted.TotalSeconds);
        }
    }

    /// <summary>The database is away or refuses connections, as opposed to a fault in a request or the code.</summary>
    private static bool IsOutage(Exception e) => e switch
    {
        PostgresException p => p.SqlState.StartsWith("08", StringComparison.Ordinal) || p.SqlState is "57P01" or "57P02" or "57P03" or "53300",
        NpgsqlException => true,
        // Busy, I/O error, disk full, cannot open.
        SqliteException s => s.SqliteErrorCode is 5 or 10 or 13 or 14,
        TimeoutException => true,
        _ => e.InnerException is { } inner && IsOutage(inner),
    };

    private static string Describe(Exception e) => e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message;
}
