using Npgsql;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>Which store a test service runs on; the same tests run on each.</summary>
public abstract class StoreKind
{
    /// <summary>Points the options at a fresh, empty store.</summary>
    public abstract Task PrepareAsync(ServiceOptions options);

    public abstract Task CleanUpAsync(ServiceOptions options);

    /// <summary>Why tests on this store do not run here, or null when they do.</summary>
    public virtual string? SkipReason => null;
}

public sealed class OnSqlite : StoreKind
{
    public override Task PrepareAsync(ServiceOptions options)
    {
        options.Storage = StorageKinds.Sqlite;
        return Task.CompletedTask;
    }

    public override Task CleanUpAsync(ServiceOptions options) => Task.CompletedTask;
}

/// <summary>A database of its own, made in the PostgreSQL server of <see cref="Variable"/> and dropped afterwards.</summary>
public sealed class OnPostgres : StoreKind
{
    public const string Variable = "ZUNO_TEST_POSTGRES";

    public static string? AdminConnection => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } s ? s : null;

    /// <summary>Why tests on PostgreSQL do not run here, or null when they do. In CI they always run.</summary>
    public static string? Unavailable =>
        AdminConnection is null && Environment.GetEnvironmentVariable("CI") != "true"
            ? $"{Variable} is not set (bash .ci/postgres starts a private server and prints it)"
            : null;

    public override string? SkipReason => Unavailable;

    public override async Task PrepareAsync(ServiceOptions options)
    {
        var admin = AdminConnection ?? throw new InvalidOperationException($"{Variable} must be set in CI");
        var name = "zuno_test_" + Guid.NewGuid().ToString("N");
        await using (var db = new NpgsqlConnection(admin))
        {
            await db.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", db);
            await cmd.ExecuteNonQueryAsync();
        }
        options.Storage = StorageKinds.Postgres;
        options.ConnectionString = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
    }

    public override async Task CleanUpAsync(ServiceOptions options)
    {
        var name = new NpgsqlConnectionStringBuilder(options.ConnectionString).Database;
        NpgsqlConnection.ClearAllPools();
        await using var db = new NpgsqlConnection(AdminConnection);
        await db.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", db);
        await cmd.ExecuteNonQueryAsync();
    }
}
