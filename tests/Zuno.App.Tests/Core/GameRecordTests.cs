using Microsoft.Extensions.Logging;
using Zuno.App;

namespace Zuno.App.Tests.Core;

public class GameRecordTests
{
    private readonly LogCapture _log = LogCapture.Start();

    [Theory]
    [InlineData(7.004f, 2, "7")]
    [InlineData(12.345678f, 2, "12.35")]
    [InlineData(0.5f, 2, "0.5")]
    [InlineData(0.125f, 2, "0.12")] // exact half goes to the even neighbour
    [InlineData(0.375f, 2, "0.38")]
    [InlineData(2.5f, 0, "2")]
    [InlineData(3.5f, 0, "4")]
    [InlineData(-0.001f, 2, "0")]
    [InlineData(-1.25f, 1, "-1.2")]
    [InlineData(123456.78f, 1, "123456.8")]
    public void RoundRound_writes_the_shortest_rounded_text(float v, int upto, string expected) =>
        Assert.Equal(expected, Zuno.RoundRound(v, upto));

    [Fact]
    public void CombineStringWithComma_joins_without_a_trailing_comma() =>
        Assert.Equal("a,b,c", Zuno.CombineStringWithComma(["a", "b", "c"]));

    [Fact]
    public void Studyroom_record_is_wrapped_in_the_envelope()
    {
        Zuno.User.username = "amy@example.org";
        var record = new Zuno.GameRecord
        {
            date = "2026-12-23 03:19:38", gameName = "cGame2", theme = Zuno.Themes.Studyroom,
            pronLang = Zuno.PronLang.PutonghuaSimpChinese, word = "pencil", successTime = 12.345678f,
            gameData = "\"wrong\":[1,2],\"ok\":true",
        };
        record.PackAllData();
        const string expected = "{\"start\":\"2026-12-23 03:19:38\",\"username\":\"amy@example.org\",\"pronlang\":\"PutonghuaSimpChinese\","
            + "\"theme\":\"Studyroom\",\"word\":\"pencil\",\"game\":\"cGame2\",\"finish\":12.35,\"wrong\":[1,2],\"ok\":true}";
        Assert.Equal(expected, record.packedData);
        Assert.True(_log.Has(LogLevel.Information, "Pack Finish, length:" + expected.Length));
        Zuno.User.Reset();
    }

    [Fact]
    public void A_quote_in_a_user_name_is_escaped_so_the_record_stays_json()
    {
        Zuno.User.username = "a\"b\\c@example.org";
        var record = new Zuno.GameRecord { word = "cat", gameName = "cGame1", gameData = "\"x\":1" };
        record.PackAllData();
        using var json = System.Text.Json.JsonDocument.Parse(record.packedData!);
        Assert.Equal("a\"b\\c@example.org", json.RootElement.GetProperty("username").GetString());
        Assert.Equal("\"a\\\"b\\\\c\"", Zuno.JsonString("a\"b\\c"));
        Assert.Equal("\"\\u000a\"", Zuno.JsonString("\n"));
        Assert.Equal("\"貓 cat\"", Zuno.JsonString("貓 cat"));
        Zuno.User.Reset();
    }

    [Fact]
    public void Record_without_game_data_is_not_packed()
    {
        var record = new Zuno.GameRecord { word = "cat" };
        record.PackAllData();
        Assert.Null(record.packedData);
        Assert.True(_log.Has(LogLevel.Information, "No Exclusive Data"));
        Assert.Equal("", record.jsonFile);
    }

    [Fact]
    public void Record_date_is_utc_plus_eight_hours()
    {
        var expected = DateTime.UtcNow.AddHours(8);
        var stamp = DateTime.ParseExact(Zuno.RecordDate(), "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange((stamp - expected).TotalSeconds, -2, 2);
    }
}
