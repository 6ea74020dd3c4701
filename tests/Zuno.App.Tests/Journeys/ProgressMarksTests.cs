using Zuno.App.Shell.Theme;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;

namespace Zuno.App.Tests.Journeys;

/// <summary>Progress a child can see: a mark per game on the word's tile, the words left on the quiz buttons, and why the tiles are empty in the other script.</summary>
public sealed class ProgressMarksTests
{
    [Fact]
    public async Task A_tile_fills_one_mark_per_game_played_and_the_quiz_buttons_count_the_words_left()
    {
        await using var service = await LiveService.StartInMemoryAsync();
        var learner = await Learner.LogInAsync(service);
        var theme = learner.EnterTheme();
        var driver = theme.App.Driver;
        var words = Zuno.themes[Zuno.Themes.Animal].words.Count;
        int Marks(string word)
        {
            driver.Step();
            var tile = driver.Get<GameMarks>("cMain/" + word);
            return tile.marks.Count(m => m.color.Equals(GameMarks.Done));
        }
        string ToGo() => theme.App.Text("cMain/game7/locked/toGoBack/toGo");

        Assert.Equal(0, Marks("cat"));
        Assert.Equal(BtnLastGame.ToGoText(words), ToGo());
        for (var game = 0; game < 3; game++)
        {
            learner.PlayGame(game, "cat", pause: game);
            Assert.Equal(game + 1, Marks("cat"));
        }
        learner.WriteMode("cat", Game4.Setting.general);
        Assert.Equal(4, Marks("cat"));
        learner.WriteMode("cat", Game4.Setting.noHint);
        learner.WriteMode("cat", Game4.Setting.free);
        Assert.Equal(6, Marks("cat"));
        Assert.Equal(0, Marks("dog"));
        Assert.Equal(BtnLastGame.ToGoText(words - 1), ToGo());

        // Every other word played too: the quiz buttons open and their count goes.
        foreach (var word in Zuno.themes[Zuno.Themes.Animal].words.Keys.Where(w => w != "cat"))
            foreach (var entry in Zuno.gameList)
                Zuno.record.Add(BtnBypass.BypassRecord(entry, Zuno.Themes.Animal, word));
        theme.Hub.DisplayRecord();
        driver.Step();
        Assert.True(theme.Quiz(7).interactable);
        Assert.False(driver.Find("cMain/game7/locked").activeSelf);
    }

    [Fact]
    public async Task After_a_switch_of_script_and_voice_the_empty_grid_says_that_each_language_keeps_its_own_progress()
    {
        await using var service = await LiveService.StartInMemoryAsync();
        var learner = await Learner.LogInAsync(service);
        var theme = learner.EnterTheme();
        Assert.False(theme.App.Driver.Find("cMain/" + ThemePage.PairNoteName).activeSelf);
        learner.PlayGame(0, "cat");
        Assert.False(theme.App.Driver.Find("cMain/" + ThemePage.PairNoteName).activeSelf);

        Zuno.SettingSetValue("pronlang", Zuno.selPronLang == Zuno.PronLang.CantoneseTradChinese ? "PutonghuaSimpChinese" : "CantoneseTradChinese");
        theme.Hub.DisplayRecord();
        Assert.True(theme.App.Driver.Find("cMain/" + ThemePage.PairNoteName).activeSelf);
        Assert.Equal(ThemeWord.Status.black, theme.Tile("cat").status);
        Assert.Equal(0, theme.App.Driver.Get<GameMarks>("cMain/cat").done);
    }
}
