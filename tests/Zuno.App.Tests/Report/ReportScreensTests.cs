using System.Numerics;
using Zuno.App.Report;
using Zuno.App.Tests.Journeys;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;
using Zuno.Progress.Writing;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Raylib.Drawing;
using Zuno.Toolkit.Raylib.Window;
using Zuno.Toolkit.Resources;

namespace Zuno.App.Tests.Report;

/// <summary>
/// The report's three views painted to PNG: the theme view, the radar and a replayed character. In a window
/// when a display can be had (xvfb-run), else by the window's picture renderer, which needs none.
/// ZUNO_SCREENSHOTS=DIR keeps them there.
/// </summary>
public sealed class ReportScreensTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task The_theme_view_the_radar_and_a_replayed_character_are_painted()
    {
        var folder = Environment.GetEnvironmentVariable("ZUNO_SCREENSHOTS") is { Length: > 0 } f ? f
            : Path.Combine(Path.GetTempPath(), "zuno-report-screens-" + Guid.NewGuid().ToString("N"));
        var learner = await Learner.LogInAsync(_service);
        learner.EnterTheme();
        string[] played = ["cat", "dog", "fish", "bird", "cow", "horse", "rabbit", "panda"];
        foreach (var (word, i) in played.Select((w, i) => (w, i)))
        {
            learner.PlayGame(0, word);
            if (i % 2 == 0) learner.PlayGame(2, word);
        }
        // 貓 along its strokes, the first try at the third one astray and refused.
        var cat = learner.WriteMode("cat", Game4.Setting.general, firstCharacter: w =>
        {
            w.DrawStroke(0);
            w.DrawStroke(1);
            w.Draw([.. w.Median(2).Select(p => p + new Vector2(0.8f, -0.5f))]);
            w.DrawRest();
        });
        Assert.Single(cat.writes[0].strokes, s => !s.correct);
        learner.WriteMode("dog", Game4.Setting.general);
        learner.QuitTheme();
        var scene = new ReportScene(learner.App);
        scene.Open();
        using var renderer = new RaylibImageRenderer();
        using var window = DisplayCheck.WhyNoWindow() == null ? new RaylibBackend(new WindowOptions(), new SilentAudioBackend()) : null;
        var size = scene.App.Driver.Backend.ScreenSize;

        void Shot(string name)
        {
            scene.App.Driver.Step(2);
            var list = new DrawList();
            scene.App.Driver.Runtime.Draw(list);
            var path = Path.Combine(folder, name + ".png");
            Directory.CreateDirectory(folder);
            window?.Render(list);
            Assert.True(window?.SaveScreenshot(path) ?? renderer.SavePng(list, (int)size.X, (int)size.Y, path), name);
            Assert.True(new FileInfo(path).Length > 20_000, name + " holds a picture");
        }

        Shot("cReport");
        scene.Tap("inner3/btnDiagram");
        Shot("cReportRadar");
        scene.Tap("inner4/btnClose");
        scene.Tap("inner3/Report List/writing/btnWritingRecord");
        scene.Tap("inner5/Scroll View/Viewport/Content/btn_Animal_cat");
        var row = "btn_" + scene.Page.userDetails.FindIndex(d => d.word == "cat" && d.game == "cGame4");
        scene.Tap("inner5/Scroll View2/Viewport/Content/" + row);
        scene.WaitLoaded();
        Assert.Equal("Total No. of Strokes:16", scene.Text("inner5/characterPanel/lblStrokeNum"));
        scene.App.Driver.Step(90); // part way through the replay
        Shot("cReportReplayHalf");
        scene.Tap("inner5/characterPanel/btnStop");
        Shot("cReportReplay");
    }
}
