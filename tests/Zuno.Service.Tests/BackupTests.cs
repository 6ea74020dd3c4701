using System.Diagnostics;
using System.Net;
using Microsoft.Data.Sqlite;
using Npgsql;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>
/// The backups the README gives, taken while the service runs and uploads go on, restore to a service that
/// has every record acknowledged before the backup began.
/// </summary>
public abstract class BackupTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task A_backup_of_the_running_service_restores_with_its_records()
    {
        var learner = await service.NewLearnerAsync();
        var before = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            before.Add((await learner.UploadAsync(("data", $$"""{"n":{{i}}}"""))).Body);
        }
        using var stop = new CancellationTokenSource();
        var more = Task.Run(async () =>
        {
            for (var i = 100; !stop.IsCancellationRequested; i++)
            {
                Assert.Equal(HttpStatusCode.OK, (await learner.UploadAsync(("data", $$"""{"n":{{i}}}"""))).Status);
            }
        });
        var restored = new ServiceOptions
        {
            DataDir = Directory.CreateTempSubdirectory("zuno-restored-").FullName,
            Urls = "http://127.0.0.1:0",
            PasswordIterations = 1_000,
            Storage = service.Options.Storage,
        };
        string? restoredDatabase = null;
        if (service.Options.Storage == StorageKinds.Sqlite)
        {
            // What the README gives: sqlite3 zuno.db "VACUUM INTO '/backup/zuno.db'".
            Run("sqlite3", Path.Combine(service.Options.DataDir, ServiceHost.DatabaseFile), $"VACUUM INTO '{Path.Combine(restored.DataDir, ServiceHost.DatabaseFile)}'");
        }
        else
        {
            var source = new NpgsqlConnectionStringBuilder(service.Options.ConnectionString);
            restoredDatabase = source.Database + "_restored";
            var dump = Path.Combine(restored.DataDir, "zuno.dump");
            var password = source.Password!;
            RunWith(password, "pg_dump", "-Fc", "-h", source.Host!, "-p", source.Port.ToString(), "-U", source.Username!, "-f", dump, source.Database!);
            RunWith(password, "createdb", "-h", source.Host!, "-p", source.Port.ToString(), "-U", source.Username!, restoredDatabase);
            RunWith(password, "pg_restore", "-h", source.Host!, "-p", source.Port.ToString(), "-U", source.Username!, "-d", restoredDatabase, dump);
            restored.ConnectionString = new NpgsqlConnectionStringBuilder(service.Options.ConnectionString) { Database = restoredDatabase }.ConnectionString;
        }
        await stop.CancelAsync();
        await more;

        try
        {
            await using var host = await ServiceHost.StartAsync(restored);
            using var client = new GameClient(host.ApiAddress);
            var again = await Learner.LoginAsync(client, learner.Username);
            var names = (await again.RowsAsync()).Select(r => r.Split(',')[5]).ToHashSet();
            Assert.Superset(before.ToHashSet(), names);
            Assert.Equal("""{"n":0}""", (await client.GetAsync("gamerecord/" + before[0])).Body);
            Assert.Equal(HttpStatusCode.OK, (await again.UploadAsync(("data", """{"n":"after restore"}"""))).Status);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            NpgsqlConnection.ClearAllPools();
            if (restoredDatabase is not null)
            {
                await using var admin = new NpgsqlConnection(OnPostgres.AdminConnection);
                await admin.OpenAsync();
                await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {restoredDatabase} WITH (FORCE)", admin);
                await drop.ExecuteNonQueryAsync();
            }
            Directory.Delete(restored.DataDir, recursive: true);
        }
    }

    private static void Run(string program, params string[] args) => RunWith(null, program, args);

    // The PostgreSQL tools read the password from the environment, never the command line.
    private static void RunWith(string? pgPassword, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true };
        if (pgPassword is not null)
        {
            start.Environment["PGPASSWORD"] = pgPassword;
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {error}");
    }
}

public sealed class BackupTestsOnSqlite(TestService<OnSqlite> service) : BackupTests<OnSqlite>(service);

public sealed class BackupTestsOnPostgres(TestService<OnPostgres> service) : BackupTests<OnPostgres>(service);
