using Zuno.App.Games;
using Zuno.App.Tests.ThemeScene;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games.Game3Tests;

/// <summary>Plays the listening game like a learner: starts it for a word and finds its right or a wrong answer.</summary>
public static class Game3Play
{
    public static Game3 Start(ThemeSceneHarness theme, string word)
    {
        theme.StartGame(2, word);
        return theme.App.Driver.Get<Game3>("cGame3");
    }

    /// <summary>The number (1-4) of the button showing the right answer, or of a wrong one.</summary>
    public static int AnswerOf(Game3 game, bool right) =>
        Enumerable.Range(1, 4).First(id => (game.gameObject.Find("answer" + id)!.Find("Text")!.GetComponent<Label>()!.text == game.correctAnswer) == right);

    /// <summary>Taps one wrong answer four times, each when the game takes taps, until each is judged.</summary>
    public static void AnswerWrongFourTimes(ThemeSceneHarness theme, Game3 game)
    {
        var wrong = AnswerOf(game, right: false);
        for (var n = 0; n < 4; n++)
        {
            theme.App.Driver.StepUntil(() => !game.uncontrollable, 300, "the answer ready");
            theme.App.Driver.Tap("cGame3/answer" + wrong);
            theme.App.Driver.StepUntil(() => game.record.actions.Count == n + 1, 300, "judgement " + n);
        }
    }
}
