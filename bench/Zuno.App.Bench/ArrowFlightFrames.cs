using System.Diagnostics;
using Zuno.App.Games;
using Zuno.App.Scenes;
using Zuno.App.Scenes.Theme;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Testing;
using Registry = Zuno.App.Zuno;

/// <summary>
/// Headless frames of "cGame2" while the arrow is in flight: Animal's scene built as a learner sees it, shots
/// fired one after another, and only the frames with the arrow on its way timed (step, draw and headless render).
/// </summary>
internal static class ArrowFlightFrames
{
    public static (double medianMs, int frames) Measure(int shots)
    {
        var driver = new SceneDriver();
        driver.Load(nameof(Registry.Themes.Animal), scene => ThemeScene.Build(scene, Registry.Themes.Animal, new ZunoAppOptions { UrlPrefix = Registry.urlPrefix }));
        var hub = driver.Scene.mainCamera!.gameObject.GetComponent<ThemePage>()!;
        hub.currentWord = Registry.themes[Registry.Themes.Animal].wordsList[0];
        hub.NextGame(ThemePage.StartOfWord);
        hub.NextGame(ThemePage.AfterCurrentGame);
        var game = driver.Get<Game2>("cGame2");
        var arrow = driver.Get<Zuno.Toolkit.UI.Image>("cGame2/arrow");
        driver.Step(5);

        var times = new List<double>();
        for (var shot = 0; shot < shots; shot++)
        {
            var aim = game.answers[shot % 4];
            game.arrow.Shoot(aim.correctAnswer, aim.rectTransform, false);
            while (arrow.sprite != game.arrow.sprArrowHitted)
            {
                var watch = Stopwatch.StartNew();
                driver.Step();
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            // Back on the bow for the next shot, without the strike's follow-up.
            game.LeaveGame();
            game.Init();
            driver.Step();
        }
        times.Sort();
        return (times[times.Count / 2], times.Count);
    }
}
