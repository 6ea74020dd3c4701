using Microsoft.Extensions.Configuration;
using Npgsql;
using Zuno.Service.Hosting;
using Zuno.Service.Storage;
using Zuno.Service.Storage.Postgres;
using Zuno.Service.Storage.Sqlite;

namespace Zuno.Service.Operator;

/// <summary>
/// What every operator command shares: the service's own settings (appsettings.json beside the program, the
/// environment, then the command line), and its store opened only where it already exists, so a mistyped
/// folder says so and creates nothing.
/// </summary>
internal static class OperatorStore
{
    public static ServiceOptions Settings(string[] args) => ServiceConfiguration.Options(new ConfigurationBuilder()
        .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
        .AddEnvironmentVariables()
        .AddCommandLine(args, ServiceConfiguration.Switches)
        .Build());

    /// <summary>The service's store, or null after telling <paramref name="error"/> that there is none.</summary>
    public static async Task<IZunoStore?> OpenExistingAsync(ServiceOptions options, TextWriter error)
    {
        if (options.Storage.Equals(StorageKinds.Postgres, StringComparison.OrdinalIgnoreCase))
        {
            if (string.IsNullOrWhiteSpace(options.ConnectionString) || !await HasTablesAsync(options.ConnectionString))
            {
                await error.WriteLineAsync("no learning service database in PostgreSQL (ConnectionStrings:Zuno); nothing changed");
                return null;
            }
            return await PostgresZunoStore.OpenAsync(options.ConnectionString, options.PostgresPoolSize);
        }
        var path = Path.Combine(Path.GetFullPath(options.DataDir), ServiceHost.DatabaseFile);
        if (!File.Exists(path))
        {
            await error.WriteLineAsync($"no learning service database at {path} (give the service's folder with --data DIR); nothing created");
            return null;
        }
        return SqliteZunoStore.Open(path);
    }

    private static async Task<bool> HasTablesAsync(string connectionString)
    {
        await using var db = new NpgsqlConnection(connectionString);
        await db.OpenAsync();
        await using var cmd = new NpgsqlCommand("SELECT to_regclass('users') IS NOT NULL", db);
        return (bool)(await cmd.ExecuteScalarAsync())!;
    }
}
