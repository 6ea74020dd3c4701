using System.Security.Cryptography;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;
using Zuno.Service.Security;

namespace Zuno.Service.Tests;

/// <summary>A database file of the first layout (sessions inside the login rows) is brought up to date with nothing lost.</summary>
public sealed class SqliteUpgradeTests
{
    // The first layout, as the service created it before sessions had a table of their own.
    private const string FirstLayout = """
        CREATE TABLE users (id INTEGER PRIMARY KEY, username TEXT NOT NULL UNIQUE COLLATE NOCASE, password_hash TEXT NOT NULL,
            role TEXT NOT NULL DEFAULT 'Public', gender TEXT NOT NULL DEFAULT 'Unknown', setting_file TEXT NOT NULL UNIQUE,
            settings TEXT NOT NULL DEFAULT '', nationality TEXT NOT NULL, experience INTEGER NOT NULL, reading INTEGER NOT NULL,
            listening INTEGER NOT NULL, writing INTEGER NOT NULL, speaking INTEGER NOT NULL, created_ms INTEGER NOT NULL);
        CREATE TABLE logins (id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES users(id),
            token_hash BLOB NOT NULL UNIQUE, expires_ms INTEGER NOT NULL, first_seen_ms INTEGER NOT NULL, last_seen_ms INTEGER NOT NULL,
            counted_ms INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE records (id INTEGER PRIMARY KEY, user_id INTEGER NOT NULL REFERENCES users(id), login_id INTEGER NOT NULL REFERENCES logins(id),
            secret TEXT NOT NULL, upload_key BLOB NOT NULL, date TEXT NOT NULL, game TEXT NOT NULL, theme TEXT NOT NULL, pron_lang TEXT NOT NULL,
            word TEXT NOT NULL, correct INTEGER NOT NULL, correct_question INTEGER NOT NULL, total_question INTEGER NOT NULL,
            abandoned INTEGER NOT NULL, data TEXT NOT NULL, UNIQUE (user_id, login_id, upload_key));
        """;

    [Fact]
    public async Task Accounts_live_sessions_usage_and_records_survive_and_the_quota_counts_the_old_records()
    {
        var dir = Directory.CreateTempSubdirectory("zuno-upgrade-").FullName;
        var token = RandomNumberGenerator.GetBytes(32);
        var path = Path.Combine(dir, ServiceHost.DatabaseFile);
        using (var hasher = new PasswordHasher(1_000, 1))
        await using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            await db.OpenAsync();
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            await using var cmd = db.CreateCommand();
            cmd.CommandText = FirstLayout + """
                PRAGMA journal_mode=WAL;
                INSERT INTO users (id, username, password_hash, setting_file, settings, nationality, experience, reading, listening, writing, speaking, created_ms)
                VALUES (1, 'old@example.com', $p, 'settingsfile1', 'sfx,0', 'Irish', 1, 1, 1, 1, 1, $n);
                INSERT INTO logins (id, user_id, token_hash, expires_ms, first_seen_ms, last_seen_ms, counted_ms) VALUES (7, 1, $t, $n + 3600000, $n, $n, 15000);
                INSERT INTO records VALUES (1, 1, 7, 'sec', x'00', '2026-12-22 10:00:00', 'cGame1', 'Animal', 'CantoneseTradChinese', 'cat', 1, 1, 1, 0, '{"n":"12345"}');
                """;
            cmd.Parameters.AddWithValue("$p", await hasher.HashAsync(Learner.Password));
            cmd.Parameters.AddWithValue("$t", SHA256.HashData(token));
            cmd.Parameters.AddWithValue("$n", now);
            await cmd.ExecuteNonQueryAsync();
        }

        var options = new ServiceOptions
        {
            DataDir = dir, Urls = "http://127.0.0.1:0", PasswordIterations = 1_000,
            ConfigureLogging = l => l.SetMinimumLevel(LogLevel.Warning),
        };
        await using (var host = await ServiceHost.StartAsync(options))
        {
            using var http = new HttpClient(new SocketsHttpHandler { UseCookies = false }) { BaseAddress = host.ApiAddress };
            using var request = new HttpRequestMessage(HttpMethod.Post, "load_game_record.php")
            {
                Content = new FormUrlEncodedContent([KeyValuePair.Create("username", "old@example.com")]),
            };
            request.Headers.Add("Cookie", "zuno_session=" + WebEncoders.Base64UrlEncode(token));
            using var reply = await http.SendAsync(request);
            Assert.Equal("2026-12-22 10:00:00,cGame1,Animal,CantoneseTradChinese,cat,1-sec.json,1,0", await reply.Content.ReadAsStringAsync());
            Assert.Equal(TimeSpan.FromSeconds(15), (await host.Store.GetUsageAsync(7))!.Counted);
            Assert.Equal(13, await host.Store.StoredBytesAsync(1));

            using var client = new GameClient(host.ApiAddress);
            var login = await Learner.LoginAsync(client, "old@example.com");
            Assert.True(long.Parse(login.SessionId) > 7);
            Assert.Equal("sfx,0", (await client.GetAsync("setting/settingsfile1.txt")).Body);
        }

        await using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            await db.OpenAsync();
            await using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT (SELECT auto_vacuum FROM pragma_auto_vacuum), (SELECT user_version FROM pragma_user_version)";
            await using var r = await cmd.ExecuteReaderAsync();
            await r.ReadAsync();
            Assert.Equal((2L, 3L), (r.GetInt64(0), r.GetInt64(1)));
        }
        Directory.Delete(dir, recursive: true);
    }
}
