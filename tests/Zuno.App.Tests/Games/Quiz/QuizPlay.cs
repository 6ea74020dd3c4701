using Zuno.App.Games.Quiz;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.Toolkit.Testing;

namespace Zuno.App.Tests.Games.Quiz;

/// <summary>A learner who has played every word of Animal and opened a quiz game from its button on the grid.</summary>
public sealed class QuizPlay<T> where T : ShotQuiz
{
    public QuizPlay(ThemeSceneHarness theme, string page)
    {
        Theme = theme;
        Page = page;
    }

    public ThemeSceneHarness Theme { get; }
    public string Page { get; }
    public SceneDriver Driver => Theme.App.Driver;
    public T Game => Driver.Get<T>(Page);
    public double Now => Driver.Runtime.Time.RealtimeSinceStartup;

    public static QuizPlay<T> Open(LiveService service, string user, int quiz)
    {
        var theme = ThemeSceneHarness.Open(service, user);
        theme.FinishAllWords();
        theme.App.Driver.Tap("cMain/game" + quiz);
        return new QuizPlay<T>(theme, "cGame" + quiz);
    }

    /// <summary>The number (1-based) of the target showing the right answer, or of the n-th wrong one.</summary>
    public int Right => Game.items.FindIndex(i => i.corrected) + 1;

    public int Wrong(int nth)
    {
        var shown = Game.question.answers.Count;
        var wrong = Enumerable.Range(1, shown).Where(k => !Game.items[k - 1].corrected).ToList();
        return wrong[nth % wrong.Count];
    }

    public void Tap(int k) => Driver.Tap(Page + "/content/item" + k);

    /// <summary>Steps until the game takes taps again (after a miss or at the next question).</summary>
    public int UntilReady(int frames = 600)
    {
        var n = Driver.StepUntil(() => !Game.notAllowToExit, frames, "the game ready for a tap");
        // The targets show they take taps from the end of that frame.
        Driver.Step();
        return n;
    }

    /// <summary>Answers the question right at the first try and waits for the next one (or the result panel).</summary>
    public void AnswerRight()
    {
        var n = Game.pickedCharacter.Count;
        Tap(Right);
        Driver.StepUntil(() => Game.pickedCharacter.Count > n || Game.winWindows.activeSelf, 900, "the next question");
        Driver.Step();
    }

    public bool ResultShown => Game.winWindows.activeSelf;
}
