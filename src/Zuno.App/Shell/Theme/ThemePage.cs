using Zuno.App.Net;
using Zuno.App.Net.Records;
using Zuno.App.Shell.Navigation;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Theme;

/// <summary>
/// The hub of a theme scene, on its main camera: the scene's page registry and switch, the word tiles' progress,
/// the order of the games of a word and of the quiz games, the loading cover and the usage timer.
/// </summary>
public sealed partial class ThemePage : Component, IPageHub, IGameHub
{
    public const string PageTag = "canvas_theme";
    public const string MainPage = "cMain";

    /// <summary>On a quiz button while some word has not had every basic game, its Chinese in the script in use.</summary>
    public static string QuizLockedNote() => "play every word first\n"
        + (Zuno.selPronLang == Zuno.PronLang.CantoneseTradChinese ? "請學習所有詞語" : "请学习所有词语");

    /// <summary>The scene's page registry, filled at set-up.</summary>
    public PageRegistry canvas { get; } = new();

    /// <summary>Words of the open theme with at least one valid record.</summary>
    public List<string> openedWord = new();

    /// <summary>Index into <see cref="Zuno.gameList"/> of the basic game being played; -1 before any word, 6 after its last game.</summary>
    public int gameID { get; set; } = -1;

    public Button btnQuit = null!;
    public string currentWord { get; set; } = "";
    public bool basicGameFinish;
    public Button btnGame7 = null!, btnGame8 = null!, btnGame9 = null!, btnGame10 = null!;

    /// <summary>A game is waiting for its record upload; the loading cover shows and takes every tap.</summary>
    public bool loading
    {
        get => _loading;
        set
        {
            _loading = value;
            // At once, not at the next frame: a tap in between would land on the cover or slip under it.
            ShowCover();
        }
    }

    private bool _loading;

    public SoundTrack stPronoun { get; set; } = null!;

    /// <summary>The scene's connection pop-up, handed to every upload.</summary>
    public ConnectionPopup connectionPopup { get; set; } = null!;

    public PageRegistry Pages => canvas;

    protected override void Awake()
    {
        stPronoun = scene.Find("pronounSoundTrack")!.GetComponent<SoundTrack>()!;
        InitWritingCharacter();
        canvas.Register(scene, PageTag);
        btnQuit = scene.Find("btnQuit")!.GetComponent<Button>()!;
        btnQuit.onClick.AddListener(Quit);
        var main = canvas[MainPage].gameObject;
        btnGame7 = main.Find("game7")!.GetComponent<Button>()!;
        btnGame8 = main.Find("game8")!.GetComponent<Button>()!;
        btnGame9 = main.Find("game9")!.GetComponent<Button>()!;
        btnGame10 = main.Find("game10")!.GetComponent<Button>()!;
        foreach (var page in canvas.Values) page.enabled = false;
        canvas[MainPage].enabled = true;
        // Records may have come from anywhere since (a game's end, the bypass tool): the quiz buttons follow them.
        canvas.Shown += page =>
        {
            if (page == MainPage) CheckBasicGameFinish();
        };
        connectionPopup.leave = BackToLogin;
    }

    protected override void Start()
    {
        DisplayRecord();
        if (!IsInvoking(nameof(UpdateDuration))) InvokeRepeating(nameof(UpdateDuration), Zuno.logined ? 1 : 5, 15);
        SetupWritingRatio();
    }

    protected override void Update() => ShowCover();

    private void ShowCover()
    {
        if (canvas.TryGetValue("cLoading", out var cover)) cover.enabled = _loading;
    }

    public void ChangePage(string off, string on) => canvas.ChangePage(off, on);

    /// <summary>Usage timer: one report while somebody is logged in at the service.</summary>
    public void UpdateDuration()
    {
        if (Zuno.sessionID != -1 && Zuno.logined) StartRoutine(Zuno.UploadDuration());
    }

    /// <summary>Leaves the theme: every tile back to its start, then the start scene.</summary>
    public void Quit()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        foreach (var tile in Tiles()) tile.Reset();
        runtime.Scenes.LoadScene(Zuno.StartSceneName);
    }

    /// <summary>From the connection pop-up: the login ends and the start scene opens on its login page.</summary>
    public void BackToLogin()
    {
        Zuno.EndSession();
        runtime.Scenes.LoadScene(Zuno.StartSceneName);
    }

    /// <summary>The game component of a basic game's page, or null for a page without one.</summary>
    public IBasicGame? GameOn(string page) =>
        canvas.TryGetValue(page, out var p) ? p.GetComponent<IBasicGame>() : null;

    internal IEnumerable<ThemeWord> Tiles() => canvas[MainPage].gameObject.GetComponentsInChildren<ThemeWord>(includeInactive: true);
}
