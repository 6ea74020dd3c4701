using System.Collections;
using System.Globalization;
using System.Numerics;
using Zuno.App.Net;
using Zuno.Progress.Writing;
using Zuno.Protocol;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;
using Stroke = Zuno.Progress.Writing.WritingRecord.Write.Stroke;

namespace Zuno.App.Report;

public sealed partial class ReportStudentPage
{
    public const string RowMark = "report_write_record";
    public const int CharacterButtons = 9;
    public static readonly string[] WritingGames = ["cGame4", "cGame4b", "cGame4c"];

    private static readonly Color32 Chosen = new(178, 178, 178, 255);
    private static readonly Color32 ChosenRow = new(178, 178, 178, 178);

    public Label txtWName = null!, txtWPronlang = null!, lblWTitle = null!;
    public Label lblStrokeNum = null!, lblCompleteTime = null!, lblTotalCompleteTime = null!;
    public GameObject lstWWord = null!, lstWRecord = null!, displayCharacter = null!;
    public Button btnClose5 = null!;
    public StrokeReplay replay = null!;

    /// <summary>The looks of a word button and a record row, copied for each.</summary>
    public GameObject btnWord = null!, writingRecord = null!;

    /// <summary>A record is read and its characters are shown.</summary>
    public bool loadedItem;
    public WritingRecord? wr;
    public List<Stroke> strokes = new();
    public int wdCurrentWord, strokeCount;

    private RectTransform _wordContent = null!, _recordContent = null!;
    private readonly Button[] _characters = new Button[CharacterButtons];
    private RectF _recordBounds;

    // The word whose rows are listed, and a count that changes whenever those rows go: a download that
    // started from rows that are gone shows nothing.
    private string _listedWord = "";
    private int _rowsGeneration;

    private void AwakeWriting()
    {
        txtWName = Get<Label>("inner5/Info List/txtUsername");
        txtWPronlang = Get<Label>("inner5/Info List/txtPronlang");
        lblWTitle = Get<Label>("inner5/lblProcessSummary");
        lstWWord = gameObject.Find("inner5/Scroll View")!;
        lstWRecord = gameObject.Find("inner5/Scroll View2")!;
        displayCharacter = gameObject.Find("inner5/characterPanel")!;
        _wordContent = gameObject.Find("inner5/Scroll View/Viewport/Content")!.rectTransform!;
        _recordContent = gameObject.Find("inner5/Scroll View2/Viewport/Content")!.rectTransform!;
        lblStrokeNum = Get<Label>("inner5/characterPanel/lblStrokeNum");
        lblCompleteTime = Get<Label>("inner5/characterPanel/lblCompleteTime");
        lblTotalCompleteTime = Get<Label>("inner5/characterPanel/lblTotalCompleteTime");
        replay = Get<StrokeReplay>("inner5/characterPanel/drawing");
        btnWord = gameObject.Find("inner5/btnWord")!;
        writingRecord = gameObject.Find("inner5/writingRecord")!;
        btnClose5 = Get<Button>("inner5/btnClose");
        btnClose5.onClick.AddListener(BackToTheme2);
        Get<Button>("inner5/characterPanel/btnReplay").onClick.AddListener(replay.Restart);
        Get<Button>("inner5/characterPanel/btnStop").onClick.AddListener(replay.Stop);
        for (var k = 1; k <= CharacterButtons; k++)
        {
            var id = k - 1;
            _characters[id] = Get<Button>("inner5/characterPanel/btnChar" + k.ToString(CultureInfo.InvariantCulture));
            _characters[id].onClick.AddListener(() => LoadSpecificOneCharacterWritingRecord(id));
        }
        ClearCharacterButtons();
    }

    /// <summary>Opens the writing view: one button per word of the theme, usable when the word has writing records.</summary>
    public void GoWritingRecordPage()
    {
        goWritingRecord.SetActive(true);
        btnDiagram.gameObject.SetActive(false);
        ShowWordList();
        txtWName.text = Zuno.User.username;
        txtWPronlang.text = PairText();
        // A second press must not add a second set of buttons.
        DestroyChildren(_wordContent);
        float x = 20, y = -20;
        var rows = 0;
        foreach (var w in ThemeWords())
        {
            var button = Instantiate(btnWord, _wordContent);
            button.name = "btn_" + selTheme + "_" + w.name;
            button.SetActive(true);
            button.rectTransform!.anchoredPosition = new Vector2(x, y);
            var chinese = w.chineseChar[selPronLang];
            button.Find("Text")!.GetComponent<Label>()!.text = chinese;
            var tap = button.GetComponent<Button>()!;
            var name = w.name;
            if (HaveCharacterWritingRecord(name)) tap.onClick.AddListener(() => LoadCharacterWritingRecord(name, chinese));
            else tap.interactable = false;
            if (x == 20) rows++;
            x += 230;
            if (x > 940)
            {
                x = 20;
                y -= 230;
            }
        }
        _wordContent.sizeDelta = new Vector2(_wordContent.sizeDelta.X, rows * 230 + 20);
    }

    public bool HaveCharacterWritingRecord(string engword) =>
        userDetails.Any(d => d.Matches(selPronLang, selTheme, engword, WritingGames));

    /// <summary>Lists the writing records of one word, one row each with its date and mode.</summary>
    public void LoadCharacterWritingRecord(string name, string chineseWord)
    {
        lstWWord.SetActive(false);
        lstWRecord.SetActive(true);
        displayCharacter.SetActive(true);
        lblWTitle.text = "Writing Record - " + chineseWord;
        ClearRecordRows();
        ClearCharacter();
        _listedWord = name;
        float y = -20;
        var count = 0;
        for (var i = 0; i < userDetails.Count; i++)
        {
            var d = userDetails[i];
            if (!d.Matches(selPronLang, selTheme, name, WritingGames)) continue;
            var row = Instantiate(writingRecord, _recordContent);
            row.name = "btn_" + i.ToString(CultureInfo.InvariantCulture);
            row.tag = RowMark;
            row.SetActive(true);
            row.rectTransform!.anchoredPosition = new Vector2(20, y);
            row.Find("txtDate")!.GetComponent<Label>()!.text = d.datetime.Length > 11 ? d.datetime[..11] : d.datetime;
            row.Find("txtMode")!.GetComponent<Label>()!.text = ModeName(d.game);
            var rowName = row.name;
            var image = row.GetComponent<Graphic>()!;
            row.GetComponent<Button>()!.onClick.AddListener(() =>
            {
                foreach (var other in scene.FindAllWithTag(RowMark)) other.GetComponent<Graphic>()!.color = Color32.White;
                image.color = ChosenRow;
                StartRoutine(LoadSpecificCharacterWritingRecord(rowName));
            });
            y -= 85;
            count++;
        }
        _recordContent.sizeDelta = new Vector2(_recordContent.sizeDelta.X, count * 86.25f);
    }

    private static string ModeName(string game) => game switch
    {
        "cGame4" => "Hint",
        "cGame4b" => "No Hint",
        _ => "Free",
    };

    /// <summary>Downloads the record of row <paramref name="n"/> and shows its first character.</summary>
    public IEnumerator LoadSpecificCharacterWritingRecord(string n)
    {
        loadedItem = false;
        var generation = _rowsGeneration;
        // The row names an entry of the list it was made from: it must still be that word's writing record.
        if (!int.TryParse(n.AsSpan(Math.Min(4, n.Length)), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            || index >= userDetails.Count || !userDetails[index].Matches(selPronLang, selTheme, _listedWord, WritingGames))
        {
            ShowLoadFailure("This record is no longer listed");
            yield break;
        }
        main.loading = true;
        var call = ServerCall.Get(Endpoints.GameRecordFile(userDetails[index].json),
            RetryRule.OfferUnlessRefused(main.connectionPopup, () => StartRoutine(LoadSpecificCharacterWritingRecord(n))));
        yield return call.Run();
        // Unreachable: the pop-up's Retry starts the download again; the cover stays up until then.
        if (!call.Succeeded && call.LastFailure!.isNetworkError) yield break;
        main.loading = false;
        if (generation != _rowsGeneration) yield break;
        // A refusal (a record the service no longer has) fails the same way again: it is a record that cannot be read.
        if (!call.Succeeded)
        {
            ShowLoadFailure("The service did not give this record (" + call.LastFailure!.responseCode.ToString(CultureInfo.InvariantCulture) + ")");
            yield break;
        }
        ShowRecordText(call.Body);
    }

    /// <summary>Reads a downloaded record and shows its first character; a record that cannot be read says why.</summary>
    public void ShowRecordText(string text)
    {
        if (!WritingRecordReader.TryRead(text, out var record, out var error))
        {
            ShowLoadFailure(error);
            return;
        }
        wr = record;
        Zuno.LogInfo("Adding Data Finish");
        wdCurrentWord = 0;
        loadedItem = true;
        // Only what is drawn: a refused stroke far off the character must not shrink it or push it aside.
        _recordBounds = StrokeReplay.Bounds(record.writes.SelectMany(w => w.strokes).Where(s => s.Kept).SelectMany(s => s.position));
        for (var k = 0; k < CharacterButtons; k++)
        {
            var has = k < record.writes.Count;
            _characters[k].interactable = has;
            CharacterText(k).text = has ? record.writes[k].character : "";
        }
        lblTotalCompleteTime.text = "Total Finishing Time:\n" + Zuno.RoundToString(record.finish, 2) + " sec." + (record.earlyLeave ? "（Not yet finish）" : "");
        LoadSpecificOneCharacterWritingRecord(0);
    }

    private void ShowLoadFailure(string reason)
    {
        Zuno.LogError("Json Error :" + reason);
        loadedItem = false;
        wr = null;
        lblTotalCompleteTime.text = "";
        lblCompleteTime.text = "Error：" + reason;
        lblStrokeNum.text = "Cannot load this record";
        ClearCharacterButtons();
        replay.Clear();
    }

    /// <summary>Shows character <paramref name="id"/> (from 0) of the loaded record and starts its replay.</summary>
    public void LoadSpecificOneCharacterWritingRecord(int id)
    {
        if (wr == null || id < 0 || id >= wr.writes.Count) return;
        foreach (var b in _characters) b.GetComponent<Graphic>()!.color = Color32.White;
        _characters[id].GetComponent<Graphic>()!.color = Chosen;
        wdCurrentWord = id;
        SetWDMethod();
    }

    public void SetWDMethod()
    {
        Zuno.LogInfo("Current Word ID:" + wdCurrentWord.ToString(CultureInfo.InvariantCulture));
        var w = wr!.writes[wdCurrentWord];
        lblCompleteTime.text = "Finishing Time (current word):\n" + Zuno.RoundToString(w.end - w.start, 2) + " sec." + (w.earlyLeave ? "（Not yet finish）" : "");
        strokes = w.strokes.Where(s => s.Kept).ToList();
        strokeCount = strokes.Count;
        lblStrokeNum.text = "Total No. of Strokes:" + strokeCount.ToString(CultureInfo.InvariantCulture);
        replay.Play(strokes, _recordBounds);
    }

    /// <summary>The close button: from a word's records back to the word list, from the word list back to the theme view.</summary>
    public void BackToTheme2()
    {
        if (displayCharacter.activeSelf)
        {
            ShowWordList();
            return;
        }
        CloseWritingView();
    }

    private void ShowWordList()
    {
        lstWWord.SetActive(true);
        lstWRecord.SetActive(false);
        displayCharacter.SetActive(false);
        lblWTitle.text = "Writing Record";
        ClearRecordRows();
        ClearCharacter();
    }

    private void CloseWritingView()
    {
        ShowWordList();
        DestroyChildren(_wordContent);
        goWritingRecord.SetActive(false);
        btnDiagram.gameObject.SetActive(true);
    }

    private void ClearRecordRows()
    {
        DestroyChildren(_recordContent);
        _listedWord = "";
        _rowsGeneration++;
    }

    private void ClearCharacter()
    {
        wr = null;
        loadedItem = false;
        lblTotalCompleteTime.text = lblCompleteTime.text = lblStrokeNum.text = "";
        ClearCharacterButtons();
        replay.Clear();
    }

    private void ClearCharacterButtons()
    {
        for (var k = 0; k < CharacterButtons; k++)
        {
            _characters[k].interactable = false;
            _characters[k].GetComponent<Graphic>()!.color = Color32.White;
            CharacterText(k).text = "";
        }
    }

    private Label CharacterText(int k) => _characters[k].gameObject.Find("Text")!.GetComponent<Label>()!;

    // Destroyed objects go at the end of the frame; hidden at once, they are never seen beside their successors.
    private static void DestroyChildren(RectTransform content)
    {
        foreach (var child in content.children.ToArray())
        {
            child.gameObject.SetActive(false);
            Destroy(child.gameObject);
        }
    }
}
