using System.Text.RegularExpressions;
using Zuno.App.Shell.Theme;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>A word written through its three modes against a real service, to the end page and back to the word grid.</summary>
public sealed class WritingJourneyTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    // One stroke object: its number, times, points and flags.
    private const string Stroke = "\\{\"number\":\\d+,\"start\":[0-9.]+,\"end\":[0-9.]+,\"positions\":\\[(\\[-?[0-9.]+,-?[0-9.]+\\],?)+\\],\"correct\":(true|false),\"abandoned\":(true|false)\\}";

    private static string Write(string character, int attempted) =>
        "\\{\"earlyLeave\":false,\"character\":\"" + character + "\",\"attempted\":" + attempted + ",\"start\":[0-9.]+,\"end\":[0-9.]+,\"strokes\":\\[("
        + Stroke + ",?)+\\]\\}";

    [Fact]
    public async Task A_word_written_in_general_noHint_and_free_uploads_three_records_and_the_end_page_leads_back_to_the_grid()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cow");
        play.Theme.Hub.ChangePage("cGame4", "cMain");
        play.Driver.Tap("cMain/cow"); // the word's tile starts its games; the learner goes on to the writing
        play.Theme.Hub.GameOn("cGame1")!.LeaveGame();
        play.Theme.Hub.ChangePage("cGame1", "cMain");
        play.Start("cow", Game4.Setting.general);
        var before = Zuno.record.Count;
        play.WriteMode();
        Assert.Equal(Game4.Setting.noHint, play.Game.setting);
        Assert.Equal(4, play.Theme.Hub.gameID);
        play.WriteMode();
        Assert.Equal(Game4.Setting.free, play.Game.setting);
        play.WriteMode();
        play.Theme.App.Until(() => play.Theme.Shown("cGame4End") && !play.Theme.Hub.loading, "the end page");
        Assert.Equal(6, play.Theme.Hub.gameID);

        var records = Zuno.record.Skip(before).Cast<Game4.Record>().ToList();
        Assert.Equal(["cGame4", "cGame4b", "cGame4c"], records.Select(r => r.gameName));
        Assert.Equal([1, 1, 3], records.Select(r => r.writes.Count));
        Assert.Equal([1, 2, 3], records[2].writes.Select(w => w.attempted));
        Assert.Equal([1, 1, 3], records.Select(r => r.correctQuestion));
        foreach (var (record, type) in records.Zip(new[] { "general", "noHint", "free" }))
        {
            var writes = string.Join(",", record.writes.Select(w => Write("牛", w.attempted)));
            Assert.Matches(new Regex("^\\{\"start\":\"[0-9: -]{19}\",\"username\":\"[^\"]+\",\"pronlang\":\"CantoneseTradChinese\",\"theme\":\"Animal\","
                + "\"word\":\"cow\",\"game\":\"" + record.gameName + "\",\"finish\":[0-9.]+,\"earlyLeave\":false,\"type\":\"" + type + "\",\"writes\":\\["
                + writes + "\\]\\}$"), record.packedData);
            var stored = await play.Driver.Runtime.Http.Client.GetStringAsync(_service.UrlPrefix + "gamerecord/" + record.jsonFile);
            Assert.Equal(record.packedData, stored);
        }

        play.Driver.Step(); // the loading cover goes on the frame after the upload
        play.Driver.Tap("cGame4End/shade/inner/btnHome");
        Assert.True(play.Theme.Shown("cMain"));
        Assert.False(play.Theme.Shown("cGame4End"));
        Assert.False(play.Theme.Shown("cGame4"));
        Assert.False(play.Driver.Find("Main Camera/drawingPad").activeSelf);
        Assert.Equal(ThemeWord.Status.color, play.Theme.Tile("cow").status);
        play.Theme.Hub.InitAllGame("cow");
        // The three writing records unlock the first three steps of the word's headers.
        Assert.True(play.Driver.Get<Toolkit.UI.Button>("cGame4/header/step3").interactable);
        Assert.False(play.Driver.Get<Toolkit.UI.Button>("cGame4/header/step4").interactable);
    }
}
