using static Zuno.App.Games.Game1.Record.Actions;
using Record = Zuno.App.Games.Game1.Record;

namespace Zuno.App.Tests.Games.Game1;

public sealed class Game1RecordTests
{
    public static TheoryData<(ClickedItem item, float time)[], string> Plays => new()
    {
        { [], "\"actions\":[]" },
        { [(ClickedItem.Object, 2.4971f)], "\"actions\":[{\"time\":2.5,\"item\":\"Object\"}]" },
        {
            [(ClickedItem.Object, 2.5f), (ClickedItem.Pronoun, 4.13f), (ClickedItem.Pronoun, 7.004f)],
            "\"actions\":[{\"time\":2.5,\"item\":\"Object\"},{\"time\":4.13,\"item\":\"Pronoun\"},{\"time\":7,\"item\":\"Pronoun\"}]"
        },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_taps_become_the_game_data_after_the_envelope((ClickedItem item, float time)[] taps, string gameData)
    {
        Zuno.User.username = "kid@example.com";
        Zuno.selTheme = Zuno.Themes.Studyroom;
        Zuno.selPronLang = Zuno.PronLang.PutonghuaSimpChinese;
        var record = new Record("cGame1", "pen") { successTime = 12.345678f };
        foreach (var (item, time) in taps) record.actions.Add(new(item, time));
        record.PackData();

        Assert.Equal(gameData, record.gameData);
        Assert.Equal("{\"start\":\"" + record.date + "\",\"username\":\"kid@example.com\",\"pronlang\":\"PutonghuaSimpChinese\","
            + "\"theme\":\"Studyroom\",\"word\":\"pen\",\"game\":\"cGame1\",\"finish\":12.35," + gameData + "}", record.packedData);
        Assert.Equal(1, record.correct);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", record.date);
    }
}
