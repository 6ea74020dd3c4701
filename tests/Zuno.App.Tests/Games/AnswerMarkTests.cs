using Zuno.App.Games;
using Zuno.App.Shell.Widgets;
using Zuno.App.Tests.Games.Game3Tests;
using Zuno.App.Tests.Games.Quiz;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games;

/// <summary>Right and wrong are seen at the place tapped on the frame of the tap, also where the game then waits.</summary>
public sealed class AnswerMarkTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    /// <summary>The mark on the page: up since the tap's frame, over the tapped place, a tick or a cross.</summary>
    private static void AssertMark(SceneDriver driver, string page, string tapped, bool right)
    {
        var mark = driver.Get<AnswerMark>(page + "/" + AnswerMark.Name);
        Assert.True(mark.gameObject.activeInHierarchy);
        Assert.InRange(mark.age, 0, 1);
        Assert.Equal(right, mark.right);
        Assert.Equal(right ? "tick" : "cross", driver.Get<Image>(page + "/" + AnswerMark.Name).sprite!.name);
        var offset = mark.gameObject.rectTransform!.PageCenter - driver.Find(page + "/" + tapped).rectTransform!.PageCenter;
        Assert.True(offset.Length() < 30, "the mark is " + offset + " from the tapped place");
        Assert.Same(mark.transform, mark.transform.parent!.children.Last()); // over everything on the page
    }

    [Fact]
    public async Task The_arrow_and_listening_games_mark_the_answer_at_the_tap_and_the_mark_fades_out()
    {
        var play = Game2Play.Open(_service, await _service.NewUserAsync());
        play.Driver.Step(3);
        var wrong = play.Wrong(0);
        play.Shoot(wrong);
        AssertMark(play.Driver, "cGame2", "answer" + wrong, right: false);
        play.Driver.Step(AnswerMark.Frames);
        Assert.False(play.Driver.Find("cGame2/" + AnswerMark.Name).activeSelf);

        play.Theme.Hub.GameOn("cGame2")!.LeaveGame();
        var game = Game3Play.Start(play.Theme, Zuno.themes[Zuno.Themes.Animal].wordsList[0]);
        foreach (var right in new[] { false, true })
        {
            play.Theme.App.Until(() => !game.uncontrollable, "the listening game takes a tap");
            var k = Game3Play.AnswerOf(game, right);
            play.Driver.Tap("cGame3/answer" + k);
            // The answer's own sound plays first; the mark does not wait for it.
            Assert.True(game.uncontrollable);
            AssertMark(play.Driver, "cGame3", "answer" + k, right);
        }
    }

    [Fact]
    public async Task The_claw_marks_the_target_before_its_ride()
    {
        var play = QuizPlay<Game7>.Open(_service, await _service.NewUserAsync(), 7);
        play.UntilReady();
        var right = play.Right;
        play.Tap(right);
        AssertMark(play.Driver, "cGame7", "content/item" + right, right: true);
    }
}
