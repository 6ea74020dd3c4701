using System.Numerics;
using Microsoft.Extensions.Logging;
using Zuno.App.Games.Results;
using Zuno.App.Scenes;
using Zuno.App.Scenes.Theme;
using Zuno.App.Shell.Theme;
using Zuno.App.Tests.Core;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>The theme scene headless without a service: the pad and templates as the hub sets them up, the end page's mascot, the probe.</summary>
public sealed class WritingPadTests
{
    private readonly LogCapture _log = LogCapture.Start();

    private static SceneDriver Animal(Vector2 screen, bool development = false)
    {
        Zuno.ResetState();
        Zuno.selTheme = Zuno.Themes.Animal;
        var driver = new SceneDriver(new RuntimeOptions { IsDevelopmentBuild = development }, screen);
        driver.Load("Animal", scene =>
        {
            Scenes.Theme.ThemeScene.Build(scene, Zuno.Themes.Animal, new ZunoAppOptions { UrlPrefix = "http://127.0.0.1:9/zuno/u/" });
            scene.CreateObject("abc", scene.mainCamera!.gameObject);
        });
        driver.Step(2);
        return driver;
    }

    private static ThemePage Hub(SceneDriver driver) => driver.Scene.mainCamera!.GetComponent<ThemePage>()!;

    [Theory]
    [InlineData(768, 1024, false, true)] // 0.75
    [InlineData(1000, 1600, true, true)] // 0.625
    [InlineData(700, 1000, false, false)] // 0.7 falls back to 3:4
    public void Pad_and_templates_take_the_scale_of_the_screen_shape_and_other_camera_children_go(int width, int height, bool tall, bool named)
    {
        var driver = Animal(new Vector2(width, height));
        var hub = Hub(driver);
        var pad = driver.Find("Main Camera/drawingPad");
        Assert.Equal(tall ? hub.drawingPad_10_16 : hub.drawingPad_3_4, pad.transform.localScale.X);
        Assert.Equal(tall ? hub.character_10_16 : hub.character_3_4, driver.Find("Main Camera/8c93").transform.localScale.X);
        Assert.Null(driver.Scene.Find("Main Camera/abc"));
        Assert.True(_log.Has(LogLevel.Warning, "abc not added"));
        // Every template rests hidden; the shared 子 of 兔子 and 猴子 is collected for both words.
        Assert.All(hub.characterList.Values.SelectMany(s => s.Values).SelectMany(t => t), t => Assert.False(t!.gameObject.activeSelf));
        Assert.Same(hub.characterList["rabbit"][Zuno.PronLang.CantoneseTradChinese][1], hub.characterList["monkey"][Zuno.PronLang.CantoneseTradChinese][1]);
        // On both named shapes the pad shows as wide on the page.
        var corner = driver.Runtime.MainCamera!.WorldToScreenPoint(new Vector3(pad.transform.lossyScale.X / 2, 0, 0));
        Assert.Equal(named, Math.Abs(WritingPageLayout.PadSide / 2 - driver.Runtime.Layout.ScreenToPage(corner).X) < 0.5f);
    }

    [Fact]
    public void The_end_page_mascot_runs_through_its_frames_every_005_seconds_and_starts_again()
    {
        var driver = Animal(new Vector2(768, 1024));
        var hub = Hub(driver);
        var frames = hub.canvas["cWin"].GetComponent<WinCanvas>()!.FindItem(WinCanvas.Char.milktea)!.congratAni;
        Assert.Equal(8, frames.Length);
        var mascot = driver.Get<Game4EndGameAnimation>("cGame4End/shade/inner/character");
        var shown = new List<int>();
        for (var n = 0; n < 24; n++)
        {
            driver.Runtime.Step(); // the virtual clock moves 1/30 s a step; the timer may fire twice in one
            shown.Add(Array.IndexOf(frames, mascot.character.sprite));
        }
        Assert.All(shown, i => Assert.InRange(i, 0, 7));
        Assert.Contains(0, shown.Skip(12)); // round again
        Assert.True(shown.Distinct().Count() >= 6);
    }

    [Fact]
    public void The_developer_probe_logs_the_colliders_under_a_held_pointer()
    {
        var driver = Animal(new Vector2(768, 1024), development: true);
        Assert.NotNull(driver.Scene.Find("cGame4")!.GetComponent<Test>());
        driver.PressWorld(new Vector2(3.7f, 4.9f)); // over nothing (the pad is hidden)
        Assert.True(_log.Has(LogLevel.Information, "0"));
        driver.Find("Main Camera/drawingPad").SetActive(true);
        driver.DragWorld(Vector2.Zero);
        driver.ReleaseWorld(Vector2.Zero);
        Assert.True(_log.Has(LogLevel.Information, "drawingPad"));
        Assert.False(driver.Get<Test>("cGame4").isMousePressed);
    }
}
