using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;
using Zuno.Service.Hosting;
using Zuno.Service.Operator;

namespace Zuno.Service.Tests;

/// <summary>The operator's export-account and delete-account: all of an account out as JSON, or all of it gone.</summary>
public abstract class AccountDataTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    // Tables whose rows name an account by user_id.
    private static readonly string[] AccountTables = ["records", "sessions", "device_tokens", "logins"];

    [StoreFact]
    public async Task Export_holds_the_profile_settings_every_record_and_the_usage_in_one_owner_only_file()
    {
        var learner = await service.NewLearnerAsync();
        await learner.PostAsync("upload_setting.php", ("data", "sfx,0;bgm,1"), ("file", learner.SettingFile));
        await learner.UploadAsync(("data", """{"n":1,"strokes":[[1,2]]}"""));
        await learner.UploadAsync(("data", """{"n":2}"""), ("gameID", "cGame4"));
        var file = Path.Combine(service.Options.DataDir, $"export-{Guid.NewGuid():N}.json");

        var (code, _) = await RunAsync(AccountCommands.Export, learner.Username.ToUpperInvariant(), "--out", file);

        Assert.Equal(0, code);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        Assert.Equal(learner.Username, root.GetProperty("username").GetString());
        Assert.Equal("Irish", root.GetProperty("nationality").GetString());
        Assert.Equal("sfx,0;bgm,1", root.GetProperty("settings").GetString());
        var records = root.GetProperty("records").EnumerateArray().ToArray();
        Assert.Equal(["cGame1", "cGame4"], records.Select(r => r.GetProperty("gameID").GetString()));
        Assert.Equal(2, records[0].GetProperty("data").GetProperty("strokes")[0][1].GetInt32());
        Assert.Equal((await learner.RowsAsync()).Select(r => r.Split(',')[5]), records.Select(r => r.GetProperty("file").GetString()));
        Assert.NotEmpty(root.GetProperty("logins").EnumerateArray());
    }

    [StoreFact]
    public async Task Delete_leaves_nothing_of_the_account_and_the_address_can_register_anew()
    {
        var marker = "Zq" + Guid.NewGuid().ToString("N");
        var learner = await service.NewLearnerAsync();
        var bystander = await service.NewLearnerAsync();
        await learner.PostAsync("upload_setting.php", ("data", "name," + marker), ("file", learner.SettingFile));
        var record = (await learner.UploadAsync(("data", $$"""{"secret":"{{marker}}"}"""))).Body;
        await bystander.UploadAsync();
        var userId = (await service.Host.Store.FindAccountAsync(learner.Username))!.Id;
        var remembered = await learner.PostAsync("login.php", ("username", learner.Username), ("password", Learner.Password), ("remember", "1"));
        Assert.Equal(HttpStatusCode.OK, remembered.Status);

        var (code, output) = await RunAsync(AccountCommands.Delete, learner.Username);

        Assert.Equal(0, code);
        Assert.Contains("deleted", output);
        Assert.Equal(HttpStatusCode.Unauthorized, (await learner.Client.GetAsync("gamerecord/" + record)).Status);
        Assert.Null(await service.Host.Store.GetRecordAsync(record));
        Assert.Null(await service.Host.Store.FindAccountAsync(learner.Username));
        foreach (var table in AccountTables)
        {
            Assert.Equal(0L, await CountAsync($"SELECT count(*) FROM {table} WHERE user_id = {userId}"));
        }
        Assert.Equal(0L, await CountAsync($"SELECT count(*) FROM users WHERE id = {userId}"));
        if (service.Options.Storage == StorageKinds.Sqlite)
        {
            // Not in a free page or the log either.
            var bytes = Encoding.UTF8.GetBytes(marker);
            foreach (var file in Directory.GetFiles(service.Options.DataDir, ServiceHost.DatabaseFile + "*"))
            {
                Assert.Equal(-1, File.ReadAllBytes(file).AsSpan().IndexOf(bytes));
            }
        }
        Assert.Single(await bystander.RowsAsync());
        using var client = service.NewClient();
        Assert.Equal("ok", (await client.RegisterAsync(learner.Username, Learner.Password)).Body);
    }

    [StoreTheory]
    [InlineData(AccountCommands.Delete)]
    [InlineData(AccountCommands.Export)]
    public async Task An_unknown_account_is_said_and_nothing_changes(string command)
    {
        var (code, output) = await RunAsync(command, "nobody@example.com");
        Assert.Equal(1, code);
        Assert.Contains("no account nobody@example.com", output);
    }

    private async Task<long> CountAsync(string sql)
    {
        if (service.Options.Storage == StorageKinds.Postgres)
        {
            await using var pg = new NpgsqlConnection(service.Options.ConnectionString);
            await pg.OpenAsync();
            await using var cmd = new NpgsqlCommand(sql, pg);
            return (long)(await cmd.ExecuteScalarAsync())!;
        }
        await using var db = new SqliteConnection($"Data Source={Path.Combine(service.Options.DataDir, ServiceHost.DatabaseFile)};Pooling=False");
        await db.OpenAsync();
        await using var sq = db.CreateCommand();
        sq.CommandText = sql;
        return (long)(await sq.ExecuteScalarAsync())!;
    }

    private async Task<(int Code, string Output)> RunAsync(string command, params string[] args)
    {
        var o = service.Options;
        string[] storage = o.Storage == StorageKinds.Postgres
            ? ["--Zuno:Storage=postgres", "--ConnectionStrings:Zuno=" + o.ConnectionString]
            : ["--data", o.DataDir];
        using var output = new StringWriter();
        using var stdout = new MemoryStream();
        var code = await AccountCommands.RunAsync(command, [.. args, .. storage], stdout, output, output);
        return (code, output.ToString());
    }
}

public sealed class AccountDataTestsOnSqlite(TestService<OnSqlite> service) : AccountDataTests<OnSqlite>(service);

public sealed class AccountDataTestsOnPostgres(TestService<OnPostgres> service) : AccountDataTests<OnPostgres>(service);
