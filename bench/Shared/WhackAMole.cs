using Zuno.App.Games;
using Zuno.App.Scenes;
using Zuno.App.Scenes.Theme;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Core;
using Registry = Zuno.App.Zuno;

/// <summary>
/// "cGame10" of Animal, the busiest quiz scene, with every hole always moving: a gopher starts up as soon as
/// its hole is empty and down as soon as it is up, besides the play's own timers and the hearts.
/// </summary>
internal static class WhackAMole
{
    public const string Scene = nameof(Registry.Themes.Animal);

    public static void Build(Scene scene) => ThemeScene.Build(scene, Registry.Themes.Animal, new ZunoAppOptions { UrlPrefix = Registry.urlPrefix });

    /// <summary>Opens the game from the grid of a loaded theme scene and starts a play.</summary>
    public static void Open(Runtime runtime)
    {
        var hub = runtime.ActiveScene!.mainCamera!.gameObject.GetComponent<ThemePage>()!;
        hub.ChangePage(ThemePage.MainPage, "cGame10");
        Game(runtime).GameOn();
    }

    /// <summary>Call once a frame.</summary>
    public static void Keep(Runtime runtime)
    {
        var game = Game(runtime);
        for (var k = 0; k < game.items.Count; k++)
        {
            var hole = game.items[k];
            if (hole.stat == Game10Items.Stat.hide) hole.PopUp(game.characterList[k % game.characterList.Count], false);
            else if (hole.stat == Game10Items.Stat.appear) hole.GoHidden(true);
        }
    }

    private static Game10 Game(Runtime runtime) => runtime.ActiveScene!.Find("cGame10")!.GetComponent<Game10>()!;
}
