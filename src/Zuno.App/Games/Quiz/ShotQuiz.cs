using System.Collections;
using System.Globalization;
using Zuno.App.Games.Results;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games.Quiz;

/// <summary>
/// The question cycle of the claw, archery and ring-toss games: a tap sets off the game's motion toward the
/// target, whose end resolves the try. Only a first-try answer scores; after the fourth wrong try the game
/// shows the right answer itself.
/// </summary>
public abstract class ShotQuiz : QuizGame
{
    public static readonly Color32 Dimmed = new(255, 255, 255, 77), DimmedLabel = new(0, 0, 0, 77);

    /// <summary>1 when a question starts, 0 after its first wrong try.</summary>
    public int currentQuestionScore;

    public int wrongTime;
    public List<QuizItem> items = new();

    /// <summary>A motion, its resolution or the feedback is under way (and after the last question): taps, back and help do nothing.</summary>
    public bool notAllowToExit;

    public Button btnBack = null!, btnHelp = null!;

    /// <summary>Wrong choices shown beside the right one.</summary>
    protected abstract int WrongChoices { get; }

    protected abstract int Targets { get; }

    protected override string ListenPath => "content/btnListen";

    protected override void Awake()
    {
        base.Awake();
        items.Clear();
        for (var k = 1; k <= Targets; k++)
            items.Add(gameObject.Find("content/item" + k.ToString(CultureInfo.InvariantCulture))!.GetComponent<QuizItem>()!);
        btnBack = gameObject.Find("header/btnBack")!.GetComponent<Button>()!;
        btnHelp = gameObject.Find("header/btnHelp")!.GetComponent<Button>()!;
    }

    protected override void LateUpdate()
    {
        btnBack.interactable = !notAllowToExit;
        btnHelp.interactable = !notAllowToExit;
    }

    protected override void ResetPlay()
    {
        notAllowToExit = false;
        // A new play starts with the moving parts at rest, wherever the last play left them.
        ResetPos();
    }

    protected override void FirstQuestion() => NextQuestion();

    public void NextQuestion()
    {
        foreach (var item in items)
        {
            item.image.color = Color32.White;
            item.label.color = Color32.Black;
        }
        RestoreExtras();
        currentQuestionScore = 1;
        wrongTime = 0;
        TakeNextWord();
        PlayPronoun();

        var choices = Zuno.PickRandom(characterList, WrongChoices, currentCharacterText);
        choices.Add(currentCharacterText);
        Zuno.Shuffle(ref choices);
        for (var i = 0; i < items.Count; i++)
        {
            // A target beyond the choices (a theme of fewer words) is hidden: its old label would always be wrong.
            var shown = i < choices.Count;
            ShowTarget(i, shown);
            items[i].label.text = shown ? choices[i] : "";
            items[i].corrected = shown && choices[i] == currentCharacterText;
        }
        question = new Record.Question { correctAnswer = currentCharacterText, answers = new List<string>(choices), time = Now - record.startTime };
    }

    /// <summary>Shows or hides target <paramref name="index"/> with the game's own parts of it.</summary>
    protected virtual void ShowTarget(int index, bool shown) => items[index].gameObject.SetActive(shown);

    /// <summary>The game's own extras back to full colour when a question starts.</summary>
    protected virtual void RestoreExtras() { }

    /// <summary>A tap on a target: recorded, then the motion toward it.</summary>
    public void CorrectAns(bool correct, QuizItem target)
    {
        action = new AnswerTap { clickedAnswer = target.label.text, correct = correct, time = Now - record.startTime };
        question.actions.Add(action);
        notAllowToExit = true;
        Zuno.LogInfo("Correct " + (correct ? "True" : "False"));
        Play(Launch(correct, target, false));
    }

    /// <summary>The motion toward the target; at its end it calls <see cref="WrongTry"/> or <see cref="RightTry"/>.</summary>
    protected abstract IEnumerator Launch(bool correct, QuizItem target, bool appControl);

    /// <summary>Puts the moving parts back before the next question (and at the start of a play).</summary>
    public abstract void ResetPos();

    /// <summary>After a wrong try is shown: try again, or on the fourth the game shows the answer.</summary>
    protected void WrongTry()
    {
        wrongTime += 1;
        if (wrongTime > Zuno.maxWrongTime)
        {
            wrongTime = 0;
            DisplayCorrectAnswer();
        }
        else notAllowToExit = false;
    }

    /// <summary>A right answer has landed: the learner's scores at its first try; the game's own dims the others.</summary>
    protected void RightTry(QuizItem target, bool appControl)
    {
        if (appControl)
        {
            foreach (var other in items.Where(i => i != target))
            {
                other.image.color = Dimmed;
                other.label.color = DimmedLabel;
            }
            DimExtras(target);
        }
        else
        {
            correctQuestion += currentQuestionScore;
            WinPage.enabled = true;
            WinAnimations.PlayAnimation(winAnimation, true);
        }
        var finalQuestion = pickedCharacter.Count >= totalQuestion;
        Zuno.LogInfo(finalQuestion ? "Finish game" : "Continue next question");
        Play(FinishQuestion(WinAnimations, finalQuestion, appControl));
    }

    /// <summary>The game's own extras dimmed beside the other targets during its demonstration.</summary>
    protected virtual void DimExtras(QuizItem target) { }

    public void DisplayCorrectAnswer()
    {
        var target = items.FirstOrDefault(i => i.corrected);
        if (target == null)
        {
            Zuno.LogError("No Correct Answer");
            return;
        }
        Play(DisplayCorrectAnswer2(target));
    }

    private IEnumerator DisplayCorrectAnswer2(QuizItem target)
    {
        notAllowToExit = true;
        WinPage.enabled = true;
        var win = WinAnimations;
        win.PlayAnimation(winAnimation, false);
        yield return new WaitUntil(() => win.performFinish);
        yield return new WaitForSecondsRealtime(2);
        WinPage.enabled = false;
        yield return Launch(true, target, true);
    }

    private IEnumerator FinishQuestion(WinCanvas wingame, bool finalQuestion, bool appControl)
    {
        if (appControl)
        {
            PlayPronoun();
            yield return new WaitForSecondsRealtime(2);
        }
        else
        {
            yield return new WaitUntil(() => wingame.performFinish);
            yield return new WaitForSecondsRealtime(2);
            WinPage.enabled = false;
        }
        yield return new WaitForEndOfFrame();
        record.questions.Add(question);
        if (finalQuestion)
        {
            // Taps stay off under the result panel; the next play's start clears the flag.
            ShowResult("Well Done");
            yield break;
        }
        ResetPos();
        yield return new WaitForEndOfFrame();
        NextQuestion();
        // Only now: a tap in the gap would be scored against the new question with the old labels.
        notAllowToExit = false;
    }
}
