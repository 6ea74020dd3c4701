using System.Diagnostics;
using System.Numerics;
using Zuno.App.Scenes;
using Zuno.App.Scenes.Theme;
using Zuno.App.Shell.Theme;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.Testing;
using Registry = Zuno.App.Zuno;

/// <summary>
/// Headless frames of the writing page (step, draw, render) while the pointer traces every stroke of one dense
/// character along its median: each frame queries the colliders under the pen and extends the line.
/// </summary>
internal static class WritingFrameBench
{
    public const double GoalMs = 0.5;

    /// <summary>Milliseconds of every traced frame, over <paramref name="rounds"/> writings of the word's first character.</summary>
    public static double[] FrameTimes(Registry.Themes theme, string word, int rounds)
    {
        var driver = new SceneDriver();
        Registry.setting["pronlang"] = Registry.PronLang.CantoneseTradChinese.ToString();
        Registry.selTheme = theme;
        driver.Load(theme.ToString(), scene => ThemeScene.Build(scene, theme, new ZunoAppOptions { UrlPrefix = "http://127.0.0.1:9/zuno/u/" }));
        var hub = driver.Scene.mainCamera!.GetComponent<ThemePage>()!;
        var game = driver.Get<Game4>(GamePages.WritingPage);
        hub.currentWord = word;
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var round = 0; round < rounds; round++)
        {
            game.Init(0, Game4.Setting.general, true);
            driver.StepUntil(() => game.gameStart, 5, "the character");
            var template = TemplateFile.Parse(driver.Runtime.Resources.LoadText("templates/" + game.oriName)!);
            var scale = game.targetCharacter!.transform.lossyScale.X;
            foreach (var stroke in template.Strokes)
            {
                var pen = StrokePen.Along(stroke.Median.Select(p => game.targetCharacter.transform.TransformPoint(new Vector2((float)p[0], (float)p[1]))), 0.02f * scale);
                var camera = driver.Runtime.MainCamera!;
                for (var i = 0; i < pen.Count; i++)
                {
                    var input = driver.Backend.Pending;
                    input.PointerPosition = camera.WorldToScreenPoint(new Vector3(pen[i], 0));
                    input.PointerHeld = i < pen.Count - 1;
                    input.PointerWentDown = i == 0;
                    input.PointerWentUp = i == pen.Count - 1;
                    watch.Restart();
                    driver.Step();
                    times.Add(watch.Elapsed.TotalMilliseconds);
                }
            }
            if (game.currentStroke != template.Strokes.Length) throw new InvalidOperationException(word + ": a traced stroke was refused");
        }
        return [.. times];
    }
}
