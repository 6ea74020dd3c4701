using Zuno.App;
using Zuno.App.Net.Login;
using Zuno.App.Tests.StartScene;
using Zuno.Protocol;

// Not Zuno.App.Tests.Net: that name would hide Zuno.App.Net from other tests that write "Net.…".
namespace Zuno.App.Tests.Transport;

/// <summary>
/// What the game writes, the service stores, and what the service writes, the game reads back, field by field,
/// over real HTTP. Every value differs from the others, so a reader or writer that swaps or drops a field fails.
/// </summary>
public sealed class ProtocolRoundTripTests : IAsyncLifetime
{
    private LiveService _service = null!;
    private readonly HttpClient _http = new(new HttpClientHandler { UseCookies = true });

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _service.DisposeAsync();
    }

    private async Task<string> Post(string path, IEnumerable<KeyValuePair<string, string>> form)
    {
        var reply = await _http.PostAsync(_service.UrlPrefix + path, new FormUrlEncodedContent(form));
        var body = await reply.Content.ReadAsStringAsync();
        Assert.True(reply.IsSuccessStatusCode, path + ": " + (int)reply.StatusCode + " " + body);
        return body;
    }

    [Fact]
    public async Task A_record_uploaded_by_the_game_comes_back_in_both_lists_with_every_field()
    {
        var user = await _service.NewUserAsync();
        var login = LoginReply.Parse(await Post(Endpoints.Login, Forms.Login(user, LiveService.Password)));
        Assert.Equal(LoginOutcome.Accepted, login.Outcome);
        Assert.Equal(Zuno.Gender.Unknown, login.Gender);
        Assert.NotEqual("", login.SettingFile);
        Assert.True(login.SessionId > 0);

        var played = new Zuno.GameRecord
        {
            date = "2026-12-23 03:19:38", gameName = "cGame4b", theme = Zuno.Themes.Studyroom,
            pronLang = Zuno.PronLang.CantoneseTradChinese, word = "pencil", correct = 1, correctQuestion = 3, totalQuestion = 4,
            packedData = "{\"earlyLeave\":true,\"n\":7}",
        };
        var name = await Post(Endpoints.AddGameRecord, Forms.AddGameRecord(login.SessionId, played.ToUpload()));
        Assert.NotEqual(ReplyTexts.NoLoginRecord, name);

        var rows = RecordList.Parse(await Post(Endpoints.LoadGameRecord, Forms.Username(user)));
        var row = Assert.Single(rows);
        Assert.Equal(("2026-12-23 03:19:38", "cGame4b", Zuno.Themes.Studyroom, Zuno.PronLang.CantoneseTradChinese, "pencil", name, 1, 1),
            (row.date, row.gameName, row.theme, row.pronLang, row.word, row.jsonFile, row.correct, row.userAbandon));

        var report = Assert.Single(ReportRow.ReadList(await Post(Endpoints.LoadPublicUserDetail, Forms.Username(user))));
        Assert.Equal(new ReportRow("CantoneseTradChinese", "Studyroom", "pencil", "cGame4b", "2026-12-23 03:19:38", name, 1), report);

        var stored = await _http.GetStringAsync(_service.UrlPrefix + Endpoints.GameRecordFile(name));
        Assert.Equal(played.packedData, stored);
    }

    [Fact]
    public async Task Settings_sent_by_the_game_are_served_back_from_its_file()
    {
        var user = await _service.NewUserAsync();
        var login = LoginReply.Parse(await Post(Endpoints.Login, Forms.Login(user, LiveService.Password)));
        await Post(Endpoints.UploadSetting, Forms.UploadSetting("sfx,0;bgm,1", login.SettingFile));
        Assert.Equal("sfx,0;bgm,1", await _http.GetStringAsync(_service.UrlPrefix + Endpoints.Setting(login.SettingFile)));
        await Post(Endpoints.LoginRecord, Forms.LoginRecord(login.SessionId));
    }

    [Fact]
    public void Forms_carry_each_value_under_its_own_field_name()
    {
        static Dictionary<string, string> ByName(List<KeyValuePair<string, string>> form) => form.ToDictionary(f => f.Key, f => f.Value);

        var upload = ByName(Forms.AddGameRecord(12, new RecordUpload("d", "g", "t", "p", "w", 1, 3, 4, "{}")));
        Assert.Equal(new Dictionary<string, string>
        {
            ["session"] = "12", ["date"] = "d", ["gameID"] = "g", ["theme"] = "t", ["pronLang"] = "p", ["word"] = "w",
            ["correct"] = "1", ["correctQuestion"] = "3", ["totalQuestion"] = "4", ["data"] = "{}",
        }, upload);
        Assert.Equal(new Dictionary<string, string>
        {
            ["email"] = "e", ["password"] = "p", ["nationality"] = "n", ["experience"] = "x",
            ["reading"] = "r", ["listening"] = "l", ["writing"] = "w", ["speaking"] = "s",
        }, ByName(Forms.PublicRegister(new Registration("e", "p", "n", "x", "r", "l", "w", "s"))));
        Assert.Equal(new Dictionary<string, string> { ["username"] = "u", ["password"] = "p" }, ByName(Forms.Login("u", "p")));
        Assert.Equal(new Dictionary<string, string> { ["data"] = "sfx,1", ["file"] = "f" }, ByName(Forms.UploadSetting("sfx,1", "f")));
        Assert.Equal(new Dictionary<string, string> { ["id"] = "-1" }, ByName(Forms.LoginRecord(-1)));
    }
}
