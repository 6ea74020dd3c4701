namespace Zuno.Service.Tests;

/// <summary>Everything acknowledged survives a stop and a start on the same data folder.</summary>
public abstract class RestartTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task After_a_restart_a_new_login_finds_its_settings_and_records()
    {
        var learner = await service.NewLearnerAsync();
        const string settings = "pronlang,PutonghuaSimpChinese;sfx,0;write_stroke,0.1;bgm,1";
        await learner.PostAsync("upload_setting.php", ("data", settings), ("file", learner.SettingFile));
        var names = new[] { (await learner.UploadAsync(("word", "cat"))).Body, (await learner.UploadAsync(("word", "dog"))).Body };
        var rows = await learner.RowsAsync();

        await service.RestartAsync();

        using var client = service.NewClient();
        var again = await Learner.LoginAsync(client, learner.Username);
        Assert.Equal(learner.SettingFile, again.SettingFile);
        Assert.True(long.Parse(again.SessionId) > long.Parse(learner.SessionId));
        Assert.Equal(settings, (await client.GetAsync($"setting/{again.SettingFile}.txt")).Body);
        Assert.Equal(rows, await again.RowsAsync());
        Assert.Equal(Learner.Data, (await client.GetAsync("gamerecord/" + names[1])).Body);
    }
}

public sealed class RestartTestsOnSqlite(TestService<OnSqlite> service) : RestartTests<OnSqlite>(service);

public sealed class RestartTestsOnPostgres(TestService<OnPostgres> service) : RestartTests<OnPostgres>(service);
