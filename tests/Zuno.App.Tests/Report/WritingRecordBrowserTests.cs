using System.Numerics;
using Zuno.App.Report;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;
using static Zuno.App.Tests.Report.WritingRecordJson;

namespace Zuno.App.Tests.Report;

/// <summary>The writing view: words, a word's records, and the replay of a stored record from a real service.</summary>
public sealed class WritingRecordBrowserTests : IAsyncLifetime
{
    private const string Words = "inner5/Scroll View/Viewport/Content/";
    private const string Rows = "inner5/Scroll View2/Viewport/Content/";
    private const string Panel = "inner5/characterPanel/";

    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    // Stroke 0 accepted, stroke 1 rejected, then stroke 1 accepted but undone, then stroke 1 accepted again.
    private static readonly WritingRecord.Write.Stroke A = Stroke(0, 1, 2, new(-1, 1), new(1, 1));
    private static readonly WritingRecord.Write.Stroke Rejected = Stroke(1, 2.5f, 3.5f, new(0, 2), new(0, -2), correct: false);
    private static readonly WritingRecord.Write.Stroke Undone = Stroke(1, 4, 5, new(0.1f, 2), new(0.1f, -2), abandoned: true);
    private static readonly WritingRecord.Write.Stroke B = Stroke(1, 6, 7, new(0, 2), new(0, -1.5f));

    private static IEnumerable<GameObject> Shown(ReportScene scene, string content) =>
        Content(scene, content).children.Select(c => c.gameObject).Where(g => g.activeSelf && !g.IsDestroyed);

    // The line runs through the stroke's recorded points (as stored, to 5 decimals), in their order.
    private static void Drawn(WritingRecord.Write.Stroke stroke, LineRenderer line)
    {
        Assert.Equal(stroke.position.Count, line.positionCount);
        for (var i = 0; i < stroke.position.Count; i++)
            Assert.True(Vector2.Distance(stroke.position[i], new Vector2(line.points[i].X, line.points[i].Y)) < 1e-4f, "point " + i);
    }

    private static RectTransform Content(ReportScene scene, string content) =>
        scene.App.Driver.Find(ReportStudentPage.PageName + "/" + content.TrimEnd('/')).rectTransform!;

    private static int Index(ReportScene scene, Zuno.GameRecord record) => scene.Page.userDetails.FindIndex(d => d.json == record.jsonFile);

    [Fact]
    public async Task A_words_records_list_one_row_each_and_a_record_replays_its_kept_strokes_in_order_and_time()
    {
        var scene = await ReportScene.StartAsync(_service);
        var three = Record("cGame4", "cat", [Character("貓", 0.5f, A, Rejected, Undone, B), Character("狗", 8, Stroke(0, 8, 9, new(0, 0), new(1, 1))), Character("魚", 10)]);
        scene.Upload(three);
        scene.Upload([.. Enumerable.Range(1, 11).Select(i => Record(i % 2 == 0 ? "cGame4b" : "cGame4c", "cat", [Character("貓", 0)], successTime: i))]);
        scene.Upload(Record("cGame4", "fish", [Character("魚", 0)], pair: Zuno.PronLang.PutonghuaSimpChinese), ReportScene.Played("cGame1", "dog"));
        scene.Open();
        var page = scene.Page;

        scene.Tap("inner3/Report List/writing/btnWritingRecord");
        page.GoWritingRecordPage(); // a second press before the view covers the button
        scene.App.Driver.Step();
        Assert.Equal(Zuno.themes[Zuno.Themes.Animal].words.Count, Shown(scene, Words).Count());
        Assert.True(scene.Get<Button>(Words + "btn_Animal_cat").interactable);
        Assert.False(scene.Get<Button>(Words + "btn_Animal_fish").interactable); // only the other pair wrote it
        Assert.False(scene.Get<Button>(Words + "btn_Animal_dog").interactable); // played, never written
        Assert.Equal("貓", scene.Text(Words + "btn_Animal_cat/Text"));
        Assert.Equal(new Vector2(250, -20), Content(scene, Words + "btn_Animal_dog").anchoredPosition);

        scene.Tap(Words + "btn_Animal_cat");
        Assert.Equal("Writing Record - 貓", scene.Text("inner5/lblProcessSummary"));
        var rows = Shown(scene, Rows).ToList();
        Assert.Equal(12, rows.Count);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => -20f - 85 * i), rows.Select(r => r.rectTransform!.anchoredPosition.Y));
        Assert.Equal(1035, Content(scene, Rows).sizeDelta.Y, 3);
        var first = "btn_" + Index(scene, three);
        Assert.Equal(three.date[..11], scene.Text(Rows + first + "/txtDate"));
        Assert.Equal("Hint", scene.Text(Rows + first + "/txtMode"));
        Assert.Equal(["Hint", "Free", "No Hint"], rows.Take(3).Select(r => r.Find("txtMode")!.GetComponent<Label>()!.text));

        scene.Tap(Rows + first);
        scene.App.Until(() => page.loadedItem, "the record's download");
        Assert.False(scene.App.Menu.loading);
        Assert.Equal(new Color32(178, 178, 178, 178), scene.Get<RoundedRect>(Rows + first).color);
        Assert.Equal(["貓", "狗", "魚", "", "", "", "", "", ""], Enumerable.Range(1, 9).Select(k => scene.Text(Panel + "btnChar" + k + "/Text")));
        Assert.Equal([true, true, true, false, false, false, false, false, false], Enumerable.Range(1, 9).Select(k => scene.Get<Button>(Panel + "btnChar" + k).interactable));
        Assert.Equal(new Color32(178, 178, 178, 255), scene.Get<RoundedRect>(Panel + "btnChar1").color);
        Assert.Equal("Total Finishing Time:\n12.5 sec.", scene.Text(Panel + "lblTotalCompleteTime"));
        Assert.Equal("Total No. of Strokes:2", scene.Text(Panel + "lblStrokeNum"));

        // Only the kept strokes, in their order, each through its own points; the undone and rejected ones never show.
        var replay = page.replay;
        Assert.Equal(2, replay.lines.Count);
        scene.Tap(Panel + "btnReplay");
        Assert.True(replay.IsPlaying);
        Assert.InRange(replay.lines[0].positionCount, 1, 3);
        Assert.Equal(0, replay.lines[1].positionCount);
        // Stroke A takes 1 s; the 4 s pause before B is cut to 1.5 s; B takes 1 s.
        scene.App.Driver.Step(60);
        Drawn(A, replay.lines[0]);
        Assert.Equal(0, replay.lines[1].positionCount);
        scene.App.Driver.Step(30);
        Assert.InRange(replay.lines[1].positionCount, 2, 9);
        scene.App.Driver.Step(20);
        Assert.False(replay.IsPlaying);
        Drawn(B, replay.lines[1]);
        scene.Tap(Panel + "btnReplay");
        Assert.Equal(0, replay.lines[1].positionCount);
        scene.Tap(Panel + "btnStop");
        Assert.False(replay.IsPlaying);
        Assert.Equal(B.position.Count, replay.lines[1].positionCount);
        // The drawing lies inside the page's drawing area.
        var area = page.replay.area;
        foreach (var p in replay.lines.SelectMany(l => l.WorldPoints()))
        {
            var pagePoint = scene.App.Driver.Runtime.Layout.ScreenToPage(scene.App.Driver.Scene.mainCamera!.WorldToScreenPoint(new Vector3(p, 0)));
            var c = area.GetPageCorners();
            Assert.InRange(pagePoint.X, c[0].X, c[2].X);
            Assert.InRange(pagePoint.Y, c[0].Y, c[2].Y);
        }

        scene.Tap(Panel + "btnChar2");
        Assert.Equal(new Color32(178, 178, 178, 255), scene.Get<RoundedRect>(Panel + "btnChar2").color);
        Assert.Equal(Color32.White, scene.Get<RoundedRect>(Panel + "btnChar1").color);
        Assert.Equal("Total No. of Strokes:1", scene.Text(Panel + "lblStrokeNum"));
        Assert.Single(replay.lines);

        scene.Tap("inner5/btnClose");
        Assert.Empty(Shown(scene, Rows));
        Assert.Empty(replay.lines);
        Assert.True(page.lstWWord.activeSelf);
        Assert.Equal("Writing Record", scene.Text("inner5/lblProcessSummary"));
        scene.Tap("inner5/btnClose");
        Assert.False(page.goWritingRecord.activeSelf);
        Assert.Empty(Shown(scene, Words));
        Assert.True(page.btnDiagram.isActiveAndEnabled);
    }

    [Fact]
    public async Task A_record_that_cannot_be_shown_says_why_and_the_rows_stay_usable()
    {
        var scene = await ReportScene.StartAsync(_service);
        var empty = Record("cGame4", "cat", []);
        var good = Record("cGame4b", "cat", [Character("貓", 0, A)]);
        scene.Upload(empty, good);
        scene.Open();
        var page = scene.Page;
        scene.Tap("inner3/Report List/writing/btnWritingRecord");
        scene.Tap(Words + "btn_Animal_cat");

        void Failed(string reason)
        {
            Assert.False(scene.App.Menu.loading);
            Assert.False(scene.App.Shown("cInternetError"));
            Assert.False(page.loadedItem);
            Assert.Equal("Error：" + reason, scene.Text(Panel + "lblCompleteTime"));
            Assert.Equal("Cannot load this record", scene.Text(Panel + "lblStrokeNum"));
            Assert.Equal("", scene.Text(Panel + "lblTotalCompleteTime"));
            Assert.All(Enumerable.Range(1, 9), k => Assert.False(scene.Get<Button>(Panel + "btnChar" + k).interactable));
            Assert.Empty(page.replay.lines);
        }

        scene.Tap(Rows + "btn_" + Index(scene, empty));
        scene.WaitLoaded();
        Failed(WritingRecordReader.NoWrites);

        // A stored record the service no longer has: a refusal, so no Retry that could only fail again.
        var goodIndex = Index(scene, good);
        var goodRow = "btn_" + goodIndex;
        page.userDetails[goodIndex].json = "gone";
        scene.Tap(Rows + goodRow);
        scene.WaitLoaded();
        Failed("The service did not give this record (404)");

        // A lost connection offers Retry, which downloads the same record again.
        page.userDetails[goodIndex].json = good.jsonFile;
        Offline();
        scene.Tap(Rows + goodRow);
        scene.App.Until(() => scene.App.Shown("cInternetError"), "the failed download");
        Assert.True(scene.App.Menu.loading);
        Online();
        scene.App.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        scene.WaitLoaded();
        Assert.True(page.loadedItem);
        Assert.False(scene.App.Menu.loading);
        Assert.Equal("Total No. of Strokes:1", scene.Text(Panel + "lblStrokeNum"));

        // Opening the report again replaces the list: the rows made from the old one go, and a row name from it
        // no longer reaches a record.
        page.Init();
        scene.WaitLoaded();
        Assert.False(page.goWritingRecord.activeSelf);
        Assert.Empty(Shown(scene, Rows));
        Assert.Empty(page.replay.lines);
        scene.App.Driver.Runtime.StartRoutine(page.LoadSpecificCharacterWritingRecord(goodRow));
        scene.App.Driver.Step();
        Failed("This record is no longer listed");
    }

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();
}
