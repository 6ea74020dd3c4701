using Zuno.App.Shell.Theme;
using Zuno.App.Tests.StartScene;

namespace Zuno.App.Tests.ThemeScene;

public sealed class ThemeHubTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_theme_opens_on_its_word_grid_all_black_with_the_quiz_games_locked_and_a_tile_starts_the_first_game()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        Assert.True(theme.Shown("cMain"));
        var words = Zuno.themes[Zuno.Themes.Animal].words.Keys.ToList();
        Assert.All(words, w => Assert.Equal(ThemeWord.Status.black, theme.Tile(w).status));
        Assert.All(Enumerable.Range(7, 4), n => Assert.False(theme.Quiz(n).interactable));

        theme.App.Driver.Tap("cMain/" + words[0]);
        Assert.True(theme.Shown("cGame1"));
        Assert.False(theme.Shown("cMain"));
        Assert.Equal(words[0], theme.Hub.currentWord);
        Assert.Equal(0, theme.Hub.gameID);
        Assert.Equal(ThemeWord.Status.color, theme.Tile(words[0]).status);
    }

    [Fact]
    public async Task The_quiz_buttons_follow_the_records_whenever_the_main_page_shows_and_say_why_they_are_locked_in_both_languages()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        var note = theme.App.Driver.Get<Toolkit.UI.Label>("cMain/game7/locked/Text");
        Assert.Equal(ThemePage.QuizLockedNote(), note.text);
        Assert.StartsWith("play every word first", note.text);
        Assert.Contains("請學習所有詞語", note.text);
        Assert.True(note.preferredHeight <= note.rectTransform.rect.Height && note.Lines(null).All(l => l.Width <= note.rectTransform.rect.Width),
            "the note fits its box");
        Assert.True(theme.App.Driver.Find("cMain/game7/locked").activeSelf);

        // Every word gets every game while the learner is in a game (as a record loaded or a game finished elsewhere would).
        theme.App.Driver.Tap("cMain/cat");
        foreach (var word in Zuno.themes[Zuno.Themes.Animal].words.Keys)
            foreach (var game in Zuno.gameList)
                Zuno.record.Add(BtnBypass.BypassRecord(game, Zuno.Themes.Animal, word));
        theme.App.Driver.Tap("cGame1/header/btnBack");
        Assert.True(theme.Shown("cMain"));
        Assert.All(Enumerable.Range(7, 4), n => Assert.True(theme.Quiz(n).interactable));
        theme.App.Driver.Step();
        Assert.False(theme.App.Driver.Find("cMain/game7/locked").activeSelf);
    }

    [Fact]
    public async Task A_learner_of_Simplified_reads_the_quiz_lock_note_in_Simplified()
    {
        var app = new StartSceneHarness(_service.UrlPrefix, transport: _service.Transport);
        app.LogInAndWait(await _service.NewUserAsync());
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/Setting List/btnLang");
        app.PassGate();
        app.Driver.Tap("cSetting/inner/btnBack");
        Zuno.lockedScene[Zuno.Themes.Animal] = false;
        var theme = ThemeSceneHarness.Enter(app, Zuno.Themes.Animal);
        Assert.Equal("play every word first\n请学习所有词语", theme.App.Driver.Get<Toolkit.UI.Label>("cMain/game7/locked/Text").text);
    }

    [Fact]
    public async Task The_hub_returns_to_the_grid_after_the_last_writing_mode_and_keeps_quiz_games_shut_for_a_theme_without_words()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        Assert.True(theme.Hub.IsInvoking(nameof(theme.Hub.UpdateDuration)));
        theme.Hub.currentWord = "cat";
        theme.Hub.ChangePage("cMain", "cGame4");
        // The free mode leaves the game number at 6: the next step is the grid, not a seventh game.
        theme.Hub.gameID = 6;
        theme.Hub.NextGame(ThemePage.AfterCurrentGame);
        Assert.True(theme.Shown("cMain"));
        Assert.False(theme.Shown("cGame4"));
        Assert.Equal(6, theme.Hub.gameID);

        // The steps of a header unlock with the games played.
        Zuno.record.Add(BtnBypass.BypassRecord("cGame1", Zuno.Themes.Animal, "cat"));
        Zuno.record.Add(BtnBypass.BypassRecord("cGame2", Zuno.Themes.Animal, "cat"));
        theme.Hub.InitAllGame("cat");
        var header = theme.App.Driver.Get<ThemeGameHeader>("cGame3/header");
        Assert.Equal([true, true, false, false, false, false], header.steps.Select(s => s.GetComponent<Toolkit.UI.Button>()!.interactable));
        // Played or not, pulsing or still, a step keeps its own colour: a white number on a white box reads as nothing.
        theme.Hub.ChangePage("cMain", "cGame3");
        var dimmed = false;
        for (var frame = 0; frame < 2 * BtnGameNav.GlowFrames + 1; frame++)
        {
            theme.App.Driver.Step();
            Assert.All(header.steps, s => Assert.Equal(Scenes.Ui.Palette.Green with { A = 0 }, s.GetComponent<Toolkit.UI.Graphic>()!.color with { A = 0 }));
            dimmed |= header.steps.Any(s => s.currentFlash && s.GetComponent<Toolkit.UI.Graphic>()!.color.A < 255);
        }
        Assert.True(dimmed, "the current step glows");

        Zuno.themes[Zuno.Themes.Animal].words.Clear();
        Assert.False(theme.Hub.CheckingBasicGameFinish());
    }

    [Fact]
    public async Task Records_of_the_other_script_or_abandoned_ones_colour_no_tile_while_valid_ones_do()
    {
        var user = await _service.NewUserAsync();
        var theme = ThemeSceneHarness.Open(_service, user);
        Zuno.record.Add(new Zuno.GameRecord { gameName = "cGame1", theme = Zuno.Themes.Animal, pronLang = Zuno.PronLang.PutonghuaSimpChinese, word = "cat" });
        Zuno.record.Add(new Zuno.GameRecord { gameName = "cGame1", theme = Zuno.Themes.Animal, pronLang = Zuno.selPronLang, word = "dog", userAbandon = 1 });
        Zuno.record.Add(new Zuno.GameRecord { gameName = "cGame1", theme = Zuno.Themes.Family, pronLang = Zuno.selPronLang, word = "fish" });
        Zuno.record.Add(new Zuno.GameRecord { gameName = "cGame1", theme = Zuno.Themes.Animal, pronLang = Zuno.selPronLang, word = "bird" });
        theme.Hub.DisplayRecord();
        Assert.Equal(["bird"], theme.Hub.openedWord);
        Assert.Equal(ThemeWord.Status.color, theme.Tile("bird").status);
        Assert.All(new[] { "cat", "dog", "fish" }, w => Assert.Equal(ThemeWord.Status.black, theme.Tile(w).status));
    }

    [Fact]
    public async Task A_game_s_help_opens_that_game_s_tutorial_in_the_chosen_language_and_closes_back_to_the_game()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        theme.StartGame(2, "cat");
        Zuno.Tutorial.lang = "en";
        theme.App.Driver.Tap("cGame3/header/btnHelp");
        var help = theme.App.Driver.Get<global::Zuno.App.Shell.Tutorials.Help>("cHelp");
        Assert.True(theme.Shown("cHelp"));
        Assert.Equal("game3", help.currentTutorial);
        var english = theme.App.Driver.Runtime.Resources.LoadSpritesInFolder("tutorial/en/game3");
        Assert.NotEmpty(english);
        Assert.Equal(english, help.sprites);

        theme.App.Driver.Tap("cHelp/alpha/btnTutorialTC");
        Assert.Equal(theme.App.Driver.Runtime.Resources.LoadSpritesInFolder("tutorial/tc/game3"), help.sprites);
        theme.App.Driver.Tap("cHelp/alpha/btnBack");
        Assert.False(theme.Shown("cHelp"));
        Assert.True(theme.Shown("cGame3"));
        Assert.Equal("tc0", File.ReadAllText(Path.Combine(theme.App.DataFolder, Zuno.Tutorial.File)));
    }
}
