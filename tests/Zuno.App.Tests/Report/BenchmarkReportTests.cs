using System.Numerics;
using Microsoft.Extensions.Logging;
using Zuno.App.Report;
using Zuno.App.Tests.Journeys;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Report;

/// <summary>The theme view's five benchmarks and the radar diagram, from records the games uploaded to a real service.</summary>
public sealed class BenchmarkReportTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    /// <summary>
    /// The played words as a theme of five: two single characters of type single, one of type multi (魚, retyped
    /// for the count), two words, one of them (爸爸) played in its own theme, Family.
    /// </summary>
    private static void FiveWordTheme()
    {
        var words = Zuno.themes[Zuno.Themes.Animal].words;
        words.Clear();
        foreach (var (name, trad, simp, types) in new[] { ("cat", "貓", "猫", "0"), ("dog", "狗", "狗", "0"), ("fish", "魚", "鱼", "1"), ("rabbit", "兔子", "兔子", "11"), ("father", "爸爸", "爸爸", "11") })
            words[name] = new Word(name, trad, "", types, "", simp, "", types, "", null);
    }

    [Fact]
    public async Task Benchmarks_count_each_word_once_per_game_in_the_theme_and_pair_and_the_radar_follows_them()
    {
        var learner = await Learner.LogInAsync(_service);
        learner.EnterTheme();
        learner.PlayGame(0, "cat");
        learner.PlayGame(2, "cat");
        learner.PlayGame(2, "fish");
        learner.WriteMode("fish", Game4.Setting.noHint); // only the first mode counts for writing
        learner.WriteMode("fish", Game4.Setting.free);
        learner.PlayGame(0, "rabbit");
        learner.PlayGame(0, "rabbit", pause: 30); // a second play counts once
        learner.WriteMode("rabbit", Game4.Setting.general);
        Zuno.SettingSetValue("pronlang", nameof(Zuno.PronLang.PutonghuaSimpChinese));
        learner.PlayGame(0, "dog"); // the other pair
        Zuno.SettingSetValue("pronlang", nameof(Zuno.PronLang.CantoneseTradChinese));
        learner.QuitTheme();
        learner.EnterTheme(Zuno.Themes.Family);
        learner.PlayGame(0, "father");
        learner.QuitTheme();
        Zuno.lockedScene[Zuno.Themes.Family] = true;

        FiveWordTheme();
        var scene = new ReportScene(learner.App);
        scene.Open();
        var page = scene.Page;

        Assert.Equal(10, page.userDetails.Count);
        Assert.Equal((2, 1, 2, 5, 5), (page.totalSingle, page.totalMulti, page.totalWord, page.totalListening, page.totalWriting));
        Assert.Equal((1, 0, 1, 2, 1), (page.learntSingle, page.learntMulti, page.learntWord, page.learntListening, page.learntWriting));
        Assert.Equal("<color=black>貓</color> 狗", scene.Text("inner3/Report List/singleChar/value"));
        Assert.Equal("魚", scene.Text("inner3/Report List/multiChar/value"));
        Assert.Equal("<color=black>兔子</color> 爸爸", scene.Text("inner3/Report List/words/value"));
        Assert.Equal("<color=black>貓</color> 狗 <color=black>魚</color> 兔子 爸爸", scene.Text("inner3/Report List/listening/value"));
        Assert.Equal("貓 狗 魚 <color=black>兔子</color> 爸爸", scene.Text("inner3/Report List/writing/value"));
        Assert.Equal("1 / 2", scene.Text("inner3/Report List/singleChar/count"));
        Assert.Equal("Cantonese, Traditional Chinese", scene.Text("inner3/Info List/txtPronlang"));
        Assert.Equal(Zuno.User.username, scene.Text("inner3/Info List/txtUsername"));
        Assert.Equal(["Animal"], page.drpTheme.options);

        scene.Tap("inner3/btnDiagram");
        Assert.True(scene.Get<Button>("inner4/btnClose").isActiveAndEnabled);
        Assert.False(page.btnDiagram.isActiveAndEnabled);
        // Corner i of the shape sits on the marker of the i-th benchmark of the corner order, at its fraction.
        float[] fractions = [0.5f, 0, 0.5f, 0.4f, 0.2f];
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
        var learner = await Learner.LogInAsync(_service);
        learner.EnterTheme();
        learner.PlayGame(0, "cat");
        learner.QuitTheme();
        var scene = new ReportScene(learner.App);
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

    [Fact]
    public async Task A_benchmark_that_takes_two_lines_breaks_between_its_words_never_inside_one()
    {
        var app = new StartSceneHarness(_service.UrlPrefix, transport: _service.Transport);
        app.LogInAndWait(await _service.NewUserAsync());
        var report = new ReportScene(app);
        report.Open();
        var words = Zuno.themes[Zuno.Themes.Animal].words.Values.Select(w => w.chineseChar[Zuno.selPronLang]).ToHashSet();
        foreach (var benchmark in new[] { "listening", "writing" })
        {
            var label = report.Get<Label>("inner3/Report List/" + benchmark + "/value");
            var lines = label.Lines(label.rectTransform.rect.Width);
            Assert.True(lines.Count > 1, benchmark + " takes two lines");
            Assert.All(lines, l => Assert.All(l.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries), w => Assert.Contains(w, words)));
        }
    }

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();
}
