using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Tutorials;

/// <summary>
/// The start page's tutorial on the page "cHelp": the pictures of the folders in <see cref="tutorialOrder"/>,
/// in Traditional Chinese ("tc") or English ("en"), with a "don't show it next time" toggle.
/// </summary>
public sealed class HelpMainmenu : Component
{
    public const int RaisedOrder = 9999;

    /// <summary>Tutorial folders shown one after another (page data).</summary>
    public List<string> tutorialOrder = new();

    public List<Sprite> sprites = new();
    public int currentImg;
    public bool showingTutorial;

    private Page _page = null!;
    private Button _next = null!, _prev = null!;
    private Image _picture = null!;
    private Label _counter = null!;
    private Toggle _dontShow = null!;
    private Label? _dontShowLabel;

    protected override void Awake()
    {
        _page = GetComponent<Page>()!;
        _next = Control<Button>("alpha/btnNext");
        _prev = Control<Button>("alpha/btnPrev");
        _picture = Control<Image>("alpha/tutorial");
        _counter = Control<Label>("alpha/pages");
        _dontShow = Control<Toggle>("alpha/cbxDontshowNexttime");
        _dontShowLabel = _dontShow.GetComponentInChildren<Label>(includeInactive: true);
        _next.onClick.AddListener(Next);
        _prev.onClick.AddListener(Prev);
        Control<Button>("alpha/btnBack").onClick.AddListener(Back);
        Control<Button>("alpha/btnTutorialTC").onClick.AddListener(() => ResetTutorial("tc"));
        Control<Button>("alpha/btnTutorialEN").onClick.AddListener(() => ResetTutorial("en"));
        _dontShow.onValueChanged.AddListener(on => Zuno.Tutorial.show = (short)(on ? 0 : 1));
    }

    private T Control<T>(string path) where T : class =>
        gameObject.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException("cHelp lacks " + path);

    public void StartTutorial()
    {
        _dontShow.isOn = true;
        LoadPages();
        _page.enabled = true;
        _page.sortingOrder = RaisedOrder;
        showingTutorial = true;
    }

    public void ResetTutorial(string lang)
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        Zuno.Tutorial.lang = lang;
        LoadPages();
    }

    private void LoadPages()
    {
        sprites.Clear();
        foreach (var folder in tutorialOrder)
            sprites.AddRange(runtime.Resources.LoadSpritesInFolder("tutorial/" + Zuno.Tutorial.lang + "/" + folder));
        currentImg = 0;
    }

    public void Next()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        if (currentImg < sprites.Count - 1) currentImg++;
    }

    public void Prev()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        if (currentImg > 0) currentImg--;
    }

    public void Back()
    {
        sprites.Clear();
        Zuno.PlaySFX(Zuno.SFX.click);
        _page.enabled = false;
        _page.sortingOrder = 0;
        showingTutorial = false;
        Zuno.WriteFile(Zuno.Tutorial.File, Zuno.Tutorial.lang + Zuno.Tutorial.show.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        var tc = Zuno.Tutorial.lang == "tc";
        if (_dontShowLabel != null) _dontShowLabel.text = tc ? "下次不再顯示" : "Don't show it next time";
        if (!showingTutorial || sprites.Count == 0)
        {
            _counter.text = "";
            _picture.gameObject.SetActive(false);
            _next.interactable = false;
            _prev.interactable = false;
            return;
        }
        var page = (currentImg + 1).ToString(CultureInfo.InvariantCulture);
        var count = sprites.Count.ToString(CultureInfo.InvariantCulture);
        _counter.text = tc ? "第 " + page + "/" + count + " 頁" : "Page" + page + "/" + count;
        _picture.gameObject.SetActive(true);
        _picture.sprite = sprites[currentImg];
        _next.interactable = currentImg < sprites.Count - 1;
        _prev.interactable = currentImg != 0;
    }
}
