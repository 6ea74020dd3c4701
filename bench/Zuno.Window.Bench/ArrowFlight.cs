using Zuno.App.Games;
using Zuno.App.Scenes;
using Zuno.App.Scenes.Theme;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;
using Registry = Zuno.App.Zuno;

namespace Zuno.Window.Bench;

/// <summary>
/// "cGame2" of Animal with its arrow always in flight: a new shot as soon as the last one struck, the strike's
/// follow-up skipped, so every frame moves the arrow.
/// </summary>
internal static class ArrowFlight
{
    private const string Scene = nameof(Registry.Themes.Animal);

    /// <summary>Loads the theme scene on the runtime; <see cref="Open"/> goes on to the arrow game once it has started.</summary>
    public static void Load(Runtime runtime)
    {
        runtime.Scenes.Register(Scene, scene => ThemeScene.Build(scene, Registry.Themes.Animal, new ZunoAppOptions { UrlPrefix = Registry.urlPrefix }));
        runtime.Scenes.LoadScene(Scene);
    }

    public static void Open(Runtime runtime)
    {
        var hub = runtime.ActiveScene!.mainCamera!.gameObject.GetComponent<ThemePage>()!;
        hub.currentWord = Registry.themes[Registry.Themes.Animal].wordsList[0];
        hub.NextGame(ThemePage.StartOfWord);
        hub.NextGame(ThemePage.AfterCurrentGame);
    }

    /// <summary>Fires the next shot when the arrow is on the bow; puts it back when it struck. Call once a frame.</summary>
    public static void Keep(Runtime runtime, int frame)
    {
        var game = runtime.ActiveScene!.Find("cGame2")!.GetComponent<Game2>()!;
        var arrow = game.arrow.gameObject.GetComponent<Image>()!;
        if (arrow.sprite == game.arrow.sprArrowHitted)
        {
            game.LeaveGame();
            game.Init();
        }
        if (game.arrow.gameObject.rectTransform!.anchoredPosition != game.arrow.oriPos) return;
        var aim = game.answers[frame % 4];
        game.arrow.Shoot(aim.correctAnswer, aim.rectTransform, false);
    }
}
