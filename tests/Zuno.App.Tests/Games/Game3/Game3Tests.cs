using System.Text.RegularExpressions;
using Zuno.App.Games;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games.Game3Tests;

public sealed class Game3Tests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_right_answer_is_heard_then_judged_and_after_a_closed_pause_the_record_reaches_the_service_as_written()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        var game = Game3Play.Start(theme, "cat");
        Assert.Equal("貓", game.correctAnswer); // a new account plays Cantonese with Traditional characters
        Assert.Contains("cat", game.record.answers);
        Assert.Equal(4, game.record.answers.Distinct().Count());

        theme.App.Driver.Tap("cGame3/answer" + Game3Play.AnswerOf(game, right: true));
        Assert.True(game.uncontrollable); // the answer's own pronunciation plays first
        theme.App.Driver.Tap("cGame3/answer" + Game3Play.AnswerOf(game, right: false));
        theme.App.Driver.StepUntil(() => game.correct, 300, "the judgement");
        var judgedAt = theme.App.Driver.Runtime.Time.RealtimeSinceStartup;
        // During the pause nothing may leave the play: back and help are closed.
        Assert.False(theme.App.Driver.Get<Button>("cGame3/header/btnBack").interactable);
        theme.App.Driver.Get<global::Zuno.App.Shell.Theme.BtnGameNav>("cGame3/header/step1").ChangeGame();
        Assert.True(theme.Shown("cGame3")); // a header step is refused while the play closes
        Assert.Equal(2, theme.Hub.gameID);
        theme.App.Driver.StepUntil(() => theme.Hub.loading, 300, "the upload");
        Assert.InRange(theme.App.Driver.Runtime.Time.RealtimeSinceStartup - judgedAt, 3.49, 3.6);
        theme.App.Until(() => theme.Shown("cGame4"), "the next game");

        var record = Assert.IsType<Game3Record>(Zuno.record[^1]);
        var action = Assert.Single(record.actions); // the tap during the pronunciation was not recorded
        Assert.True(action.correct);
        Assert.Equal((1, 1, 1), (record.correct, record.correctQuestion, record.totalQuestion));
        Assert.Matches(new Regex("^\\{\"start\":\"[0-9: -]{19}\",\"username\":\"[^\"]+\",\"pronlang\":\"CantoneseTradChinese\",\"theme\":\"Animal\","
            + "\"word\":\"cat\",\"game\":\"cGame3\",\"finish\":[0-9.]+,\"answers\":\\[(\"[a-z ]+\",){3}\"[a-z ]+\"\\],"
            + "\"actions\":\\[\\{\"time\":[0-9.]+,\"item\":\"貓\",\"correct\":true\\}\\]\\}$"), record.packedData);
        var stored = await theme.App.Driver.Runtime.Http.Client.GetStringAsync(_service.UrlPrefix + "gamerecord/" + record.jsonFile);
        Assert.Equal(record.packedData, stored);
    }

    [Fact]
    public async Task After_the_fourth_wrong_answer_the_wrong_ones_fade_the_word_is_heard_and_the_play_closes_with_four_false_actions()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        var game = Game3Play.Start(theme, "dog");
        Game3Play.AnswerWrongFourTimes(theme, game);
        Assert.True(game.uncontrollable);
        var faded = Enumerable.Range(1, 4).Where(id => id != Game3Play.AnswerOf(game, right: true))
            .Select(id => theme.App.Driver.Get<Graphic>("cGame3/answer" + id).color.A);
        Assert.All(faded, a => Assert.Equal(51, a));
        theme.App.Until(() => theme.Shown("cGame4"), "the close after the answer was shown");

        var record = Assert.IsType<Game3Record>(Zuno.record[^1]);
        Assert.Equal(4, record.actions.Count);
        Assert.All(record.actions, a => Assert.False(a.correct));
        Assert.Equal(0, record.correct);
    }

    [Fact]
    public async Task A_tap_while_the_fourth_wrong_answer_shows_the_right_one_starts_no_second_close()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        var game = Game3Play.Start(theme, "dog");
        Game3Play.AnswerWrongFourTimes(theme, game);
        // The right answer shows for 3 s: the learner taps it then, and again a moment later.
        theme.App.Driver.Step(15);
        theme.App.Driver.Tap("cGame3/answer" + Game3Play.AnswerOf(game, right: true));
        theme.App.Driver.Step(40);
        theme.App.Driver.Tap("cGame3/answer" + Game3Play.AnswerOf(game, right: true));
        theme.App.Until(() => theme.Shown("cGame4") && !theme.Hub.loading, "the close after the answer was shown");
        theme.App.Driver.Step(150);
        Assert.Equal(3, theme.Hub.gameID);
        var record = Assert.IsType<Game3Record>(Assert.Single(Zuno.record, r => r.gameName == "cGame3"));
        Assert.Equal(4, record.actions.Count);
    }

    [Fact]
    public async Task The_hint_flashes_after_5_seconds_but_never_after_the_play_was_left_or_started_over()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        var flashing = () => new[] { "main", "answer1", "answer2", "answer3", "answer4" }
            .Select(p => theme.App.Driver.Get<global::Zuno.App.Shell.Widgets.Flashing>("cGame3/" + p).flashing).Distinct().Single();
        var game = Game3Play.Start(theme, "dog");
        theme.App.Driver.Step(60);
        theme.App.Driver.Tap("cGame3/header/btnBack");
        theme.App.Driver.Step(150);
        Assert.False(flashing(), "a hint due when the play was left");
        Assert.False(game.IsInvoking(nameof(game.GiveHint)));

        game = Game3Play.Start(theme, "dog");
        theme.App.Driver.StepUntil(flashing, 5 * 30, "the hint");
        theme.App.Driver.Tap("cGame3/header/btnBack");
        Assert.False(flashing(), "the hint of a play left");

        // A play started over one whose hint flashes starts without it, until its own 5 s.
        game = Game3Play.Start(theme, "dog");
        theme.App.Driver.StepUntil(flashing, 5 * 30, "the hint");
        game = Game3Play.Start(theme, "cat");
        Assert.False(flashing());
        Assert.InRange(theme.App.Driver.StepUntil(flashing, 5 * 30, "the next play's hint") / 30.0, 5 - 2 / 30.0, 5);
    }
}
