using System.Net;

namespace Zuno.Service.Tests;

/// <summary>Every user-scoped endpoint refuses a caller without a session and a caller who is someone else, and changes nothing.</summary>
public abstract class AccessTests<TStore>(TestService<TStore> service) : IClassFixture<TestService<TStore>>
    where TStore : StoreKind, new()
{
    public static TheoryData<string> UserScoped =>
    [
        "setting/", "upload_setting.php", "load_game_record.php", "add_game_record.php", "login_record.php",
        "reset_game_record.php", "load_public_user_detail.php", "gamerecord/",
    ];

    [StoreTheory]
    [MemberData(nameof(UserScoped))]
    public async Task Without_a_session_the_answer_is_401(string endpoint)
    {
        var victim = await service.NewLearnerAsync();
        var record = (await victim.UploadAsync()).Body;
        using var stranger = service.NewClient();

        Assert.Equal(HttpStatusCode.Unauthorized, (await SendAsync(stranger, endpoint, victim, record)).Status);
        await AssertUntouchedAsync(victim, record);
    }

    [StoreTheory]
    [MemberData(nameof(UserScoped))]
    public async Task With_another_users_session_the_answer_is_403_or_no_login_record(string endpoint)
    {
        var victim = await service.NewLearnerAsync();
        var record = (await victim.UploadAsync()).Body;
        var other = await service.NewLearnerAsync();

        var reply = await SendAsync(other.Client, endpoint, victim, record);
        if (endpoint == "add_game_record.php")
        {
            Assert.Equal((HttpStatusCode.OK, "No loginrecord"), (reply.Status, reply.Body));
            Assert.Empty(await other.RowsAsync());
        }
        else
        {
            Assert.Equal(HttpStatusCode.Forbidden, reply.Status);
        }
        await AssertUntouchedAsync(victim, record);
    }

    [StoreTheory]
    [InlineData("gamerecord/..%2Fzuno.db")]
    [InlineData("gamerecord/zuno.db")]
    [InlineData("gamerecord/%2e%2e%2f%2e%2e%2fzuno.db")]
    [InlineData("gamerecord/abc.json.txt")]
    [InlineData("gamerecord/a%5Cb.json")]
    [InlineData("gamerecord/")]
    [InlineData("setting/..%2Fzuno.db.txt")]
    [InlineData("setting/abc.json")]
    [InlineData("setting/a.b.txt")]
    [InlineData("setting/.txt")]
    public async Task Names_outside_the_allowed_form_are_404(string path)
    {
        var learner = await service.NewLearnerAsync();
        await learner.UploadAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await learner.Client.GetAsync(path)).Status);
    }

    [StoreTheory]
    [InlineData("../zuno")]
    [InlineData("")]
    [InlineData("a/b")]
    public async Task Uploading_settings_under_a_malformed_name_is_404(string file)
    {
        var learner = await service.NewLearnerAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await learner.PostAsync("upload_setting.php", ("data", "sfx,0"), ("file", file))).Status);
    }

    [StoreFact]
    public async Task A_session_cookie_that_is_not_a_known_token_counts_as_no_session()
    {
        var learner = await service.NewLearnerAsync();
        using var request = new HttpRequestMessage(HttpMethod.Post, "load_game_record.php")
        {
            Content = new FormUrlEncodedContent([KeyValuePair.Create("username", learner.Username)]),
        };
        request.Headers.Add("Cookie", "zuno_session=" + new string('A', 43));
        using var stranger = service.NewClient();
        Assert.Equal(HttpStatusCode.Unauthorized, await stranger.SendAsync(request));
    }

    private static Task<Reply> SendAsync(GameClient client, string endpoint, Learner victim, string record) => endpoint switch
    {
        "setting/" => client.GetAsync($"setting/{victim.SettingFile}.txt"),
        "gamerecord/" => client.GetAsync("gamerecord/" + record),
        "upload_setting.php" => client.PostAsync(endpoint, ("data", "sfx,0"), ("file", victim.SettingFile)),
        "add_game_record.php" => client.PostAsync(endpoint, victim.RecordForm(("word", "dog"))),
        "login_record.php" => client.PostAsync(endpoint, ("id", victim.SessionId)),
        _ => client.PostAsync(endpoint, ("username", victim.Username)),
    };

    private static async Task AssertUntouchedAsync(Learner victim, string record)
    {
        Assert.Equal([record], (await victim.RowsAsync()).Select(r => r.Split(',')[5]));
        Assert.Equal("", (await victim.Client.GetAsync($"setting/{victim.SettingFile}.txt")).Body);
    }
}

public sealed class AccessTestsOnSqlite(TestService<OnSqlite> service) : AccessTests<OnSqlite>(service);

public sealed class AccessTestsOnPostgres(TestService<OnPostgres> service) : AccessTests<OnPostgres>(service);
