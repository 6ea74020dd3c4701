using Zuno.App.Shell.Navigation;
using Zuno.App.Shell.Widgets;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Shell;

/// <summary>Things that look tappable answer a tap: locked theme tiles and quiz buttons, the picture game's characters, the claw machine's panel buttons.</summary>
public sealed class TappableTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_locked_theme_tile_wiggles_its_lock_and_says_who_can_open_it_for_a_while()
    {
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(await _service.NewUserAsync());
        app.Driver.Step();
        Assert.False(app.Driver.Find("btnTheme2/locked/reason").activeSelf);
        app.Driver.Tap("btnTheme2");
        app.Driver.Step();
        Assert.True(app.Log.Any("Play oops"));
        Assert.True(app.Shown("cMain")); // nothing opened
        Assert.True(app.Driver.Find("btnTheme2/locked/reason").activeSelf);
        Assert.Equal(BtnTheme.LockedText, app.Text("btnTheme2/locked/reason/Text"));
        Assert.Equal("請家長在設定開啟", app.Text("btnTheme2/locked/reason/TextZh"));
        Assert.NotEqual(0, app.Driver.Find("btnTheme2/locked/icon").transform.rotation);
        app.Driver.Step(Wiggle.Frames);
        Assert.Equal(0, app.Driver.Find("btnTheme2/locked/icon").transform.rotation);
        app.Driver.Step(BtnTheme.ReasonFrames);
        Assert.False(app.Driver.Find("btnTheme2/locked/reason").activeSelf);
    }

    [Fact]
    public async Task A_locked_quiz_button_wiggles_its_lock_and_a_character_of_the_picture_game_says_the_word()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        theme.App.Driver.Tap("cMain/game8");
        theme.App.Driver.Step();
        Assert.True(theme.Shown("cMain"));
        Assert.True(theme.App.Log.Any("Play oops"));
        Assert.NotEqual(0, theme.App.Driver.Find("cMain/game8/locked/lock").transform.rotation);

        theme.StartGame(0, "cat");
        var game = theme.App.Driver.Get<App.Games.Game1>("cGame1");
        var actions = game.record.actions.Count;
        theme.App.Driver.Tap("cGame1/chineseCharacter/chineseCharacter0");
        Assert.True(theme.Hub.stPronoun.player.isPlaying || theme.Hub.stPronoun.queue.Count > 0);
        Assert.Equal(actions, game.record.actions.Count);
    }

    [Fact]
    public async Task The_claw_machines_panel_buttons_dip_and_click_and_the_green_one_says_the_word()
    {
        var play = Games.Quiz.QuizPlay<App.Games.Game7>.Open(_service, await _service.NewUserAsync(), 7);
        play.UntilReady();
        var clicks = play.Theme.App.Log.Lines.Count(l => l.line == "Play click");
        play.Driver.Tap("cGame7/content/btnPanelYellow");
        Assert.Equal(clicks + 1, play.Theme.App.Log.Lines.Count(l => l.line == "Play click"));
        Assert.True(play.Driver.Find("cGame7/content/btnPanelYellow").transform.localScale.X < 1);
        play.Driver.Step(PressBounce.Frames);
        Assert.Equal(1, play.Driver.Find("cGame7/content/btnPanelYellow").transform.localScale.X);

        play.Driver.Step(90); // the question's own word has been said
        play.Driver.Tap("cGame7/content/btnPanelGreen");
        Assert.True(play.Theme.Hub.stPronoun.player.isPlaying || play.Theme.Hub.stPronoun.queue.Count > 0);
    }
}
