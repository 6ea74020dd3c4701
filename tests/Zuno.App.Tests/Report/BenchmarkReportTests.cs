using System.Numerics;
using Microsoft.Extensions.Logging;
using Zuno.App.Report;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Report;

/// <summary>The theme view's five benchmarks and the radar diagram, from records uploaded to a real service.</summary>
public sealed class BenchmarkReportTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    /// <summary>Two single characters of type single, one of type multi, two words.</summary>
    private static void FiveWordTheme()
    {
        var words = Zuno.themes[Zuno.Themes.Animal].words;
        words.Clear();
        foreach (var (name, chars, types) in new[] { ("sun", "日", "0"), ("moon", "月", "0"), ("bear", "熊", "1"), ("panda", "熊貓", "00"), ("tiger", "老虎", "11") })
            words[name] = new Word(name, chars, "", types, "", chars, "", types, "", null);
    }

    [Fact]
    public async Task Benchmarks_count_each_word_once_per_game_in_the_theme_and_pair_and_the_radar_follows_them()
    {
        var scene = await ReportScene.StartAsync(_service);
        FiveWordTheme();
        var other = Zuno.PronLang.PutonghuaSimpChinese;
        scene.Upload(
            ReportScene.Played("cGame1", "sun"), ReportScene.Played("cGame3", "sun"),
            ReportScene.Played("cGame1", "moon", pair: other), ReportScene.Played("cGame1", "moon", Zuno.Themes.Family),
            ReportScene.Played("cGame3", "bear"),
            WritingRecordJson.Record("cGame4b", "bear", []), WritingRecordJson.Record("cGame4c", "bear", []),
            ReportScene.Played("cGame1", "panda"), ReportScene.Played("cGame1", "panda", seconds: 4), WritingRecordJson.Record("cGame4", "panda", []),
            ReportScene.Played("cGame1", "tiger"));
        scene.Open();
        var page = scene.Page;

        Assert.Equal(11, page.userDetails.Count);
        Assert.Equal((2, 1, 2, 5, 5), (page.totalSingle, page.totalMulti, page.totalWord, page.totalListening, page.totalWriting));
        Assert.Equal((1, 0, 2, 2, 1), (page.learntSingle, page.learntMulti, page.learntWord, page.learntListening, page.learntWriting));
        Assert.Equal("<color=black>日</color> 月", scene.Text("inner3/Report List/singleChar/value"));
        Assert.Equal("熊", scene.Text("inner3/Report List/multiChar/value"));
        Assert.Equal("<color=black>熊貓</color> <color=black>老虎</color>", scene.Text("inner3/Report List/words/value"));
        Assert.Equal("<color=black>日</color> 月 <color=black>熊</color> 熊貓 老虎", scene.Text("inner3/Report List/listening/value"));
        Assert.Equal("日 月 熊 <color=black>熊貓</color> 老虎", scene.Text("inner3/Report List/writing/value"));
        Assert.Equal("1 / 2", scene.Text("inner3/Report List/singleChar/count"));
        Assert.Equal("Cantonese, Traditional Chinese", scene.Text("inner3/Info List/txtPronlang"));
        Assert.Equal(Zuno.User.username, scene.Text("inner3/Info List/txtUsername"));
        Assert.Equal(["Animal"], page.drpTheme.options);

        scene.Tap("inner3/btnDiagram");
        Assert.True(scene.Get<Button>("inner4/btnClose").isActiveAndEnabled);
        Assert.False(page.btnDiagram.isActiveAndEnabled);
        // Corner i of the shape sits on the marker of the i-th benchmark of the corner order, at its fraction.
        float[] fractions = [1, 0, 0.5f, 0.4f, 0.2f];
        string[] axes = ["reportWord", "reportMulti", "reportSingle", "reportListening", "reportWriting"];
        Assert.Equal(fractions, page.newShape.distances);
        var fill = page.newShape.GetComponent<FilledPolygon>()!;
        for (var i = 0; i < axes.Length; i++)
        {
            var axis = scene.Get<ReportVector>("inner4/diagram/" + axes[i]);
            Assert.Equal(fractions[i] * axis.rt.sizeDelta.X, axis.point.anchoredPosition.X, 3);
            var corner = Vector2.Transform(fill.paths[0][i], fill.rectTransform.LocalToWorld);
            var marker = axis.point.PageCenter;
            Assert.True(Vector2.Distance(corner, marker) < 0.5f, axes[i] + ": corner " + corner + ", marker " + marker);
        }
        scene.Tap("inner4/btnClose");
        Assert.False(page.goDiagram.activeSelf);
        Assert.True(page.btnDiagram.isActiveAndEnabled);
    }

    [Fact]
    public async Task A_refused_list_is_an_empty_report_and_a_lost_connection_offers_Retry_under_the_cover()
    {
        var scene = await ReportScene.StartAsync(_service);
        scene.Upload(ReportScene.Played("cGame1", "cat"));
        var user = Zuno.User.username;

        // The service refuses another user's list: that fails again on every Retry, so it reads as no records.
        Zuno.User.username = "someone.else@example.com";
        scene.Open();
        Assert.False(scene.App.Shown("cInternetError"));
        Assert.Empty(scene.Page.userDetails);
        Assert.StartsWith("貓 狗", scene.Text("inner3/Report List/singleChar/value"));
        Assert.Equal(0, scene.Page.learntSingle);
        Assert.Contains(scene.App.Log.Lines, l => l.level == LogLevel.Error && l.line.StartsWith("Report list refused"));

        Zuno.User.username = user;
        scene.Tap("inner3/btnBack");
        Assert.True(scene.App.Shown("cMain"));
        Offline();
        scene.Open(wait: false);
        scene.App.Until(() => scene.App.Shown("cInternetError"), "the failed download");
        Assert.True(scene.App.Menu.loading);
        Online();
        scene.App.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        scene.WaitLoaded();
        Assert.False(scene.App.Shown("cInternetError"));
        Assert.StartsWith("<color=black>貓</color> 狗", scene.Text("inner3/Report List/singleChar/value"));
    }

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();
}
