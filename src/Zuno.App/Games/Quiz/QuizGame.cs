using System.Collections;
using System.Globalization;
using Zuno.App.Games.Results;
using Zuno.App.Shell.Theme;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games.Quiz;

/// <summary>
/// What the four quiz games share: a play asks up to <see cref="pickAnswers"/> words of the theme, each said
/// aloud; at the end the result panel shows the score, and its button uploads the record and opens the next quiz.
/// </summary>
public abstract partial class QuizGame : Component, IGameHubUser
{
    public IGameHub main { get; set; } = null!;

    /// <summary>Written forms of the words picked for this play, in the order of <see cref="character"/> after its shuffle.</summary>
    public List<string> characterList = new();

    /// <summary>Picked words not yet asked.</summary>
    public List<Word> character = new();

    /// <summary>Words asked so far; after a question is set up, its count is the question's number.</summary>
    public List<Word> pickedCharacter = new();

    /// <summary>The right answer of the current question.</summary>
    public string currentCharacterText = "";

    public Button btnListen = null!;
    public List<AudioClip?> pronounciation = new();
    public int correctQuestion, totalQuestion;
    public int pickAnswers = 10;
    public Record record = new("", "");
    public Record.Question question = new();
    public AnswerTap action = new();

    /// <summary>"contentWin", the holder of the result panel.</summary>
    public GameObject winWindows = null!;

    public WinCanvas.Char winAnimation;

    private readonly List<Routine> _play = new();

    /// <summary>The outbox file the finished play's record was kept in as its result showed.</summary>
    private string? _kept;

    protected float Now => (float)Time.RealtimeSinceStartup;

    protected abstract string ListenPath { get; }

    /// <summary>The feedback page "cWin" and its mascot player.</summary>
    protected Page WinPage => main.canvas["cWin"];

    protected WinCanvas WinAnimations => WinPage.GetComponent<WinCanvas>()!;

    protected override void Awake()
    {
        btnListen = gameObject.Find(ListenPath)!.GetComponent<Button>()!;
        btnListen.onClick.AddListener(PlayPronoun);
        winWindows = gameObject.Find("contentWin")!;
    }

    /// <summary>Starts a new play (the quiz buttons and the previous quiz send it).</summary>
    public void GameOn()
    {
        StopPlay();
        ResetPlay();
        character.Clear();
        pickedCharacter.Clear();
        characterList.Clear();
        winWindows.SetActive(false);
        record = new Record("", "") { startTime = Now, gameName = gameObject.name };
        var pool = Zuno.themes[Zuno.selTheme].words.Values.ToList();
        character = Zuno.PickRandom(pool, pickAnswers, -1) ?? [];
        Zuno.Shuffle(ref character);
        correctQuestion = 0;
        totalQuestion = character.Count;
        characterList = character.Select(w => w.chineseChar[Zuno.selPronLang]).ToList();
        FirstQuestion();
    }

    /// <summary>What a new play resets before its words are picked.</summary>
    protected abstract void ResetPlay();

    protected abstract void FirstQuestion();

    /// <summary>The progress bar, then the next word not yet asked, its text and its recordings.</summary>
    protected Word TakeNextWord()
    {
        gameObject.Find("content/bar")?.GetComponent<Bar>()?.SetBar((float)(pickedCharacter.Count + 1) / totalQuestion);
        Zuno.LogInfo("Words left " + character.Count.ToString(CultureInfo.InvariantCulture));
        var word = Zuno.PickOne(ref character, true)!;
        pickedCharacter.Add(word);
        currentCharacterText = word.chineseChar[Zuno.selPronLang];
        var syllables = word.pronounReadable[Zuno.selPronLang];
        Zuno.LogInfo("Pick " + currentCharacterText);
        Zuno.LogInfo(string.Join(" ", syllables));
        pronounciation = Zuno.SetAudios(syllables, "");
        return word;
    }

    public void PlayPronoun()
    {
        if (pronounciation.Count > 0) main.stPronoun.ForcePlay(pronounciation);
    }

    /// <summary>
    /// The play is over: the result panel shows the wording and the score, and the record is packed and kept on the
    /// disk at once, so a program ended on the result panel still sends it at the next login.
    /// </summary>
    protected void ShowResult(string wording)
    {
        Zuno.PlaySFX(Zuno.SFX.yeah);
        winWindows.SetActive(true);
        winWindows.GetComponent<TotalWin>()!.EndGame(wording, correctQuestion, totalQuestion, winAnimation, true);
        record.successTime = Now - record.startTime;
        record.correctQuestion = correctQuestion;
        record.totalQuestion = totalQuestion;
        record.PackData();
        _kept = Zuno.KeepGameRecord(record);
    }

    /// <summary>The result panel's button: upload, then the next quiz game.</summary>
    public void WinGame() => StartRoutine(WinGame2());

    private IEnumerator WinGame2()
    {
        yield return main.FinishGame(record, () =>
        {
            Zuno.StopSFX();
            LeaveGame();
        }, () => main.NextLastGame(gameObject.name), _kept);
    }

    /// <summary>Stops the play: its motions, timers and sounds; nothing is uploaded.</summary>
    public virtual void LeaveGame()
    {
        StopPlay();
        Zuno.StopSFX(Zuno.SFX.click);
    }

    /// <summary>Runs a routine of the play in progress (a motion, a gopher's animation), which leaving the page stops.</summary>
    protected internal Routine Play(IEnumerator routine)
    {
        _play.RemoveAll(r => r.IsDone);
        var started = StartRoutine(routine);
        _play.Add(started);
        return started;
    }

    private void StopPlay()
    {
        foreach (var r in _play) StopRoutine(r);
        _play.Clear();
    }
}
