using Zuno.App;
using Zuno.App.Net;

// Not Zuno.App.Tests.Net: that name would hide Zuno.App.Net from other tests that write "Net.…".
namespace Zuno.App.Tests.Transport;

public class ServerFormTests
{
    private static string[] Names(List<KeyValuePair<string, string>> form) => [.. form.Select(f => f.Key)];

    [Fact]
    public void Record_upload_carries_the_fields_in_order_as_text()
    {
        var gr = new Zuno.GameRecord
        {
            date = "2026-12-23 03:19:38", gameName = "cGame4b", theme = Zuno.Themes.Studyroom,
            pronLang = Zuno.PronLang.CantoneseTradChinese, word = "pen", correct = 1, correctQuestion = 3, totalQuestion = 4,
            packedData = "{\"a\":1}",
        };
        var form = ServerForm.AddGameRecord(12, gr);
        Assert.Equal(["session", "date", "gameID", "theme", "pronLang", "word", "correct", "correctQuestion", "totalQuestion", "data"], Names(form));
        Assert.Equal(["12", "2026-12-23 03:19:38", "cGame4b", "Studyroom", "CantoneseTradChinese", "pen", "1", "3", "4", "{\"a\":1}"],
            form.Select(f => f.Value));
    }

    [Fact]
    public void Other_forms_keep_the_catalogue_order()
    {
        Assert.Equal(["username", "password"], Names(ServerForm.Login("u", "p")));
        Assert.Equal(["data", "file"], Names(ServerForm.UploadSetting("sfx,1", "f")));
        Assert.Equal(["username"], Names(ServerForm.Username("u")));
        Assert.Equal(["id"], Names(ServerForm.LoginRecord(-1)));
        Assert.Equal("-1", ServerForm.LoginRecord(-1)[0].Value);
        Assert.Equal(["email"], Names(ServerForm.CheckEmailUnique("e")));
        Assert.Equal(["email", "password", "nationality", "experience", "reading", "listening", "writing", "speaking"],
            Names(ServerForm.PublicRegister("e", "p", "n", "x", "r", "l", "w", "s")));
    }

    [Fact]
    public void Paths_of_files_are_built_from_their_names()
    {
        Assert.Equal("setting/abc.txt", ServerEndpoint.Setting("abc"));
        Assert.Equal("gamerecord/r1.json", ServerEndpoint.GameRecordFile("r1.json"));
    }
}
