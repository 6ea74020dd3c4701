using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;

namespace Zuno.App.Tests.Games.Game4Tests;

public sealed class Game4Tests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task Honest_strokes_along_the_medians_write_the_character_and_OK_submits_it()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cat");
        Assert.Equal("8c93", play.Game.oriName);
        Assert.False(play.OkShown);
        play.DrawRest();
        Assert.Equal(play.Game.maxStroke, play.Game.currentStroke);
        Assert.All(play.Game.write.strokes, s => Assert.True(s.correct));
        play.Driver.Step();
        Assert.True(play.OkShown);
    }
}
