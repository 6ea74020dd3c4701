using System.Collections;
using System.Globalization;
using System.Numerics;
using Zuno.App.Shell.Theme;
using Zuno.App.Shell.Tutorials;
using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.App.Writing.Game;

/// <summary>
/// The writing game on "cGame4": every character of the word, stroke by stroke, in the modes general (guide
/// shown), noHint (guide now and then) and free (no template, each character three times); one record per mode.
/// The strokes, counters, record and guide timer are its <see cref="WritingSession"/>; the component reads the
/// pointer and the colliders, draws the lines and pictures, plays the sounds and runs the timers and routines.
/// </summary>
public sealed partial class Game4 : Component, IBasicGame, IGameHubUser
{
    public enum Setting { general = 0, noHint = 1, free = 2 }

    public const string LineTag = "stroke", WrittenTag = "written_stroke", WriteStrokeKey = "write_stroke";
    public const float noHintWaitInterval = 5f, noHintShowInterval = 2f, noHintBtnInterval = 5f;
    public const float GiveHintDelay = 5f, SubmitDelay = 2f, TipsTime = 3f;

    public IGameHub main { get; set; } = null!;
    public WriteCharacter? targetCharacter;
    public int currentCharacterID = -1;
    public string oriName = "";
    public bool gameStart;
    public bool uncontrollable { get; set; }
    public Vector3 mousePos;
    public LineRenderer? line;
    public GameObject? currentLine;
    public float strokeWidth = 0.15f;
    public int maxPoint = StrokeJudge.DefaultMaxPoints;
    public bool changedGameModeFromHeader;

    /// <summary>The strokes, counters, record and guide timer of the mode being written.</summary>
    public readonly WritingSession session = new();

    // The session's state under the names the game has always had.
    public Setting setting { get => session.Setting; set => session.Setting = value; }
    public int attempt => session.Attempt;
    public int currentStroke { get => session.CurrentStroke; set => session.CurrentStroke = value; }
    public int maxStroke => session.MaxStroke;
    public bool textComplete => session.TextComplete;
    public bool isMousePressed => session.IsMousePressed;
    public bool clickNotDraw => session.ClickNotDraw;
    public bool clickedButton => session.ClickedButton;
    public bool failLine => session.FailLine;
    public int failTime => session.FailTime;
    public int writeTime => session.WriteTime;
    public int strokeStartID => session.StrokeStartID;
    public IReadOnlyList<Vector3> pointsList => session.Points;
    public Record record => session.Record;
    public Record.Write write => session.Write;
    public Record.Write.Stroke stroke => session.Stroke;
    public bool recordAddScore => session.RecordAddScore;
    public float noHintCheckpoint => session.NoHintCheckpoint;
    public bool noHintShowingHint => session.NoHintShowingHint;

    /// <summary>Colour of the drawn lines (the ink).</summary>
    public Toolkit.Platform.Color32 ink = Toolkit.Platform.Color32.Black;

    public GameObject btnOkay = null!, btnHint = null!, btnSound = null!, btnUndo = null!, btnErase = null!;
    public readonly List<GameObject> writtenSprite = new();
    public readonly List<GameObject> writtenPlace = new();
    public Label lblStat = null!;
    public GameObject sprDrawingPad = null!;

    private Button _help = null!, _back = null!;
    private readonly BtnGameNav[] _steps = new BtnGameNav[3];
    private Camera _camera = null!;

    private WriteCharacter Target => targetCharacter!;

    protected override void Awake()
    {
        _camera = scene.mainCamera!;
        btnSound = Wire("bottomList/btnSound", PlayPronoun);
        btnOkay = Wire("bottomList/btnOkay", SubmitCharacter);
        btnHint = Wire("bottomList/btnHint", ShowHint);
        btnUndo = Wire("bottomList/btnUndo", Undo);
        // Erase acts on a held press only (a stray tap would wipe the character).
        btnErase = gameObject.Find("bottomList/btnErase")!;
        btnErase.GetComponent<HoldToPress>()!.held = Erase;
        ShowButton(btnOkay, false);
        ShowButton(btnHint, false);
        for (var i = 1; i <= 3; i++)
        {
            writtenSprite.Add(gameObject.Find("written" + i)!);
            writtenPlace.Add(scene.Find("line_written" + i)!);
            _steps[i - 1] = gameObject.Find("header/step" + (i + 3))!.GetComponent<BtnGameNav>()!;
        }
        lblStat = gameObject.Find("stat")!.GetComponent<Label>()!;
        sprDrawingPad = _camera.gameObject.Find(ThemePage.PadName)!;
        sprDrawingPad.SetActive(false);
        _help = gameObject.Find("header/btnHelp")!.GetComponent<Button>()!;
        _back = gameObject.Find("header/btnBack")!.GetComponent<Button>()!;
        // The tutorial of the running mode; the game takes no strokes while it is open.
        _help.GetComponent<BtnHelp>()!.chooseFolder = () =>
        {
            uncontrollable = true;
            return ("game" + (4 + (int)setting).ToString(CultureInfo.InvariantCulture), () => uncontrollable = false);
        };
    }

    private GameObject Wire(string path, Action press)
    {
        var go = gameObject.Find(path)!;
        go.GetComponent<Button>()!.onClick.AddListener(press);
        return go;
    }

    /// <summary>A hidden button is not pressable either: an OK that cannot be seen must not submit.</summary>
    private static void ShowButton(GameObject button, bool shown) => button.SetActive(shown);

    /// <summary>A new play from the hub, a header step or the bypass tool; a running one was restarted on this page.</summary>
    public void StartGame(int mode)
    {
        changedGameModeFromHeader = gameStart;
        Init(0, (Setting)mode, true);
    }

    /// <summary>Starts character <paramref name="characterID"/> in the mode; <paramref name="newGameMode"/> starts a new record.</summary>
    public void Init(int characterID, Setting inputSetting, bool newGameMode)
    {
        if (main.canvas.TryGetValue("cCheat", out var cheat)) cheat.enabled = true;
        ResetDrawingArea(newGameMode);
        setting = inputSetting;
        var slots = Slots();
        var slot = NextSlot(slots, characterID);
        if (slot < 0)
        {
            // The word has no template at all (the next character is only asked for when one exists).
            Zuno.LogError("No character to write for " + main.currentWord);
            LeaveToGrid();
            return;
        }
        currentCharacterID = slot;
        sprDrawingPad.SetActive(true);
        currentLine = null;
        line = null;
        gameStart = uncontrollable = false;
        ResetWrittenPos();

        targetCharacter = (WriteCharacter)slots[currentCharacterID]!;
        oriName = Target.name;
        Zuno.LogInfo("Writing character:" + oriName);
        Target.name = StrokeJudge.CharacterName;
        Target.StartUp();
        strokeWidth = InkWidth();
        Target.gameObject.SetActive(session.Guided);
        if (session.Guided)
        {
            Target.enabled = true;
            Target.GameOn();
            // Where each stroke starts and which way it goes: shown in the guided mode only.
            foreach (var guide in Target.strokeDisplay) guide.Find(StartMarks)?.SetActive(setting == Setting.general);
        }
        if (newGameMode) session.NewRecord(main.currentWord, (float)runtime.Time.RealtimeSinceStartup);
        session.StartCharacter(CharacterAt(currentCharacterID), Target.stroke.Length, maxPoint);
        StartRoutine(ReadyGameStart());
    }

    /// <summary>The child of a guide that marks its stroke's start and direction (placed by the scene).</summary>
    public const string StartMarks = "start";

    /// <summary>
    /// The setting "write_stroke" is the ink's width in world units on the 3:4 screen; on the other shape the
    /// character is drawn smaller, and so is the ink, so it looks the same on both.
    /// </summary>
    private float InkWidth() => Zuno.SettingNumber(WriteStrokeKey) * Target.transform.localScale.X / main.character_3_4;

    private IEnumerator ReadyGameStart()
    {
        yield return new WaitForEndOfFrame();
        gameStart = true;
        if (setting == Setting.general) Invoke(nameof(GiveHint), GiveHintDelay);
        else if (setting == Setting.noHint) NoHint_NextHintTimer();
    }

    public static string CurrentGameName(Setting s) => s switch
    {
        Setting.noHint => "cGame4b",
        Setting.free => "cGame4c",
        _ => "cGame4",
    };

    /// <summary>The word's template slots for the script in use.</summary>
    private List<ICharacterTemplate?> Slots() =>
        main.characterList.TryGetValue(main.currentWord, out var scripts) && scripts.TryGetValue(Zuno.selPronLang, out var slots) ? slots : [];

    /// <summary>The first slot from <paramref name="from"/> on that has a template, or -1.</summary>
    private static int NextSlot(List<ICharacterTemplate?> slots, int from)
    {
        for (var i = Math.Max(0, from); i < slots.Count; i++)
            if (slots[i] != null) return i;
        return -1;
    }

    private string CharacterAt(int index)
    {
        var text = Zuno.themes[Zuno.selTheme].words[main.currentWord].chineseChar[Zuno.selPronLang];
        var characters = StringInfo.GetTextElementEnumerator(text);
        for (var i = 0; characters.MoveNext(); i++)
            if (i == index) return characters.GetTextElement();
        return "";
    }

    /// <summary>The written slots' line holders sit on their slots, drawn at a slot's size.</summary>
    private void ResetWrittenPos()
    {
        var worldPerPageUnit = 2 * _camera.orthographicSize / runtime.Layout.PageSize.Y;
        var pad = sprDrawingPad.transform.lossyScale.X;
        for (var i = 0; i < writtenPlace.Count; i++)
        {
            var slot = writtenSprite[i].rectTransform!;
            var centre = _camera.ScreenToWorldPoint(runtime.Layout.PageToScreenPoint(slot.PageCenter));
            writtenPlace[i].transform.position = new Vector3(centre.X, centre.Y, 13);
            var scale = slot.rect.Width * worldPerPageUnit / pad;
            writtenPlace[i].transform.localScale = new Vector3(scale, scale, 1);
        }
    }

    private void ResetWrittenStroke()
    {
        foreach (var copy in scene.FindAllWithTag(WrittenTag)) copy.Destroy();
    }

    /// <summary>Puts the template back to rest, removes the drawn lines and, for a new mode, the written copies.</summary>
    private void ResetDrawingArea(bool newGameMode)
    {
        var camera = _camera.gameObject;
        if (camera.Find(StrokeJudge.CharacterName) is { } writing)
        {
            writing.name = oriName;
            writing.SetActive(false);
        }
        else if (oriName != "" && camera.Find(oriName) is { } rest) rest.SetActive(false);
        DestroyLines();
        if (newGameMode) ResetWrittenStroke();
        else if (targetCharacter != null)
        {
            targetCharacter.GameEnd();
            targetCharacter.gameObject.SetActive(false);
        }
        CancelInvoke(nameof(GiveHint));
    }

    private void DestroyLines()
    {
        foreach (var drawn in scene.FindAllWithTag(LineTag)) drawn.Destroy();
    }

    /// <summary>Clears the pad and stops; the record of an unfinished mode is dropped.</summary>
    public void LeaveGame()
    {
        ResetDrawingArea(false);
        // The free mode's written copies are scene objects: they would stay over the next page.
        ResetWrittenStroke();
        CancelInvoke(nameof(CheckFinishGameMode));
        if (main.canvas.TryGetValue("cCheat", out var cheat)) cheat.enabled = false;
        gameStart = false;
        session.IsMousePressed = false;
        sprDrawingPad.SetActive(false);
    }

    /// <summary>The word has nothing to write: back to the grid, as after the last mode.</summary>
    private void LeaveToGrid()
    {
        LeaveGame();
        main.gameID = Zuno.gameList.Count - 1;
        main.NextGame(ThemePage.AfterCurrentGame);
    }
}
