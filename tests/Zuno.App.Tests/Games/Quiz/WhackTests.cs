using Zuno.App.Games;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games.Quiz;

/// <summary>The whack-a-mole game: gophers up and down, hits, lives and hearts, and the two ends of a play.</summary>
public sealed class WhackTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartInMemoryAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    private sealed class Whack(ThemeSceneHarness theme)
    {
        public ThemeSceneHarness Theme { get; } = theme;
        public SceneDriver Driver => Theme.App.Driver;
        public Game10 Game => Driver.Get<Game10>("cGame10");

        public static async Task<Whack> Open(LiveService service)
        {
            var theme = ThemeSceneHarness.Open(service, await service.NewUserAsync());
            theme.FinishAllWords();
            // The holes count their gophers' seconds from two seconds after the scene opened.
            theme.App.Driver.Step(60);
            theme.App.Driver.Tap("cMain/game10");
            return new Whack(theme);
        }

        public int Up(bool right) => Driver.StepUntil(() => Hole(right) >= 0, 600, (right ? "the right" : "a wrong") + " gopher up") is var _ ? Hole(right) : -1;

        private int Hole(bool right) => Game.items.FindIndex(h => h.stat == Game10Items.Stat.appear && h.correctAnswer == right);

        /// <summary>Hits a gopher that is up, holding the word or not; returns its hole.</summary>
        public Game10Items Hit(bool right)
        {
            var k = Up(right);
            Tap(Game.items[k]);
            return Game.items[k];
        }

        public void Tap(Game10Items hole) => Driver.Tap("cGame10/content/hitGopher/item" + (Game.items.IndexOf(hole) + 1));

        /// <summary>A wrong gopher up whose text is made the next and last word of a play of two.</summary>
        public Game10Items LeftWithTheNextWord()
        {
            var left = Game.items[Up(right: false)];
            var next = Game.pickedCharacter.Concat(Game.character).First(w => w.chineseChar[Zuno.selPronLang] == left.label.text);
            Game.character.Remove(next);
            Game.character.Insert(0, next);
            Game.character.RemoveRange(1, Game.character.Count - 1);
            Game.totalQuestion = 2;
            return left;
        }

        public bool Saying => Theme.Hub.stPronoun.player.isPlaying;
    }

    /// <summary>Every pop-up tick brings a gopher up (no skipped draw); every other draw as usual.</summary>
    private sealed class NoSkippedTicks : Random
    {
        public override int Next(int maxValue) => maxValue == 100 ? 99 : base.Next(maxValue);
    }

    [Fact]
    public async Task A_gopher_comes_up_frame_by_frame_holds_its_text_for_four_ticks_and_goes_down_and_the_word_is_up_at_most_once()
    {
        var play = await Whack.Open(_service);
        var game = play.Game;
        var states = new List<(Game10Items.Stat stat, string text)>[5];
        for (var k = 0; k < 5; k++) states[k] = new();
        var rightUp = 0;
        play.Driver.StepUntil(() =>
        {
            for (var k = 0; k < 5; k++) states[k].Add((game.items[k].stat, game.items[k].label.text));
            rightUp = Math.Max(rightUp, game.items.Count(h => h.stat != Game10Items.Stat.hide && h.correctAnswer));
            return false || states.Any(s => s.Count(x => x.stat == Game10Items.Stat.hide) > 0 && s.SkipWhile(x => x.stat == Game10Items.Stat.hide).Any()
                && s.SkipWhile(x => x.stat == Game10Items.Stat.hide).SkipWhile(x => x.stat != Game10Items.Stat.hide).Any());
        }, 900, "a gopher up and down again");
        var cycle = states.First(s => s.SkipWhile(x => x.stat == Game10Items.Stat.hide).SkipWhile(x => x.stat != Game10Items.Stat.hide).Any())
            .SkipWhile(x => x.stat == Game10Items.Stat.hide).TakeWhile(x => x.stat != Game10Items.Stat.hide).ToList();
        // Up: no text at first, the text while up, none going down; up for 3 to 4 seconds untouched.
        Assert.Equal((Game10Items.Stat.appearing, ""), cycle[0]);
        var up = cycle.SkipWhile(x => x.stat != Game10Items.Stat.appear).TakeWhile(x => x.stat == Game10Items.Stat.appear).ToList();
        Assert.Single(up.Select(x => x.text).Distinct());
        Assert.Contains(up[0].text, game.characterList);
        Assert.InRange(up.Count / 30.0, 3 - 0.1, 4 + 0.1);
        Assert.All(cycle.SkipWhile(x => x.stat != Game10Items.Stat.disappearing), x => Assert.Equal("", x.text));
        Assert.True(rightUp <= 1, "the word is up at most once at a time");
        Assert.Equal(Game10.maxLife, game.life);
        Assert.Empty(game.question.actions);
        Assert.True(game.question.appearedAnswers.Count >= 1);
    }

    [Fact]
    public async Task Ten_wrong_hits_end_the_play_with_Good_Job_hearts_go_from_index_9_to_0_and_later_hits_change_nothing()
    {
        var play = await Whack.Open(_service);
        var game = play.Game;
        var hearts = play.Theme.App.Driver.Get<Game10Lifes>("cGame10/content/lifes").sprites.Select(h => h.GetComponent<Image>()!).ToList();
        play.Hit(right: true);
        for (var n = 1; n <= 8; n++)
        {
            var word = game.currentCharacterText;
            play.Hit(right: false);
            Assert.Equal(word, game.currentCharacterText); // a wrong hit does not change the word
            Assert.Equal(Game10.maxLife - n, game.life);
        }
        play.Driver.Step(150);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < 2), hearts.Select(h => h.enabled));

        play.Hit(right: false);
        Assert.False(play.Game.winWindows.activeSelf);
        play.Hit(right: false);
        Assert.Equal(0, game.life);
        Assert.True(game.winWindows.activeSelf);
        Assert.Equal("Good Job", play.Theme.App.Text("cGame10/contentWin/inner/lblEncourge"));
        Assert.Equal("10%", play.Theme.App.Text("cGame10/contentWin/inner/lblCorrect"));
        play.Driver.Step(150);
        Assert.All(hearts, h => Assert.False(h.enabled));

        // After the end, gophers still up take no hits: no score, no life below 0, no second record.
        var still = game.items.FirstOrDefault(h => h.stat == Game10Items.Stat.appear);
        if (still == null)
        {
            still = game.items[0];
            still.PopUp(game.currentCharacterText, true);
            play.Driver.StepUntil(() => still.stat == Game10Items.Stat.appear, 30, "a gopher with the word up");
        }
        still.Clicked();
        Assert.Equal((0, 1), (game.life, game.correctQuestion));
        Assert.Equal(0, game.record.correct);
        Assert.Equal(2, game.record.questions.Count);
        Assert.Equal(Enumerable.Repeat(false, 10), game.record.questions[1].actions.Select(a => a.correct));

        // Two lives lost in one frame take two hearts.
        play.Driver.Tap("cGame10/contentWin/inner/btnWin");
        play.Theme.UploadedRecord();
        Assert.True(play.Theme.Shown("cMain"));
        play.Driver.Tap("cMain/game10");
        play.Driver.Step();
        Assert.All(hearts, h => Assert.True(h.enabled));
        game.life -= 2;
        play.Driver.Step(150);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < 8), hearts.Select(h => h.enabled));
    }

    [Fact]
    public async Task Hitting_every_word_ends_with_Perfect_and_the_record_holds_one_question_per_word_with_every_text_that_came_up()
    {
        var play = await Whack.Open(_service);
        var game = play.Game;
        var words = new List<string>();
        for (var q = 0; q < 10; q++)
        {
            words.Add(game.currentCharacterText);
            var hit = play.Hit(right: true);
            Assert.Equal(words[^1], game.record.questions[^1].correctAnswer);
            // Texts come from the play's words; the word itself may have been up already, left from the last one.
            Assert.All(game.record.questions[^1].appearedAnswers, t => Assert.Contains(t, game.characterList));
        }
        Assert.Equal(10, words.Distinct().Count());
        Assert.Equal(("Perfect!", "100%"), (play.Theme.App.Text("cGame10/contentWin/inner/lblEncourge"), play.Theme.App.Text("cGame10/contentWin/inner/lblCorrect")));
        Assert.Equal(words, game.record.questions.Select(q => q.correctAnswer));
        Assert.All(game.record.questions, q => Assert.Equal([true], q.actions.Select(a => a.correct)));

        play.Driver.Step(30);
        play.Driver.Tap("cGame10/contentWin/inner/btnWin");
        var stored = play.Theme.UploadedRecord();
        Assert.Contains(",\"game\":\"cGame10\",", stored);
        Assert.Contains("\"questions\":[{\"correctAnswer\":\"" + words[0] + "\",\"answers\":[", stored);
        Assert.Equal((1, 10, 10), (Zuno.record[^1].correct, Zuno.record[^1].correctQuestion, Zuno.record[^1].totalQuestion));
        Assert.True(play.Theme.Shown("cMain"));
    }

    [Fact]
    public async Task A_gopher_still_up_with_the_new_word_counts_as_right_and_no_second_one_comes_up_while_it_is_up()
    {
        var play = await Whack.Open(_service);
        var game = play.Game;
        var left = play.LeftWithTheNextWord();
        var hit = play.Hit(right: true);
        Assert.Equal(left.label.text, game.currentCharacterText);
        Assert.True(left.correctAnswer);
        // The hit gopher's animation ends while the left one still holds the word: the word stays up once.
        play.Driver.StepUntil(() => hit.stat == Game10Items.Stat.hide, 60, "the hit gopher down");
        Assert.Equal(Game10Items.Stat.appear, left.stat);
        Assert.True(game.answerAppear);
        play.Driver.Step(30);
        Assert.Equal([left], game.items.Where(h => h.stat != Game10Items.Stat.hide && h.text == game.currentCharacterText));
        play.Tap(left);
        Assert.Equal((2, Game10.maxLife), (game.correctQuestion, game.life));
        Assert.Equal("Perfect!", play.Theme.App.Text("cGame10/contentWin/inner/lblEncourge"));
    }

    [Fact]
    public async Task In_whole_plays_the_word_heard_is_never_up_on_two_gophers_and_every_gopher_with_it_scores()
    {
        var play = await Whack.Open(_service);
        var game = play.Game;
        Zuno.random = new Random(4);
        var learner = new Random(104);
        for (var round = 0; round < 6; round++)
        {
            if (round > 0) play.Driver.Tap("cMain/game10");
            var waiting = learner.Next(0, 90);
            while (!game.winWindows.activeSelf)
            {
                play.Driver.Step();
                var withWord = game.items.Where(h => h.stat is Game10Items.Stat.appearing or Game10Items.Stat.appear && h.text == game.currentCharacterText).ToList();
                Assert.True(withWord.Count <= 1, "the word heard is up on " + withWord.Count + " gophers");
                Assert.All(game.items.Where(h => h.stat == Game10Items.Stat.appear), h => Assert.Equal(h.text == game.currentCharacterText, h.correctAnswer));
                // A tap takes two frames: never on a gopher about to go down.
                if (withWord is [{ stat: Game10Items.Stat.appear, timer: > 1 } up] && --waiting < 0)
                {
                    var score = game.correctQuestion;
                    play.Tap(up);
                    Assert.Equal(score + 1, game.correctQuestion);
                    waiting = learner.Next(0, 90);
                }
            }
            Assert.Equal((game.totalQuestion, Game10.maxLife), (game.correctQuestion, game.life));
            play.Driver.Tap("cGame10/contentWin/inner/btnWin");
            play.Theme.UploadedRecord();
            Assert.True(play.Theme.Shown("cMain")); // the last quiz game
        }
    }

    [Fact]
    public async Task A_gopher_coming_up_with_the_last_word_is_wrong_once_the_word_has_changed()
    {
        var play = await Whack.Open(_service);
        var game = play.Game;
        var left = play.LeftWithTheNextWord();
        var right = game.items[play.Up(right: true)];
        var old = game.currentCharacterText;
        // A gopher comes up with the word heard, as the right one once did beside another: then the word changes.
        var late = game.items.First(h => h.stat == Game10Items.Stat.hide);
        late.PopUp(old, true);
        play.Tap(right);
        Assert.NotEqual(old, game.currentCharacterText);
        play.Driver.StepUntil(() => late.stat == Game10Items.Stat.appear, 30, "the late gopher up");
        Assert.Equal(old, late.label.text);
        Assert.False(late.correctAnswer);
        Assert.True(left.correctAnswer);
        play.Tap(late);
        Assert.Equal((1, Game10.maxLife - 1), (game.correctQuestion, game.life));
    }

    [Fact]
    public async Task Gophers_come_up_every_1_25_seconds_from_0_1_seconds_and_the_next_word_is_said_1_25_seconds_after_a_right_hit()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        theme.FinishAllWords();
        theme.App.Driver.Step(60);
        Zuno.random = new NoSkippedTicks();
        theme.App.Driver.Tap("cMain/game10");
        var play = new Whack(theme);
        var game = play.Game;
        var clock = play.Driver.Runtime.Time;
        var ups = new List<double>();
        var was = game.items.Select(h => h.stat).ToList();
        play.Driver.StepUntil(() =>
        {
            for (var k = 0; k < 5; k++)
            {
                if (was[k] == Game10Items.Stat.hide && game.items[k].stat == Game10Items.Stat.appearing) ups.Add(clock.RealtimeSinceStartup - game.record.startTime);
                was[k] = game.items[k].stat;
            }
            return ups.Count == 5;
        }, 300, "five gophers up");
        Assert.Empty(game.question.actions);
        // Each tick falls on the first frame at or after its time.
        Assert.All(ups.Select((t, n) => t - (0.1 + n * 1.25)), late => Assert.InRange(late, -1e-3, 1 / 30.0 + 1e-3));

        var k = play.Up(right: true);
        play.Driver.StepUntil(() => !play.Saying, 150, "the first word said");
        play.Tap(game.items[k]);
        var hitAt = clock.RealtimeSinceStartup;
        play.Driver.StepUntil(() => play.Saying, 60, "the next word said");
        Assert.InRange(clock.RealtimeSinceStartup - hitAt, 1.25 - 1 / 30.0, 1.25 + 1 / 30.0);
    }

    [Fact]
    public async Task No_word_is_said_after_the_play_has_ended()
    {
        var play = await Whack.Open(_service);
        var game = play.Game;
        var left = play.LeftWithTheNextWord();
        var right = game.items[play.Up(right: true)];
        play.Driver.StepUntil(() => !play.Saying, 150, "the first word said");
        // The last word is hit before it is said: the play ends at once.
        play.Tap(right);
        play.Tap(left);
        Assert.True(game.winWindows.activeSelf);
        for (var frame = 0; frame < 90; frame++)
        {
            play.Driver.Step();
            Assert.False(play.Saying, "no word said over the result panel");
        }
    }

    [Fact]
    public async Task Leaving_in_the_middle_puts_every_gopher_down_says_no_word_on_the_grid_and_the_next_play_brings_the_word_up_again()
    {
        var play = await Whack.Open(_service);
        var game = play.Game;
        play.Hit(right: true); // the next word is said 1.25 s later
        play.Driver.StepUntil(() => game.items.Any(h => h.stat == Game10Items.Stat.appearing), 300, "a gopher coming up");
        play.Driver.Tap("cGame10/header/btnBack");
        Assert.True(play.Theme.Shown("cMain"));
        Assert.All(game.items, h => Assert.Equal((Game10Items.Stat.hide, ""), (h.stat, h.label.text)));
        Assert.False(game.answerAppear);
        for (var frame = 0; frame < 60; frame++)
        {
            play.Driver.Step();
            Assert.False(play.Theme.Hub.stPronoun.player.isPlaying, "no word said on the grid");
        }
        Assert.All(game.items, h => Assert.Equal(Game10Items.Stat.hide, h.stat));

        play.Driver.Tap("cMain/game10");
        play.Hit(right: true);
        Assert.Equal(1, game.correctQuestion);
    }
}
