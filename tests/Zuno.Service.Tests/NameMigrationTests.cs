using Microsoft.Data.Sqlite;
using Npgsql;
using Zuno.Service.Hosting;
using Zuno.Service.Storage.Postgres;
using Zuno.Service.Storage.Sqlite;

namespace Zuno.Service.Tests;

/// <summary>
/// Accounts stored before names were folded keep working under any spelling; where two stored names fold
/// together the store refuses to open, names them, and changes nothing.
/// </summary>
public static class OldNames
{
    // The users table as both stores made it before it had a folded key.
    public const string OldUsers = """
        CREATE TABLE users (id INTEGER PRIMARY KEY, username TEXT NOT NULL UNIQUE, password_hash TEXT NOT NULL,
            role TEXT NOT NULL DEFAULT 'Public', gender TEXT NOT NULL DEFAULT 'Unknown', setting_file TEXT NOT NULL UNIQUE,
            settings TEXT NOT NULL DEFAULT '', nationality TEXT NOT NULL, experience INTEGER NOT NULL, reading INTEGER NOT NULL,
            listening INTEGER NOT NULL, writing INTEGER NOT NULL, speaking INTEGER NOT NULL, created_ms BIGINT NOT NULL,
            stored_bytes BIGINT NOT NULL DEFAULT 0);
        """;

    public static string Insert(params string[] names) => string.Concat(names.Select((n, i) =>
        $"INSERT INTO users (id, username, password_hash, setting_file, nationality, experience, reading, listening, writing, speaking, created_ms) " +
        $"VALUES ({i + 1}, '{n}', 'x', 'file{i}', 'Irish', 1, 1, 1, 1, 1, 0);"));

    public static async Task ExecuteSqliteAsync(string path, string sql)
    {
        await using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        await db.OpenAsync();
        await using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync();
    }

    public static async Task ExecutePostgresAsync(string connection, string sql)
    {
        await using var db = new NpgsqlConnection(connection);
        await db.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, db);
        await cmd.ExecuteNonQueryAsync();
    }
}

public sealed class NameMigrationTestsOnSqlite
{
    [Fact]
    public async Task Keys_old_names_and_refuses_names_that_fold_together()
    {
        var dir = Directory.CreateTempSubdirectory("zuno-names-").FullName;
        var path = Path.Combine(dir, ServiceHost.DatabaseFile);
        await OldNames.ExecuteSqliteAsync(path, OldNames.OldUsers + "PRAGMA user_version=2;" + OldNames.Insert("\u00c4nna@example.com", "\u00e4nna@example.com", "bob@example.com"));

        var error = Assert.Throws<InvalidOperationException>(() => SqliteZunoStore.Open(path));
        Assert.Contains("'\u00c4nna@example.com' = '\u00e4nna@example.com'", error.Message);
        Assert.DoesNotContain("bob", error.Message);

        await OldNames.ExecuteSqliteAsync(path, "UPDATE users SET username = 'anna2@example.com' WHERE id = 2;");
        await using (var store = SqliteZunoStore.Open(path))
        {
            Assert.Equal(1, (await store.FindAccountAsync("A\u0308NNA@example.com"))!.Id);
            Assert.Equal(3, (await store.FindAccountAsync("BOB@example.com"))!.Id);
        }
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }
}

public sealed class NameMigrationTestsOnPostgres
{
    [StoreFact]
    public async Task Keys_old_names_and_refuses_names_that_fold_together()
    {
        var options = new ServiceOptions();
        var kind = new OnPostgres();
        await kind.PrepareAsync(options);
        try
        {
            await OldNames.ExecutePostgresAsync(options.ConnectionString!, OldNames.OldUsers.Replace("INTEGER PRIMARY KEY", "bigint PRIMARY KEY") +
                "CREATE UNIQUE INDEX users_username ON users (lower(username));" + OldNames.Insert("\u00e4nna@example.com", "a\u0308nna@example.com", "bob@example.com"));

            var error = await Assert.ThrowsAsync<InvalidOperationException>(() => PostgresZunoStore.OpenAsync(options.ConnectionString!));
            Assert.Contains("'\u00e4nna@example.com' = 'a\u0308nna@example.com'", error.Message);

            await OldNames.ExecutePostgresAsync(options.ConnectionString!, "DELETE FROM users WHERE id = 2;");
            await using var store = await PostgresZunoStore.OpenAsync(options.ConnectionString!);
            Assert.Equal(1, (await store.FindAccountAsync("\u00c4NNA@example.com"))!.Id);
            Assert.Equal(3, (await store.FindAccountAsync("Bob@Example.com"))!.Id);
        }
        finally
        {
            await kind.CleanUpAsync(options);
        }
    }
}
