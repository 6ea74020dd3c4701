using System.Numerics;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>
/// The arrow game on "cGame2": the word is spoken, four pictures are shown, and the learner shoots the arrow
/// at the picture of the word; after too many misses the game shoots the right one itself.
/// </summary>
public sealed partial class Game2 : Component, IBasicGame, IGameHubUser
{
    public const string AnswerPrefix = "answer", PicturePrefix = "object";

    public IGameHub main { get; set; } = null!;
    public List<Game2Answers> answers = new();
    public List<Image> answersImg = new();

    /// <summary>Where the pictures stood at set-up; every play puts them back there.</summary>
    public List<Vector2> answersOriPos = new();

    public List<AudioClip?> sndPronoun = new();
    public GameObject btnSound = null!;
    public Game2Arrow arrow = null!;

    /// <summary>The x of the page's right edge, where the arrow leaves and re-enters.</summary>
    public float outBoundX = 966;

    public bool recordCorrect = true;
    public int wrongTime;
    public AudioClip? sndShoot;
    public Record record = new("", "");

    /// <summary>True from a tap until the shot is resolved, and while the play closes.</summary>
    public bool uncontrollable { get; set; }

    private Button _help = null!, _back = null!;

    private float Now => (float)Time.RealtimeSinceStartup;

    /// <summary>The point on the right edge from which the straight path to <paramref name="target"/> falls at 45 degrees.</summary>
    public static Vector2 EntryFor(float outBoundX, Vector2 target) => new(outBoundX, outBoundX - target.X + target.Y);

    protected override void Awake()
    {
        answers.Clear();
        answersImg.Clear();
        answersOriPos.Clear();
        for (var k = 1; k <= 4; k++)
        {
            answers.Add(gameObject.Find(AnswerPrefix + k)!.GetComponent<Game2Answers>()!);
            var picture = gameObject.Find(PicturePrefix + k)!.GetComponent<Image>()!;
            answersImg.Add(picture);
            answersOriPos.Add(picture.gameObject.rectTransform!.anchoredPosition);
        }
        btnSound = gameObject.Find("btnSound")!;
        btnSound.GetComponent<Button>()!.onClick.AddListener(() => main.stPronoun.ForcePlay(sndPronoun));
        arrow = gameObject.Find("arrow")!.GetComponent<Game2Arrow>()!;
        _help = gameObject.Find("header/btnHelp")!.GetComponent<Button>()!;
        _back = gameObject.Find("header/btnBack")!.GetComponent<Button>()!;
    }

    protected override void Update()
    {
        _help.interactable = !uncontrollable;
        _back.interactable = !uncontrollable;
    }

    public void StartGame(int mode) => Init();

    /// <summary>Starts a play for the hub's current word.</summary>
    public void Init()
    {
        ShowCheat(true);
        uncontrollable = false;
        recordCorrect = true;
        wrongTime = 0;

        var theme = Zuno.themes[Zuno.selTheme];
        var word = theme.words[main.currentWord];
        sndPronoun = Zuno.SetAudios(word.pronounReadable[Zuno.selPronLang], "");
        main.stPronoun.ForcePlay(sndPronoun);

        var others = new List<string>(theme.wordsList);
        var shown = Zuno.PickRandom(ref others, 3, false, main.currentWord);
        shown.Add(main.currentWord);
        Zuno.Shuffle(ref shown);

        for (var k = 0; k < answers.Count && k < shown.Count; k++)
        {
            var w = theme.words[shown[k]];
            var picture = answersImg[k];
            picture.rectTransform.anchoredPosition = answersOriPos[k];
            picture.rectTransform.localRotation = 0; // a play left during a wobble
            if (w.image == null) Zuno.LogInfo("No Image");
            picture.sprite = w.image;
            picture.GetComponent<Game2Items>()!.clips = Zuno.SetAudios(w.pronounReadable[Zuno.selPronLang], "");
            answers[k].imgName = w.name;
            answers[k].correctAnswer = w.name == main.currentWord;
        }

        record = new Record(gameObject.name, main.currentWord) { startTime = Now, answers = new List<string>(shown) };
    }

    /// <summary>Records the learner's shot at answer button <paramref name="go"/> and fires the arrow.</summary>
    public void CorrectAns(bool correct, GameObject go)
    {
        if (!correct) recordCorrect = false;
        Zuno.LogInfo("Correct " + (correct ? "True" : "False"));
        record.actions.Add(new AnswerTap
        {
            clickedAnswer = go.GetComponent<Game2Answers>()!.imgName,
            time = Now - record.startTime,
            correct = correct,
        });
        arrow.Shoot(correct, go.rectTransform!, false);
    }

    public void LeaveGame()
    {
        StopPlay();
        ShowCheat(false);
        arrow.ResetPos();
    }

    private void ShowCheat(bool on)
    {
        // The bypass panel exists only where the tool is switched on.
        if (main.canvas.TryGetValue("cCheat", out var cheat)) cheat.enabled = on;
    }
}
