using Zuno.App.Net;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.Theme;
using Zuno.Toolkit.Core;

namespace Zuno.App.Scenes.Theme;

/// <summary>Builds a theme's scene from its packed content: the hub on the main camera, the word grid, every game page and the overlays.</summary>
public static class ThemeScene
{
    public static void Build(Scene scene, Zuno.Themes theme, ZunoAppOptions options)
    {
        Zuno.SetPronLangFromSetting();
        if (!Zuno.themes.ContainsKey(theme)) Zuno.themes[theme] = new App.Theme(theme);
        var camera = SceneAudio.MainCamera(scene);
        var track = scene.CreateObject("pronounSoundTrack");
        track.AddComponent<Toolkit.Audio.AudioSource>();
        track.AddComponent<SoundTrack>();

        var font = scene.runtime.Resources.LoadFont(FontPaths.For(Zuno.selPronLang))
            ?? throw new InvalidOperationException("The packed font " + FontPaths.For(Zuno.selPronLang) + " is missing");
        var ui = new UiKit(scene, font);
        WritingTemplates.Place(scene, camera, Zuno.themes[theme]);
        ThemeMainLayout.Build(ui, Zuno.themes[theme]);
        foreach (var (name, build) in GamePageLayouts.All) build(ui, GamePageLayout.Build(ui, name));
        WinPageLayout.Build(ui);
        WritingOverlays.Build(ui, scene.Find(GamePages.WritingPage)!.GetComponent<Writing.Game.Game4>()!);
        LoadingCoverLayout.Build(ui, ThemePage.PageTag);
        if (options.TeacherTools) CheatPageLayout.Build(ui);
        HelpPageLayout.BuildTheme(ui, ThemePage.PageTag);
        var hub = camera.AddComponent<ThemePage>();
        foreach (var user in scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<IGameHubUser>(includeInactive: true))) user.main = hub;
        WritingPageLayout.Scale(hub);
        hub.connectionPopup = ConnectionPopupLayout.Build(ui, ThemePage.PageTag);
    }
}
