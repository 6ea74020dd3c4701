using System.Globalization;
using Zuno.App.Tests.StartScene;

namespace Zuno.App.Tests.Games;

/// <summary>The arrow game's record as it arrives at the service.</summary>
public sealed class Game2RecordTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public async Task The_record_arrives_in_the_envelope_with_the_pictures_offered_and_every_shot_timed(int misses, int passed)
    {
        var user = await _service.NewUserAsync();
        var play = Game2Play.Open(_service, user);
        var answers = Enumerable.Range(1, 4).Select(k => play.Answer(k).imgName).ToList();
        var actions = new List<string>();
        // The first shot leaves 3.2 s into the play, the example's own times.
        play.Driver.Step(94);
        for (var n = 0; n <= misses; n++)
        {
            var right = n == misses;
            var k = right ? play.Right : play.Wrong(n);
            play.Shoot(k);
            actions.Add("{\"time\":" + Seconds(play.Now - play.StartedAt) + ",\"item\":\"" + answers[k - 1] + "\",\"correct\":"
                + (right ? "true" : "false") + "}");
            if (!right) play.Driver.StepUntil(() => !play.Game.uncontrollable, 200, "the arrow back after a miss");
        }
        play.Driver.StepUntil(() => play.Theme.Hub.loading, 200, "the close");
        var finish = Seconds(play.Now - play.StartedAt);

        var stored = play.UploadedRecord();

        var record = Zuno.record[^1];
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", record.date);
        Assert.Equal("{\"start\":\"" + record.date + "\",\"username\":\"" + user + "\",\"pronlang\":\"" + Zuno.selPronLang + "\","
            + "\"theme\":\"Animal\",\"word\":\"" + play.Theme.Hub.currentWord + "\",\"game\":\"cGame2\",\"finish\":" + finish + ","
            + "\"answers\":[" + string.Join(",", answers.Select(a => "\"" + a + "\"")) + "],"
            + "\"actions\":[" + string.Join(",", actions) + "]}", stored);
        Assert.Contains("{\"time\":3.2,", stored);
        Assert.Equal((passed, passed, 1), (record.correct, record.correctQuestion, record.totalQuestion));
        Assert.True(play.Theme.Shown("cGame3"));
    }

    private static string Seconds(double s) => Math.Round(s, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
