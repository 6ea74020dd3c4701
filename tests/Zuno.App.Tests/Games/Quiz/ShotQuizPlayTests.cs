using System.Globalization;
using Zuno.App.Games.Quiz;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games.Quiz;

/// <summary>
/// Whole plays of the claw, archery and ring-toss games as a learner plays them: only first-try answers score,
/// the fourth wrong try ends in the game's own answer, and the record arrives at the service byte for byte.
/// </summary>
public sealed class ShotQuizPlayTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartInMemoryAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Theory]
    [InlineData(7, 4, "cGame8")]
    [InlineData(8, 6, "cGame9")]
    [InlineData(9, 6, "cGame10")]
    public async Task A_play_asks_ten_words_scores_first_tries_shows_the_answer_after_four_misses_and_uploads_every_question(int quiz, int targets, string next)
    {
        var user = await _service.NewUserAsync();
        var play = QuizPlay<ShotQuiz>.Open(_service, user, quiz);
        var start = play.Now;
        var bar = play.Driver.Find(play.Page + "/content/bar").rectTransform!;
        var questions = new List<string>();
        var asked = new List<string>();
        var finish = "";
        var setUp = "0";
        for (var q = 1; q <= 10; q++)
        {
            Assert.Equal((10 - q) / 10f * play.Driver.Get<App.Shell.Widgets.Bar>(play.Page + "/content/bar").oriWidth, bar.sizeDelta.X, 0.01f);
            var labels = Enumerable.Range(1, targets).Select(k => play.Driver.Get<Label>(play.Page + "/content/item" + k + "/Text").text).ToList();
            var right = labels[play.Right - 1];
            asked.Add(right);
            Assert.Equal(targets, labels.Distinct().Count());
            var actions = new List<string>();
            var misses = q switch { 1 => 3, 2 => 4, _ => 0 };
            for (var m = 0; m < misses; m++)
            {
                var k = play.Wrong(m);
                play.Tap(k);
                actions.Add(Action(labels[k - 1], play.Now - start, false));
                if (m < 3) play.UntilReady(900);
            }
            if (misses < 4)
            {
                play.Tap(play.Right);
                actions.Add(Action(right, play.Now - start, true));
            }
            else
            {
                // The lose animation, then the game takes the right target itself; the others are dimmed meanwhile.
                play.Driver.StepUntil(() => play.Theme.Shown("cWin"), 900, "the lose animation");
                play.Driver.StepUntil(() => play.Game.items.Count(i => i.image.color == ShotQuiz.Dimmed) == targets - 1, 900, "the game's own answer");
                Assert.Equal(Toolkit.Platform.Color32.White, play.Game.items[play.Right - 1].image.color);
            }
            play.Driver.StepUntil(() => play.Game.pickedCharacter.Count > q || play.ResultShown, 900, "the next question");
            questions.Add("{\"correctAnswer\":\"" + right + "\",\"answers\":[" + string.Join(",", labels.Select(l => "\"" + l + "\""))
                + "],\"time\":" + setUp + ",\"actions\":[" + string.Join(",", actions) + "]}");
            // The moment the next question was set up, or the result panel opened.
            setUp = finish = Seconds(play.Now - start);
            play.Driver.Step();
        }
        Assert.Equal(10, asked.Distinct().Count());
        Assert.True(play.ResultShown);
        Assert.Equal("Well Done", play.Theme.App.Text(play.Page + "/contentWin/inner/lblEncourge"));
        Assert.Equal("80%", play.Theme.App.Text(play.Page + "/contentWin/inner/lblCorrect"));

        // Under the result panel a tap on a target changes nothing.
        play.Game.items[play.Right - 1].btn.onClick.Invoke();
        Assert.Equal(8, play.Game.correctQuestion);
        Assert.Equal(10, play.Game.record.questions.Count);

        play.Driver.Step(30);
        play.Driver.Tap(play.Page + "/contentWin/inner/btnWin");
        var stored = play.Theme.UploadedRecord();
        var record = Zuno.record[^1];
        Assert.Equal("{\"start\":\"" + record.date + "\",\"username\":\"" + user + "\",\"pronlang\":\"" + Zuno.selPronLang + "\","
            + "\"theme\":\"Animal\",\"word\":\"null\",\"game\":\"" + play.Page + "\",\"finish\":" + finish + ","
            + "\"questions\":[" + string.Join(",", questions) + "]}", stored);
        Assert.Equal((1, 8, 10), (record.correct, record.correctQuestion, record.totalQuestion));
        Assert.Single(play.Theme.StoredRows().Split("\"game\":\"" + play.Page + "\"").Skip(1));

        // The next quiz game opens and starts its own play.
        Assert.True(play.Theme.Shown(next));
        Assert.False(play.Theme.Shown(play.Page));
        Assert.Single(play.Driver.Get<QuizGame>(next).pickedCharacter);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public async Task A_theme_of_three_words_asks_each_once_on_three_targets_and_hides_the_others_until_a_longer_play(int quiz)
    {
        var page = "cGame" + quiz;
        var play = QuizPlay<ShotQuiz>.Open(_service, await _service.NewUserAsync(), quiz);
        play.Game.LeaveGame();
        play.Theme.Hub.ChangePage(page, "cMain");
        var words = Zuno.themes[Zuno.Themes.Animal].words;
        var all = words.ToList();
        foreach (var name in words.Keys.Skip(3).ToList()) words.Remove(name);
        // The last target held this play's answer: no old label or flag of it may count now.
        play.Game.items[5].corrected = true;

        play.Driver.Tap("cMain/game" + quiz);
        Assert.Equal(3, play.Game.totalQuestion);
        var asked = new List<string>();
        while (!play.ResultShown)
        {
            asked.Add(play.Game.currentCharacterText);
            Assert.Equal(3, play.Game.question.answers.Count);
            Assert.Equal(play.Game.question.answers, play.Game.items.Take(3).Select(i => i.label.text));
            Assert.All(Enumerable.Range(4, 3), k => Assert.False(play.Driver.Find(page + "/content/item" + k).activeInHierarchy));
            if (quiz == 9) Assert.All(Enumerable.Range(4, 3), k => Assert.False(play.Driver.Find(page + "/content/item" + k + "top").activeInHierarchy));
            Assert.Single(play.Game.items.Take(3), i => i.corrected);
            play.AnswerRight();
        }
        Assert.Equal(3, asked.Distinct().Count());
        Assert.Equal("100%", play.Theme.App.Text(page + "/contentWin/inner/lblCorrect"));

        // A theme of more words shows every target again.
        play.Game.LeaveGame();
        play.Theme.Hub.ChangePage(page, "cMain");
        foreach (var (name, word) in all.Skip(3)) words[name] = word;
        play.Driver.Tap("cMain/game" + quiz);
        Assert.All(Enumerable.Range(1, 6), k => Assert.True(play.Driver.Find(page + "/content/item" + k).activeInHierarchy));
        if (quiz == 9) Assert.All(Enumerable.Range(1, 6), k => Assert.True(play.Driver.Find(page + "/content/item" + k + "top").activeInHierarchy));
        Assert.Equal(6, play.Game.question.answers.Count);
    }

    private static string Action(string answer, double time, bool correct) =>
        "{\"answer\":\"" + answer + "\",\"time\":" + Seconds(time) + ",\"correct\":" + (correct ? "true" : "false") + "}";

    private static string Seconds(double s) => Math.Round(s, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
