using System.Collections;
using Zuno.App.Shell.Theme;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>
/// The picture-and-sound game on "cGame1": the word's picture, characters and syllables; the picture plays the
/// word's sound, the sound button its pronunciation, and once a pronunciation has played to its end the
/// next-game button closes the play with its record.
/// </summary>
public sealed partial class Game1 : Component, IBasicGame, IGameHubUser
{
    public const string CheatPage = "cCheat";
    public const float HintDelay = 5f;

    public IGameHub main { get; set; } = null!;
    public List<AudioClip?> sndPronoun = new();
    public GameObject goWordObj = null!, goPronoun = null!, goWord = null!, btnSound = null!, btnNextGame = null!;
    public Record record = new("", "");

    /// <summary>True while the play is closing; the header steps, back and help refuse then.</summary>
    public bool uncontrollable { get; private set; }

    // The picture's parts.
    private AudioSource _wordSound = null!;
    private Flashing _wordFlashing = null!;
    private Flashing _soundFlashing = null!;
    private Clickhere _soundHint = null!;
    private Button _btnHelp = null!, _btnBack = null!;

    /// <summary>The waits for the pronunciation's end started by sound taps of this play.</summary>
    private readonly List<Routine> _pronounWaits = new();

    protected override void Awake()
    {
        goWordObj = gameObject.Find("main")!;
        goPronoun = gameObject.Find("pronounciation")!;
        goWord = gameObject.Find("chineseCharacter")!;
        btnSound = gameObject.Find("btnSound")!;
        btnNextGame = gameObject.Find("btnNextGame")!;
        _btnHelp = gameObject.Find("header/btnHelp")!.GetComponent<Button>()!;
        _btnBack = gameObject.Find("header/btnBack")!.GetComponent<Button>()!;
        _wordSound = goWordObj.GetComponent<AudioSource>()!;
        _wordFlashing = goWordObj.GetComponent<Flashing>()!;
        _soundFlashing = btnSound.GetComponent<Flashing>()!;
        _soundHint = btnSound.GetComponent<Clickhere>()!;

        btnNextGame.GetComponent<Button>()!.onClick.AddListener(() => StartRoutine(FinishGame()));
        btnNextGame.SetActive(false);
        goWordObj.GetComponent<Button>()!.onClick.AddListener(PictureTap);
        btnSound.GetComponent<Button>()!.onClick.AddListener(SoundTap);
    }

    protected override void Update()
    {
        _btnHelp.interactable = !uncontrollable;
        _btnBack.interactable = !uncontrollable;
    }

    public void StartGame(int mode) => Init();

    /// <summary>Starts a play of the hub's current word.</summary>
    public void Init()
    {
        // A play started over another (replay, header step) drops the old one's hint and waits.
        StopPlayTimers();
        if (main.canvas.TryGetValue(CheatPage, out var cheat)) cheat.enabled = true;
        var word = Zuno.themes[Zuno.selTheme].words[main.currentWord];
        sndPronoun = Zuno.SetAudios(word.pronounReadable[Zuno.selPronLang], "");
        ShowLabels(word);
        goWordObj.GetComponent<Image>()!.sprite = word.image;
        _wordSound.clip = word.sound;

        _wordFlashing.flashing = true;
        _soundFlashing.flashing = true;
        _soundHint.clickhere = false;
        btnNextGame.SetActive(false);
        Invoke(nameof(GiveHint), HintDelay);
        record = new Record(gameObject.name, main.currentWord) { startTime = Now };
    }

    /// <summary>The pulsing pointer on the sound button.</summary>
    public void GiveHint() => _soundHint.clickhere = true;

    private void PictureTap()
    {
        CancelInvoke(nameof(GiveHint));
        _wordSound.Play();
        _wordFlashing.flashing = false;
        AddAction(Record.Actions.ClickedItem.Object);
    }

    /// <summary>Says the word again, as a tap on one of its characters asks; the play and its record go on untouched.</summary>
    public void SayWord() => main.stPronoun.ForcePlay(sndPronoun);

    private void SoundTap()
    {
        CancelInvoke(nameof(GiveHint));
        _soundFlashing.flashing = false;
        _soundHint.clickhere = false;
        main.stPronoun.ForcePlay(sndPronoun);
        _pronounWaits.RemoveAll(r => r.IsDone);
        _pronounWaits.Add(StartRoutine(WaitAudioPlayFinish()));
        AddAction(Record.Actions.ClickedItem.Pronoun);
    }

    private void AddAction(Record.Actions.ClickedItem item) => record.actions.Add(new Record.Actions(item, Now - record.startTime));

    /// <summary>Shows the next-game button once the whole pronunciation has played.</summary>
    public IEnumerator WaitAudioPlayFinish()
    {
        var track = main.stPronoun;
        // The queue counts too: between two syllables the player is briefly silent.
        yield return new WaitUntil(() => !track.player.isPlaying && track.queue.Count == 0);
        btnNextGame.SetActive(true);
    }

    /// <summary>Closes the play: packs and uploads the record, then the hub opens the word's next game.</summary>
    public IEnumerator FinishGame()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        uncontrollable = true;
        record.successTime = Now - record.startTime;
        record.correctQuestion = 1;
        record.totalQuestion = 1;
        record.PackData();
        yield return main.FinishGame(record, () =>
        {
            LeaveGame();
            uncontrollable = false;
        }, () => main.NextGame(ThemePage.AfterCurrentGame));
    }

    /// <summary>Stops what the page plays and started: the sounds, the hint and the waits for the pronunciation.</summary>
    public void LeaveGame()
    {
        _wordSound.Stop();
        main.stPronoun.ForcePlay(new List<AudioClip?>());
        StopPlayTimers();
        if (main.canvas.TryGetValue(CheatPage, out var cheat)) cheat.enabled = false;
    }

    private void StopPlayTimers()
    {
        CancelInvoke(nameof(GiveHint));
        foreach (var wait in _pronounWaits) StopRoutine(wait);
        _pronounWaits.Clear();
    }

    /// <summary>The real-time clock in seconds since start-up; it neither pauses nor scales.</summary>
    private float Now => (float)Time.RealtimeSinceStartup;
}
