using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Tests.StartScene;

namespace Zuno.App.Tests.Games.Quiz;

/// <summary>The claw's motion, fixed step by fixed step, for a right card, a wrong card and the game's own grab.</summary>
public sealed class ClawTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartInMemoryAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    private readonly record struct Sample(float clawX, float cable, Vector2 card);

    private static List<Sample> Watch(QuizPlay<Game7> play, Game7Items card, Func<bool> until, int frames)
    {
        var samples = new List<Sample>();
        play.Driver.StepUntil(() =>
        {
            samples.Add(new Sample(play.Game.ClawX, play.Game.Cable, card.rectTransform.anchoredPosition));
            return until();
        }, frames, "the claw's motion");
        return samples;
    }

    [Fact]
    public async Task A_right_card_is_lifted_carried_to_the_chute_dropped_to_minus_800_and_is_back_in_place_at_the_next_question()
    {
        var play = QuizPlay<Game7>.Open(_service, await _service.NewUserAsync(), 7);
        Assert.True(play.Theme.Shown("cGame7"));
        Assert.Equal((Game7.grabOriX, Game7.grabOriY), (play.Game.ClawX, play.Game.Cable));
        var k = play.Right;
        var card = (Game7Items)play.Game.items[k - 1];
        var start = card.oriPos;
        play.Tap(k);
        Assert.True(play.Game.notAllowToExit);
        var path = Watch(play, card, () => card.rectTransform.anchoredPosition.Y == Game7.grabTarY && play.Game.ClawHome, 900);

        // The claw moves 10 units a fixed step: to the card, down until cable + card y passes 287, up to 50.
        var travel = path.Select(s => s.clawX).TakeWhile(x => x != start.X).Prepend(Game7.grabOriX).ToList();
        Assert.All(travel.Zip(travel.Skip(1), (a, b) => a - b), d => Assert.True(d is 0 or 10 or 20, "claw steps of 10 per fixed step"));
        Assert.Contains(path, s => s.clawX == start.X && s.cable == Game7.grabOriY);
        var cables = path.Select(s => s.cable).ToList();
        var lowest = cables.Max();
        Assert.True(lowest + start.Y > Game7.grabSubY && lowest - 10 + start.Y <= Game7.grabSubY, "lowering stops once past 287");
        Assert.All(cables.Zip(cables.Skip(1), (a, b) => MathF.Abs(b - a)), d => Assert.True(d is 0 or 10 or 20, "cable steps of 10 per fixed step"));
        // Lifted with the claw to 287 - 50 = 237, then carried left to the chute's column and dropped out of sight.
        Assert.Contains(path, s => s.card == new Vector2(start.X, 237));
        Assert.Contains(path, s => s.card == new Vector2(Game7.grabTarX, 237));
        Assert.Equal(new Vector2(Game7.grabTarX, Game7.grabTarY), path[^1].card);
        Assert.Equal(Game7.grabOriX, path[^1].clawX);

        // The win animation, two seconds, then the next question with every card back where it stood; free only
        // from then on, so no tap in between is scored against the new question on the old labels.
        play.Driver.StepUntil(() => !play.Game.notAllowToExit, 600, "the game free again");
        Assert.Equal(2, play.Game.pickedCharacter.Count);
        Assert.Equal(play.Game.currentCharacterText, play.Game.question.correctAnswer);
        Assert.Equal(start, card.rectTransform.anchoredPosition);
        Assert.Equal(1, play.Game.correctQuestion);
        Assert.False(play.Theme.Shown("cWin"));
    }

    [Fact]
    public async Task A_wrong_card_rises_to_237_falls_back_to_its_place_and_a_grab_tapped_while_the_claw_returns_waits_until_it_is_home()
    {
        var play = QuizPlay<Game7>.Open(_service, await _service.NewUserAsync(), 7);
        var k = play.Wrong(0);
        var card = (Game7Items)play.Game.items[k - 1];
        play.Tap(k);
        var path = Watch(play, card, () => !play.Game.notAllowToExit, 900);
        Assert.Equal(237, path.Max(s => s.card.Y));
        Assert.Equal(card.oriPos, path[^1].card);
        Assert.Equal(0, play.Game.currentQuestionScore);

        // Free again 0.75 s after the claw set off home, before it got there: the next grab starts only once it is home.
        Assert.True(play.Game.ClawX < Game7.grabOriX, "the claw is still on its way home");
        play.Driver.Step();
        var right = (Game7Items)play.Game.items[play.Right - 1];
        play.Tap(play.Right);
        var xs = Watch(play, right, () => play.Game.Cable > Game7.grabOriY, 900).Select(s => s.clawX).ToList();
        var home = xs.IndexOf(Game7.grabOriX);
        Assert.True(home >= 0, "the claw reached home first");
        Assert.All(xs.Take(home).Zip(xs.Skip(1).Take(home), (a, b) => b - a), d => Assert.True(d >= 0, "no step away from home before it"));
        Assert.Equal(right.oriPos.X, xs[^1]);
        Assert.Equal(2, play.Game.question.actions.Count);
    }
}
