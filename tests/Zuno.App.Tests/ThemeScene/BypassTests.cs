using Zuno.App.Shell.ParentalGate;
using Zuno.App.Shell.Theme;
using Zuno.App.Tests.Games.Game4Tests;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;

namespace Zuno.App.Tests.ThemeScene;

/// <summary>The teachers' shortcuts: only with the teacher tools, never while a game closes, and the last mode returns to the grid.</summary>
public sealed class BypassTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task Children_never_see_the_bypass_panel()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        Assert.False(theme.Hub.canvas.ContainsKey("cCheat"));
        Assert.Null(theme.App.Driver.Scene.Find("cSetting/inner/btnFinishAllTheme"));
    }

    [Fact]
    public async Task Skipping_moves_game_by_game_to_the_writing_page_and_from_the_last_mode_back_to_the_grid_without_records()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync(), teacherTools: true);
        var records = Zuno.record.Count;
        theme.StartGame(2, "cat");
        Assert.True(theme.Shown("cCheat"));

        theme.App.Driver.Tap("cCheat/strip/btnBypass");
        Assert.True(theme.Shown("cGame4"));
        Assert.False(theme.Shown("cGame3"));
        Assert.True(theme.Shown("cCheat")); // the writing game has it up again
        Assert.Equal(3, theme.Hub.gameID);

        theme.Hub.gameID = 5; // the free writing mode, the word's last game
        theme.App.Driver.Get<BtnBypass>("cCheat").Bypass();
        Assert.True(theme.Shown("cMain"));
        Assert.False(theme.Shown("cGame4"));
        Assert.Equal(6, theme.Hub.gameID);
        Assert.False(theme.Shown("cCheat"));
        Assert.False(theme.App.Driver.Find("Main Camera/drawingPad").activeSelf); // the writing game left before the grid
        Assert.Equal(records, Zuno.record.Count);
    }

    [Fact]
    public async Task The_panel_covers_no_control_of_the_basic_games()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync(), teacherTools: true);
        var strip = Bounds(theme.App.Driver.Find("cCheat/strip").rectTransform!);
        for (var game = 0; game < 4; game++)
        {
            theme.StartGame(game, "cat");
            theme.App.Driver.Step(10);
            var page = GamePages.PageOf(Zuno.gameList[game]);
            Assert.True(theme.Shown("cCheat"), page);
            var covered = theme.App.Driver.Find(page).GetComponentsInChildren<Toolkit.UI.Button>()
                .Where(b => b.isActiveAndEnabled && Bounds(b.gameObject.rectTransform!).IntersectsWith(strip))
                .Select(b => b.gameObject.name);
            Assert.True(!covered.Any(), page + ": " + string.Join(", ", covered));
        }
    }

    private static System.Drawing.RectangleF Bounds(Toolkit.UI.RectTransform rect)
    {
        var c = rect.GetPageCorners();
        float x0 = c.Min(p => p.X), y0 = c.Min(p => p.Y);
        return new(x0, y0, c.Max(p => p.X) - x0, c.Max(p => p.Y) - y0);
    }

    [Fact]
    public async Task Skipping_is_refused_while_a_written_character_waits_to_be_judged_and_while_a_record_uploads()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync(), teacherTools: true);
        var writing = WritingPlay.On(theme);
        writing.Start("cat", Game4.Setting.general);
        writing.DrawRest();
        theme.App.Driver.StepUntil(() => writing.OkShown, 30, "the OK button");
        theme.App.Driver.Tap("cGame4/bottomList/btnOkay");
        theme.App.Driver.Tap("cCheat/strip/btnBypass");
        Assert.Equal((3, Game4.Setting.general), (theme.Hub.gameID, writing.Game.setting));
        theme.App.Until(() => writing.Game.setting == Game4.Setting.noHint && !theme.Hub.loading, "the next mode");
        theme.App.Driver.Step(90);
        Assert.Equal(4, theme.Hub.gameID);
        Assert.Single(Zuno.record, r => r.gameName == "cGame4");

        // The skip's own guard while a game's record uploads (the cover takes the strip's taps too).
        theme.App.Driver.Tap("cGame4/header/btnBack");
        theme.App.Driver.Tap("cMain/dog");
        theme.App.Driver.Tap("cGame1/btnSound");
        theme.App.Driver.StepUntil(() => theme.App.Driver.Find("cGame1/btnNextGame").activeInHierarchy, 150, "the next-game button");
        await _service.StopAsync();
        theme.App.Driver.Tap("cGame1/btnNextGame");
        theme.App.Until(() => theme.Shown("cInternetError"), "the failed upload");
        theme.App.Driver.Get<BtnBypass>("cCheat").Bypass();
        Assert.Equal(0, theme.Hub.gameID);
        Assert.True(theme.Shown("cGame1"));
        await _service.RestartAsync();
        theme.App.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        theme.App.Until(() => theme.Shown("cGame2") && !theme.Hub.loading, "the next game");
        Assert.Equal(1, theme.Hub.gameID);
    }

    [Fact]
    public async Task Marking_a_word_played_works_only_from_its_first_game()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync(), teacherTools: true);
        theme.StartGame(2, "cat");
        theme.App.Driver.Tap("cCheat/strip/btnFinishWord");
        Assert.True(theme.Shown("cGame3"));
        Assert.DoesNotContain(Zuno.record, r => r.word == "cat");
    }

    [Fact]
    public async Task Marking_the_theme_played_from_a_word_s_first_game_colours_every_tile_and_opens_the_quiz_games_without_uploads()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync(), teacherTools: true);
        theme.App.Driver.Tap("cMain/dog");
        Assert.True(theme.Shown("cGame1"));
        theme.App.Driver.Tap("cCheat/strip/btnFinishAll");
        Assert.True(theme.Shown("cMain"));
        Assert.False(theme.Shown("cGame1"));
        Assert.False(theme.Shown("cCheat"));
        var words = Zuno.themes[Zuno.Themes.Animal].words.Keys.ToList();
        Assert.All(words, w => Assert.Equal(ThemeWord.Status.color, theme.Tile(w).status));
        Assert.All(Enumerable.Range(7, 4), n => Assert.True(theme.Quiz(n).interactable));
        Assert.Equal(words.Count * 6, Zuno.record.Count);
        Assert.All(Zuno.record, r => Assert.Equal("", r.jsonFile)); // marks only, nothing sent
    }

    [Fact]
    public async Task Marking_every_open_theme_played_waits_for_a_parent_at_the_gate()
    {
        var app = new StartSceneHarness(_service.UrlPrefix, teacherTools: true);
        app.LogInAndWait(await _service.NewUserAsync());
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/btnFinishAllTheme");
        Assert.True(app.Shown("cParentalControl"));
        Assert.Empty(Zuno.record);

        var question = app.Driver.Get<ParentalGates>("cParentalControl").question;
        foreach (var digit in question.ToString(System.Globalization.CultureInfo.InvariantCulture))
            app.Driver.Tap("cParentalControl/alpha/quiz/btnNum" + digit);
        app.Driver.Tap("cParentalControl/alpha/quiz/btnSubmit");
        Assert.False(app.Shown("cParentalControl"));
        var animal = Zuno.themes[Zuno.Themes.Animal].words.Count;
        Assert.Equal(animal * 6, Zuno.record.Count); // Animal is the only open theme
        Assert.All(Zuno.record, r => Assert.Equal((Zuno.Themes.Animal, 1, "", 0), (r.theme, r.correct, r.jsonFile, r.userAbandon)));
        Assert.Empty(app.Opened);
    }
}
