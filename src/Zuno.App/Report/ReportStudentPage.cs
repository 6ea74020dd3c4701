using System.Collections;
using System.Globalization;
using Zuno.App.Net;
using Zuno.App.Net.StartScene;
using Zuno.Progress;
using Zuno.Protocol;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Report;

/// <summary>
/// The report page of the start scene: the learner's records downloaded once per opening, and per theme the
/// five benchmarks with the learnt words marked; the radar diagram and the writing records read the same list.
/// </summary>
public sealed partial class ReportStudentPage : Component
{
    public const string PageName = "cReport";
    public const string LearntOpen = "<color=black>", LearntClose = "</color>";

    public MainMenu main = null!;

    /// <summary>The downloaded record list; replaced as a whole by every download.</summary>
    public List<UserDetail> userDetails = new();

    public Dropdown drpTheme = null!;
    public Label txtTName = null!, txtTPronlang = null!;
    public Label txtTSingle = null!, txtTMulti = null!, txtTWord = null!, txtTWriting = null!, txtTListen = null!;

    /// <summary>The benchmarks of the theme counted last (none before the first count).</summary>
    public ThemeProgress? progress;

    public int totalSingle => progress?.Single.Total ?? 0;
    public int totalMulti => progress?.Compound.Total ?? 0;
    public int totalWord => progress?.Words.Total ?? 0;
    public int totalListening => progress?.Listening.Total ?? 0;
    public int totalWriting => progress?.Writing.Total ?? 0;
    public int learntSingle => progress?.Single.Learnt ?? 0;
    public int learntMulti => progress?.Compound.Learnt ?? 0;
    public int learntWord => progress?.Words.Learnt ?? 0;
    public int learntListening => progress?.Listening.Learnt ?? 0;
    public int learntWriting => progress?.Writing.Learnt ?? 0;

    public GameObject goTheme = null!, goDiagram = null!, goWritingRecord = null!;
    public Button btnDiagram = null!, btnWritingRecord = null!, btnBack = null!;

    /// <summary>The pair whose records are reported, taken when the page opens.</summary>
    public Zuno.PronLang selPronLang;

    public Zuno.Themes selTheme;

    private Label _countSingle = null!, _countMulti = null!, _countWord = null!, _countListen = null!, _countWriting = null!;

    protected override void Awake()
    {
        main = scene.mainCamera!.GetComponent<MainMenu>()!;
        goTheme = gameObject.Find("inner3")!;
        goDiagram = gameObject.Find("inner4")!;
        goWritingRecord = gameObject.Find("inner5")!;
        drpTheme = Get<Dropdown>("inner3/selTheme");
        txtTName = Get<Label>("inner3/Info List/txtUsername");
        txtTPronlang = Get<Label>("inner3/Info List/txtPronlang");
        txtTSingle = Get<Label>("inner3/Report List/singleChar/value");
        txtTMulti = Get<Label>("inner3/Report List/multiChar/value");
        txtTWord = Get<Label>("inner3/Report List/words/value");
        txtTWriting = Get<Label>("inner3/Report List/writing/value");
        txtTListen = Get<Label>("inner3/Report List/listening/value");
        _countSingle = Get<Label>("inner3/Report List/singleChar/count");
        _countMulti = Get<Label>("inner3/Report List/multiChar/count");
        _countWord = Get<Label>("inner3/Report List/words/count");
        _countWriting = Get<Label>("inner3/Report List/writing/count");
        _countListen = Get<Label>("inner3/Report List/listening/count");
        btnDiagram = Get<Button>("inner3/btnDiagram");
        btnWritingRecord = Get<Button>("inner3/Report List/writing/btnWritingRecord");
        btnBack = Get<Button>("inner3/btnBack");
        AwakeDiagram();
        AwakeWriting();

        btnDiagram.onClick.AddListener(GoDiagramPage);
        btnWritingRecord.onClick.AddListener(GoWritingRecordPage);
        btnBack.onClick.AddListener(Close);
        drpTheme.onValueChanged.AddListener(LoadThemeReport);
        goDiagram.SetActive(false);
        goWritingRecord.SetActive(false);
    }

    private T Get<T>(string path) where T : class =>
        gameObject.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException("The report page has no " + path);

    /// <summary>Leaves the theme selection for the report (after the parental gate) and opens it.</summary>
    public void Open()
    {
        Zuno.ChangePage("cMain", PageName);
        Init();
    }

    /// <summary>Opens the report: the theme view, then the learner's records from the service.</summary>
    public void Init()
    {
        selPronLang = Zuno.selPronLang;
        scene.mainCamera!.orthographic = true;
        CloseViews();
        StartRoutine(LoadStudentData());
    }

    /// <summary>Downloads the record list. A network failure offers Retry under the cover; a refusal is an empty report.</summary>
    public IEnumerator LoadStudentData()
    {
        main.loading = true;
        var call = ServerCall.Post(Endpoints.LoadPublicUserDetail, Forms.Username(Zuno.User.username),
            RetryRule.OfferUnlessRefused(main.connectionPopup, ReloadStudentData));
        yield return call.Run();
        if (!call.Succeeded && call.LastFailure!.isNetworkError) yield break;
        main.loading = false;
        // A refusal would fail again on every Retry and keep the cover up: it reads as a list without records.
        if (!call.Succeeded) Zuno.LogError("Report list refused, shown empty: " + ServerRequest.LogText(call.LastFailure!));
        var rows = ReportRow.ReadList(call.Body, skipped => Zuno.LogError("Report row skipped: " + skipped));
        Zuno.LogInfo("Loaded " + rows.Count.ToString(CultureInfo.InvariantCulture) + " Objects");
        ReplaceDetails([.. rows.Select(UserDetail.From)]);

        drpTheme.ClearOptions();
        drpTheme.AddOptions(UnlockedThemes().Select(t => Zuno.themeName[t]));
        drpTheme.SetValueWithoutNotify(0);
        LoadThemeReport(0);
    }

    public void ReloadStudentData() => StartRoutine(LoadStudentData());

    private void ReplaceDetails(List<UserDetail> details)
    {
        foreach (var d in details) d.ConvertDateTime();
        // Rows and word buttons point into the old list: they go with it.
        CloseViews();
        userDetails = details;
    }

    private static List<Zuno.Themes> UnlockedThemes() => Zuno.themeOrder.Where(t => !Zuno.lockedScene[t]).ToList();

    /// <summary>Counts and shows the five benchmarks of the theme of drop-down option <paramref name="themeID"/>.</summary>
    public void LoadThemeReport(int themeID)
    {
        var unlocked = UnlockedThemes();
        if (themeID < 0 || themeID >= unlocked.Count)
        {
            Zuno.LogError("No unlocked theme at option " + themeID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        selTheme = unlocked[themeID];
        txtTName.text = Zuno.User.username;
        txtTPronlang.text = PairText();

        progress = ThemeCounter.Count(selTheme.ToString(), selPronLang.ToString(),
            ThemeWords().Select(w => new ThemeWord(w.name, w.chineseChar[selPronLang], IsCompound(w))),
            new PlayedWords(userDetails.Select(d => (d.pronLang, d.theme, d.word, d.game))));
        Show(progress.Single, txtTSingle, _countSingle);
        Show(progress.Compound, txtTMulti, _countMulti);
        Show(progress.Words, txtTWord, _countWord);
        Show(progress.Listening, txtTListen, _countListen);
        Show(progress.Writing, txtTWriting, _countWriting);
    }

    private bool IsCompound(Word w) => w.charType[selPronLang] is [Zuno.CharType.multi, ..];

    /// <summary>The benchmark's words separated by blanks, learnt ones in black, and its count.</summary>
    private static void Show(Benchmark benchmark, Label words, Label count)
    {
        words.text = string.Join(' ', benchmark.Words.Select(w => w.Learnt ? LearntOpen + w.Characters + LearntClose : w.Characters));
        count.text = Count(benchmark.Learnt, benchmark.Total);
    }

    private IEnumerable<Word> ThemeWords()
    {
        if (Zuno.themes.TryGetValue(selTheme, out var theme)) return theme.words.Values;
        Zuno.LogError("Theme " + selTheme + " is not loaded");
        return [];
    }

    private static string Count(int learnt, int total) =>
        learnt.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);

    private static string PairText() => Zuno.selPronLang == Zuno.PronLang.CantoneseTradChinese
        ? "Cantonese, Traditional Chinese" : "Mandarin, Simplified Chinese";

    /// <summary>Back to the theme view with nothing of the other two views left (their buttons, rows and lines).</summary>
    private void CloseViews()
    {
        BackToTheme();
        CloseWritingView();
    }

    private void Close()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        CloseViews();
        Zuno.ChangePage(PageName, "cMain");
    }
}
