using System.Numerics;
using System.Text.Json;
using Zuno.App.Report;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Raylib.Drawing;
using Zuno.Toolkit.Raylib.Window;
using Zuno.Toolkit.Resources;
using static Zuno.App.Tests.Report.WritingRecordJson;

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

    /// <summary>
    /// 貓 as a child might write it: each stroke along its template's centre line, one point per frame, the
    /// strokes a little apart in time; the first attempt at the third stroke went astray and was rejected.
    /// </summary>
    private static WritingRecord.Write Cat()
    {
        var template = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.ContentRoot(), "resources/templates/8c93.json")));
        var strokes = new List<WritingRecord.Write.Stroke>();
        var time = 1f;
        var number = 0;
        foreach (var stroke in template.RootElement.GetProperty("strokes").EnumerateArray())
        {
            var median = stroke.GetProperty("median").EnumerateArray().Select(p => new Vector2(p[0].GetSingle(), p[1].GetSingle()) * 6).ToList();
            var points = Resample(median, 0.12f);
            if (number == 2)
            {
                strokes.Add(new() { strokeNum = 2, start = time, end = time + 0.4f, position = [.. points.Select(p => p + new Vector2(0.8f, -0.5f))] });
                time += 0.9f;
            }
            var seconds = points.Count / 30f;
            strokes.Add(new() { strokeNum = number++, start = time, end = time + seconds, position = points, correct = true });
            time += seconds + 0.6f;
        }
        return new WritingRecord.Write { character = "貓", attempted = 1, start = 0.5f, end = time, strokes = strokes };
    }

    private static List<Vector2> Resample(List<Vector2> line, float step)
    {
        var points = new List<Vector2> { line[0] };
        for (var i = 1; i < line.Count; i++)
        {
            var from = points[^1];
            var gap = Vector2.Distance(from, line[i]);
            for (var d = step; d < gap; d += step) points.Add(Vector2.Lerp(from, line[i], d / gap));
            points.Add(line[i]);
        }
        return points;
    }

    [Fact]
    public async Task The_theme_view_the_radar_and_a_replayed_character_are_painted()
    {
        var folder = Environment.GetEnvironmentVariable("ZUNO_SCREENSHOTS") is { Length: > 0 } f ? f
            : Path.Combine(Path.GetTempPath(), "zuno-report-screens-" + Guid.NewGuid().ToString("N"));
        var scene = await ReportScene.StartAsync(_service);
        string[] played = ["cat", "dog", "fish", "bird", "cow", "horse", "rabbit", "panda"];
        foreach (var (word, i) in played.Select((w, i) => (w, i)))
        {
            scene.Upload(ReportScene.Played("cGame1", word, seconds: i));
            if (i % 2 == 0) scene.Upload(ReportScene.Played("cGame3", word, seconds: i));
        }
        scene.Upload(Record("cGame4", "cat", [Cat(), Character("狗", 20, Stroke(0, 20, 21, new(-1, 1), new(1, -1)))], successTime: 31.4f),
            Record("cGame4", "dog", [Character("狗", 0)]));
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
