using Zuno.App.Shell.Tutorials;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>A learner of Simplified Chinese with Putonghua: the writing page speaks their script.</summary>
public sealed class SimplifiedWritingTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task The_stroke_counter_the_tutorial_and_the_end_page_are_in_Simplified()
    {
        var app = new StartSceneHarness(_service.UrlPrefix, transport: _service.Transport);
        app.LogInAndWait(await _service.NewUserAsync());
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/Setting List/btnLang");
        app.PassGate();
        Assert.Equal(Zuno.PronLang.PutonghuaSimpChinese, Zuno.selPronLang);
        app.Driver.Tap("cSetting/inner/btnBack");
        Zuno.lockedScene[Zuno.Themes.Animal] = false;
        var play = WritingPlay.On(ThemeSceneHarness.Enter(app, Zuno.Themes.Animal));
        play.Start("cow", Game4.Setting.free);

        play.Draw(WritingPlay.FreeStroke(0));
        play.Driver.Step();
        Assert.Equal("笔画：1/4", play.Stat);

        play.Driver.Tap(WritingPlay.Page + "/header/btnHelp");
        var help = play.Driver.Get<Help>("cHelp");
        Assert.NotEmpty(help.sprites);
        Assert.All(help.sprites, s => Assert.Contains("tutorial/sc/game6/", s.texture.Path.Replace('\\', '/'), StringComparison.Ordinal));
        play.Driver.Step();
        Assert.Equal("第 1/1 页", play.Driver.Get<Label>("cHelp/alpha/pages").text);
        play.Driver.Tap("cHelp/alpha/btnBack");

        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnUndo");
        play.WriteMode();
        play.Theme.App.Until(() => play.Theme.Shown("cGame4End"), "the end page");
        Assert.Equal("写得好！", play.Driver.Get<Label>("cGame4End/shade/inner/Text").text);
    }
}
