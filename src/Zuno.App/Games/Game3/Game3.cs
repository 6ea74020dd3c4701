using System.Collections;
using Zuno.App.Shell.Theme;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>
/// The listening game on "cGame3": the word is heard, four buttons show the characters of the word and three
/// others; an answer's own pronunciation plays before it is judged.
/// </summary>
public sealed class Game3 : Component, IBasicGame, IGameHubUser
{
    public const float RightPause = 3.5f, ShowAnswerPause = 3f, HintDelay = 5f, FadedAlpha = 0.2f;

    // Placed by the page layout: children "answer1" … "answer4".
    public List<GameObject> answers = new();
    public IGameHub main { get; set; } = null!;
    public List<AudioClip?> sndPronoun = new();
    public bool correct;
    public string correctAnswer = "";
    public GameObject goWordObj = null!;
    public GameObject goSound = null!;
    public Game3Record record = new("", "");
    public bool recordCorrect = true;
    public int wrongTime;
    public bool uncontrollable { get; set; }

    private Button _help = null!, _back = null!;

    protected override void Awake()
    {
        for (var k = 0; k < answers.Count; k++)
        {
            var id = k + 1;
            answers[k].GetComponent<Button>()!.onClick.AddListener(() => CheckAnswer(id));
        }
        goWordObj = gameObject.Find("main")!;
        goSound = gameObject.Find("btnSound")!;
        goWordObj.GetComponent<Button>()!.onClick.AddListener(Replay);
        goSound.GetComponent<Button>()!.onClick.AddListener(Replay);
        _help = gameObject.Find("header/btnHelp")!.GetComponent<Button>()!;
        _back = gameObject.Find("header/btnBack")!.GetComponent<Button>()!;
    }

    protected override void Update()
    {
        _help.interactable = !uncontrollable;
        _back.interactable = !uncontrollable;
    }

    public void StartGame(int mode) => Init();

    private Word Word(string name) => Zuno.themes[Zuno.selTheme].words[name];

    private Label AnswerText(int k) => answers[k].Find("Text")!.GetComponent<Label>()!;

    public void Init()
    {
        if (main.canvas.TryGetValue("cCheat", out var cheat)) cheat.enabled = true;
        uncontrollable = false;
        correct = false;
        recordCorrect = true;
        wrongTime = 0;
        SetFlashing(false);

        var word = Word(main.currentWord);
        sndPronoun = Zuno.SetAudios(word.pronounReadable[Zuno.selPronLang], "");
        main.stPronoun.ForcePlay(sndPronoun);

        var others = Zuno.themes[Zuno.selTheme].words.Keys.ToList();
        var shown = Zuno.PickRandom(ref others, 3, false, main.currentWord);
        shown.Add(main.currentWord);
        Zuno.Shuffle(ref shown);
        for (var k = 0; k < answers.Count; k++)
        {
            var w = Word(shown[k]);
            AnswerText(k).text = w.chineseChar[Zuno.selPronLang];
            answers[k].GetComponent<Graphic>()!.color = Color32.White;
            answers[k].GetComponent<Game3Answer>()!.clips = Zuno.SetAudios(w.pronounReadable[Zuno.selPronLang], "");
        }
        correctAnswer = word.chineseChar[Zuno.selPronLang];
        goWordObj.Find("picture")!.GetComponent<Image>()!.sprite = word.image;

        record = new Game3Record(gameObject.name, main.currentWord)
        {
            startTime = (float)runtime.Time.RealtimeSinceStartup,
            answers = [.. shown],
        };
        CancelInvoke(nameof(GiveHint));
        Invoke(nameof(GiveHint), HintDelay);
    }

    private void Replay()
    {
        if (IsInvoking(nameof(GiveHint))) CancelInvoke(nameof(GiveHint));
        goWordObj.GetComponent<Flashing>()!.flashing = false;
        main.stPronoun.ForcePlay(sndPronoun);
    }

    public void GiveHint() => SetFlashing(true);

    private void SetFlashing(bool on)
    {
        goWordObj.GetComponent<Flashing>()!.flashing = on;
        foreach (var a in answers) a.GetComponent<Flashing>()!.flashing = on;
    }

    public void CheckAnswer(int id)
    {
        if (IsInvoking(nameof(GiveHint))) CancelInvoke(nameof(GiveHint));
        SetFlashing(false);
        StartRoutine(CheckAnswer2(id));
    }

    public IEnumerator CheckAnswer2(int id)
    {
        if (correct || uncontrollable) yield break;
        uncontrollable = true;
        // Seen at the tap, while the answer's own sound plays first.
        Shell.Widgets.AnswerMark.Show(gameObject.Find("answer" + id)!, AnswerText(id - 1).text == correctAnswer);
        yield return main.stPronoun.ForcePlayWait([.. answers[id - 1].GetComponent<Game3Answer>()!.clips]);
        uncontrollable = false;
        var right = gameObject.Find("answer" + id)!.Find("Text")!.GetComponent<Label>()!.text == correctAnswer;
        record.actions.Add(new AnswerTap
        {
            clickedAnswer = AnswerText(id - 1).text,
            time = (float)runtime.Time.RealtimeSinceStartup - record.startTime,
            correct = right,
        });
        if (right)
        {
            Zuno.PlaySFX(Zuno.SFX.correct);
            correct = true;
            // Closed to back, help and the steps from here: leaving now would lose the play or start the next game twice.
            uncontrollable = true;
            StartRoutine(FinishGame(false));
            yield break;
        }
        recordCorrect = false;
        Zuno.PlaySFX(Zuno.SFX.wrong);
        wrongTime++;
        if (wrongTime > Zuno.maxWrongTime)
        {
            wrongTime = 0;
            // The play is over: no further answer may start a second close.
            correct = true;
            uncontrollable = true;
            yield return DisplayCorrectAnswer();
        }
    }

    public IEnumerator DisplayCorrectAnswer()
    {
        for (var k = 0; k < answers.Count; k++)
        {
            answers[k].GetComponent<Flashing>()!.enabled = false;
            if (AnswerText(k).text == correctAnswer) continue;
            answers[k].GetComponent<Graphic>()!.color = Color32.White.WithAlpha(FadedAlpha);
            Zuno.LogInfo("NoCorrect");
        }
        main.stPronoun.ForcePlay(sndPronoun);
        yield return new WaitForSeconds(ShowAnswerPause);
        foreach (var a in answers) a.GetComponent<Flashing>()!.enabled = true;
        StartRoutine(FinishGame(true));
    }

    public IEnumerator FinishGame(bool skipWait)
    {
        if (!skipWait) yield return new WaitForSecondsRealtime(RightPause);
        record.correctQuestion = record.correct = recordCorrect ? 1 : 0;
        record.totalQuestion = 1;
        record.successTime = (float)runtime.Time.RealtimeSinceStartup - record.startTime;
        record.PackData();
        yield return main.FinishGame(record, () =>
        {
            // The word's game states are refreshed before the page closes.
            main.InitAllGame(main.currentWord);
            LeaveGame();
            uncontrollable = false;
        }, () => main.NextGame(ThemePage.AfterCurrentGame));
    }

    public void LeaveGame()
    {
        // A hint still due would flash a later play's buttons.
        CancelInvoke(nameof(GiveHint));
        SetFlashing(false);
        if (main.canvas.TryGetValue("cCheat", out var cheat)) cheat.enabled = false;
    }
}
