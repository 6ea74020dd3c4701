using Npgsql;

namespace Zuno.Service.Bench;

/// <summary>A fresh database in the PostgreSQL server named by ZUNO_TEST_POSTGRES, dropped afterwards.</summary>
internal sealed class BenchDatabase : IAsyncDisposable
{
    public const string Variable = "ZUNO_TEST_POSTGRES";

    private readonly string admin;
    private readonly string name = "zuno_bench_" + Guid.NewGuid().ToString("N");

    private BenchDatabase(string admin) => this.admin = admin;

    public string ConnectionString => new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 200 }.ToString();

    public static async Task<BenchDatabase?> CreateAsync()
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } admin)
        {
            return null;
        }
        var database = new BenchDatabase(admin);
        await database.RunAsync($"CREATE DATABASE {database.name}");
        return database;
    }

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await RunAsync($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
    }

    private async Task RunAsync(string sql)
    {
        await using var db = new NpgsqlConnection(admin);
        await db.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, db);
        await cmd.ExecuteNonQueryAsync();
    }
}
