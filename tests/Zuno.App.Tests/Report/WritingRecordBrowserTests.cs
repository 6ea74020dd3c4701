using System.Numerics;
using Zuno.App.Report;
using Zuno.App.Tests.Games.Game4Tests;
using Zuno.App.Tests.Journeys;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;
using Zuno.Progress.Writing;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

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

    private static IEnumerable<GameObject> Shown(ReportScene scene, string content) =>
        Content(scene, content).children.Select(c => c.gameObject).Where(g => g.activeSelf && !g.IsDestroyed);

    // The line runs through the stroke's points as the game recorded them (stored to 5 decimals), in their order.
    private static void Drawn(List<Vector2> points, LineRenderer line)
    {
        Assert.Equal(points.Count, line.positionCount);
        for (var i = 0; i < points.Count; i++)
            Assert.True(Vector2.Distance(points[i], new Vector2(line.points[i].X, line.points[i].Y)) < 1e-4f, "point " + i);
    }

    private static RectTransform Content(ReportScene scene, string content) =>
        scene.App.Driver.Find(ReportStudentPage.PageName + "/" + content.TrimEnd('/')).rectTransform!;

    private static int Index(ReportScene scene, Zuno.GameRecord record) => scene.Page.userDetails.FindIndex(d => d.json == record.jsonFile);

    [Fact]
    public async Task A_words_records_list_one_row_each_and_a_record_replays_its_kept_strokes_in_order_and_time()
    {
        var learner = await Learner.LogInAsync(_service);
        learner.EnterTheme();
        // 貓's first stroke, a refused try at its third, undo (the first stroke's line goes), then all of it.
        var general = learner.WriteMode("cat", Game4.Setting.general, firstCharacter: w =>
        {
            w.DrawStroke(0);
            w.DrawStroke(2);
            w.Driver.Tap(WritingPlay.Page + "/bottomList/btnUndo");
            w.DrawRest();
        });
        var attempts = general.writes[0].strokes;
        Assert.Equal([(true, true), (false, false), (true, false)], attempts.Take(3).Select(s => (s.correct, s.userAbandoned)));
        var kept = attempts.Where(s => s.correct && !s.userAbandoned).ToList();
        var free = learner.WriteMode("cat", Game4.Setting.free);
        for (var i = 1; i <= 10; i++) learner.WriteMode("cat", Game4.Setting.noHint, pause: i);
        Zuno.SettingSetValue("pronlang", nameof(Zuno.PronLang.PutonghuaSimpChinese));
        learner.WriteMode("fish", Game4.Setting.general);
        Zuno.SettingSetValue("pronlang", nameof(Zuno.PronLang.CantoneseTradChinese));
        learner.PlayGame(0, "dog");
        learner.QuitTheme();
        var scene = new ReportScene(learner.App);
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
        var first = "btn_" + Index(scene, general);
        Assert.Equal(general.date[..11], scene.Text(Rows + first + "/txtDate"));
        Assert.Equal("Hint", scene.Text(Rows + first + "/txtMode"));
        Assert.Equal(["Hint", "Free", "No Hint"], rows.Take(3).Select(r => r.Find("txtMode")!.GetComponent<Label>()!.text));

        scene.Tap(Rows + first);
        scene.App.Until(() => page.loadedItem, "the record's download");
        Assert.False(scene.App.Menu.loading);
        Assert.Equal(new Color32(178, 178, 178, 178), scene.Get<RoundedRect>(Rows + first).color);
        Assert.Equal(["貓", "", "", "", "", "", "", "", ""], Enumerable.Range(1, 9).Select(k => scene.Text(Panel + "btnChar" + k + "/Text")));
        Assert.Equal([true, false], Enumerable.Range(1, 2).Select(k => scene.Get<Button>(Panel + "btnChar" + k).interactable));
        Assert.Equal(new Color32(178, 178, 178, 255), scene.Get<RoundedRect>(Panel + "btnChar1").color);
        Assert.Equal("Total Finishing Time:\n" + Zuno.RoundRound(general.successTime, 2) + " sec.", scene.Text(Panel + "lblTotalCompleteTime"));
        Assert.Equal("Total No. of Strokes:" + kept.Count, scene.Text(Panel + "lblStrokeNum"));

        // Only the kept strokes, each through its own points; the undone and the refused ones never show.
        var replay = page.replay;
        Assert.Equal(kept.Count, replay.lines.Count);
        scene.Tap(Panel + "btnReplay");
        var frames = 0;
        while (replay.IsPlaying)
        {
            // Stroke by stroke in the order drawn: a line starts only once every line before it is whole.
            var started = replay.lines.Select(l => l.positionCount > 0).ToList();
            var last = started.LastIndexOf(true);
            for (var k = 0; k < last; k++) Assert.Equal(kept[k].position.Count, replay.lines[k].positionCount);
            scene.App.Driver.Step();
            Assert.True(++frames < 30 * 60, "the replay ends");
        }
        // In the learner's own time, long pauses cut short.
        Assert.InRange(frames, new StrokeTimeline(page.strokes).Duration * 30 - 3, new StrokeTimeline(page.strokes).Duration * 30 + 3);
        Assert.True(frames > 30, "a replay over time, not all at once");
        foreach (var (stroke, line) in kept.Zip(replay.lines)) Drawn(stroke.position, line);
        scene.Tap(Panel + "btnReplay");
        Assert.Equal(0, replay.lines[^1].positionCount);
        scene.Tap(Panel + "btnStop");
        Assert.False(replay.IsPlaying);
        Assert.Equal(kept[^1].position.Count, replay.lines[^1].positionCount);
        // The drawing lies inside the page's drawing area.
        var area = page.replay.area;
        foreach (var p in replay.lines.SelectMany(l => l.WorldPoints()))
        {
            var pagePoint = scene.App.Driver.Runtime.Layout.ScreenToPage(scene.App.Driver.Scene.mainCamera!.WorldToScreenPoint(new Vector3(p, 0)));
            var c = area.GetPageCorners();
            Assert.InRange(pagePoint.X, c[0].X, c[2].X);
            Assert.InRange(pagePoint.Y, c[0].Y, c[2].Y);
        }

        // The free mode's three writings of 貓, each behind its own button.
        scene.Tap(Rows + "btn_" + Index(scene, free));
        scene.WaitLoaded();
        Assert.Equal(Color32.White, scene.Get<RoundedRect>(Rows + first).color);
        Assert.Equal([true, true, true, false], Enumerable.Range(1, 4).Select(k => scene.Get<Button>(Panel + "btnChar" + k).interactable));
        scene.Tap(Panel + "btnChar2");
        Assert.Equal(new Color32(178, 178, 178, 255), scene.Get<RoundedRect>(Panel + "btnChar2").color);
        Assert.Equal(Color32.White, scene.Get<RoundedRect>(Panel + "btnChar1").color);
        var second = free.writes[1].strokes.Where(s => s.correct && !s.userAbandoned).ToList();
        Assert.Equal("Total No. of Strokes:" + second.Count, scene.Text(Panel + "lblStrokeNum"));
        scene.Tap(Panel + "btnStop");
        Assert.Equal(second.Count, replay.lines.Count);
        foreach (var (stroke, line) in second.Zip(replay.lines)) Drawn(stroke.position, line);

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
    public async Task A_refused_stroke_far_off_the_character_leaves_the_drawing_centred_and_at_full_size()
    {
        var learner = await Learner.LogInAsync(_service);
        learner.EnterTheme();
        // The first stroke begun on the character and dragged off to the pad's corner: refused, its points kept.
        var record = learner.WriteMode("cow", Game4.Setting.general, firstCharacter: w =>
        {
            var pen = w.Median(0);
            w.Draw([.. pen, new Vector2(2.7f, -2.7f)]);
            w.DrawRest();
        });
        Assert.False(record.writes[0].strokes[0].correct);
        learner.QuitTheme();
        var scene = new ReportScene(learner.App);
        scene.Open();
        scene.Tap("inner3/Report List/writing/btnWritingRecord");
        scene.Tap(Words + "btn_Animal_cow");
        scene.Tap(Rows + "btn_" + Index(scene, record));
        scene.WaitLoaded();
        scene.Tap(Panel + "btnStop");

        var drawn = StrokeReplay.Bounds(scene.Page.replay.lines.SelectMany(l => l.WorldPoints()));
        var camera = scene.App.Driver.Scene.mainCamera!;
        var layout = scene.App.Driver.Runtime.Layout;
        var corners = scene.Page.replay.area.GetPageCorners().Select(c => camera.ScreenToWorldPoint(layout.PageToScreenPoint(c))).ToList();
        var area = StrokeReplay.Bounds(corners.Select(c => new Vector2(c.X, c.Y)));
        Assert.True(Vector2.Distance(area.Center, drawn.Center) < 1e-3f, "the drawing's centre " + drawn.Center + " is off the area's " + area.Center);
        Assert.Equal(Math.Min(area.Width, area.Height) * StrokeReplay.Fill, Math.Max(drawn.Width, drawn.Height), 1e-3f);
    }

    [Fact]
    public async Task A_record_that_cannot_be_shown_says_why_and_the_rows_stay_usable()
    {
        var learner = await Learner.LogInAsync(_service);
        learner.EnterTheme();
        var good = learner.WriteMode("cat", Game4.Setting.noHint);
        learner.QuitTheme();
        var scene = new ReportScene(learner.App);
        // The game stores no mode without writes (a mode left before its end is dropped), so this one is packed
        // by the game's own record and uploaded as the game uploads.
        var empty = new Game4.Record("cGame4", "cat") { setting = Game4.Setting.general, correct = 1, successTime = 3 };
        empty.PackData();
        scene.Upload(empty);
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
        Assert.Equal("Total No. of Strokes:" + good.writes[0].strokes.Count, scene.Text(Panel + "lblStrokeNum"));

        // That download went through: the next failure is a first one again, not "Still not connected (try 2)".
        Offline();
        scene.Tap(Rows + goodRow);
        scene.App.Until(() => scene.App.Shown("cInternetError"), "the next failed download");
        Assert.Equal("", scene.App.Text("cInternetError/callbackMsg/attempts"));
        Online();
        scene.App.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        scene.WaitLoaded();
        Assert.True(page.loadedItem);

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
