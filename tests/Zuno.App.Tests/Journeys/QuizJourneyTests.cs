using Zuno.App.Games;
using Zuno.App.Games.Quiz;
using Zuno.App.Tests.Games.Quiz;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;

namespace Zuno.App.Tests.Journeys;

/// <summary>A teacher marks every word of Animal played; the learner plays the four quiz games in turn and is back on the grid.</summary>
public sealed class QuizJourneyTests
{
    [Fact]
    public async Task The_four_quiz_games_follow_one_another_to_the_grid_and_their_records_come_back_at_the_next_login()
    {
        await using var service = await LiveService.StartInMemoryAsync();
        var user = await service.NewUserAsync();
        var theme = ThemeSceneHarness.Open(service, user, teacherTools: true);
        var driver = theme.App.Driver;
        Assert.All(Enumerable.Range(7, 4), n => Assert.False(theme.Quiz(n).interactable));
        Assert.True(driver.Find("cMain/game7/locked").activeSelf);

        driver.Tap("cMain/cat");
        driver.Tap("cCheat/strip/btnFinishAll");
        Assert.True(theme.Shown("cMain"));
        Assert.All(Enumerable.Range(7, 4), n => Assert.True(theme.Quiz(n).interactable));
        driver.Step();
        Assert.False(driver.Find("cMain/game7/locked").activeSelf);

        driver.Tap("cMain/game7");
        foreach (var page in new[] { "cGame7", "cGame8", "cGame9" })
        {
            Assert.True(theme.Shown(page));
            var play = new QuizPlay<ShotQuiz>(theme, page);
            for (var q = 0; !play.ResultShown; q++)
            {
                // Every third word takes a wrong try first.
                if (q % 3 == 0)
                {
                    play.Tap(play.Wrong(0));
                    play.UntilReady(900);
                }
                play.AnswerRight();
            }
            Assert.Equal("60%", theme.App.Text(page + "/contentWin/inner/lblCorrect"));
            driver.Tap(page + "/contentWin/inner/btnWin");
            theme.App.Until(() => !theme.Shown(page) && !theme.Hub.loading, "the next quiz game");
            driver.Step(); // the cover goes at the next frame
        }

        Assert.True(theme.Shown("cGame10"));
        var whack = driver.Get<Game10>("cGame10");
        for (var q = 0; !whack.winWindows.activeSelf; q++)
        {
            if (q % 4 == 0) Hit(theme, whack, right: false);
            Hit(theme, whack, right: true);
        }
        Assert.Equal("Perfect!", theme.App.Text("cGame10/contentWin/inner/lblEncourge"));
        driver.Tap("cGame10/contentWin/inner/btnWin");
        theme.App.Until(() => theme.Shown("cMain") && !theme.Hub.loading, "the grid");
        Assert.False(theme.Shown("cGame10"));
        var quizzes = Zuno.record.Where(r => r.word == "null").ToList();
        Assert.Equal(["cGame7", "cGame8", "cGame9", "cGame10"], quizzes.Select(r => r.gameName));
        Assert.All(quizzes, r => Assert.NotEqual("", r.jsonFile));
        Assert.Equal([6, 6, 6, 10], quizzes.Select(r => r.correctQuestion));

        // At the next login only what the service holds comes back: the four quizzes, not the teacher's marks.
        var again = ThemeSceneHarness.Open(service, user);
        Assert.Equal(["cGame7", "cGame8", "cGame9", "cGame10"], Zuno.record.Select(r => r.gameName));
        Assert.All(Zuno.record, r => Assert.Equal((Zuno.Themes.Animal, "null", true), (r.theme, r.word, r.jsonFile != "")));
        Assert.All(Enumerable.Range(7, 4), n => Assert.False(again.Quiz(n).interactable));
    }

    private static void Hit(ThemeSceneHarness theme, Game10 game, bool right)
    {
        var driver = theme.App.Driver;
        driver.StepUntil(() => game.items.Any(h => h.stat == Game10Items.Stat.appear && h.correctAnswer == right), 900, "a gopher to hit");
        var k = game.items.FindIndex(h => h.stat == Game10Items.Stat.appear && h.correctAnswer == right);
        driver.Tap("cGame10/content/hitGopher/item" + (k + 1));
    }
}
