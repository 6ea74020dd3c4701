using System.Numerics;
using Zuno.App.Tests.Report;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;
using Zuno.Progress.Writing;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Journeys;

/// <summary>A new learner from the registration panel through one word's six basic-game steps to the report a parent opens.</summary>
public sealed class ReportJourneyTests
{
    private const string Panel = "inner5/characterPanel/";

    [Fact]
    public async Task A_word_played_in_its_three_games_and_three_writing_modes_is_what_the_report_shows()
    {
        await using var service = await LiveService.StartInMemoryAsync();
        var learner = Learner.Registers(service, "parent." + Guid.NewGuid().ToString("N")[..8] + "@example.com");
        learner.EnterTheme();
        learner.PlayBasicGames("cat");
        var writing = learner.WriteAllModes();
        Assert.Equal(["cGame1", "cGame2", "cGame3", "cGame4", "cGame4b", "cGame4c"], Zuno.record.Select(r => r.gameName));
        learner.QuitTheme();

        var report = new ReportScene(learner.App);
        report.Open();
        var page = report.Page;
        Assert.Equal(6, page.userDetails.Count);
        var words = Zuno.themes[Zuno.Themes.Animal].words.Values.ToList();
        // Animal: ten single characters of type single, six words. 貓 is one of the ten: learnt there, for
        // listening and for writing, and nowhere else.
        Assert.Equal((10, 0, 6, 16, 16), (page.totalSingle, page.totalMulti, page.totalWord, page.totalListening, page.totalWriting));
        Assert.Equal((1, 0, 0, 1, 1), (page.learntSingle, page.learntMulti, page.learntWord, page.learntListening, page.learntWriting));
        foreach (var benchmark in new[] { "singleChar", "listening", "writing" })
            Assert.StartsWith("<color=black>貓</color> 狗 ", report.Text("inner3/Report List/" + benchmark + "/value"));
        Assert.DoesNotContain("<color=black>", report.Text("inner3/Report List/words/value"));

        report.Tap("inner3/btnDiagram");
        Assert.Equal([0, 0, 0.1f, 1f / 16, 1f / 16], page.newShape.distances);
        report.Tap("inner4/btnClose");

        // The writing records: the word's button only, three rows (one per mode), and the general mode's character replayed.
        report.Tap("inner3/Report List/writing/btnWritingRecord");
        const string wordList = "inner5/Scroll View/Viewport/Content/";
        Assert.All(words, w => Assert.Equal(w.name == "cat", report.Get<Button>(wordList + "btn_Animal_" + w.name).interactable));
        report.Tap(wordList + "btn_Animal_cat");
        var rows = page.userDetails.Select((d, i) => (d, i)).Where(r => r.d.game.StartsWith("cGame4", StringComparison.Ordinal)).ToList();
        const string rowList = "inner5/Scroll View2/Viewport/Content/";
        Assert.Equal(["Hint", "No Hint", "Free"], rows.Select(r => report.Text(rowList + "btn_" + r.i + "/txtMode")));

        report.Tap(rowList + "btn_" + rows[0].i);
        report.WaitLoaded();
        Assert.True(page.loadedItem);
        Assert.Equal(["貓", "", "", "", "", "", "", "", ""], Enumerable.Range(1, 9).Select(k => report.Text(Panel + "btnChar" + k + "/Text")));
        var written = writing[0].writes[0].strokes;
        var template = TemplateFile.Parse(learner.Driver.Runtime.Resources.LoadText("templates/8c93")!).Strokes.Length;
        Assert.Equal(template, written.Count);
        Assert.Equal("Total No. of Strokes:" + template, report.Text(Panel + "lblStrokeNum"));
        report.Tap(Panel + "btnReplay");
        report.App.Driver.StepUntil(() => !page.replay.IsPlaying, 30 * 60, "the replay's end");
        // Each line runs through the learner's own points (as stored, to 5 decimals), stroke by stroke in their order.
        Assert.Equal(written.Count, page.replay.lines.Count);
        foreach (var (stroke, line) in written.Zip(page.replay.lines))
        {
            Assert.Equal(stroke.position.Count, line.positionCount);
            Assert.All(stroke.position.Zip(line.points), p => Assert.True(Vector2.Distance(p.First, new Vector2(p.Second.X, p.Second.Y)) < 1e-4f));
        }

        // The free mode's three writings of 貓 each have a button.
        report.Tap(rowList + "btn_" + rows[2].i);
        report.WaitLoaded();
        Assert.Equal([true, true, true, false], Enumerable.Range(1, 4).Select(k => report.Get<Button>(Panel + "btnChar" + k).interactable));
        Assert.Equal(Game4.Setting.free, writing[2].setting);
    }
}
