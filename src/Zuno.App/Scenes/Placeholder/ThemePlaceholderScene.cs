using Zuno.App.Scenes.StartScene;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Placeholder;

/// <summary>Stands in for a theme's scene until it is built: its name, a note and the quit button back to the start.</summary>
public static class ThemePlaceholderScene
{
    public static void Build(Toolkit.Core.Scene scene)
    {
        SceneAudio.MainCamera(scene);
        var ui = new UiKit(scene, scene.runtime.Resources.LoadFont(MainMenuScene.FontPath)!);
        var page = ui.Page("cMain", 0, "canvas_theme").gameObject;
        ui.Backdrop(page, "background", Palette.Cream);
        var theme = Zuno.selTheme;
        ui.Picture(page, "picture", "images/themes/" + theme.ToString().ToLowerInvariant(), new RectF(468, 300, 600, 600));
        ui.Text(page, "title", Zuno.themeName[theme], new RectF(96, 960, 1344, 160), 110, TextAnchor.MiddleCenter);
        ui.Text(page, "note", "The games of this theme are coming soon.\n這個主題的遊戲即將推出。", new RectF(96, 1140, 1344, 260), 60, TextAnchor.MiddleCenter).wrap = true;
        var quit = ui.Button(page, "btnQuit", "Back to themes 返回主題", new RectF(268, 1560, 1000, 170), Palette.Blue, 72);
        quit.onClick.AddListener(() =>
        {
            Zuno.PlaySFX(Zuno.SFX.click);
            scene.runtime.Scenes.LoadScene(ZunoApp.StartScene);
        });
    }
}
