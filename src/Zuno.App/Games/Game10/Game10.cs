using System.Globalization;
using Zuno.App.Games.Quiz;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>
/// The whack-a-mole game on "cGame10": gophers holding written forms pop up from five holes; the learner hits
/// the one that holds the word heard. A right hit moves on to the next word, a wrong one costs one of ten
/// lives. The play ends when every word was hit ("Perfect!") or the lives run out ("Good Job").
/// </summary>
public sealed class Game10 : QuizGame
{
    public const int maxLife = 10;

    /// <summary>Seconds from a right hit to the next word being said.</summary>
    public const float NextWordDelay = 1.25f;

    /// <summary>A question's own pop-up timer: its first tick, then its cadence, in seconds.</summary>
    public const float FirstPopUpDelay = 0.1f, PopUpCadence = 1.25f;

    /// <summary>With a hole busy, a tick brings nobody up when its draw (0 to 99) is at most this: 21 chances in 100.</summary>
    public const int SkipDrawAtMost = 20;

    public List<Game10Items> items = new();

    /// <summary>One-second ticks an unhit gopher stays up.</summary>
    public int appearTime = 4;

    /// <summary>The hole where the right answer comes up next.</summary>
    public int nextCorrectAnswerSpot;

    public int life = maxLife;
    public AudioClip? sndHammerHit, sndWrong;
    public List<AudioClip?> sndHitted = new();

    /// <summary>A right gopher is up, coming up or on its way down (a hit one through its whole hit animation).</summary>
    public bool answerAppear => items.Any(h => h.correctAnswer && h.stat != Game10Items.Stat.hide);

    /// <summary>The last word was hit or the last life lost: hits do nothing until the next play.</summary>
    public bool playOver;

    public RectTransform hammer = null!;
    public Game10Lifes lifesControl = null!;

    private Game10Hammer _hammer = null!;

    protected override string ListenPath => "content/hitGopher/btnListen";

    protected override void Awake()
    {
        base.Awake();
        items.Clear();
        for (var k = 1; k <= 5; k++)
            items.Add(gameObject.Find("content/hitGopher/item" + k.ToString(CultureInfo.InvariantCulture))!.GetComponent<Game10Items>()!);
        hammer = gameObject.Find("content/hitGopher/hammer")!.rectTransform!;
        _hammer = hammer.gameObject.GetComponent<Game10Hammer>()!;
        lifesControl = gameObject.Find("content/lifes")!.GetComponent<Game10Lifes>()!;
    }

    protected override void ResetPlay()
    {
        lifesControl.Reset();
        life = maxLife;
        playOver = false;
        ResetHoles();
    }

    protected override void FirstQuestion() => NextQuestion(false);

    public void NextQuestion(bool delayPlay)
    {
        TakeNextWord();
        if (delayPlay) Invoke(nameof(DelayPlay), NextWordDelay);
        else PlayPronoun();
        nextCorrectAnswerSpot = Zuno.DrawIndex(5);
        InvokeRepeating(nameof(GenerateAnswer), FirstPopUpDelay, PopUpCadence);
        question = new Record.Question { correctAnswer = currentCharacterText, time = Now - record.startTime };
        // A gopher is right for the word heard now: one up or coming up with the new word is, one with the old word no longer.
        foreach (var hole in items.Where(h => h.stat is Game10Items.Stat.appearing or Game10Items.Stat.appear))
            hole.correctAnswer = hole.text == currentCharacterText;
    }

    public void DelayPlay() => PlayPronoun();

    public void GenerateAnswer()
    {
        var free = items.Where(h => h.stat == Game10Items.Stat.hide).ToList();
        if (free.Count == 0) return;
        var r = Zuno.DrawIndex(100);
        if (free.Count < items.Count && r <= SkipDrawAtMost) return;
        // Not a text already up: when the word changed to it, the heard word would be up twice.
        var up = items.Where(h => h.stat is Game10Items.Stat.appearing or Game10Items.Stat.appear).Select(h => h.text).ToHashSet();
        var others = characterList.Where(t => t != currentCharacterText && !up.Contains(t)).ToList();
        var text = others.Count > 0 ? Zuno.PickOne(ref others, false) : null;
        var candidate = free.Count == 1 ? free[0] : Zuno.PickOne(ref free, false)!;
        if (items.IndexOf(candidate) == nextCorrectAnswerSpot && !answerAppear)
        {
            candidate.PopUp(currentCharacterText, true);
            nextCorrectAnswerSpot = Zuno.DrawIndex(5);
            question.appearedAnswers.Add(currentCharacterText);
            return;
        }
        // No other text to show: a play of one word, or every other one is up.
        if (text == null) return;
        candidate.PopUp(text, false);
        question.appearedAnswers.Add(text);
    }

    /// <summary>A hit on a gopher that is up.</summary>
    public void CorrectAns(bool correct, string answerText)
    {
        _hammer.Strike(Input.PointerPosition, sndHitted.Count > 0 ? sndHitted[Zuno.DrawIndex(sndHitted.Count)] : null);
        action = new AnswerTap { clickedAnswer = answerText, correct = correct, time = Now - record.startTime };
        question.actions.Add(action);
        Zuno.LogInfo("Correct " + (correct ? "True" : "False"));
        if (correct)
        {
            correctQuestion += 1;
            if (pickedCharacter.Count < totalQuestion)
            {
                record.questions.Add(question);
                Zuno.LogInfo("Continue next question");
                NextQuestion(true);
                return;
            }
            Zuno.LogInfo("Finish game");
            EndPlay("Perfect!", 1);
            return;
        }
        life -= 1;
        if (life > 0) return;
        Zuno.LogInfo("Failed Finish game");
        EndPlay("Good Job", 0);
    }

    private void EndPlay(string wording, int flag)
    {
        playOver = true;
        record.questions.Add(question);
        CancelInvoke(nameof(GenerateAnswer));
        // A word still due would be said over the result panel.
        CancelInvoke(nameof(DelayPlay));
        record.correct = flag;
        ShowResult(wording);
    }

    public override void LeaveGame()
    {
        base.LeaveGame();
        hammer.gameObject.GetComponent<AudioSource>()!.Stop();
        foreach (var hole in items) hole.audio.Stop();
        CancelInvoke(nameof(GenerateAnswer));
        // The word would otherwise be said on the grid.
        CancelInvoke(nameof(DelayPlay));
        ResetHoles();
    }

    /// <summary>Every hole empty and down: a pop-up stopped half-way would never take hits or go down again.</summary>
    private void ResetHoles()
    {
        foreach (var hole in items) hole.ResetHole();
    }
}
