using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Tutorials;

/// <summary>
/// A tutorial page "cHelp": full-screen pictures of one or more folders in Chinese ("tc", shown in the pair's
/// script) or English ("en"), paged with next and previous, raised above every other page while open.
/// </summary>
public abstract class TutorialPager : Component
{
    public const int RaisedOrder = 9999;

    public List<Sprite> sprites = new();
    public int currentImg;
    public bool showingTutorial;

    protected Page page = null!;
    private Button _next = null!, _prev = null!;
    private Image _picture = null!;
    private Label _counter = null!;

    protected override void Awake()
    {
        page = GetComponent<Page>()!;
        _next = Control<Button>("alpha/btnNext");
        _prev = Control<Button>("alpha/btnPrev");
        _picture = Control<Image>("alpha/tutorial");
        _counter = Control<Label>("alpha/pages");
        _next.onClick.AddListener(Next);
        _prev.onClick.AddListener(Prev);
        Control<Button>("alpha/btnBack").onClick.AddListener(Back);
        Control<Button>("alpha/btnTutorialTC").onClick.AddListener(() => ResetTutorial("tc"));
        Control<Button>("alpha/btnTutorialEN").onClick.AddListener(() => ResetTutorial("en"));
    }

    protected T Control<T>(string path) where T : class =>
        gameObject.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException("cHelp lacks " + path);

    /// <summary>The folders shown, in order.</summary>
    protected abstract IEnumerable<string> Folders { get; }

    protected void Open()
    {
        LoadPages();
        page.enabled = true;
        page.sortingOrder = RaisedOrder;
        showingTutorial = true;
    }

    public void ResetTutorial(string lang)
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        Zuno.Tutorial.lang = lang;
        LoadPages();
    }

    /// <summary>
    /// Chinese ("tc") is shown in the script of the learner's pair: Simplified pages and texts with Putonghua. While
    /// nobody is logged in it is Traditional, as the start page is.
    /// </summary>
    protected static bool Simplified =>
        Zuno.Tutorial.lang == "tc" && Zuno.logined && Zuno.selPronLang == Zuno.PronLang.PutonghuaSimpChinese;

    /// <summary>The pictures' folder under "tutorial/": "tc", "sc" (Simplified) or "en".</summary>
    public static string PictureFolder => Simplified ? "sc" : Zuno.Tutorial.lang;

    private void LoadPages()
    {
        sprites.Clear();
        foreach (var folder in Folders)
            sprites.AddRange(runtime.Resources.LoadSpritesInFolder("tutorial/" + PictureFolder + "/" + folder));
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

    public virtual void Back()
    {
        sprites.Clear();
        Zuno.PlaySFX(Zuno.SFX.click);
        page.enabled = false;
        page.sortingOrder = 0;
        showingTutorial = false;
        Zuno.WriteFile(Zuno.Tutorial.File, Zuno.Tutorial.lang + Zuno.Tutorial.show.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        var tc = Zuno.Tutorial.lang == "tc";
        if (!showingTutorial || sprites.Count == 0)
        {
            _counter.text = "";
            _picture.gameObject.SetActive(false);
            _next.interactable = false;
            _prev.interactable = false;
            return;
        }
        var number = (currentImg + 1).ToString(CultureInfo.InvariantCulture);
        var count = sprites.Count.ToString(CultureInfo.InvariantCulture);
        _counter.text = tc ? "第 " + number + "/" + count + (Simplified ? " 页" : " 頁") : "Page" + number + "/" + count;
        _picture.gameObject.SetActive(true);
        _picture.sprite = sprites[currentImg];
        _next.interactable = currentImg < sprites.Count - 1;
        _prev.interactable = currentImg != 0;
    }
}
