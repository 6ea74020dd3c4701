using Zuno.App.Games;
using Zuno.App.Games.Results;
using Zuno.App.Tests.StartScene;

namespace Zuno.App.Tests.Games.Quiz;

/// <summary>The result panel's score and the mascots' animations, with and without their pictures.</summary>
public sealed class ResultPanelTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartInMemoryAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Theory]
    [InlineData(3, 3, true, "100%")]
    [InlineData(1, 3, true, "33.33%")]
    [InlineData(5, 9, true, "55.56%")]
    [InlineData(2, 3, true, "66.67%")]
    [InlineData(1, 8, true, "12.5%")]
    [InlineData(7, 10, true, "70%")]
    [InlineData(0, 10, true, "0%")]
    [InlineData(7, 10, false, "7 / 10")]
    public void The_score_reads_as_a_percentage_with_at_most_two_decimals(int correct, int total, bool percentage, string shown) =>
        Assert.Equal(shown, TotalWin.Score(correct, total, percentage));

    [Fact]
    public async Task The_win_animation_ends_after_its_frames_and_a_mascot_without_pictures_neither_stops_the_play_nor_the_result_panel()
    {
        var play = QuizPlay<Game8>.Open(_service, await _service.NewUserAsync(), 8);
        var win = play.Theme.Hub.canvas["cWin"].GetComponent<WinCanvas>()!;
        // n frames: 0.2 s each, the last 0.5 s.
        var frames = win.FindItem(play.Game.winAnimation)!.winAni.Length;
        play.Tap(play.Right);
        play.Driver.StepUntil(() => play.Theme.Shown("cWin"), 300, "the win animation");
        var started = play.Now;
        play.Driver.StepUntil(() => win.performFinish, 300, "the end of the animation");
        Assert.Equal(0.2 * (frames - 1) + 0.5, play.Now - started, 1 / 30.0 + 1e-6);

        play.UntilReady();
        win.chars.RemoveAll(c => c.type == play.Game.winAnimation);
        var asked = play.Game.pickedCharacter.Count;
        while (!play.ResultShown) play.AnswerRight();
        Assert.Equal(10, play.Game.pickedCharacter.Count);
        Assert.True(asked < 10);
        play.Driver.Step(10);
        Assert.Equal("100%", play.Theme.App.Text("cGame8/contentWin/inner/lblCorrect"));
    }
}
