using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Theme;

/// <summary>A quiz-game button of the main page ("game7" … "game10"): open once every word has its basic games.</summary>
public sealed class BtnLastGame : Component
{
    public string toPage = "";
    public Sprite? sprAccess, sprNoAccess;
    public ThemePage main = null!;

    private Button _button = null!;
    private Image _image = null!;

    /// <summary>Shown while the button is locked (a child label of the tile).</summary>
    public GameObject? lockedNote;

    protected override void Awake()
    {
        main = scene.mainCamera!.GetComponent<ThemePage>()!;
        _button = GetComponent<Button>()!;
        _image = gameObject.Find("picture")?.GetComponent<Image>() ?? GetComponent<Image>()!;
        var name = gameObject.name;
        toPage = "c" + char.ToUpperInvariant(name[0]) + name[1..];
        _button.onClick.AddListener(Press);
    }

    protected override void Start() => lockedNote?.GetComponent<Button>()?.onClick.AddListener(LockedTap);

    /// <summary>A tap on the locked button: its lock wiggles; the note says what is left.</summary>
    public void LockedTap()
    {
        Zuno.PlaySFX(Zuno.SFX.oops);
        lockedNote?.Find("lock")?.GetComponent<Shell.Widgets.Wiggle>()?.Begin();
    }

    /// <summary>On the locked button: how many words are left to play (on a backing of its own, hidden when none are).</summary>
    public Label? toGo;

    public static string ToGoText(int words) => words == 1 ? "1 word to go" : words + " words to go";

    protected override void Update()
    {
        _image.sprite = _button.interactable ? sprAccess : sprNoAccess;
        ShowLock();
        if (toGo == null) return;
        var words = main.wordsToGo;
        toGo.transform.parent!.gameObject.SetActive(words > 0);
        // The text is made again only when the count changes, not each frame.
        if (words != _toGoShown) toGo.text = ToGoText(_toGoShown = words);
    }

    private int _toGoShown = -1;

    /// <summary>
    /// The lock and its note show while the button is locked. Also called the moment the lock changes: the note takes
    /// taps, and a press begun on it would be lost when it went at the next frame.
    /// </summary>
    public void ShowLock() => lockedNote?.SetActive(!_button.interactable);

    public void Press()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        main.ChangePage(ThemePage.MainPage, toPage);
        main.canvas[toPage].SendMessageToComponents("GameOn");
    }
}
